/*
 * Builds the services object tree in one pass and fills in the settings and references its
 * components need. Create makes an inactive root, adds the components under it, links the ad back
 * ends to the ad facade, and activates the root as its last step. BuildMax and BuildAdmob each
 * assemble one back end, while Child makes the objects that hang below the root. The static s_root
 * remembers the result between calls, and ResetForNewRun clears it together with the other static
 * state, so that the next Create builds afresh.
 */
using Limbex.Engine;

namespace Limbex.Game.Services;

/// <summary>
/// Puts the services together once per run of the app, on one object that survives scene changes: the log pump,
/// the local ad provider and its overlay, the consent form, the ad facade with both back ends and their format
/// components, analytics, attribution, push messaging and the remote configuration (created last, so its chain
/// finds the ad facade). A second call finds the object and returns it: reloading a scene starts nothing again.
/// </summary>
public static class ServicesBuilder
{
    public const string RootName = "Services";

    private static GameObject? s_root;

    // The playground asks for its unit limit when it is made; before the remote reading it gets the field's 10.
    private static readonly RemoteUnitLimit s_unitLimit = new();

    /// <summary>
    /// Answers null once the remembered object is no longer alive, so Create then builds a new root
    /// instead of handing out a dead one.
    /// </summary>
    public static GameObject? Root => s_root is not null && s_root.IsAlive ? s_root : null;

    public static GameObject Create(IAdProvider? provider = null, bool withUpdateCheck = false)
    {
        // When a root is found, both arguments are ignored: a different provider or a wish for the
        // update check counts only in the call that builds.
        if (Root is { } existing) return existing;
        var root = new GameObject(RootName);
        // Stays inactive until everything below is added and linked; activating it earlier would
        // expose components whose ids and references are still unset.
        root.SetActive(false);
        GameObject.DontDestroyOnLoad(root);
        s_root = root;
        root.AddComponent<ServiceLogPump>();

        var overlayObject = Child(root, "AdPlaceholderOverlay");
        var overlay = overlayObject.AddComponent<AdPlaceholderOverlay>();
        if (provider is null)
        {
            var local = root.AddComponent<LocalAdProvider>();
            local.overlay = overlay;
            provider = local;
        }
        // The format components read this static at each request, and RequestLoad answers false
        // while it is null, so it is set before the tree goes active.
        AdProvider.Current = provider;
        var consent = Child(root, "ConsentForm").AddComponent<ConsentForm>();

        var adsObject = Child(root, "AdManager");
        var max = BuildMax(Child(adsObject, "MaxMediation"));
        var admob = BuildAdmob(Child(adsObject, "GoogleAdMob"), consent);
        var ads = adsObject.AddComponent<AdManager>();
        // MAX is only the starting choice: AdManager.SetConfig replaces it with admobMediation
        // when adNetwork is GOOGLE_ADMOB. Both back ends are therefore built whichever network is
        // set.
        ads.AdController = max;
        ads.admobMediation = admob;
        // Case is ignored, so "google_admob" selects GOOGLE_ADMOB; text that does not parse falls
        // back to MAX.
        ads.adNetwork = Enum.TryParse<AdNetwork>(Settings.GetString(ServiceSettings.AdNetworkKey, "MAX"), true, out var network) ? network : AdNetwork.MAX;
        ads.ForceDisableAds = Settings.GetBool(ServiceSettings.ForceDisableAds);

        Child(root, "GoogleFirebase").AddComponent<GoogleFirebase>();
        Child(root, "TrackingManager").AddComponent<TrackingManager>();
        Child(root, "AdjustManager").AddComponent<AdjustManager>();
        Child(root, "AppsFlyerManager").AddComponent<AppsFlyerManager>();
        Child(root, "FirebaseMessaging").AddComponent<FirebaseMessaging>();
        Child(root, "RemoteConfig").AddComponent<RemoteConfig>();
        Child(root, "FirebaseRemoteConfigs").AddComponent<FirebaseRemoteConfigs>();
        if (withUpdateCheck) Child(root, "AppUpdateChecker").AddComponent<AppUpdateChecker>();
        // Registered before activation, so the limit is in place when the components go live.
        // ResetForNewRun must unregister this same instance.
        Providers.Remote.Register(s_unitLimit);
        root.SetActive(true);
        return root;
    }

