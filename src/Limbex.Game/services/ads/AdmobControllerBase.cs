using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// What the ad network back end's format controllers share: the ad unit ids (the Android one copied into the
/// working id on every load), the loaded ad, and the log lines of its paid, impression and click notifications.
/// </summary>
public abstract class AdmobControllerBase : AdFormatController
{
    public string _adUnitId = "";
    public string _adUnitIdAndroid = "";
    public string _adUnitIdIOS = "";

    protected AdInfo? loadedAd;

    public bool IsLoaded => loadedAd is not null;

    protected override string WorkingId => _adUnitId;

    /// <summary>Destroys the previous ad and asks for a new one.</summary>
    public virtual void LoadAd()
    {
        if (loading) return;
        _adUnitId = _adUnitIdAndroid;
        loadedAd = null;
        RequestLoad();
    }

    protected override void Reload() => LoadAd();

    protected void ShowLoaded(string placement)
    {
        loadedAd = null;
        RequestShow(placement);
    }

    /// <summary>
    /// Shows the loaded ad at this placement and returns true; with none loaded, asks for one, logs
    /// <paramref name="notReady"/> as an error and returns false.
    /// </summary>
    protected bool ShowOrLoad(string placement, string notReady)
    {
        if (IsLoaded)
        {
            ShowLoaded(placement);
            return true;
        }
        LoadAd();
        Log.Error(notReady);
        return false;
    }

    public override void OnAdLoaded(AdInfo info) { loading = false; loadedAd = info; }
    public override void OnAdLoadFailed(string error) { loading = false; loadedAd = null; Log.Error($"{GetType().Name}: the ad failed to load: {error}"); }
    public override void OnAdRevenuePaid(AdInfo info) => Log.Info($"{GetType().Name}: ad paid {info.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)} USD.");
    public override void OnAdClicked(AdInfo info) => Log.Info($"{GetType().Name}: ad clicked.");
}
