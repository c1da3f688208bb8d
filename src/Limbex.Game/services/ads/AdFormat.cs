namespace Limbex.Game.Services.Ads;

/// <summary>The ad formats the back ends load and show.</summary>
public enum AdFormat { Banner, Interstitial, AppOpen, Rewarded, Native }
