namespace Limbex.Game.Services.Ads;

/// <summary>The ad network back end's banner view. Nothing creates one, so this back end shows no banner.</summary>
public sealed class BannerViewController : AdmobControllerBase
{
    public string lastUUID = "";
    /// <summary>A banner view exists; nothing creates one.</summary>
    public bool hasView;

    protected override AdFormat Format => AdFormat.Banner;

    public void HideAd()
    {
        if (!hasView) return;
        AdProvider.Current?.HideBanner(_adUnitId);
    }
}
