using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Tests.AppCore;

/// <summary>
/// A temporary data folder and a fresh engine for each app-root test; "launches" the game root in it. A test may
/// set <see cref="GameClock"/>; the system clock is put back when the fixture ends.
/// </summary>
public sealed class AppRootFixture : IDisposable
{
    private readonly string? _oldDataDir = Environment.GetEnvironmentVariable("LIMBEX_DATA_DIR");
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "limbex-appcore-" + Guid.NewGuid().ToString("N"));
    public string PrefsFile => Path.Combine(DataDir, "prefs.json");

    public AppRootFixture()
    {
        Directory.CreateDirectory(DataDir);
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", DataDir);
        GameLoop.Reset();
        GameManager.Ui = null;
        Preferences.Reload(); // the empty folder: nothing stored yet
        ConfigManager.Instance = new ConfigManager();
    }

    /// <summary>Starts the app root as a launch does: created, then its first frame.</summary>
    public GameManager Launch()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        GameLoop.RunFrame(1f / 60f);
        GameLoop.EndFrame();
        return gm;
    }

    /// <summary>Ends the run as a quit does and forgets everything in memory, so the next launch reads the disk.</summary>
    public void Quit()
    {
        Application.NotifyQuitting();
        GameLoop.Reset();
        Application.ResetForNewRun();
        ConfigManager.Instance = new ConfigManager();
        Preferences.Reload();
    }

    /// <summary>Ends the run without a quit (a crash): only what was flushed before survives.</summary>
    public void Crash()
    {
        GameLoop.Reset();
        Application.ResetForNewRun();
        ConfigManager.Instance = new ConfigManager();
        Preferences.Reload();
    }

    public void Dispose()
    {
        GameClock.UseSystemClock();
        GameLoop.Reset();
        Application.ResetForNewRun();
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _oldDataDir);
        Preferences.Reload();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
