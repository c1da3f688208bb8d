/*
 * Gives each outside-service setting a constant for its key, with small helpers that read, search
 * or format values. No value is stored here: the helpers ask Settings each time they need one.
 * ServicesBuilder uses the keys to fill the ad components, and ServiceLogPump uses one for its
 * interval. AdUnitForLog works the other way round, from a value back to the key that holds it, by
 * searching s_adUnitKeys in order.
 */
using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Services;

/// <summary>
/// The names of the settings the outside-service stand-ins read (defaults ship in settings.default.json,
/// settings.json in the data folder overrides them). Ids, tokens, keys and the store address live only there:
/// the code knows their names, never their values, and never writes a value to the log.
/// </summary>
public static class ServiceSettings
{
    /// <summary>
    /// ServiceLogPump takes this value only when it is finite and above zero; 0, a negative number
    /// or NaN leaves its own flushSeconds in force.
    /// </summary>
    public const string AnalyticsFlushSeconds = "services.analyticsFlushSeconds";

    public const string AdNetworkKey = "services.ads.network";
    /// <summary>
    /// Ends up in AdManager, where SetConfig uses it to force ShouldShowAds to false whatever value
    /// the caller passed. The back ends are initialised before that step, so they start even when
    /// this is set.
    /// </summary>
    public const string ForceDisableAds = "services.ads.forceDisable";
    public const string AdFillRate = "services.ads.fillRate";
    public const string AdLatencySeconds = "services.ads.latencySeconds";
    public const string AdFailFormats = "services.ads.failFormats";
    public const string AdPlaceholderSeconds = "services.ads.placeholderSeconds";
    public const string AdUserId = "services.ads.userId";
    public const string MaxSdkKey = "services.ads.max.sdkKey";
    public const string MaxShowDebugger = "services.ads.max.showMediationDebugger";
    public const string MaxBannerAndroid = "services.ads.max.bannerAndroid";
    public const string MaxBannerIOS = "services.ads.max.bannerIOS";
    public const string MaxInterAndroid = "services.ads.max.interstitialAndroid";
    public const string MaxInterIOS = "services.ads.max.interstitialIOS";
    public const string MaxOpenAndroid = "services.ads.max.appOpenAndroid";
    public const string MaxOpenIOS = "services.ads.max.appOpenIOS";
    public const string MaxRewardAndroid = "services.ads.max.rewardedAndroid";
    public const string MaxRewardIOS = "services.ads.max.rewardedIOS";
    public const string AdmobAppOpenAndroid = "services.ads.admob.appOpenAndroid";
    public const string AdmobAppOpenIOS = "services.ads.admob.appOpenIOS";
    public const string AdmobBannerAndroid = "services.ads.admob.bannerAndroid";
    public const string AdmobBannerIOS = "services.ads.admob.bannerIOS";
    public const string AdmobInterAndroid = "services.ads.admob.interstitialAndroid";
    public const string AdmobInterIOS = "services.ads.admob.interstitialIOS";
    public const string AdmobRewardedAndroid = "services.ads.admob.rewardedAndroid";
    public const string AdmobRewardedIOS = "services.ads.admob.rewardedIOS";
    public const string AdmobNativeInfoAndroid = "services.ads.admob.nativeInformationAndroid";
    public const string AdmobNativeInfoIOS = "services.ads.admob.nativeInformationIOS";
    public const string AdmobNativeSandboxAndroid = "services.ads.admob.nativeSandboxAndroid";
    public const string AdmobNativeSandboxIOS = "services.ads.admob.nativeSandboxIOS";
    /// <summary>
    /// One id without a platform variant; the builder gives it to both native handlers beside their
    /// Android and iOS ids.
    /// </summary>
    public const string AdmobNativeTest = "services.ads.admob.nativeTest";
    public const string AdmobNativeTile = "services.ads.admob.nativeTile";
    public const string ConsentRequired = "services.ads.consentRequired";

