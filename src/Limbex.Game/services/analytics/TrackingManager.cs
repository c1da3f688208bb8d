/*
 * Turns game happenings into analytics events and user properties. Text reports go through Send,
 * which wraps one name and value pair; numeric reports and user properties call AnalyticsService
 * directly. The playground reports also need state: Awake registers one live component,
 * ClearTrackingBeginBattle resets its counters and starts its clock, FixedUpdate advances that
 * clock, and TrackingEndBattle reports the totals. ClearTrackingBeginBattle must therefore run
 * before a playground is counted, and TrackingEndBattle before the next reset. Without a live
 * component the totals are still sent, as zero.
 */
using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Services.Analytics;

/// <summary>
/// The analytics facade the screens, popups and touch routers call: one operation per kind of report, each
/// sending one or two events with one parameter to the analytics stand-in (logs/analytics.jsonl). The reports
/// are static, so a caller never needs the component; the component keeps the playground's journey counters,
/// which the end-of-playground report reads through <see cref="Instance"/>. The questionnaire's birth year and
/// sex go to the local analytics log only, never to the game's log or to attribution.
/// </summary>
public sealed class TrackingManager : Behaviour
{
    private static TrackingManager? s_instance;

    /// <summary>
    /// This class only resets and reports the two counters; the code that spawns units and items
    /// has to raise them through Instance.
    /// </summary>
    public int VollumUnit;
    public int VollumItem;
    /// <summary>
    /// Gates the clock in FixedUpdate; while it is false TimePlayBattle stands still.
    /// </summary>
    public bool isStartBattle;
    /// <summary>
    /// Real seconds, not game seconds, because FixedUpdate divides the time scale out.
    /// </summary>
    public float TimePlayBattle;

