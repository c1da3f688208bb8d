/*
 * Keeps one play-time clock on a single surviving component and wraps the analytics events in
 * static methods. FixedUpdate advances the clock and calls the Tracking methods, which send
 * through SendMilestone to AttributionService; the five-minute one also changes settings on
 * AdManager. The static reports need no live instance: they go to AnalyticsService, except
 * LogAdjustRevenueEvent, which goes to AttributionService.
 */
using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Services.Analytics;

/// <summary>
/// Lives for the whole run: counts play time in physics steps (simulated time: slow motion stretches it, time
/// scale 0 stops it) and fires the 5-, 10- and 15-minute milestones once per run; at five minutes the timed
/// interstitials switch on. It also sends the ad revenue event "ad_impression" and the rewarded-ad events.
/// </summary>
public sealed class GoogleFirebase : Behaviour
{
    /// <summary>
    /// Set in Awake and cleared in OnDestroy by the component that owns it, so it is null before
    /// the first Awake and after the owner is destroyed.
    /// </summary>
    public static GoogleFirebase? instance;

    public float timeInFixed;
    public float timeToShowNative = 180f;
    public bool showNative;
    public bool hasLog1;
    public bool hasLog5;
    public bool hasLog10;
    public bool hasLog15;

    protected override void Awake()
    {
        // The earlier live instance wins: a newcomer destroys its whole GameObject and returns
        // before touching the field. A reference to an instance that is no longer alive does not
        // block the newcomer.
        if (instance is not null && Alive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        // Only a root object is marked to survive scene loads; under a parent, its lifetime
        // follows that parent.
        if (GameObject.Transform.Parent is null) GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // Without this check, a duplicate destroyed in Awake would clear the reference to the
        // surviving instance.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void FixedUpdate()
    {
        // The last milestone stops the clock, so timeInFixed stays just past 900 and none of the
        // checks below run again, the one for showNative included.
        if (hasLog15) return;
        timeInFixed += Time.FixedDeltaTime;
        // Once the delay has passed, this is tried on each step until the remote values allow
        // native ads. Exists is asked before Instance is read, and a missing configuration just
        // leaves the flag for the next step.
        if (timeInFixed > timeToShowNative && !showNative)
        {
            var remote = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance : null;
            if (remote is not null && remote.show_default_native) showNative = true;
        }
        if (timeInFixed > 20f) hasLog1 = true;
        // The comparison is strict: at exactly 300 nothing fires, and the next step sends the
        // event. The flag is set before the call, so a failure inside the call cannot make it fire
        // again on each later step.
        if (timeInFixed > 300f && !hasLog5) { hasLog5 = true; Tracking5Min(); }
        if (timeInFixed > 600f && !hasLog10) { hasLog10 = true; Tracking10Min(); }
        if (timeInFixed > 900f && !hasLog15) { hasLog15 = true; Tracking15Min(); }
    }

    /// <summary>
    /// Has no guard of its own: the once-per-run rule lives in the flags of FixedUpdate, so a
    /// direct call sends the milestone again.
    /// </summary>
    public void Tracking5Min()
    {
        Log.Info("Play-time milestone: 5 minutes");
        SendMilestone(ServiceSettings.TokenFirebase5, "firebase5");
        // Without an AdManager the milestone is still sent and this step is skipped; FixedUpdate
        // does not come back to it, since hasLog5 is already set.
        if (AdManager.Exists() && AdManager.Instance is { } ads)
        {
            ads.showIntersitialByTimer = true;
            var remote = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance : null;
            // The interval is the remote secondary duration, or 0 when there is no remote
            // configuration.
            ads.InterstitialInterval = remote?.secondary_interstitial_duration ?? 0f;
        }
    }

    public void Tracking10Min()
    {
        SendMilestone(ServiceSettings.TokenFirebase10, "firebase10");
        Log.Info("Play-time milestone: 10 minutes");
    }

    public void Tracking15Min()
    {
        SendMilestone(ServiceSettings.TokenFirebase15, "firebase15");
        Log.Info("Play-time milestone: 15 minutes");
    }

    /// <summary>
    /// The token travels both as the event's own token and as a callback parameter. TrackEvent
    /// compares the two and, for a non-empty token, writes the role in angle brackets instead, so
    /// "firebase5" appears in the log and the token does not.
    /// </summary>
    private static void SendMilestone(string tokenSetting, string role)
    {
        var token = ServiceSettings.Text(tokenSetting);
        var e = new AttributionEvent(token, role);
        e.AddCallbackParameter("event_token", token);
        AttributionService.TrackEvent(e);
    }

    // ---- reports ----

    public static void LogFirebaseRevenue(string adUnitId, AdInfo adInfo)
        => AnalyticsService.LogEvent("ad_impression",
            AnalyticsParameter.Text("ad_platform", "AppLovin"),
            AnalyticsParameter.Text("ad_source", adInfo.NetworkName),
            AnalyticsParameter.Text("ad_unit_name", ServiceSettings.AdUnitForLog(adInfo.AdUnitIdentifier)),
            AnalyticsParameter.Text("ad_format", adInfo.AdFormat),
            AnalyticsParameter.Real("value", adInfo.Revenue),
            AnalyticsParameter.Text("currency", "USD"));

    public static void ShowReward() => AnalyticsService.LogEvent("ShowReward");
    public static void RewardClicked() => AnalyticsService.LogEvent("RewardClicked");
    public static void RewardFaild() => AnalyticsService.LogEvent("RewardFaild");

    /// <summary>
    /// The value goes to the ordinary log as well as to analytics, so pass only what may be read
    /// there.
    /// </summary>
    public static void SetUserProperty(string name, string value)
    {
        AnalyticsService.SetUserProperty(name, value);
        Log.Info("User property '" + name + "' set to '" + value + "'.");
    }

    public static void TrackingClickButton(string name, string parameterName, string value)
        => AnalyticsService.LogEvent(name, AnalyticsParameter.Text(parameterName, value));

    /// <summary>
    /// Follows the same token rule as SendMilestone, with the role "revenueFirebase". Calling
    /// SetRevenue makes Revenue non-null, which is what makes TrackEvent write the amount and
    /// currency; milestones leave both out.
    /// </summary>
    public static void LogAdjustRevenueEvent(double value, string source, string currency)
    {
        var token = ServiceSettings.Text(ServiceSettings.TokenRevenueFirebase);
        var e = new AttributionEvent(token, "revenueFirebase");
        e.AddCallbackParameter("revenue_source", source);
        e.AddCallbackParameter("event_token", token);
        e.SetRevenue(value, currency);
        AttributionService.TrackEvent(e);
    }

    public static void StartMode(int mode) => AnalyticsService.LogEvent("start_mode", AnalyticsParameter.Integer("mapId", mode));
    public static void ClickButton(string name) => AnalyticsService.LogEvent("button_click", AnalyticsParameter.Text("buttonName", name));
    public static void UsedByUser(string itemName) => AnalyticsService.LogEvent("usedByUser", AnalyticsParameter.Text("item_name", itemName));
    public static void NativeApiCall() => AnalyticsService.LogEvent("NativeApiCall");
    public static void NativeFailed(string id) => AnalyticsService.LogEvent("NativeFailed", AnalyticsParameter.Text("loadFaile", id));
    public static void NativeClicked(string id) => AnalyticsService.LogEvent("NativeClicked", AnalyticsParameter.Text("Click", id));
    public static void NativeApiSuccess(string id) => AnalyticsService.LogEvent("NativeApiSuccess", AnalyticsParameter.Text("Success", id));
    public static void InterClicked() => AnalyticsService.LogEvent("InterClicked");
    public static void ShowIntersialFailded() => AnalyticsService.LogEvent("ShowIntersialFailded");
    public static void RewardSuccess() => AnalyticsService.LogEvent("RewardSuccess");

    /// <summary>
    /// The time is sent as text, so 95 is logged as "95" with type string, unlike the integer
    /// parameter of StartMode.
    /// </summary>
    public static void LevelPassed(string level, int time_spent)
        => AnalyticsService.LogEvent("level_passed", AnalyticsParameter.Text("level", level),
            AnalyticsParameter.Text("time_spent", time_spent.ToString(CultureInfo.InvariantCulture)));

    public static void LevelFailed(string level, int time_spent)
        => AnalyticsService.LogEvent("level_failed ", AnalyticsParameter.Text("level", level),
            AnalyticsParameter.Text("time_spent", time_spent.ToString(CultureInfo.InvariantCulture)));

    public static void ShowIntersial() => AnalyticsService.LogEvent("show_interstitial_ads");
    public static void IntersialSuccess(string placement) => AnalyticsService.LogEvent("interstitial_ads_success", AnalyticsParameter.Text("placement", placement));
    /// <summary>
    /// This overload logs a different event name from the one without parameters:
    /// "show_rewarded_ads" here, "ShowReward" there.
    /// </summary>
    public static void ShowReward(string rw_item) => AnalyticsService.LogEvent("show_rewarded_ads", AnalyticsParameter.Text("rw_item", rw_item));

    /// <summary>
    /// Likewise separate from the overload without parameters, which logs "RewardSuccess".
    /// </summary>
    public static void RewardSuccess(string placement, string result)
        => AnalyticsService.LogEvent("rewarded_ads_success", AnalyticsParameter.Text("placement", placement), AnalyticsParameter.Text("result", result));

    public static void UIAppear(string screenName, string popupName)
        => AnalyticsService.LogEvent("ui_appear", AnalyticsParameter.Text("screen_name", screenName), AnalyticsParameter.Text("name", popupName));

    public static void ButtonClicked(string buttonName) => AnalyticsService.LogEvent("buttonClicked", AnalyticsParameter.Text("buttonName", buttonName));

    public static void ItemUnlocked(string itemName, string itemLevel, string itemLevelName)
        => AnalyticsService.LogEvent("ItemUnlocked", AnalyticsParameter.Text("itemName", itemName),
            AnalyticsParameter.Text("itemlevel", itemLevel), AnalyticsParameter.Text("itemLevelName", itemLevelName));

    /// <summary>
    /// User properties are text, so the number is formatted with the invariant culture to read the
    /// same on every device.
    /// </summary>
    public static void setMaxLevel(int n) => SetUserProperty("level_max", n.ToString(CultureInfo.InvariantCulture));
    public static void setLastLevel(int n) => SetUserProperty("level_max", n.ToString(CultureInfo.InvariantCulture));
    public static void lastPlacement(string text) => SetUserProperty("last_placement", text);
    public static void totalIntertisal(int n) => SetUserProperty("total_interstitial_ads", n.ToString(CultureInfo.InvariantCulture));
    public static void total_rewarded_ads(int n) => SetUserProperty("total_rewarded_ads", n.ToString(CultureInfo.InvariantCulture));
}
