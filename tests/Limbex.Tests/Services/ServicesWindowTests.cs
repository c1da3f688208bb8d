using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Services;

/// <summary>
/// The real window with the whole game started as the executable starts it. The five minutes of simulated play
/// are run at time scale 20 and an unbounded frame rate, so the test takes seconds; the toast and the placeholder are then watched at scale 1
/// and kept as screenshots.
/// </summary>
public sealed class ServicesWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void Five_minutes_into_play_the_window_shows_the_tea_break_toast_then_the_placeholder_interstitial()
    {
        int frameRate = Time.TargetFrameRate;
        // The window's own input: nothing is clicked, the game plays on its own.
        using var session = new WindowSession("window-services-", ServicesWorld.DefaultSettings(), injectedInput: false);
        var dataDir = session.DataPath;
        var toastShot = session.Shot("tea-break");
        var adShot = session.Shot("placeholder");
        var host = session.Host;
        session.StartGame();
        host.RunFrames(10);
        SceneManager.Register("ServicesWindowMap", _ => { });
        GUIManager.Instance!.GotoBattle("ServicesWindowMap");
        host.RunFrames(2);
        // Frames as fast as the machine draws them, each counting up to the engine's 0.1 s cap.
        Time.TargetFrameRate = 1000;
        Time.TimeScale = 20f;
        // The sandbox screen's first tile asks for the forced interstitial ("Ads break!") at the start; wait for the tea break.
        session.StepUntil(() => PopupMessage.Instance?.Caption?.Content.StartsWith("Tea break", StringComparison.Ordinal) == true, 20000);
        Time.TimeScale = 1f;
        Time.TargetFrameRate = frameRate;
        Assert.NotNull(PopupMessage.Instance);
        Assert.True(GoogleFirebase.instance!.timeInFixed > 300f);
        host.RunFrames(3);
        Assert.StartsWith("Tea break after...", PopupMessage.Instance!.Caption!.Content, StringComparison.Ordinal);
        host.CaptureScreenshot(toastShot);

        var overlay = ServicesBuilder.Root!.GetComponentInChildren<AdPlaceholderOverlay>()!;
        session.StepUntil(() => overlay.IsShowingFullscreen, 2000);
        Assert.True(overlay.IsShowingFullscreen);
        host.RunFrames(2);
        host.CaptureScreenshot(adShot);
        session.StepUntil(() => !overlay.IsShowingFullscreen, 2000);
        Assert.False(overlay.IsShowingFullscreen);

        session.CloseWindow();
        var (w, h, toast) = WindowTestSupport.ReadPng(toastShot);
        int red = toast.Count(p => p.R > 200 && p.G < 60 && p.B < 60);
        Output.WriteLine($"{toastShot}: {red} red pixels");
        Assert.True(red > 50, $"The toast shows only {red} red pixels.");
        var (_, _, ad) = WindowTestSupport.ReadPng(adShot);
        // The placeholder covers the whole window with its dark backdrop, the corners included.
        Assert.True(ad[5 * w + 5].R < 30 && ad[(h - 5) * w + (w - 5)].R < 30);
        Assert.True(WindowTestSupport.DistinctColours(ad) > 3);
        var analytics = File.ReadAllText(Path.Combine(dataDir, "logs", ServiceLogs.AnalyticsFileName));
        Assert.Contains("\"level_start\"", analytics);
        Assert.Contains("\"ad_impression\"", analytics);
        Assert.Contains("firebase5", File.ReadAllText(Path.Combine(dataDir, "logs", ServiceLogs.AttributionFileName)));
    }
}
