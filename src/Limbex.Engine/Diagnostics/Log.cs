using System.Text;

namespace Limbex.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3 }

/// <summary>The one logger: levels, a console sink and any number of extra sinks (a file under logs/).</summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static readonly List<Action<LogLevel, string>> s_sinks = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every line at or above the minimum level (tests read it).</summary>
    public static event Action<LogLevel, string>? Written;

    public static void AddSink(Action<LogLevel, string> sink) { lock (s_lock) s_sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (s_lock) s_sinks.Remove(sink); }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        message = EscapeControls(message);
        lock (s_lock)
        {
            if (WriteToConsole)
            {
                var line = Format(level, message);
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line); else Console.Out.WriteLine(line);
            }
            foreach (var sink in s_sinks)
            {
                try { sink(level, message); } catch { /* a broken sink must not take the game down */ }
            }
        }
        Written?.Invoke(level, message);
    }

    /// <summary>
    /// The text with line breaks and other control characters written as escapes (\n, \r, \uXXXX), so that text
    /// from outside (a preference key, a file name) can never forge a line of its own in the log. Tabs stay.
    /// </summary>
    public static string EscapeControls(string text)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (NeedsEscape(text[i])) { first = i; break; }
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) => (c < ' ' && c != '\t') || c == '\u007F' || c == '\u0085' || c == '\u2028' || c == '\u2029';

    public static string Format(LogLevel level, string message)
    {
        var sb = new StringBuilder(message.Length + 32);
        sb.Append(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
        sb.Append(level switch { LogLevel.Debug => " [debug] ", LogLevel.Info => " [info] ", LogLevel.Warning => " [warn] ", _ => " [error] " });
        sb.Append(message);
        return sb.ToString();
    }
}
