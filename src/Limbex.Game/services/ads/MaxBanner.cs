using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>The mediation back end's banner: created at the bottom centre, shown when loaded, reloaded 10 s after a failure.</summary>
public sealed class MaxBanner : MaxFormatBase
{
    /// <summary>Scenes that stand for the first two of the build (the start-up gate and loading): no banner there.</summary>
    public static readonly string[] NoBannerScenes = { AppUpdateChecker.GateScene, GUIManager.SceneLoading };

    public string BannerAdUnitId = "";
    public string BannerAdUnitAndroid = "";
    public string BannerAdUnitIOS = "";
    public float reloadAttemp = 10f;
    public bool isBannerDisplaying;

    protected override AdFormat Format => AdFormat.Banner;
    protected override string WorkingId => BannerAdUnitId;

    protected override void OnStarting() => BannerAdUnitId = BannerAdUnitAndroid;

    public void Show()
    {
        if (!started) return;
        var scene = SceneManager.ActiveSceneName;
        foreach (var s in NoBannerScenes) if (s == scene) return;
        RequestShow("banner");
        isBannerDisplaying = true;
        AdMediation.Raise("BANNER_DISPLAYED");
    }

    public void Hide()
    {
        AdProvider.Current?.HideBanner(BannerAdUnitId);
        isBannerDisplaying = false;
    }

    public override void OnAdLoaded(AdInfo info)
    {
        base.OnAdLoaded(info);
        var remote = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance : null;
        if (remote is null || !remote.forceRemoveAds) Show();
    }

    public override void OnAdLoadFailed(string error)
    {
        base.OnAdLoadFailed(error);
        StartRoutine(LoadAfter(reloadAttemp));
    }
}