    /// <summary>
    /// Checks IsAlive as well as null, so a component that was destroyed but is still referenced
    /// reads as null and callers need only one null test.
    /// </summary>
    public static TrackingManager? Instance => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    protected override void Awake()
    {
        // The first live component wins. A later one destroys its whole game object and returns
        // before the assignment, so the counters already running stay the ones that are reported.
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered component clears the field; a duplicate rejected in Awake must not
        // unregister the live one when it is destroyed.
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    protected override void FixedUpdate()
    {
        if (!isStartBattle) return;
        // The real time the step stands for: at time scale 0.2 a 0.02 s step takes 0.1 s.
        float scale = Time.TimeScale;
        // At time scale 0 nothing is added, which also avoids a division by zero. At scale 2 a
        // 0.02 s step adds 0.01 s.
        if (scale > 0f) TimePlayBattle += Time.FixedDeltaTime / scale;
    }

    private static void Send(string eventName, string parameter, string value)
        => AnalyticsService.LogEvent(eventName, AnalyticsParameter.Text(parameter, value));

    /// <summary>
    /// Flags are sent as text, so this exact spelling is part of the reported data.
    /// </summary>
    private static string TrueFalse(bool b) => b ? "True" : "False";

    // ---- game flow ----

    public static void TrackingStartGame(string map) => Send("ChooseWithUser", "Choose_Map", map);

    public static void TrackingLevelStart(string map, bool isRestart)
    {
        // Sends two separate events named "level_start", one with the map and one with the restart
        // flag, so a count of that event rises by two per call.
        Send("level_start", "level", map);
        UserPropertyLastLevel(map);
        Send("level_start", "restart", TrueFalse(isRestart));
    }

    public static void UserPropertyLastLevel(string map) => AnalyticsService.SetUserProperty("last_level", map);

    public static void TrackingFinishTus(string step)
    {
        // Read once so that day and month come from the same instant. The date is UTC and
        // unpadded: 5 March gives "5/3", whatever the player's time zone or language.
        var now = DateTime.UtcNow;
        Send("Tutorial", step, now.Day.ToString(CultureInfo.InvariantCulture) + "/" + now.Month.ToString(CultureInfo.InvariantCulture));
    }

    public static void TrackingCreator() => Send("CreatorMode", "Action", "Open");
    public static void TrackingSaveMod() => Send("CreatorMode", "Action", "Save");
    public static void TrackingModSpawn() => Send("CreatorMode", "Action", "ModSpawnInBattle");
    public static void TrackingSelectionItem(string item) => Send("ChooseWithUser", "Choose_Item", item);
    public static void TrackingSelectionUnit(string unit) => Send("ChooseWithUser", "Choose_Unit", unit);
    /// <summary>
    /// The popup becomes part of the parameter name: "Shop" is reported under "PopupShop" with the
    /// activity as its value.
    /// </summary>
    public static void TrackingSelectionActivity(string popup, string activity) => Send("ChooseWithUser", "Popup" + popup, activity);

    /// <summary>
    /// A free choice of the player. The questionnaire's answers ("InformationUser_Age", "InformationUser_Sex")
    /// are personal: they are written to the local analytics log and nowhere else.
    /// </summary>
    public static void TrackingSampleChooseWithUser(string name, string content) => Send("ChooseWithUser", name, content);

    public static void TrackingSampleCarMode(string name, string content) => Send("CarMode", name, content);
    public static void TrackingSampleRewardAds(string name, string content) => Send("RewardAdsTrack", name, content);

    public static void UserPropertyTotalInterstitialAds(string total) => AnalyticsService.SetUserProperty("total_interstitial_ads", total);

    public static void TrackingNativeClicked(string placement)
    {
        // A null placement is sent as empty text, in the event and in the user property alike.
        Send("ChooseWithUser", "Native_clicked", placement ?? "");
        UserPropertyLastAds(placement ?? "");
    }

    public static void UserPropertyLastAds(string last_placement) => AnalyticsService.SetUserProperty("last_level", last_placement);

    public static void TrankingBundle(string bundleName, bool IsClamByAd)
    {
        // Reports the claim twice: for a bundle "Starter" claimed by ad, first "Bundle_Starter"
        // with "True", then "TotalBundle" with "StarterTrue". The first gives a parameter per
        // bundle, the second gathers all bundles under one.
        Send("ChooseWithUser", "Bundle_" + bundleName, TrueFalse(IsClamByAd));
        TrankingTotalBundle(bundleName, IsClamByAd);
    }

    public static void TrankingTotalBundle(string bundleName, bool IsClamByAd) => Send("ChooseWithUser", "TotalBundle", bundleName + TrueFalse(IsClamByAd));
    public static void TrankingWheelChest(string text) => Send("ChooseWithUser", "WheelChest", "Turn" + text);
    public static void TrankingButton(string nameButton) => Send("ChooseWithUser", "ButtonClick", nameButton);
    public static void TrankingButtonBattle(string nameButton) => Send("ChooseWithUser", "BattleButtonClick", nameButton);
    public static void TrankingPackageItemUnlock(string codename) => Send("ChooseWithUser", "PackageAdsRewardUnlock", codename);
    public static void TrankingPackageItemSpawn(string codename) => Send("ChooseWithUser", "PackageAdsRewardSpawn", codename);
    public static void TrackingDailyReward(int day) => Send("JourneyUser", "DailyClaim", "day_" + day.ToString(CultureInfo.InvariantCulture));

    // ---- playground journey ----

    /// <summary>A playground started: the counters start again.</summary>
    public static void ClearTrackingBeginBattle()
    {
        // Instance is read once into a local, so the null test and the writes concern the same
        // component. With none alive the call does nothing.
        var t = Instance;
        if (t is null) return;
        t.VollumUnit = 0;
        t.VollumItem = 0;
        t.TimePlayBattle = 0f;
        t.isStartBattle = true;
    }

    /// <summary>
    /// Sends three separate events and resets nothing; the totals stand until
    /// ClearTrackingBeginBattle clears them.
    /// </summary>
    public static void TrackingEndBattle()
    {
        CheckTotalUnitInMission();
        CheckTotalItemInMission();
        CheckTimeInBattle();
    }

    /// <summary>
    /// Sent as an integer parameter, not as text through Send; without a live component the event
    /// still goes out with 0.
    /// </summary>
    public static void CheckTotalUnitInMission()
        => AnalyticsService.LogEvent("JourneyUser", AnalyticsParameter.Integer("Total_Unit_Battle", Instance?.VollumUnit ?? 0));

    public static void CheckTotalItemInMission()
        => AnalyticsService.LogEvent("JourneyUser", AnalyticsParameter.Integer("Total_Item_Battle", Instance?.VollumItem ?? 0));

    public static void CheckTimeInBattle()
        => AnalyticsService.LogEvent("JourneyUser", AnalyticsParameter.Real("Time_Play_Battle_Second", Instance?.TimePlayBattle ?? 0f));

    // ---- reports nothing calls ----

    public static void TrackingShowInterstitialAds(string placement, bool isValide)
    {
        Send("show_interstitial_ads", "placement", placement);
        Send("show_interstitial_ads", "internet_available", TrueFalse(isValide));
    }

    public static void TrackingInterstitialAdsSuccess(string placement)
    {
        Send("interstitial_ads_success", "placement", placement);
        AnalyticsService.SetUserProperty("last_level", placement);
    }

    public static void TrackingUpgradeApp() => Send("ChooseWithUser", "TrackingUpgradeApp", "True");
    public static void TrankingAdImpression(string adUnitId, AdInfo adInfo) => GoogleFirebase.LogFirebaseRevenue(adUnitId, adInfo);
    public static void TrankingNativePosition(string adUnitId, AdInfo adInfo) => GoogleFirebase.LogFirebaseRevenue(adUnitId, adInfo);

    /// <summary>
    /// Calls LogEvent directly because this event carries six parameters together, while Send
    /// carries one. Only the value comes from the ad data; the other five are fixed texts.
    /// </summary>
    public static void TrankingAdImpressionAdmod(string adUnitId, AdPaidEventArgs adValue)
        => AnalyticsService.LogEvent("ad_impression",
            AnalyticsParameter.Text("ad_platform", "Admob"),
            AnalyticsParameter.Text("ad_source", "Admob"),
            AnalyticsParameter.Text("ad_unit_name", "AOA"),
            AnalyticsParameter.Text("ad_format", "full"),
            AnalyticsParameter.Integer("value", adValue.ValueMicros / 1_000_000),
            AnalyticsParameter.Text("currency", "USD"));

    public static void TrackingExitWhilePlaying() => AnalyticsService.LogEvent("JourneyUser", AnalyticsParameter.Integer("ExitWhilePlaying", 1));

    /// <summary>The push service's registration token goes to analytics only; it is never written to the game's log.</summary>
    public static void OnTokenReceived(object? sender, string token) => Send("Messaging", "Token", token);

    /// <summary>
    /// The sender goes to the game's log only, and the opened flag to analytics only.
    /// </summary>
    public static void OnMessageReceived(object? sender, PushMessage message)
    {
        Log.Info("Received a new message from: " + message.From);
        Send("Messaging", "message_open", TrueFalse(message.NotificationOpened));
    }
}
