using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// What the mediation back end's format components share: the start that copies the Android ad unit id into the
/// working id and loads, the loaded flag kept from the service's notifications, the retry that waits longer
/// after each failure, and the revenue report of every paid ad.
/// </summary>
public abstract class MaxFormatBase : AdFormatController
{
    protected bool started;
    protected bool ready;

    public bool IsStarted => started;
    public bool IsReady => ready;
    public bool IsLoading => loading;

    /// <summary>Starts the format once: its working id taken from the Android one, then the first load.</summary>
    public void StartAds()
    {
        if (started) return;
        started = true;
        OnStarting();
        LoadAd();
    }

    /// <summary>Before the first load: copies the Android ad unit id into the working id.</summary>
    protected abstract void OnStarting();

    protected void LoadAd()
    {
        if (loading || ready) return;
        RequestLoad();
    }

    protected override void Reload() => LoadAd();

    protected void ShowLoaded(string placement)
    {
        ready = false;
        RequestShow(placement);
    }

    /// <summary>The wait before the next load after <paramref name="attempts"/> failures in a row.</summary>
    public static float RetryDelaySeconds(int attempts) => MathF.Pow(2f, Math.Min(6, attempts));

    /// <summary>Counts one more failure in a row and loads again after the wait that count gives.</summary>
    protected void RetryLater(ref int attempts)
    {
        attempts++;
        StartRoutine(LoadAfter(RetryDelaySeconds(attempts)));
    }

    public override void OnAdLoaded(AdInfo info) { loading = false; ready = true; }
    public override void OnAdLoadFailed(string error) { loading = false; ready = false; }

    public override void OnAdRevenuePaid(AdInfo info) => ReportRevenue(info);

    /// <summary>A paid ad of the mediation service: the analytics "ad_impression" and the attribution revenue record.</summary>
    public static void ReportRevenue(AdInfo info)
    {
        GoogleFirebase.LogFirebaseRevenue(info.AdUnitIdentifier, info);
        if (AdManager.Exists()) AdManager.Instance?.MaxLogAdjustRevenue(info.AdUnitIdentifier, info);
    }
}
