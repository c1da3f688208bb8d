using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The mediation back end's rewarded ad. Its answer: true exactly when the player watched to the end; false when
/// no ad was ready, the ad failed to display, or a load failed while a request waited; nothing when the player
/// closed the ad early. Each request is answered at most once, and a request made while an ad is on screen is
/// dropped, so repeated taps start no second ad.
/// </summary>
public sealed class MaxReward : MaxFormatBase
{
    public string RewardedAdUnitId = "";
    public string RewardedAdUnitIdAndroid = "";
    public string RewardedAdUnitIdIOS = "";
    public Action<bool>? rewardAction;
    public Action? RewardedComplete;
    public int rewardedRetryAttempt;

    private bool _showing;

    protected override AdFormat Format => AdFormat.Rewarded;
    protected override string WorkingId => RewardedAdUnitId;

    /// <summary>A rewarded ad is on screen and its request is not answered yet.</summary>
    public bool IsShowing => _showing;

    protected override void OnStarting() => RewardedAdUnitId = RewardedAdUnitIdAndroid;

    public void ShowReward(Action<bool>? success, string placement)
    {
        if (_showing)
        {
            Log.Info("A rewarded ad is already showing; the new request is dropped.");
            return;
        }
        rewardAction = success;
        if (started && ready)
        {
            _showing = true;
            if (AdManager.Exists()) AdManager.Instance?.AdController?.HideBanner();
            ShowLoaded(placement);
            return;
        }
        Answer(false);
        if (started) LoadAd();
    }

    /// <summary>Tells the waiting request once and forgets it.</summary>
    private void Answer(bool earned)
    {
        var action = rewardAction;
        rewardAction = null;
        action?.Invoke(earned);
    }

    public override void OnAdLoaded(AdInfo info)
    {
        base.OnAdLoaded(info);
        rewardedRetryAttempt = 0;
        AdMediation.Raise("REWARD_LOADED");
    }

    public override void OnAdLoadFailed(string error)
    {
        base.OnAdLoadFailed(error);
        RetryLater(ref rewardedRetryAttempt);
        if (!_showing) Answer(false);
        GoogleFirebase.RewardFaild();
    }

    public override void OnAdDisplayFailed(string error, AdInfo info)
    {
        _showing = false;
        LoadAd();
        Answer(false);
        AdMediation.Raise("REWARD_CLOSED");
    }

    public override void OnAdDisplayed(AdInfo info)
    {
        AdMediation.Raise("REWARD_OPEN");
        GoogleFirebase.ShowReward();
    }

    public override void OnAdClicked(AdInfo info) => GoogleFirebase.RewardClicked();

    public override void OnAdReceivedReward(AdInfo info)
    {
        Answer(true);
        RewardedComplete?.Invoke();
        AdMediation.Raise("REWARD_CLOSED");
        StartRoutine(RestoreBannerLater());
        if (AdManager.Exists() && AdManager.Instance is { } ads) ads.deltaInterstitial = 0f;
    }

    public override void OnAdHidden(AdInfo info)
    {
        // Closed before the reward: the request stays unanswered, and a new one may be made.
        _showing = false;
        rewardAction = null;
        LoadAd();
        StartRoutine(RestoreBannerLater());
        AdMediation.Raise("REWARD_CLOSED");
    }

    public override void OnAdRevenuePaid(AdInfo info)
    {
        Log.Error("MaxSDK Rewarded ad revenue paid");
        base.OnAdRevenuePaid(info);
    }

    private System.Collections.IEnumerator RestoreBannerLater()
    {
        yield return Wait.Seconds(3f);
        if (AdManager.Exists()) AdManager.Instance?.RestoreBanner();
    }
}
