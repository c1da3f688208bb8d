/*
 * Runs the native-ad flow in a stepped simulation, with time moved on only by the test. Each test
 * first writes the remote values to the data directory, then launches to the menu or enters the
 * map, so that the start-up finds them there. Handlers looked up by id hold the ads that panels
 * show, while the spawn menu's tiles hold ads of their own. The scripted provider records the load
 * requests, and tests judge the flow by those records and by the state of panels, popups and
 * tiles. A later fetch changes the values in the middle of a run.
 */
using System.Text.Json;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.NativeAds;

/// <summary>
/// Native ads as the shipped game wires them: the ad network back end's handlers, the panels of the information
/// popup and of the sandbox screen built by their templates, the remote keys that allow them, a click's cool-down,
/// the failure back-off and the sandbox's native popup with its countdown ring. The ads come from a scripted provider.
/// </summary>
public sealed class NativeAdFlowTests : SandboxWorld
{
    /// <summary>
    /// Replaces the whole file, so an argument left out goes back to its default and does not keep
    /// what an earlier call wrote.
    /// </summary>
    private void WriteRemote(bool showNative, bool day1 = false, string cooldown = "5", string loadTiles = "false")
    {
        var values = Limbex.Tests.Services.ServicesWorld.NoTimedInterstitials();
        values["show_default_native"] = showNative ? "true" : "false";
        // The key disables, so the flag is turned round: day1 true writes "false" and lets the
        // first day's panel show.
        values["disable_native_d1"] = day1 ? "false" : "true";
        values["native_cheat_day"] = "1";
        values["native_cooldown"] = cooldown;
        values["load_nat_and"] = loadTiles;
        File.WriteAllText(Path.Combine(DataDir, RemoteConfigService.DataFileName), JsonSerializer.Serialize(values));
    }

    /// <summary>
    /// Throws with the id, so that a placement that was never registered fails here and not later
    /// as a null reference.
    /// </summary>
    private static NativeAdHandler Handler(string id) => GoogleAdMob.GetHandle(id) ?? throw new InvalidOperationException("no handler " + id);

    /// <summary>
    /// Inactive children are searched too, so the panel is found even while its object is switched
    /// off.
    /// </summary>
    private static NativeAdsItem InformationPanel(PopupInformation info)
        => info.nativeInter!.GetComponentInChildren<NativeAdsItem>(includeInactive: true)!;

    /// <summary>The menu, once the start-up's app-open ad and the information popup after it have come and gone.</summary>
    private void LaunchAndSettle()
    {
        LaunchToMenu();
        Host.StepSeconds(4f);
        // A popup left open would still be the current instance when a test creates its own, so it
        // is destroyed and two steps let that settle.
        if (PopupInformation.instance is { } shown) EngineObject.Destroy(shown.GameObject);
        Step(2);
    }

    /// <summary>A new fetch of the remote values, started inside the main loop as the game starts its own.</summary>
    private void FetchAgain(bool showNative, string loadTiles = "false")
    {
        // Only these two values carry over: the day panel is disabled again and the cool-down is
        // back at "5", whatever the test wrote before.
        WriteRemote(showNative, loadTiles: loadTiles);
        // The one step runs the probe's first frame, which starts the fetch. Nobody awaits it, so
        // callers step on until its effect can be seen.
        new GameObject("FetchProbe").AddComponent<Limbex.Tests.Services.ProbeBehaviour>().OnFirstFrame = () => FirebaseRemoteConfigs.Instance!.FetchDataAsync();
        Step(1);
    }

    /// <summary>
    /// Counts over all native placements together, so a test compares it with an earlier reading or
    /// with the known number of handlers.
    /// </summary>
    private int NativeLoads => Ads.LoadsOf(AdFormat.Native);

