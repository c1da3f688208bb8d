using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// What the ad network back end's format controllers share: the ad unit ids (the Android one copied into the
/// working id on every load), the loaded ad, and the log lines of its paid, impression and click notifications.
/// </summary>
public abstract class AdmobControllerBase : Behaviour, IAdListener
{
    public string _adUnitId = "";
    public string _adUnitIdAndroid = "";
    public string _adUnitIdIOS = "";

    protected AdInfo? loadedAd;
    protected bool loading;

    public bool IsLoaded => loadedAd is not null;

    protected abstract AdFormat Format { get; }

    /// <summary>Destroys the previous ad and asks for a new one.</summary>
    public void LoadAd()
    {
        if (loading) return;
        _adUnitId = _adUnitIdAndroid;
        loadedAd = null;
        var provider = AdProvider.Current;
        if (provider is null) return;
        loading = true;
        provider.Load(Format, _adUnitId, this);
    }

    protected void ShowLoaded(string placement)
    {
        loadedAd = null;
        AdProvider.Current?.Show(Format, _adUnitId, placement, this);
    }

    public virtual void OnAdLoaded(AdInfo info) { loading = false; loadedAd = info; }
    public virtual void OnAdLoadFailed(string error) { loading = false; loadedAd = null; Log.Error($"{GetType().Name}: the ad failed to load: {error}"); }
    public virtual void OnAdDisplayed(AdInfo info) { }
    public virtual void OnAdDisplayFailed(string error, AdInfo info) { }
    public virtual void OnAdHidden(AdInfo info) { }
    public virtual void OnAdReceivedReward(AdInfo info) { }
    public virtual void OnAdRevenuePaid(AdInfo info) => Log.Info($"{GetType().Name}: ad paid {info.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)} USD.");
    public virtual void OnAdClicked(AdInfo info) => Log.Info($"{GetType().Name}: ad clicked.");
}
