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

    /// <summary>A playground map, the creator, the customisation screen or the battle mode is entered.</summary>
    public static void TrackingStartGame(string map)
        => Log.Info($"[tracking] ChooseWithUser Choose_Map={map}");

    /// <summary>A playground map is entered; <paramref name="isRestart"/> tells whether it was entered before.</summary>
    public static void TrackingLevelStart(string map, bool isRestart)
    {
        Log.Info($"[tracking] level_start level={map}");
        Log.Info($"[tracking] user property last_level={map}");
        Log.Info($"[tracking] level_start restart={(isRestart ? "True" : "False")}");
    }
}
