/*
 * Drives the local ad provider through real clicks on a headless screen and checks what the
 * overlay shows and which callbacks the game receives. Start builds a world with the local
 * provider and waits until the ads have loaded; the tests then ask AdManager for an ad, step the
 * fake clock and read the overlay's state. Time passes only through the host's steps, 0.05 s per
 * frame here, so each wait has to outlast the 0.2 s load latency or the 2 s countdown from the
 * settings.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Services;

/// <summary>The local ad provider's placeholder: what it shows, that it takes the pointer, and its rewarded choices.</summary>
public sealed class PlaceholderOverlayTests
{
    // Screen pixels, origin bottom left, on the headless host's 1280 x 720 screen.
    private static readonly Vector2 WatchToEnd = new(0.341f * 1280, 0.22f * 720);
    /// <summary>
    /// 0.659 x 1280 is about 843.5 and 0.22 x 720 is 158.4. It mirrors WatchToEnd about the screen
    /// centre, since 0.341 + 0.659 = 1, so a change in the overlay's button layout has to be
    /// followed in both points.
    /// </summary>
    private static readonly Vector2 CloseEarly = new(0.659f * 1280, 0.22f * 720);
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// The caller owns the returned world and must dispose it, as that restores the data folder
    /// variable and resets the static services. Callers do so through a second variable, because a
    /// deconstructed one cannot be declared with using.
    /// </summary>
    private static (ServicesWorld World, AdManager Ads, AdPlaceholderOverlay Overlay) Start()
    {
        var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        // With scripted false no scripted provider is passed to the builder, which leaves the
        // local provider and its placeholder in use.
        var ads = world.StartServices(scripted: false);
        world.Host.StepSeconds(0.5f); // the local loads answer after 0.2 s
        var overlay = ServicesBuilder.Root!.GetComponentInChildren<AdPlaceholderOverlay>()!;
        return (world, ads, overlay);
    }

    private static Button UiButtonBelow()
    {
        var go = new GameObject("GameUi");
        go.AddComponent<Canvas>();
        var rect = RectTransform.Create("Button", go.Transform);
        // Stretched over its canvas, the button lies under the screen's middle, where the test
        // clicks.
        rect.Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    [Fact]
    public void The_placeholder_interstitial_is_labelled_takes_the_pointer_and_closes_after_its_countdown()
    {
        var (world, ads, overlay) = Start();
        using var run = world;
        int clicks = 0;
        var below = UiButtonBelow();
        below.OnClick.AddListener(() => clicks++);
        world.Host.Step();
        int closed = 0;
        Action<EventData> onClosed = _ => closed++;
        // The dispatcher is static, so the listener is taken off again in the finally block
        // instead of being left for later tests.
        EventDispatcher<EventData>.AddListener("INTER_CLOSED", onClosed);
        try
        {
            // A start value well above zero makes the reset visible: once the ad has closed, the
            // same field must read 0 to one decimal.
            ads.deltaInterstitial = 12f;
            ads.ShowInter("inter_auto");
            Assert.True(overlay.IsShowingFullscreen);
            Assert.Contains("local", overlay.TitleText, StringComparison.OrdinalIgnoreCase);
            Assert.Contains("placement: inter_auto", overlay.DetailText, StringComparison.Ordinal);
            Assert.False(overlay.WatchToEndButton!.GameObject.ActiveInHierarchy);

            // A press lands on the placeholder, not on the game's UI below, and counts as over UI for the world.
            world.Host.Input.Click(Middle);
            // Three frames are 0.15 s, far less than the 2 s countdown, so the placeholder is
            // still up for the checks that follow.
            world.Host.Step(3);
            Assert.Equal(0, clicks);
            Assert.True(EventSystem.IsPointerOverUI(Middle));
            var hits = new List<RaycastResult>();
            EventSystem.RaycastAll(Middle, hits);
            Assert.Same(overlay.GameObject, hits[0].Canvas.GameObject);

            world.Host.StepSeconds(2.2f);
            Assert.False(overlay.IsShowingFullscreen);
            Assert.Equal(1, closed);
            Assert.Equal(0f, ads.deltaInterstitial, 1);

            // The same click now reaches the button, which shows that the earlier count of 0 came
            // from the placeholder and not from a misplaced button.
            world.Host.Input.Click(Middle);
            world.Host.Step(3);
            Assert.Equal(1, clicks);
        }
        finally { EventDispatcher<EventData>.RemoveListener("INTER_CLOSED", onClosed); }
    }

    [Fact]
    public void Close_early_answers_nothing_and_watch_to_the_end_answers_true()
    {
        var (world, ads, overlay) = Start();
        using var run = world;
        var answers = new List<bool>();

        ads.ShowReward(answers.Add, "rw_normal");
        Assert.True(overlay.IsShowingFullscreen);
        Assert.Equal(AdFormat.Rewarded, overlay.ShowingFormat);
        Assert.Contains("rw_normal", overlay.DetailText, StringComparison.Ordinal);
        world.Host.Step();
        world.Host.Input.Click(CloseEarly);
        world.Host.Step(3);
        Assert.False(overlay.IsShowingFullscreen);
        // Closing early leaves the callback uncalled; it does not answer false. A request without
        // a loaded ad does answer false, as the forced failure test shows.
        Assert.Empty(answers);

        world.Host.StepSeconds(0.5f); // reloaded
        ads.ShowReward(answers.Add, "rw_normal");
        // The repeated request must not add an answer of its own: after the click the list holds
        // exactly one true.
        ads.ShowReward(answers.Add, "rw_normal"); // a second tap while it shows
        world.Host.Step();
        world.Host.Input.Click(WatchToEnd);
        world.Host.Step(3);
        Assert.Equal(new[] { true }, answers);

        // Left to run out, the countdown is watching to the end.
        world.Host.StepSeconds(0.5f);
        ads.ShowReward(answers.Add, "rw_normal");
        world.Host.StepSeconds(2.2f);
        Assert.Equal(new[] { true, true }, answers);
    }

    [Fact]
    public void A_forced_load_failure_setting_makes_the_rewarded_request_answer_false()
    {
        // The extra text is pasted inside the ads object after placeholderSeconds, so it has to
        // begin with a comma to keep the JSON valid.
        var settings = ServicesWorld.DefaultSettings(", \"failFormats\": \"rewarded, interstitial\"");
        using var world = new ServicesWorld(settingsJson: settings, remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices(scripted: false);
        world.Host.StepSeconds(1f);
        var answers = new List<bool>();
        ads.ShowReward(answers.Add, "rw_normal");
        // No frame is stepped between the request and this check, so the false answer has to
        // arrive within the ShowReward call itself.
        Assert.Equal(new[] { false }, answers);
        ads.ShowInterstitial("inter_aoa");
        var overlay = ServicesBuilder.Root!.GetComponentInChildren<AdPlaceholderOverlay>()!;
        Assert.False(overlay.IsShowingFullscreen);
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_centre_outside_the_loading_scenes()
    {
        var (world, ads, overlay) = Start();
        using var run = world;
        // An empty scene is enough here: loading it takes the run out of the loading scenes, where
        // the banner is not expected.
        SceneManager.Register("ServicesTestMap", _ => { });
        SceneManager.LoadScene("ServicesTestMap");
        world.Host.Step(2);
        ads.AdController!.ShowBanner();
        Assert.True(overlay.IsShowingBanner);
        // The origin is at the bottom left, so y = 20 lies just above the lower edge, inside the
        // strip.
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(640, 20)));
        ads.HideBanner();
        Assert.False(overlay.IsShowingBanner);
    }

    [Fact]
    public void The_consent_form_shows_when_required_and_keeps_the_answer()
    {
        // Written out in full because DefaultSettings fixes consentRequired to false.
        var settings = "{ \"services\": { \"ads\": { \"consentRequired\": true, \"latencySeconds\": 0.2 } } }";
        using (var world = new ServicesWorld(settingsJson: settings, remote: ServicesWorld.TimedRemote()))
        {
            world.StartServices(scripted: false);
            world.Host.Step(3);
            var form = ServicesBuilder.Root!.GetComponentInChildren<ConsentForm>()!;
            Assert.True(form.IsShowing);
            // The point is 73% across and 19% up a rectangle that starts at (0.2, 0.25) of the
            // screen and spans 0.6 x 0.5 of it: x = 256 + 560.64 = 816.64, y = 180 + 68.4 = 248.4.
            // The click there has to store the denied answer.
            world.Host.Input.Click(new Vector2(0.2f * 1280 + 0.6f * 1280 * 0.73f, 0.25f * 720 + 0.5f * 720 * 0.19f));
            world.Host.Step(3);
            Assert.False(form.IsShowing);
            Assert.Equal(ConsentForm.Denied, ConsentForm.StoredAnswer);
            Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20))); // saves reach the disk through the background writer
            Assert.Contains(ConsentForm.ConsentKey, File.ReadAllText(Preferences.FilePath));
        }
    }
}
