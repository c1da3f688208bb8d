namespace Limbex.Game.Services.Ads;

/// <summary>Which ad back end is active.</summary>
public enum AdNetwork { MAX = 0, GOOGLE_ADMOB = 1, IRONSOURCE = 2 }
