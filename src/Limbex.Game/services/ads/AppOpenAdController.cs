using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>The ad network back end's app-open ad; shown on the app's return when its back end is the active one.</summary>
public sealed class AppOpenAdController : AdmobControllerBase
{
    public AdMediation? owner;

    protected override AdFormat Format => AdFormat.AppOpen;

    protected override void Awake() => Application.FocusChanged += OnFocusChanged;
    protected override void OnDestroy() => Application.FocusChanged -= OnFocusChanged;

    private void OnFocusChanged(bool focused)
    {
        if (!focused || !IsAlive) return;
        // The mediation back end answers the return when it is the active one; two app-open ads never stack.
        if (owner is null || !owner.IsActiveBackEnd) return;
        if (IsLoaded) ShowLoaded("app_open");
    }

    public void ShowAd()
    {
        if (ShowOrLoad("app_open", "App open ad is not ready yet.") && AdManager.Exists()) AdManager.Instance?.AdController?.HideBanner();
    }

    public override void OnAdLoaded(AdInfo info)
    {
        base.OnAdLoaded(info);
        AdMediation.Raise("AOA_LOADED");
    }

    public override void OnAdHidden(AdInfo info) => LoadAd();
}
