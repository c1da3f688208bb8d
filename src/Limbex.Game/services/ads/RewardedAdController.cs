using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The ad network back end's rewarded ad for one placement id: a failed load retries after 10 s. Each request is
/// answered at most once (true on the reward, false when no ad is ready or it fails to open, nothing when closed
/// early), and a request while one is on screen is dropped.
/// </summary>
public sealed class RewardedAdController : AdmobControllerBase
{
    public string adsID = "";
    public float reloadAtemp = 10f;

    private Action<bool>? _pending;
    private bool _showing;
    private bool _emptyForRun;

    protected override AdFormat Format => AdFormat.Rewarded;

    public bool IsShowing => _showing;

    public void ShowAd(Action<bool>? success)
    {
        if (_showing)
        {
            Log.Info("A rewarded ad is already showing; the new request is dropped.");
            return;
        }
        if (IsLoaded)
        {
            _pending = success;
            _showing = true;
            ShowLoaded(adsID);
            return;
        }
        success?.Invoke(false);
        Log.Error("Rewarded ad is not ready yet.");
    }

    private void Answer(bool earned)
    {
        var action = _pending;
        _pending = null;
        action?.Invoke(earned);
    }

    public override void LoadAd()
    {
        if (_emptyForRun) return;
        base.LoadAd();
    }

    public override void OnAdLoaded(AdInfo info)
    {
        base.OnAdLoaded(info);
        AdMediation.Raise("REWARD_LOADED");
    }

    public override void OnAdLoadFailed(string error)
    {
        base.OnAdLoadFailed(error);
        StartRoutine(LoadAfter(reloadAtemp));
    }

    public override void OnAdDisplayed(AdInfo info) => AdMediation.Raise("REWARD_OPEN");

    public override void OnAdReceivedReward(AdInfo info) => Answer(true);

    public override void OnAdHidden(AdInfo info)
    {
        _showing = false;
        _pending = null;
        LoadAd();
        AdMediation.Raise("REWARD_CLOSED");
    }

    public override void OnAdDisplayFailed(string error, AdInfo info)
    {
        _showing = false;
        Answer(false);
        // After a failure to open this controller stays empty for the rest of the run.
        _emptyForRun = true;
        AdMediation.Raise("REWARD_CLOSED");
        Log.Error("Rewarded ad failed to open: " + error);
    }
}