    private static MaxMediation BuildMax(GameObject go)
    {
        // The back end and its four format components share one object. Ids for both platforms are
        // copied; no platform is chosen here.
        var max = go.AddComponent<MaxMediation>();
        max.maxSdkKey = Settings.GetString(ServiceSettings.MaxSdkKey);
        var banner = go.AddComponent<MaxBanner>();
        banner.BannerAdUnitAndroid = Settings.GetString(ServiceSettings.MaxBannerAndroid);
        banner.BannerAdUnitIOS = Settings.GetString(ServiceSettings.MaxBannerIOS);
        var inter = go.AddComponent<MaxInterstitial>();
        inter.InterstitialAdUniAndroid = Settings.GetString(ServiceSettings.MaxInterAndroid);
        inter.InterstitialAdUniIOS = Settings.GetString(ServiceSettings.MaxInterIOS);
        var open = go.AddComponent<MaxOpen>();
        open.AppOpenAdUnitIddAndroid = Settings.GetString(ServiceSettings.MaxOpenAndroid);
        open.AppOpenAdUnitIdIOS = Settings.GetString(ServiceSettings.MaxOpenIOS);
        open.owner = max;
        var reward = go.AddComponent<MaxReward>();
        reward.RewardedAdUnitIdAndroid = Settings.GetString(ServiceSettings.MaxRewardAndroid);
        reward.RewardedAdUnitIdIOS = Settings.GetString(ServiceSettings.MaxRewardIOS);
        max.bannerController = banner;
        max.interstitialController = inter;
        max.openController = open;
        max.rewardController = reward;
        return max;
    }

    private static GoogleAdMob BuildAdmob(GameObject go, ConsentForm consent)
    {
        var admob = go.AddComponent<GoogleAdMob>();
        admob.consentForm = consent;
        var open = go.AddComponent<AppOpenAdController>();
        open._adUnitIdAndroid = Settings.GetString(ServiceSettings.AdmobAppOpenAndroid);
        open._adUnitIdIOS = Settings.GetString(ServiceSettings.AdmobAppOpenIOS);
        open.owner = admob;
        var banner = go.AddComponent<BannerViewController>();
        banner._adUnitIdAndroid = Settings.GetString(ServiceSettings.AdmobBannerAndroid);
        banner._adUnitIdIOS = Settings.GetString(ServiceSettings.AdmobBannerIOS);
        // The first three texts are the placement ids AdManager passes when it shows
        // interstitials, so they must stay the same in both places.
        string[] interPlacements = { "inter_first", "inter_auto", "inter_force", "inter_aoa" };
        var inters = new InterstitialAdController[interPlacements.Length];
        for (int i = 0; i < inters.Length; i++)
        {
            // Each placement gets its own controller, but all use the same pair of ad unit ids and
            // differ only in adsID. For i = 0 the child is "Inter_inter_first" with adsID
            // "inter_first".
            var c = Child(go, "Inter_" + interPlacements[i]).AddComponent<InterstitialAdController>();
            c.adsID = interPlacements[i];
            c._adUnitIdAndroid = Settings.GetString(ServiceSettings.AdmobInterAndroid);
            c._adUnitIdIOS = Settings.GetString(ServiceSettings.AdmobInterIOS);
            inters[i] = c;
        }
        var rewarded = Child(go, "Rewarded_rw_normal").AddComponent<RewardedAdController>();
        // Must equal the id that AdManager.ShowRewardedAdsUnlockItem sends.
        rewarded.adsID = "rw_normal";
        rewarded._adUnitIdAndroid = Settings.GetString(ServiceSettings.AdmobRewardedAndroid);
        rewarded._adUnitIdIOS = Settings.GetString(ServiceSettings.AdmobRewardedIOS);
        admob.appOpenAds = open;
        admob.bannerAds = banner;
        admob.interAds = inters;
        admob.rewardedAds = new[] { rewarded };
        admob.nativeAds = new[]
        {
            Native(go, GoogleAdMob.NativeInformation, ServiceSettings.AdmobNativeInfoAndroid, ServiceSettings.AdmobNativeInfoIOS),
            Native(go, GoogleAdMob.NativeSandbox, ServiceSettings.AdmobNativeSandboxAndroid, ServiceSettings.AdmobNativeSandboxIOS),
        };
        return admob;
    }

    private static NativeAdHandler Native(GameObject admob, string id, string androidKey, string iosKey)
    {
        // The last two parameters are setting names, not ad unit ids; the ids are looked up here.
        var handler = Child(admob, "Native_" + id).AddComponent<NativeAdHandler>();
        handler.adsID = id;
        handler.android_adUnitId = Settings.GetString(androidKey);
        handler.ios_adUnitId = Settings.GetString(iosKey);
        handler.test_adUnitId = Settings.GetString(ServiceSettings.AdmobNativeTest);
        return handler;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // Parented before it is returned, so the component a caller adds lands on an object
        // already under the inactive root.
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Forgets the run's services state (tests that start the app over in one process).</summary>
    public static void ResetForNewRun()
    {
        // Only the reference is dropped; the old object is not destroyed here.
        s_root = null;
        AdProvider.Current = null;
        Providers.Remote.Unregister(s_unitLimit);
        RemoteConfigService.ResetForNewRun();
        // Comes after the service's reset, so that the instance taken is the one the service
        // offers for the new run.
        RemoteConfig.Instance = RemoteConfigService.DefaultInstance;
        AttributionService.ResetForNewRun();
        GoogleAdMob.ResetForNewRun();
        GoogleFirebase.instance = null;
        ServiceLogs.DiscardAll();
    }
}
