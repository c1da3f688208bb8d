using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The mediation back end's app-open ad: shown on request, and on the app's return from the background when
/// ready (otherwise loaded then). A failed load waits for the next return.
/// </summary>
public sealed class MaxOpen : MaxFormatBase
{
    public string AppOpenAdUnitId = "";
    public string AppOpenAdUnitIddAndroid = "";
    public string AppOpenAdUnitIdIOS = "";
    /// <summary>Not read.</summary>
    public float redloadAttemp = 15f;

    /// <summary>The mediation back end this component belongs to.</summary>
    public AdMediation? owner;

    protected override AdFormat Format => AdFormat.AppOpen;
    protected override string WorkingId => AppOpenAdUnitId;

    /// <summary>Also starts listening for the app's return.</summary>
    protected override void OnStarting()
    {
        AppOpenAdUnitId = AppOpenAdUnitIddAndroid;
        Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy() => Application.FocusChanged -= OnFocusChanged;

    /// <summary>Shown at once, without asking whether one is ready.</summary>
    public void Show()
    {
        if (!started) return;
        ShowLoaded("app_open");
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused || !IsAlive) return;
        // Only the active back end answers the return; the other one stays quiet.
        if (owner is null || !owner.IsActiveBackEnd) return;
        if (ready) ShowLoaded("app_open");
        else LoadAd();
    }

    public override void OnAdLoaded(AdInfo info)
    {
        base.OnAdLoaded(info);
        AdMediation.Raise("AOA_LOADED");
    }

    public override void OnAdDisplayed(AdInfo info) => AdMediation.Raise("AOA_OPEN");

    public override void OnAdHidden(AdInfo info)
    {
        LoadAd();
        AdMediation.Raise("AOA_CLOSED");
    }
}
