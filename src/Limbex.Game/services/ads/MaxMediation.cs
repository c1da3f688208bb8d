using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The mediation back end: one component per format over the ad service (here the local provider). Started
/// once per run; the formats start when the service says it has started.
/// </summary>
public sealed class MaxMediation : AdMediation
{
    public MaxBanner? bannerController;
    public MaxOpen? openController;
    public MaxInterstitial? interstitialController;
    public MaxReward? rewardController;
    /// <summary>Not read: the service is started without it.</summary>
    public string maxSdkKey = "";
    public bool showMediationDebugger;
    public bool adsBlocked;

    /// <summary>The service reported its start.</summary>
    public bool IsStarted { get; private set; }

    public void SetAdsBlocked(bool blocked) => adsBlocked = blocked;
    public bool IsAdsBlocked() => adsBlocked;

    public override void Initialize()
    {
        // The managers live for the whole run; a second call (a scene reloaded) starts nothing again.
        if (IsInitialized) return;
        IsInitialized = true;
        showMediationDebugger = Settings.GetBool(ServiceSettings.MaxShowDebugger, showMediationDebugger);
        var provider = AdProvider.Current;
        if (provider is null)
        {
            Log.Warn("The mediation back end has no ad provider; no ad will load.");
            return;
        }
        // The user id is a setting; it is handed over, never logged.
        _ = Settings.GetString(ServiceSettings.AdUserId);
        provider.Initialize("max", _ => OnSdkInitialized());
    }

    private void OnSdkInitialized()
    {
        if (!IsAlive) return;
        IsStarted = true;
        if (showMediationDebugger) Log.Info("Mediation debugger: the local ad provider has no debugger to show.");
        var ads = AdManager.Exists() ? AdManager.Instance : null;
        bool shouldShow = ads?.ShouldShowAds ?? true;
        if (shouldShow && !adsBlocked)
        {
            openController?.StartAds();
            bannerController?.StartAds();
            interstitialController?.StartAds();
        }
        if (!adsBlocked) rewardController?.StartAds();
    }

    public override void ShowInterstitial(string id)
    {
        if (adsBlocked) return;
        interstitialController?.Show(id);
    }

    public override void ShowAoa()
    {
        if (adsBlocked) return;
        openController?.Show();
    }

    public override void ShowBanner()
    {
        if (adsBlocked) return;
        bannerController?.Show();
    }

    public override void HideBanner() => bannerController?.Hide();

    public override void ShowReward(Action<bool>? success, string id)
    {
        if (adsBlocked)
        {
            success?.Invoke(false);
            return;
        }
        rewardSuccess = success;
        if (rewardController is null) { success?.Invoke(false); return; }
        rewardController.ShowReward(success, id);
    }
}
