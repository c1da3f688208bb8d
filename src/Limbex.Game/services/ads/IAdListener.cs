namespace Limbex.Game.Services.Ads;

/// <summary>The notifications an ad service gives one format component, always on the main thread.</summary>
public interface IAdListener
{
    void OnAdLoaded(AdInfo info);
    void OnAdLoadFailed(string error);
    void OnAdDisplayed(AdInfo info);
    void OnAdDisplayFailed(string error, AdInfo info);
    /// <summary>The ad was dismissed (after its reward, if one was earned).</summary>
    void OnAdHidden(AdInfo info);
    /// <summary>A rewarded ad was watched to the end.</summary>
    void OnAdReceivedReward(AdInfo info);
    void OnAdRevenuePaid(AdInfo info);
    void OnAdClicked(AdInfo info);
}
