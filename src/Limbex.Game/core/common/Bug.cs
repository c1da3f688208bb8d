using System.Globalization;

namespace Limbex.Game.Core.Common;

/// <summary>
/// Log lines that stand out by colour in a viewer that renders rich-text tags. Every function writes at the
/// informational level, the warning and error kinds included: the colour says the kind, not the log level.
/// The component itself has no behaviour; it may sit on an object.
/// </summary>
public sealed class Bug : Limbex.Engine.Behaviour
{
    private const string Close = "</color>";

    public static void Log(object? message) => Write("<color=green>", message);
    public static void LogWarning(object? message) => Write("<color=yellow>", message);
    public static void LogError(object? message) => Write("<color=red>", message);
    public static void LogEvent(object? message) => Write("<color=#E77129>[Action Event] : ", message);
    public static void LogTest(object? message) => Write("<color=orange>", message);
    public static void LogDebug(object? message) => Write("<color=cyan>", message);
    public static void LogInfo(object? message) => Write("<color=white>", message);
    public static void LogSuccess(object? message) => Write("<color=blue>", message);

    private static void Write(string openingTag, object? message)
    {
        string text = Convert.ToString(message, CultureInfo.InvariantCulture) ?? string.Empty;
        Limbex.Engine.Log.Info(string.Concat(openingTag, text, Close));
    }
}