    [Fact]
    public void While_show_default_native_is_false_nothing_loads_and_panels_hide_and_a_fetch_saying_true_shows_them_filled()
    {
        WriteRemote(showNative: false);
        LaunchAndSettle();
        // Both handlers are registered even with natives off; the remote value holds back their
        // loading, not their creation.
        Assert.Equal(2, AdManager.Instance!.admobMediation!.totalNatives);
        Assert.Equal(0, NativeLoads);
        var info = PopupInformation.Create(2)!;
        Step(2);
        var panel = InformationPanel(info);
        Assert.False(panel.IsShown);
        Assert.True(panel.hiddenByRemote);
        // A hidden panel must also let presses through, or it would swallow clicks meant for what
        // lies under it.
        Assert.False(panel.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // The server now says true: the next fetch loads the handlers and brings the hidden panel back, filled.
        FetchAgain(showNative: true);
        Assert.True(Host.StepUntil(() => panel.IsShown, 60), "the panel did not come back after the fetch");
        Step(2);
        // One load for each of the two handlers counted above.
        Assert.Equal(2, NativeLoads);
        Assert.True(panel.isset);
        Assert.Equal("Placeholder native ad", panel.headline!.Content);
        Assert.NotNull(panel.img!.Texture);
        Assert.Equal("OPEN", panel.ctaText!.Content);
    }

    [Fact]
    public void A_click_holds_the_picture_back_for_native_cooldown_seconds_and_the_handler_loads_a_new_ad_at_once()
    {
        WriteRemote(showNative: true, cooldown: "3");
        LaunchAndSettle();
        var info = PopupInformation.Create(2)!;
        Step(2);
        var panel = InformationPanel(info);
        Assert.True(panel.isset);
        var handler = Handler(GoogleAdMob.NativeInformation);
        // The ad and the panel's copy are kept now, because the click replaces both and their end
        // is checked afterwards.
        var first = handler.nativeAd!;
        var firstCopy = panel.img!.Texture!;
        int loads = NativeLoads;

        Click(panel.img.Transform);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, first.PaidListenerCount);
        Assert.Equal(loads + 1, NativeLoads);
        Assert.NotNull(handler.nativeAd);
        Assert.NotSame(first, handler.nativeAd);
        // A new ad is already there, yet the panel stays closed to clicks: the cool-down belongs
        // to the panel and not to the ad.
        Assert.False(panel.Clickable);
        // The new ad replaced only the panel's own copy; the ad's texture is not the panel's.
        Assert.True(firstCopy.IsUnloaded);
        Assert.NotSame(handler.nativeAd!.Icon, panel.img.Texture);
        Assert.False(handler.nativeAd.Icon!.IsUnloaded);

        // A second press within the cool-down reaches no ad.
        Click(panel.img.Transform);
        // A click that reached the ad would have brought another load, so an unchanged count shows
        // that it was stopped.
        Assert.Equal(loads + 1, NativeLoads);
        Host.StepSeconds(2.5f);
        Assert.False(panel.Clickable);
        // 2.5 s is still inside the 3 s cool-down; another 0.7 s makes 3.2 s and passes it.
        Host.StepSeconds(0.7f);
        Assert.True(panel.Clickable);
        Click(panel.img.Transform);
        Assert.Equal(loads + 2, NativeLoads);
    }

    [Fact]
    public void A_failing_placement_retries_with_a_doubling_wait_and_a_fill_resets_it()
    {
        WriteRemote(showNative: true);
        // Native requests 0 to 3 fail and number 4 fills, which gives the five loads expected
        // below. Other formats always fill, so the start-up is not held up.
        Ads.Fill = (format, n) => format != AdFormat.Native || n >= 4;
        LaunchToMenu();
        var handler = Handler(GoogleAdMob.NativeSandbox);
        var times = new List<float>();
        // The four waits add up to 2 + 4 + 8 + 16 = 30 seconds, and the limit has to leave room
        // for them.
        Assert.True(Host.StepUntil(() => handler.nativeAd is not null, 60 * 60), "the placement never filled");
        // The provider's list mixes all placements, so only the requests made by this handler are
        // timed.
        foreach (var call in Ads.Loads)
            if (ReferenceEquals(call.Listener, handler)) times.Add(call.SimTime);
        Assert.Equal(5, times.Count);
        var waits = new List<float>();
        for (int i = 1; i < times.Count; i++) waits.Add(times[i] - times[i - 1]);
        // Time moves in whole steps, so a wait can be slightly off its nominal length and is
        // rounded to seconds.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f }, waits.Select(w => MathF.Round(w)).ToArray());
        Assert.Equal(0, handler.retryAttempt);
        Assert.Contains(LogLines, l => l.Contains("AdLoad Failed: " + GoogleAdMob.NativeSandbox, StringComparison.Ordinal));
    }

