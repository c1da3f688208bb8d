using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.NativeAds;

public sealed class NativeAdsWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    // The placeholder native ads on and no timed interstitials over them, with these remote values besides.
    private WindowSession Session(params (string Key, string Value)[] values)
    {
        var remote = ServicesWorld.NoTimedInterstitials();
        remote["show_default_native"] = "true";
        foreach (var (key, value) in values) remote[key] = value;
        var session = new WindowSession("native-", ServicesWorld.DefaultSettings(), remote);
        session.EchoLog(Output);
        return session;
    }

    [WindowFact]
    public void The_placeholder_native_ad_shows_in_a_sandbox_panel_in_the_native_popup_and_in_the_information_popup()
    {
        using var session = Session(("disable_native_d1", "false"), ("native_cheat_day", "1"), ("use_native_open", "true"));
        var host = session.Host;
        var screen = session.OpenMap(menuFrames: 1500);

        // The first day's panel at the bottom of the sandbox, filled by the sandbox handler's placeholder ad.
        var day1 = screen.natived1[0].GetComponent<NativeAdsItem>()!;
        session.StepUntil(() => day1.isset, 300);
        host.RunFrames(3);
        Assert.True(day1.GameObject.ActiveInHierarchy);
        Assert.True(day1.isset);
        Assert.Equal("Placeholder native ad", day1.headline!.Content);
        session.Capture("1-sandbox-panel");

        // The native popup: its close waits behind the countdown ring.
        screen.ActivePopup();
        host.RunFrames(30);
        var delay = screen.nativePopup!.GetComponent<CircleDelay>()!;
        Assert.False(delay.closeObject!.ActiveSelf);
        session.Capture("2-sandbox-popup-countdown");
        host.RunFrames(4 * 60);
        Assert.True(delay.closeObject.ActiveSelf);
        session.Capture("3-sandbox-popup-close");
        session.Click(delay.closeObject.Transform);
        Assert.False(screen.nativePopup.ActiveSelf);

        // The information popup after an ad: its native field shows the information handler's ad.
        Providers.AdPopups.Current!.OpenInformation(1);
        host.RunFrames(3);
        var info = PopupInformation.instance!;
        var panel = info.nativeLoad!.GetComponentInChildren<NativeAdsItem>(includeInactive: true)!;
        session.StepUntil(() => panel.isset, 300);
        host.RunFrames(3);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.True(panel.isset);
        session.Capture("4-information");
    }

    [WindowFact]
    public void The_spawn_menu_ends_with_a_placeholder_native_ad_tile()
    {
        using var session = Session(("load_nat_and", "true"));
        var host = session.Host;
        var screen = session.OpenMap(menuFrames: 1500);
        var list = screen.parentListObj!;
        var tile = list.GetChild(list.ChildCount - 1).GetComponent<ItemNativeAD>()!;
        session.StepUntil(() => tile.nativeAd is not null, 300);
        Assert.NotNull(tile.nativeAd);
        // The list scrolled to its end, where the tile stands.
        screen.ScrollItem!.NormalizedPosition = System.Numerics.Vector2.Zero;
        host.RunFrames(5);
        session.Capture("5-spawn-menu-tile");
    }
}
