using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The ad network back end: always started (native ads come from it), picks its format controller by placement id,
/// and asks for consent through the local consent form. The network starts once per run.
/// </summary>
public sealed class GoogleAdMob : AdMediation
{
    public AppOpenAdController? appOpenAds;
    public BannerViewController? bannerAds;
    public InterstitialAdController[] interAds = Array.Empty<InterstitialAdController>();
    public RewardedAdController[] rewardedAds = Array.Empty<RewardedAdController>();
    /// <summary>The native placements: one handler per id the panels ask for.</summary>
    public NativeAdHandler[] nativeAds = Array.Empty<NativeAdHandler>();
    public const string NativeInformation = "native_information";
    public const string NativeSandbox = "native_sandbox";
    public ConsentForm? consentForm;

    public static bool _isInitialized;
    public static bool enableGdpr = true;
    private static bool s_initRequested;

    public override void Initialize()
    {
        IsInitialized = true;
        InitSdk();
        RequestConsent();
    }

    private void InitSdk()
    {
        // Asked for once per run, even when the first start has not answered yet.
        if (_isInitialized || s_initRequested) return;
        var provider = AdProvider.Current;
        if (provider is null)
        {
            Log.Warn("The ad network back end has no ad provider; no ad will load.");
            return;
        }
        s_initRequested = true;
        provider.Initialize("admob", OnInitialized);
    }

    public void ManualInitSdk() => InitSdk();

    private void RequestConsent()
    {
        if (consentForm is null || !Alive(consentForm)) return;
        consentForm.RequestConsentInfoUpdate(error =>
        {
            if (error is not null) { Log.Error(error); return; }
            if (enableGdpr && consentForm.IsConsentFormRequired) consentForm.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null) Log.Error(formError);
            });
        });
    }

    private void OnInitialized(IReadOnlyList<KeyValuePair<string, string>> adapters)
    {
        if (!IsAlive) return;
        foreach (var a in adapters)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Adapter {0} is {1}", a.Key, a.Value));
            Log.Info("Adapter: " + a.Key + (a.Value == "Ready" ? " is initialized." : " not ready."));
        }
        _isInitialized = true;
        var ads = AdManager.Exists() ? AdManager.Instance : null;
        if (ads?.ShouldShowAds ?? true)
        {
            appOpenAds?.LoadAd();
            foreach (var inter in interAds) inter.LoadAd();
        }
        if (FirebaseRemoteConfigs.GetDaysSinceFirstLaunch() <= 0)
        {
            if (rewardedAds.Length > 0) rewardedAds[0].LoadAd();
        }
        else foreach (var r in rewardedAds) r.LoadAd();
        foreach (var native in nativeAds) native.LoadAd();
    }

    /// <summary>How many native handlers the back end has.</summary>
    public int totalNatives => nativeAds.Length;

    /// <summary>The native handler serving <paramref name="id"/>, or null when none does (or there is no back end).</summary>
    public static NativeAdHandler? GetHandle(string id)
    {
        var admob = AdManager.Exists() ? AdManager.Instance?.admobMediation : null;
        if (admob is null || !Alive(admob)) return null;
        foreach (var native in admob.nativeAds)
            if (native.adsID == id && Alive(native)) return native;
        return null;
    }

    public override void ShowInterstitial(string id)
    {
        foreach (var inter in interAds)
            if (inter.adsID == id) { inter.ShowAd(); return; }
    }

    public override void ShowReward(Action<bool>? success, string id)
    {
        base.ShowReward(success, id);
        foreach (var r in rewardedAds)
            if (r.adsID == id) { r.ShowAd(success); return; }
    }

    public override void ShowAoa() => appOpenAds?.ShowAd();
    public override void HideBanner() => bannerAds?.HideAd();
    public override void ShowBanner() { }

    /// <summary>For a new run in one process (tests).</summary>
    public static void ResetForNewRun()
    {
        _isInitialized = false;
        s_initRequested = false;
        enableGdpr = true;
    }
}
