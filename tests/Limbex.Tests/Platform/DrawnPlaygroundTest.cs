using Limbex.Engine;
using Limbex.Game;
using Xunit.Abstractions;
using Color32 = Limbex.Engine.Color32;
using Texture2D = Limbex.Engine.Texture2D;

namespace Limbex.Tests.Platform;

/// <summary>
/// Base of the tests that play the sandbox on a headless host and then draw the scene once in a real window:
/// a fresh engine before and after each test, the screen size put back, the drawn frame read back for counting.
/// </summary>
public abstract class DrawnPlaygroundTest : WindowTest, IDisposable
{
    private HeadlessHost? _host;

    protected DrawnPlaygroundTest(ITestOutputHelper output) : base(output) => GameLoop.Reset();

    /// <summary>The headless host the playground runs on.</summary>
    protected HeadlessHost Host => _host ?? throw new InvalidOperationException("Build the playground first.");

    /// <summary>The sandbox map built on a fresh headless host, and its first frame run; the map's registry.</summary>
    protected BattleManager Playground()
    {
        _host = new HeadlessHost();
        GameContent.RegisterAll();
        var registry = MapNormalScene.Build();
        _host.Step();
        return registry;
    }

    public void Dispose()
    {
        _host?.Dispose();
        GameLoop.Reset();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Draws <paramref name="frames"/> frames of the scene as it stands into a w x h window, keeps the last one as
    /// tests/artifacts/<paramref name="file"/> and reads it back (row 0 at the bottom, as screen points).
    /// </summary>
    protected static (string Path, Texture2D Shot) DrawAndRead(int width, int height, string title, int frames, string file)
    {
        string path = System.IO.Path.Combine(WindowTestSupport.ArtifactsDirectory(), file);
        WindowTestSupport.DrawFramesAndSave(width, height, title, frames, path);
        return (path, Texture2D.FromPng(File.ReadAllBytes(path))!);
    }

    /// <summary>How many pixels of the frame match.</summary>
    protected static int Count(Texture2D shot, Func<Color32, bool> match)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (match(shot.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>The dark red of spilt blood, told apart from the brighter reds of fire and aim lines.</summary>
    protected static bool IsBlood(Color32 c) => c.R > 80 && c.R < 200 && c.G < 40 && c.B < 50;
}
