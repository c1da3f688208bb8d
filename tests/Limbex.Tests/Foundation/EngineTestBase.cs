/*
 * The constructor resets the static engine state, redirects the data folder through an environment
 * variable and starts capturing log messages; Dispose undoes this. That state belongs to the whole
 * process, so tests built on this class must not run in parallel. A subclass that overrides
 * Dispose has to call the base version.
 */
using Limbex.Engine;

namespace Limbex.Tests.Foundation;

/// <summary>
/// A fresh engine per test: the loop, time, the application events, and a temporary data folder. Frames are driven
/// directly with <see cref="GameLoop.RunFrame"/> and <see cref="GameLoop.EndFrame"/>.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    private readonly string? _oldDataDir;
    protected readonly string DataDir;
    protected readonly List<(LogLevel Level, string Message)> Logged = new();
    private readonly Action<LogLevel, string> _capture;

    protected EngineTestBase()
    {
        GameLoop.Reset();
        Application.ResetForNewRun();
        _oldDataDir = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        DataDir = Path.Combine(Path.GetTempPath(), "limbex-test-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, DataDir);
        Log.WriteToConsole = false;
        // Messages can arrive from other threads, such as a background writer, so access to the
        // list is locked.
        _capture = (level, message) => { lock (Logged) Logged.Add((level, message)); };
        Log.Written += _capture;
    }

    /// <summary>Runs whole frames of <paramref name="dt"/> real seconds.</summary>
    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
        {
            GameLoop.RunFrame(dt);
            // Work left for the end of a frame, such as requested destroys, happens only here.
            GameLoop.EndFrame();
        }
    }

    protected static void Frame(float dt = 1f / 60f) => Frames(1, dt);

    protected bool LoggedContaining(string text)
    {
        lock (Logged) return Logged.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
    }

    public virtual void Dispose()
    {
        Log.Written -= _capture;
        GameLoop.Reset();
        LogFiles.Stop();
        Application.ResetForNewRun();
        AtomicFile.BeforeRename = null;
        // A null old value removes the variable again.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _oldDataDir);
        Preferences.Unload();
        Settings.Unload();
        Log.WriteToConsole = true;
        // A file still in use leaves the folder behind instead of failing the test.
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