    public const string RemoteFailFetch = "services.remoteConfig.failFetch";
    public const string RemoteForceRemoveAds = "services.remoteConfig.forceRemoveAds";

    public const string AdjustAppTokenFirst = "services.adjust.appTokenFirst";
    public const string AdjustAppTokenSecond = "services.adjust.appTokenSecond";
    public const string AdjustEnvironment = "services.adjust.environment";
    public const string AdjustLogLevel = "services.adjust.logLevel";
    public const string TokenFirebase5 = "services.adjust.tokens.firebase5";
    public const string TokenFirebase10 = "services.adjust.tokens.firebase10";
    public const string TokenFirebase15 = "services.adjust.tokens.firebase15";
    public const string TokenAdjust5 = "services.adjust.tokens.adjust5";
    public const string TokenAdjust10 = "services.adjust.tokens.adjust10";
    public const string TokenAdjust15 = "services.adjust.tokens.adjust15";
    public const string TokenRevenueFirebase = "services.adjust.tokens.revenueFirebase";
    public const string TokenRevenueMax = "services.adjust.tokens.revenueMax";
    public const string AppsFlyerDevKey = "services.appsflyer.devKey";

    public const string AppIdentifier = "services.app.identifier";
    public const string StorePageUrl = "services.app.storePageUrl";
    public const string UpdateAvailable = "services.update.available";
    public const string UpdateFlexibleAllowed = "services.update.flexibleAllowed";
    public const string UpdateFailCheck = "services.update.failCheck";

    public static string Text(string key) => Settings.GetString(key);

    /// <summary>
    /// The keys AdUnitForLog searches. A new ad unit key must be added here too, or its id is
    /// logged unchanged. Each entry must begin with "services.", because that prefix is cut off by
    /// length and not checked.
    /// </summary>
    private static readonly string[] s_adUnitKeys =
    {
        MaxBannerAndroid, MaxBannerIOS, MaxInterAndroid, MaxInterIOS, MaxOpenAndroid, MaxOpenIOS, MaxRewardAndroid, MaxRewardIOS,
        AdmobAppOpenAndroid, AdmobAppOpenIOS, AdmobBannerAndroid, AdmobBannerIOS, AdmobInterAndroid, AdmobInterIOS,
        AdmobRewardedAndroid, AdmobRewardedIOS,
        AdmobNativeInfoAndroid, AdmobNativeInfoIOS, AdmobNativeSandboxAndroid, AdmobNativeSandboxIOS, AdmobNativeTest, AdmobNativeTile,
    };

    /// <summary>
    /// What the local logs write for an ad unit id: the name of the setting that holds it ("&lt;ads.max.interstitialAndroid&gt;"),
    /// so a record says which unit it was without carrying the id itself. A text that is no configured id stays as it is.
    /// </summary>
    public static string AdUnitForLog(string adUnitId)
    {
        // An empty id would otherwise match the first key whose setting is empty and be logged
        // under that unit's name.
        if (adUnitId.Length == 0) return adUnitId;
        // The first key whose value equals the id wins, so an id set for both Android and iOS is
        // logged under the Android name, which stands first. For the value of MaxBannerIOS, the
        // first nine characters of the key are dropped and the result is "<ads.max.bannerIOS>".
        foreach (var key in s_adUnitKeys)
            if (Settings.GetString(key) == adUnitId) return "<" + key["services.".Length..] + ">";
        return adUnitId;
    }

    /// <summary>The comma-separated list setting as lower-case entries.</summary>
    public static bool ListContains(string key, string entry)
    {
        var text = Settings.GetString(key);
        if (text.Length == 0) return false;
        // Entries are trimmed, blank ones dropped, and the rest compared whole without regard to
        // case. "Banner, ,Rewarded" gives "Banner" and "Rewarded", so "rewarded" is found but
        // "reward" is not.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (string.Equals(part, entry, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Keeps the decimal point whatever the device's culture: 1.5 gives "1.5" even where the local
    /// form is "1,5".
    /// </summary>
    public static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
