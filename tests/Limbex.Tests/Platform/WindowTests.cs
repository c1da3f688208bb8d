/*
 * Drives a real DesktopHost window from opening to closing and checks what reaches the screen, the
 * game and the caller: drawn frames, injected clicks, resizing, the command-line entry point and
 * the ways a window ends. A second host is refused while one is open, and Screen, Time and
 * Application are state of the whole process, so a test that opens a host disposes it before it
 * ends. Pixels come back as a saved PNG read by WindowTestSupport.ReadPng, with row 0 at the top.
 * The one plain Fact needs no display because it removes the DISPLAY variable itself.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Platform;

public class WindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void Window_RunsSixtyFrames_AndSavesAScreenshotThatIsNotFlat()
    {
        var path = Path.Combine(WindowTestSupport.ArtifactsDirectory(), "window-startup.png");
        // A file left by an earlier run would let the pixel checks pass even if this run saved
        // nothing. Delete accepts a missing file, and ArtifactsDirectory has already made the
        // folder.
        File.Delete(path);

        using (var host = new DesktopHost(new DesktopHostOptions { Audio = false }))
        {
            Assert.True(Application.HasWindow);
            Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
            global::Limbex.GameStartup.Run(host);
            Assert.Equal(60, host.RunFrames(60));
            Assert.Equal(60, Time.FrameCount);
            host.CaptureScreenshot(path);
        }
        Assert.False(Application.HasWindow);

        var (w, h, pixels) = WindowTestSupport.ReadPng(path);
        Assert.Equal((1280, 720), (w, h));
        int colours = WindowTestSupport.DistinctColours(pixels);
        Output.WriteLine($"{path}: {colours} colours");
        Assert.True(colours > 4, $"The screenshot shows only {colours} colours.");
        // The placeholder's lower band and the cleared top differ.
        Assert.NotEqual(pixels[10 * w + 10], pixels[(h - 100) * w + 10]);
    }

    [WindowFact]
    public void InjectedClick_InTheRealWindow_ReachesTheGame_AndShowsOnScreen()
    {
        var path = Path.Combine(WindowTestSupport.ArtifactsDirectory(), "window-click.png");

        using var host = new DesktopHost(new DesktopHostOptions { Audio = false, Width = 640, Height = 480 });
        host.UseInjectedInput = true;
        var target = new GameObject("Target").AddComponent<ClickTarget>();
        target.Area = new RectF(100, 50, 80, 60); // top-left based
        host.RunFrames(3);

        var (_, _, before) = WindowTestSupport.ReadPng(host.CaptureScreenshot(path));
        // Row 80, column 140 is the centre of the target's area (100 + 80 / 2, 50 + 60 / 2), entry
        // 51340 of the array. Its red is 255 here and must be 0 after the click.
        Assert.Equal(255, before[80 * 640 + 140].R);

        // Input positions count y from the bottom while Area and PNG rows count it from the top,
        // so row 80 of 480 becomes y = 400.
        var centreBottomLeft = new Vector2(140, 480 - 80);
        host.Input.Click(centreBottomLeft);
        host.RunFrames(3);
        Assert.True(target.Clicked);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, target.Seen.Select(t => t.Phase));
        Assert.All(target.Seen, t => Assert.Equal(centreBottomLeft, t.Position));

        var (_, _, after) = WindowTestSupport.ReadPng(host.CaptureScreenshot(path));
        Assert.Throws<ArgumentException>(() => host.CaptureScreenshot(Path.ChangeExtension(path, ".bmp")));
        var pixel = after[80 * 640 + 140];
        Assert.Equal((0, 255, 0), (pixel.R, pixel.G, pixel.B));
        target.Enabled = false;
    }

    [Fact]
    public void WithoutADisplay_TheHostRefusesClearly_InsteadOfCrashing()
    {
        // The variable belongs to the whole process, so the finally puts it back even when an
        // assertion fails; window tests that run later need it.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Assert.False(DesktopHost.HasDisplay(out var problem));
            Assert.Contains("DISPLAY", problem);
            var e = Assert.Throws<InvalidOperationException>(() => new DesktopHost());
            Assert.Contains("no display", e.Message);
            // The entry point must report the missing display as exit code 1, not let the
            // exception out.
            Assert.Equal(1, global::Limbex.Program.Main(new[] { "--frames", "1" }));
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", saved); }
    }

    [WindowFact]
    public void ResizedWindow_UpdatesTheScreenSize()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Audio = false });
        host.RunFrames(1);
        Raylib_cs.Raylib.SetWindowSize(800, 600);
        // The window system delivers a resize asynchronously, so a few frames run before the new
        // size is checked.
        host.RunFrames(3);
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        Assert.Equal((800, 600), (host.Painter.ScreenWidth, host.Painter.ScreenHeight));
    }

    [WindowFact]
    public void CommandLine_FramesAndScreenshot_RunAndSaveTheLastFrame()
    {
        var path = Path.Combine(WindowTestSupport.ArtifactsDirectory(), "command-line", "last-frame.png");
        // File.Delete throws when the folder is missing, and on a first run the command-line
        // folder may not exist yet, hence the check first.
        if (File.Exists(path)) File.Delete(path);
        var data = new TempDataDir("limbex-data-");
        int code;
        try
        {
            code = global::Limbex.Program.Main(new[] { "--frames", "20", "--screenshot", path, "--no-audio", "--size", "400x300" });
            var logs = Directory.GetFiles(Path.Combine(data.Path, "logs"), "limbex-*.log");
            // Assert.Single also demands that the run wrote exactly one log file under the
            // temporary data folder.
            Assert.Contains("Window open: 400x300", File.ReadAllText(Assert.Single(logs)));
            Assert.Null(LogFiles.CurrentPath);
        }
        finally { data.Restore(); }
        Assert.Equal(0, code);
        Assert.Equal(20, Time.FrameCount);
        Assert.True(File.Exists(path));
        var (w, h, pixels) = WindowTestSupport.ReadPng(path);
        Assert.Equal((400, 300), (w, h));
        Assert.True(WindowTestSupport.DistinctColours(pixels) > 2);
    }

    [WindowFact]
    public void TheCloseButton_EndsRun_AndTheHostClosesCleanly()
    {
        const string title = "Limbex close-button test";
        int quits = 0;
        var host = new DesktopHost(new DesktopHostOptions { Audio = false, Title = title, Width = 320, Height = 200 });
        try
        {
            Application.Quitting += () => quits++;
            // Run goes on until something ends it, so the guard keeps a lost close request from
            // hanging the test.
            var guard = new GameObject("Guard").AddComponent<QuitAfterFrames>();
            guard.Host = host;
            host.RunFrames(3); // the window is mapped and its events are being read

            Assert.True(X11CloseRequest.Send(title), "the window was not found on the display");
            Assert.Equal(0, host.Run());
            Assert.InRange(host.FramesRun, 3, 30); // ended by the close request, not by the guard's 300 frames
            // The close request only makes Run return. Quitting is raised by Dispose, so the count
            // is still 0 here and 1 after the finally.
            Assert.Equal(0, quits);
        }
        finally { host.Dispose(); }
        Assert.Equal(1, quits);
        Assert.False(Application.HasWindow);
    }

    [WindowFact]
    public void ClosingTheWindow_RaisesQuitting_AndAnotherWindowCanOpenAfter()
    {
        int quits = 0;
        var first = new DesktopHost(new DesktopHostOptions { Audio = false });
        Application.Quitting += () => quits++;
        Assert.Throws<InvalidOperationException>(() => new DesktopHost());
        first.RunFrames(2);
        first.Dispose();
        Assert.Equal(1, quits);
        Assert.Throws<ObjectDisposedException>(() => first.RunFrames(1));

        using var second = new DesktopHost(new DesktopHostOptions { Audio = false });
        // Closing the first host raised Quitting, yet a new host must start with the flag down.
        Assert.False(Application.IsQuitting);
        Assert.Equal(5, second.RunFrames(5));
    }
}
