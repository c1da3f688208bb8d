using System.Globalization;
using System.Text;

namespace Limbex.Engine;

/// <summary>
/// The file sink of the log: <c>&lt;data folder&gt;/logs/&lt;name&gt;-&lt;yyyy-MM-dd&gt;.log</c> (the name is the data
/// folder's, <see cref="HostOptions.DataFolderName"/>), appended to, with the
/// newest few files kept. Hosts call <see cref="Start"/> once; the file is flushed on warnings, every couple of
/// seconds, and when the application quits.
/// </summary>
public static class LogFiles
{
    public const int KeptFiles = 5;
    private const long FlushIntervalTicks = 2 * TimeSpan.TicksPerSecond;

    private static readonly object s_lock = new();
    private static readonly Action<LogLevel, string> s_sink = Write;
    private static readonly Action s_onQuit = Stop;
    private static StreamWriter? s_writer;
    private static long s_lastFlush;

    /// <summary>The file being written, or null when not started.</summary>
    public static string? CurrentPath { get; private set; }

    /// <summary>Opens today's file and adds the sink. A second call does nothing. Failing to open logs a warning only.</summary>
    public static void Start()
    {
        string? failure = null;
        lock (s_lock)
        {
            if (s_writer is not null) return;
            try
            {
                var dir = Path.Combine(DataFolder.Ensure(), "logs");
                Directory.CreateDirectory(dir);
                var path = Path.Combine(dir, HostOptions.Current.DataFolderName + "-" + DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".log");
                var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                s_writer = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = false };
                CurrentPath = path;
                s_lastFlush = DateTime.UtcNow.Ticks;
                PruneOld(dir, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_writer = null;
                CurrentPath = null;
                failure = e.Message;
            }
        }
        // Logged outside the lock: the log calls its sinks under its own lock, and this sink takes ours.
        if (failure is not null) { Log.Warn($"Cannot write the log file: {failure}"); return; }
        Log.AddSink(s_sink);
        Application.Quitting -= s_onQuit;
        Application.Quitting += s_onQuit;
    }

    public static void Flush()
    {
        lock (s_lock)
        {
            try { s_writer?.Flush(); } catch (IOException) { }
            s_lastFlush = DateTime.UtcNow.Ticks;
        }
    }

    /// <summary>Flushes and closes the file and removes the sink.</summary>
    public static void Stop()
    {
        Log.RemoveSink(s_sink);
        lock (s_lock)
        {
            if (s_writer is null) return;
            try { s_writer.Flush(); s_writer.Dispose(); } catch (IOException) { }
            s_writer = null;
            CurrentPath = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (s_lock)
        {
            var w = s_writer;
            if (w is null) return;
            w.WriteLine(Log.Format(level, message));
            long now = DateTime.UtcNow.Ticks;
            if (level >= LogLevel.Warning || now - s_lastFlush > FlushIntervalTicks)
            {
                w.Flush();
                s_lastFlush = now;
            }
        }
    }

    private static void PruneOld(string dir, string current)
    {
        var files = Directory.GetFiles(dir, HostOptions.Current.DataFolderName + "-*.log");
        if (files.Length <= KeptFiles) return;
        // Names carry the date, so ordinal order is age order.
        Array.Sort(files, StringComparer.Ordinal);
        int excess = files.Length - KeptFiles;
        for (int i = 0; i < files.Length && excess > 0; i++)
        {
            if (files[i] == current) continue;
            try { File.Delete(files[i]); excess--; } catch (IOException) { }
        }
    }
}
