using System.Text.Json;

namespace Limbex.Game.Services.Analytics;

/// <summary>
/// The local stand-in of the analytics service: there is no network here, so every event and user property
/// is appended to logs/analytics.jsonl in the data folder, parameters with their types. Nothing is sent
/// anywhere else and nothing is read back.
/// </summary>
public static class AnalyticsService
{
    /// <summary>Session time-out asked for by the game; kept only to be reported.</summary>
    public static TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    public static void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ServiceLogs.Analytics.Append("event", w =>
        {
            w.WriteString("name", name);
            w.WriteStartArray("params");
            foreach (var p in parameters) WriteParameter(w, p);
            w.WriteEndArray();
        });
    }

    public static void SetUserProperty(string name, string value)
        => ServiceLogs.Analytics.Append("user_property", w =>
        {
            w.WriteString("name", name);
            w.WriteString("value", value);
        });

    public static void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        SessionTimeout = timeout;
        ServiceLogs.Analytics.Append("session_timeout", w => w.WriteNumber("seconds", timeout.TotalSeconds));
    }

    private static void WriteParameter(Utf8JsonWriter w, in AnalyticsParameter p)
    {
        w.WriteStartObject();
        w.WriteString("name", p.Name);
        switch (p.Kind)
        {
            case AnalyticsParameterKind.Integer:
                w.WriteString("type", "int");
                w.WriteNumber("value", p.IntegerValue);
                break;
            case AnalyticsParameterKind.Real:
                w.WriteString("type", "double");
                w.WriteNumber("value", p.RealValue);
                break;
            default:
                w.WriteString("type", "string");
                w.WriteString("value", p.TextValue);
                break;
        }
        w.WriteEndObject();
    }
}
