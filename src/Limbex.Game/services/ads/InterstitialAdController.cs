/*
 * Keeps an interstitial ready for one placement: a dismissed ad and a failed display both start
 * the next load, and the INTER events tell the rest of the game about each step.
 */
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>The ad network back end's interstitial for one placement id; a failed load is not retried.</summary>
public sealed class InterstitialAdController : AdmobControllerBase
{
    public string adsID = "";

    protected override AdFormat Format => AdFormat.Interstitial;

    /// <summary>
    /// With no ad loaded this call shows nothing; the load it asks for can only serve a later call.
    /// </summary>
    public void ShowAd() => ShowOrLoad(adsID, "Interstitial ad is not ready yet.");

    public override void OnAdLoaded(AdInfo info)
    {
        base.OnAdLoaded(info);
        AdMediation.Raise("INTER_LOADED");
    }

    public override void OnAdDisplayed(AdInfo info) => AdMediation.Raise("INTER_OPEN");

    public override void OnAdHidden(AdInfo info)
    {
        LoadAd();
        AdMediation.Raise("INTER_CLOSED");
    }

    public override void OnAdDisplayFailed(string error, AdInfo info)
    {
        LoadAd();
        if (AdManager.Exists()) AdManager.Instance?.CloseAdNotification();
        AdMediation.Raise("INTER_LOADED");
        Log.Error("Interstitial ad failed to open: " + error);
    }
}