    [Fact]
    public void The_sandbox_shows_its_day_panel_filled_and_the_native_popup_reveals_its_close_after_four_seconds_standing_still_when_frozen()
    {
        WriteRemote(showNative: true, day1: true);
        var screen = EnterMap();
        Step(2);
        var day1 = screen.natived1[0].GetComponent<NativeAdsItem>()!;
        Assert.True(day1.IsShown);
        Assert.True(day1.isset);
        Assert.False(screen.natived2[0].ActiveSelf);

        screen.ActivePopup();
        Step(1);
        var delay = screen.nativePopup!.GetComponent<CircleDelay>()!;
        // The first reading is taken before the freeze, so the list holds five values for four
        // seconds of countdown.
        var seen = new List<string> { delay.timeText!.Content };
        Assert.False(delay.closeObject!.ActiveSelf);
        // The countdown follows scaled time: two seconds at scale 0 leave it at "4".
        Time.TimeScale = 0f;
        Host.StepSeconds(2f);
        Assert.Equal("4", delay.timeText.Content);
        Time.TimeScale = 1f;
        for (int i = 0; i < 4; i++)
        {
            Host.StepSeconds(1f);
            seen.Add(delay.timeText.Content);
        }
        Assert.Equal(new[] { "4", "3", "2", "1", "0" }, seen);
        Assert.True(delay.closeObject.ActiveSelf);
        Assert.False(delay.circleImg!.GameObject.ActiveSelf);
        Click(delay.closeObject.Transform);
        Assert.False(screen.nativePopup.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_information_popups_lower_close_opens_the_sandboxs_native_popup_with_its_flag_while_natives_are_allowed(bool showNative)
    {
        WriteRemote(showNative);
        var screen = EnterMap();
        var popup = screen.nativePopup!;
        var animator = popup.GetComponent<Animator>()!;
        // The information popup as the ad facade opens it after a timed interstitial.
        Providers.AdPopups.Current!.OpenInformation(1);
        Step(2);
        var info = PopupInformation.instance!;
        // The lower close becomes usable only after the popup's own countdown, and 0.2 s more puts
        // the click clearly past it.
        Host.StepSeconds(info.cdTime + 0.2f);
        Assert.True(info.closeNative2!.Interactable);
        Click(info.closeNative2.Transform);
        Host.StepSeconds(0.8f);
        Assert.Null(PopupInformation.instance);
        // With natives off, closing the information popup must not open the native one, and the
        // remaining checks have nothing to look at.
        Assert.Equal(showNative, popup.ActiveSelf);
        if (!showNative) return;
        Assert.True(animator.GetBool("isOn"));
        Assert.True(animator.IsInState("On"));
        Assert.Equal(1f, popup.Transform.LocalScale.X, 2);

        var delay = popup.GetComponent<CircleDelay>()!;
        // The close appears after four seconds, so 4.2 s is enough to click it.
        Host.StepSeconds(4.2f);
        Click(delay.closeObject!.Transform);
        Assert.False(popup.ActiveSelf);
        Assert.False(animator.GetBool("isOn"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_tab_of_the_spawn_menu_ends_with_a_self_loading_ad_tile_that_drops_its_ad_when_the_list_is_rebuilt(bool loadTiles)
    {
        WriteRemote(showNative: true, loadTiles: loadTiles ? "true" : "false");
        var screen = EnterMap();
        Step(3);
        var list = screen.parentListObj!;
        // The ad tile has to be the last child, after the sections of spawn items; anything added
        // behind it breaks this lookup.
        var tile = list.GetChild(list.ChildCount - 1).GetComponent<ItemNativeAD>();
        Assert.NotNull(tile);
        Assert.Equal(loadTiles, tile!.GameObject.ActiveSelf);
        if (!loadTiles)
        {
            // An inactive tile must not even have asked for an ad.
            Assert.Equal(0, tile.requestCount);
            return;
        }
        Assert.True(Host.StepUntil(() => tile.nativeAd is not null, 300), "the tile got no ad");
        var ad = tile.nativeAd!;
        Assert.NotNull(tile.AdIconTexture!.Sprite);
        // The tile stands in the list's column with its own height, under the last section.
        var r = tile.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(r.Height >= 100f && r.Width >= 100f, "the tile is " + r);

        // Choosing another tab rebuilds the list, which must destroy the old tile's ad.
        Click(Find(screen.Transform, "RANGE"));
        Step(3);
        Assert.True(ad.IsDestroyed);
        var next = list.GetChild(list.ChildCount - 1).GetComponent<ItemNativeAD>();
        Assert.NotNull(next);
        Assert.True(next!.GameObject.ActiveSelf);
        // The reference is compared as well, so that a tile still holding the destroyed ad does
        // not pass.
        Assert.True(Host.StepUntil(() => next.nativeAd is not null && !ReferenceEquals(next.nativeAd, ad), 300), "the rebuilt list's tile got no ad of its own");
    }

    [Fact]
    public void Day_panels_the_remote_switches_off_stay_off_when_a_later_fetch_allows_natives()
    {
        WriteRemote(showNative: false);
        var screen = EnterMap();
        FetchAgain(showNative: true);
        Step(20);
        // Shows that the fetch has arrived; without this the two checks below would pass simply
        // because nothing had changed yet.
        Assert.True(NativeAdHandler.NativeAllowed);
        // disable_native_d1 and _d2 are true: neither day panel is back, and neither stands over the playground.
        Assert.False(screen.natived1[0].ActiveSelf);
        Assert.False(screen.natived2[0].ActiveSelf);
    }

    [Fact]
    public void A_pooled_tile_loads_on_each_spawn_and_drops_its_ad_on_despawn_and_is_off_while_load_nat_and_is_false()
    {
        WriteRemote(showNative: true, loadTiles: "true");
        LaunchToMenu();
        var template = Resources.Load<GameObject>(NativeAdTemplates.TilePath)!;
        var parent = PopupMenu.instance!.Transform;
        var pool = PoolManager.Instance!;
        var go = pool.Spawn(template, System.Numerics.Vector3.Zero, parent, true);
        Step(2);
        var tile = go.GetComponent<ItemNativeAD>()!;
        Assert.Equal(1, tile.requestCount);
        var ad = tile.nativeAd!;
        Assert.Equal(1, ad.PaidListenerCount);
        Assert.NotNull(tile.AdIconTexture!.Sprite);
        // The ad is told which object shows its icon, and that must be the tile's own picture.
        Assert.Same(tile.AdIconTexture.GameObject, ad.IconObject);
        pool.Kill(go, true);
        Step(2);
        Assert.True(ad.IsDestroyed);
        Assert.Equal(0, ad.PaidListenerCount);
        Assert.Null(tile.nativeAd);
        var again = pool.Spawn(template, System.Numerics.Vector3.Zero, parent, true);
        Step(2);
        // The pool hands back the same object, so the tile variable stays valid and its request
        // count runs on from 1 to 2.
        Assert.Same(go, again);
        Assert.Equal(2, tile.requestCount);
        Assert.NotNull(tile.nativeAd);
        // The analytics text of the network names no ad unit.
        Assert.DoesNotContain(LogLines, l => l.Contains("local-admob-native", StringComparison.Ordinal));

        // Switched off remotely: the next spawn deactivates the tile and asks for nothing.
        pool.Kill(again, true);
        Step(2);
        FetchAgain(showNative: true, loadTiles: "false");
        Step(20);
        var third = pool.Spawn(template, System.Numerics.Vector3.Zero, parent, true);
        Step(2);
        Assert.False(third.ActiveSelf);
        // The count stays at 2, so the third spawn made no request.
        Assert.Equal(2, tile.requestCount);
    }
}
