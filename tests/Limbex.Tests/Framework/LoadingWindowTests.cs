using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Framework;

[Collection(WindowCollection.Name)]
public sealed class LoadingWindowTests
{
    private readonly ITestOutputHelper _output;

    public LoadingWindowTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_game_opens_its_window_on_the_loading_screen()
    {
        if (!WindowTestSupport.HasDisplay(_output)) return;
        var data = new TempDataDir("limbex-window-");
        var path = Path.Combine(WindowTestSupport.ArtifactsDirectory(), "window-loading.png");
        File.Delete(path);
        try
        {
            Preferences.Reload();
            using (var host = new DesktopHost(new DesktopHostOptions { Audio = false }))
            {
                global::Limbex.GameStartup.Run(host);
                host.RunFrames(30);
                var ui = GUIManager.Instance!;
                Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
                Assert.Equal("Loading", ui.CurrentScreen);
                host.CaptureScreenshot(path);
            }
            var (w, h, pixels) = WindowTestSupport.ReadPng(path);
            int colours = WindowTestSupport.DistinctColours(pixels);
            _output.WriteLine($"{path}: {colours} colours");
            // The backdrop above, the band below, and the title's lettering in between.
            Assert.NotEqual(pixels[10 * w + 10], pixels[(h - 40) * w + 10]);
            Assert.True(colours > 4, $"The screenshot shows only {colours} colours.");
        }
        finally
        {
            GameLoop.Reset();
            data.Restore();
        }
    }
}
