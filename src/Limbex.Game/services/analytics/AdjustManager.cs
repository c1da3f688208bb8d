using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Services.Analytics;

/// <summary>
/// The second start of the first attribution service, and its real-time milestones: play time counted every
/// frame in unscaled time (menus, pauses and frozen play count), with events at 5, 10 and 15 minutes, once per run.
/// </summary>
public sealed class AdjustManager : Behaviour
{
    private static AdjustManager? s_instance;

    public string environment = "sandbox";
    public string log = "info";
    public float playTime;
    public bool reach5;
    public bool reach10;
    public bool reach15;

    public static AdjustManager? Instance => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        s_instance = this;
        environment = Settings.GetString(ServiceSettings.AdjustEnvironment, environment);
        log = Settings.GetString(ServiceSettings.AdjustLogLevel, log);
        var config = new AttributionConfig(ServiceSettings.Text(ServiceSettings.AdjustAppTokenSecond), environment, "adjust_manager") { LogLevel = log };
        AttributionService.Start(config);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    protected override void Update()
    {
        if (playTime > 900f) return;
        playTime += Time.UnscaledDeltaTime;
        if (playTime >= 300f && !reach5) { reach5 = true; OnPlayTimeNode(5); }
        if (playTime >= 600f && !reach10) { reach10 = true; OnPlayTimeNode(10); }
        if (playTime >= 900f && !reach15) { reach15 = true; OnPlayTimeNode(15); }
    }

    public void OnPlayTimeNode(float time)
    {
        var (setting, role) = time == 10f ? (ServiceSettings.TokenAdjust10, "adjust10")
            : time == 15f ? (ServiceSettings.TokenAdjust15, "adjust15")
            : (ServiceSettings.TokenAdjust5, "adjust5");
        AttributionService.TrackEvent(new AttributionEvent(ServiceSettings.Text(setting), role));
    }

    /// <summary>A native ad's paid notification: value in micros to revenue, reported with source "admob_sdk".</summary>
    public static void HandleAdsmodAdPaidEvent(object? sender, AdPaidEventArgs args)
    {
        float value = args.ValueMicros / 1_000_000f;
        Log.Info("Native Paid: " + value.ToString(CultureInfo.InvariantCulture) + "/" + args.CurrencyCode);
        var record = new AttributionAdRevenue("admob_sdk");
        record.SetRevenue(value, args.CurrencyCode);
        AttributionService.TrackAdRevenue(record);
    }

    public static void OnMAXAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        var e = new AttributionEvent(ServiceSettings.Text(ServiceSettings.TokenRevenueMax), "revenueMax");
        e.SetRevenue(adInfo.Revenue, "USD");
        AttributionService.TrackEvent(e);
        TrackMaxAdRevenue(adInfo);
    }

    /// <summary>The attribution revenue record of a paid mediation ad: source "applovin_max_sdk", in USD, with its network, unit and placement.</summary>
    public static void TrackMaxAdRevenue(AdInfo adInfo)
    {
        var record = new AttributionAdRevenue("applovin_max_sdk");
        record.SetRevenue(adInfo.Revenue, "USD");
        record.AdRevenueNetwork = adInfo.NetworkName;
        record.AdRevenueUnit = adInfo.AdUnitIdentifier;
        record.AdRevenuePlacement = adInfo.Placement;
        AttributionService.TrackAdRevenue(record);
    }
}
