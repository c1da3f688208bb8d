/*
 * Keeps one shared log object for each kind of report, so that the log pump can flush both, and a
 * reset of the run can discard both, through a single call.
 */
namespace Limbex.Game.Services;

/// <summary>The two local service logs: analytics reports and attribution reports.</summary>
public static class ServiceLogs
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string AttributionFileName = "attribution.jsonl";

    public static JsonLinesLog Analytics { get; } = new(AnalyticsFileName);
    public static JsonLinesLog Attribution { get; } = new(AttributionFileName);

    public static void FlushAll()
    {
        Analytics.Flush();
        Attribution.Flush();
    }

    public static void DiscardAll()
    {
        Analytics.Discard();
        Attribution.Discard();
    }
}
