using Raylib_cs;
using Xunit;

namespace Limbex.Tests.Platform;

/// <summary>Helpers for tests that open the real window: whether a display answers, the artefact folder, reading PNGs back.</summary>
public static class WindowTestSupport
{
    private static readonly Lazy<string?> s_displayProblem = new(() => Limbex.Engine.DesktopHost.HasDisplay(out var problem) ? null : problem ?? "no display");

    /// <summary>
    /// Why no window can be opened on this machine, or null when a display answers. Asked once per test run: a
    /// display that does not answer takes seconds to give up on.
    /// </summary>
    public static string? DisplayProblem => s_displayProblem.Value;

    /// <summary>tests/artifacts/ of the repository (ignored by git), made when missing.</summary>
    public static string ArtifactsDirectory()
    {
        var root = RepositoryRoot() ?? Path.GetTempPath();
        var artifacts = Path.Combine(root, "tests", "artifacts");
        Directory.CreateDirectory(artifacts);
        return artifacts;
    }

    /// <summary>The repository the tests were built from (the folder of Limbex.slnx), or null when they run elsewhere.</summary>
    public static string? RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Limbex.slnx"))) dir = dir.Parent;
        return dir?.FullName;
    }

    /// <summary>The PNG's pixels, row 0 at the top, as RGBA.</summary>
    public static unsafe (int Width, int Height, Raylib_cs.Color[] Pixels) ReadPng(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0) throw new IOException($"Could not read {path}.");
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var pixels = new Raylib_cs.Color[image.Width * image.Height];
                new ReadOnlySpan<Raylib_cs.Color>(colors, pixels.Length).CopyTo(pixels);
                return (image.Width, image.Height, pixels);
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Opens a real w x h window, runs and draws <paramref name="frames"/> game frames into it, saves the last one
    /// as a PNG at <paramref name="path"/> and closes the window again.
    /// </summary>
    public static void DrawFramesAndSave(int width, int height, string title, int frames, string path)
    {
        Limbex.Engine.Screen.SetSize(width, height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        var painter = new Limbex.Engine.RaylibScreenPainter();
        try
        {
            Assert.True(Raylib.IsWindowReady());
            for (int frame = 0; frame < frames; frame++)
            {
                Limbex.Engine.GameLoop.RunFrame(1f / 60f);
                Raylib.BeginDrawing();
                Limbex.Engine.Graphics.DrawFrame(painter);
                if (frame == frames - 1)
                {
                    Rlgl.DrawRenderBatchActive();
                    var img = Raylib.LoadImageFromScreen();
                    Assert.True(Raylib.ExportImage(img, path));
                    Raylib.UnloadImage(img);
                }
                Raylib.EndDrawing();
                Limbex.Engine.GameLoop.EndFrame();
            }
        }
        finally
        {
            painter.Dispose();
            Raylib.CloseWindow();
        }
    }

    public static int DistinctColours(Raylib_cs.Color[] pixels)
    {
        var set = new HashSet<int>();
        foreach (var c in pixels) set.Add((c.R << 16) | (c.G << 8) | c.B);
        return set.Count;
    }
}
