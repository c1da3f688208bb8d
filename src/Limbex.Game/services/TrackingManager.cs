using Limbex.Engine;

namespace Limbex.Game;

/// <summary>
/// The analytics facade. No analytics service is connected yet, so each event is written to the log
/// and goes no further.
/// </summary>
public static class TrackingManager
{
    /// <summary>A timed bundle was claimed; <paramref name="IsClamByAd"/> tells whether its ads were all watched.</summary>
    public static void TrankingBundle(string bundleName, bool IsClamByAd)
        => Log.Info($"[tracking] ChooseWithUser Bundle_{bundleName}={(IsClamByAd ? "True" : "False")}");

    public static void UserPropertyTotalInterstitialAds(string total)
        => Log.Info($"[tracking] user property total_interstitial_ads={total}");
}
