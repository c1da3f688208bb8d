using Limbex.Engine;

namespace Limbex.Tests.Framework;

/// <summary>A fresh run per test (a headless host), frame stepping and a capture of log lines.</summary>
public abstract class FrameworkWorld : IDisposable
{
    private readonly HeadlessHost _host;
    protected readonly List<(LogLevel Level, string Text)> LogLines = new();
    private readonly Action<LogLevel, string> _capture;

    protected FrameworkWorld()
    {
        _host = new HeadlessHost();
        Log.WriteToConsole = false;
        _capture = (level, text) => LogLines.Add((level, text));
        Log.Written += _capture;
    }

    public void Dispose()
    {
        OnDispose();
        Log.Written -= _capture;
        _host.Dispose();
        GameLoop.Reset();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    protected virtual void OnDispose() { }

    /// <summary>Runs whole frames (update and end of frame) of the given real seconds.</summary>
    protected static void Step(int frames = 1, float seconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            GameLoop.RunFrame(seconds);
            GameLoop.EndFrame();
        }
    }

    protected int CountLines(LogLevel level, string text)
    {
        int n = 0;
        foreach (var (l, t) in LogLines) if (l == level && t == text) n++;
        return n;
    }
}
