namespace Limbex.Game.Services.Ads;

/// <summary>A listener of native loads: a provider that delivers the ad's parts hands them over here.</summary>
public interface INativeAdListener : IAdListener
{
    void OnNativeAdLoaded(NativeAd ad, AdInfo info);
}
