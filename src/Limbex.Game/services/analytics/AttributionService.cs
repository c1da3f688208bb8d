namespace Limbex.Game.Services.Analytics;

/// <summary>
/// The local stand-in of both attribution services: starts, events and revenue records are appended to
/// logs/attribution.jsonl in the data folder. App tokens, event tokens and developer keys never appear
/// there; an event shows the role of its token, and a callback parameter holding the token shows the role too;
/// an ad unit id shows the name of its setting.
/// </summary>
public static class AttributionService
{
    /// <summary>How many starts of the first service this run has seen (the game starts it on two paths).</summary>
    public static int FirstServiceStarts { get; private set; }

    public static void Start(AttributionConfig config)
    {
        FirstServiceStarts++;
        ServiceLogs.Attribution.Append("start", w =>
        {
            w.WriteString("service", "adjust");
            w.WriteString("path", config.Path);
            w.WriteString("environment", config.Environment);
            w.WriteString("log_level", config.LogLevel);
            w.WriteBoolean("app_token_set", config.AppToken.Length > 0);
            w.WriteBoolean("send_in_background", config.SendInBackground);
            w.WriteBoolean("event_buffering", config.EventBuffering);
            w.WriteBoolean("launch_deferred_deeplink", config.LaunchDeferredDeeplink);
            w.WriteBoolean("cost_data", config.CostDataInAttribution);
            w.WriteBoolean("preinstall_tracking", config.PreinstallTracking);
            w.WriteBoolean("ad_services_info", config.AdServicesInfoReading);
            w.WriteBoolean("idfa_reading", config.IdfaReading);
            w.WriteBoolean("coppa", config.CoppaCompliant);
            w.WriteBoolean("kids_app", config.PlayStoreKidsApp);
            w.WriteBoolean("link_me", config.LinkMe);
        });
    }

    public static void TrackEvent(AttributionEvent e)
    {
        ServiceLogs.Attribution.Append("event", w =>
        {
            w.WriteString("service", "adjust");
            w.WriteString("token_role", e.TokenRole);
            if (e.Revenue is double revenue)
            {
                w.WriteNumber("revenue", revenue);
                w.WriteString("currency", e.Currency);
            }
            w.WriteStartObject("callback_params");
            foreach (var p in e.CallbackParameters)
                w.WriteString(p.Key, p.Value == e.Token && e.Token.Length > 0 ? "<" + e.TokenRole + ">" : p.Value);
            w.WriteEndObject();
        });
    }

    public static void TrackAdRevenue(AttributionAdRevenue r)
    {
        ServiceLogs.Attribution.Append("ad_revenue", w =>
        {
            w.WriteString("service", "adjust");
            w.WriteString("source", r.Source);
            w.WriteNumber("revenue", r.Revenue);
            w.WriteString("currency", r.Currency);
            if (r.AdRevenueNetwork.Length > 0) w.WriteString("network", r.AdRevenueNetwork);
            if (r.AdRevenueUnit.Length > 0) w.WriteString("unit", ServiceSettings.AdUnitForLog(r.AdRevenueUnit));
            if (r.AdRevenuePlacement.Length > 0) w.WriteString("placement", r.AdRevenuePlacement);
        });
    }

    /// <summary>The second service: started with its developer key and the application identifier (neither written out).</summary>
    public static void StartSecondService(bool developerKeySet, bool appIdSet, bool adRevenueModule)
        => ServiceLogs.Attribution.Append("start", w =>
        {
            w.WriteString("service", "appsflyer");
            w.WriteBoolean("dev_key_set", developerKeySet);
            w.WriteBoolean("app_id_set", appIdSet);
            w.WriteBoolean("ad_revenue_module", adRevenueModule);
        });

    public static void LogSecondServiceAdRevenue(string monetizationNetwork, string mediationNetwork, double eventRevenue, string revenueCurrency)
        => ServiceLogs.Attribution.Append("ad_revenue", w =>
        {
            w.WriteString("service", "appsflyer");
            w.WriteString("monetization_network", monetizationNetwork);
            w.WriteString("mediation_network", mediationNetwork);
            w.WriteNumber("revenue", eventRevenue);
            w.WriteString("currency", revenueCurrency);
        });

    /// <summary>For a fresh run in one process (tests).</summary>
    public static void ResetForNewRun() => FirstServiceStarts = 0;
}
