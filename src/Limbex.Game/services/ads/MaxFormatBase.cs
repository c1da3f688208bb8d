using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// What the mediation back end's format components share: the working ad unit id copied from the Android one at
/// start, the loaded flag kept from the service's notifications, and the revenue report of every paid ad.
/// </summary>
public abstract class MaxFormatBase : Behaviour, IAdListener
{
    protected bool started;
    protected bool loading;
    protected bool ready;

    public bool IsStarted => started;
    public bool IsReady => ready;
    public bool IsLoading => loading;

    protected abstract AdFormat Format { get; }
    protected abstract string WorkingId { get; }

    protected void LoadAd()
    {
        if (loading || ready) return;
        var provider = AdProvider.Current;
        if (provider is null) return;
        loading = true;
        provider.Load(Format, WorkingId, this);
    }

    protected System.Collections.IEnumerator LoadAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        LoadAd();
    }

    protected void ShowLoaded(string placement)
    {
        ready = false;
        AdProvider.Current?.Show(Format, WorkingId, placement, this);
    }

    public virtual void OnAdLoaded(AdInfo info) { loading = false; ready = true; }
    public virtual void OnAdLoadFailed(string error) { loading = false; ready = false; }
    public virtual void OnAdDisplayed(AdInfo info) { }
    public virtual void OnAdDisplayFailed(string error, AdInfo info) { }
    public virtual void OnAdHidden(AdInfo info) { }
    public virtual void OnAdReceivedReward(AdInfo info) { }
    public virtual void OnAdClicked(AdInfo info) { }

    public virtual void OnAdRevenuePaid(AdInfo info) => ReportRevenue(info);

    /// <summary>A paid ad of the mediation service: the analytics "ad_impression" and the attribution revenue record.</summary>
    public static void ReportRevenue(AdInfo info)
    {
        GoogleFirebase.LogFirebaseRevenue(info.AdUnitIdentifier, info);
        if (AdManager.Exists()) AdManager.Instance?.MaxLogAdjustRevenue(info.AdUnitIdentifier, info);
    }
}
