using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Framework;

public sealed class LoadingWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void The_game_opens_its_window_on_the_loading_screen()
    {
        // No settings written: the game starts as on a first run.
        using var session = new WindowSession("window-", injectedInput: false);
        var path = session.NewShot("loading");
        var host = session.Host;
        session.StartGame();
        host.RunFrames(30);
        var ui = GUIManager.Instance!;
        Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
        Assert.Equal("Loading", ui.CurrentScreen);
        host.CaptureScreenshot(path);

        session.CloseWindow();
        var (w, h, pixels) = WindowTestSupport.ReadPng(path);
        int colours = WindowTestSupport.DistinctColours(pixels);
        Output.WriteLine($"{path}: {colours} colours");
        // The backdrop above, the band below, and the title's lettering in between.
        Assert.NotEqual(pixels[10 * w + 10], pixels[(h - 40) * w + 10]);
        Assert.True(colours > 4, $"The screenshot shows only {colours} colours.");
    }
}
