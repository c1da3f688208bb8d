/*
 * Keeps one interstitial loaded ahead: StartAds begins the first load, Show spends the loaded ad,
 * and its hiding or failure to display asks for the next.
 */
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>The mediation back end's interstitial: failed loads retry after 2, 4, 8, ... 64 s of simulation time.</summary>
public sealed class MaxInterstitial : MaxFormatBase
{
    public string InterstitialAdUnitId = "";
    public string InterstitialAdUniAndroid = "";
    public string InterstitialAdUniIOS = "";
    public int interstitialRetryAttempt;
    /// <summary>Not read.</summary>
    public float retryDelay = 5f;

    protected override AdFormat Format => AdFormat.Interstitial;
    protected override string WorkingId => InterstitialAdUnitId;

    protected override void OnStarting() => InterstitialAdUnitId = InterstitialAdUniAndroid;

    public void Show(string placement)
    {
        if (!started) return;
        // A request with no ad ready is dropped, not queued; LoadAd does nothing if a load is
        // already running.
        if (!ready)
        {
            LoadAd();
            return;
        }
        if (AdManager.Exists()) AdManager.Instance?.AdController?.HideBanner();
        ShowLoaded(placement);
    }

    public override void OnAdLoaded(AdInfo info)
    {
        base.OnAdLoaded(info);
        interstitialRetryAttempt = 0;
        AdMediation.Raise("INTER_LOADED");
    }

    public override void OnAdLoadFailed(string error)
    {
        base.OnAdLoadFailed(error);
        // The count rises before the wait is computed: the first failure gives 2^1 = 2 s, the
        // sixth and later 64 s.
        RetryLater(ref interstitialRetryAttempt);
    }

    public override void OnAdDisplayed(AdInfo info) => AdMediation.Raise("INTER_OPEN");

    public override void OnAdDisplayFailed(string error, AdInfo info)
    {
        if (AdManager.Exists()) AdManager.Instance?.CloseAdNotification();
        LoadAd();
    }

    public override void OnAdHidden(AdInfo info)
    {
        // ShowLoaded cleared ready before showing, so LoadAd does not mistake the spent ad for a
        // loaded one.
        LoadAd();
        if (AdManager.Exists() && AdManager.Instance is { } ads) ads.deltaInterstitial = 0f;
        AdMediation.Raise("INTER_CLOSED");
    }
}
