using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// What every format component of both ad back ends shares: it asks the current ad provider to load and show its
/// format under its working ad unit id, keeps the loading flag, can load again after a wait, and hears the
/// service's notifications (which do nothing unless a format says otherwise).
/// </summary>
public abstract class AdFormatController : Behaviour, IAdListener
{
    protected bool loading;

    protected abstract AdFormat Format { get; }

    /// <summary>The ad unit id that loads and shows go out under.</summary>
    protected abstract string WorkingId { get; }

    /// <summary>Asks the provider for an ad and marks the load as running; false when there is no provider.</summary>
    protected bool RequestLoad()
    {
        var provider = AdProvider.Current;
        if (provider is null) return false;
        loading = true;
        provider.Load(Format, WorkingId, this);
        return true;
    }

    /// <summary>Asks the provider to show the format at this placement.</summary>
    protected void RequestShow(string placement) => AdProvider.Current?.Show(Format, WorkingId, placement, this);

    /// <summary>The format's own load, as its users call it; what <see cref="LoadAfter"/> runs.</summary>
    protected abstract void Reload();

    /// <summary>A routine that loads again after <paramref name="seconds"/> of simulation time.</summary>
    protected System.Collections.IEnumerator LoadAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Reload();
    }

    public virtual void OnAdLoaded(AdInfo info) { }
    public virtual void OnAdLoadFailed(string error) { }
    public virtual void OnAdDisplayed(AdInfo info) { }
    public virtual void OnAdDisplayFailed(string error, AdInfo info) { }
    public virtual void OnAdHidden(AdInfo info) { }
    public virtual void OnAdReceivedReward(AdInfo info) { }
    public virtual void OnAdRevenuePaid(AdInfo info) { }
    public virtual void OnAdClicked(AdInfo info) { }
}
