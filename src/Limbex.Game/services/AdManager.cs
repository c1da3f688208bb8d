using Limbex.Engine;

namespace Limbex.Game;

/// <summary>
/// The ad facade as the sandbox screens call it. No ad network runs on the desktop yet: the placements are
/// logged and counted, and a rewarded request answers at once through <see cref="RewardProvider"/> (by default
/// with "not shown"; the game's reward handlers grant the reward on either answer).
/// </summary>
public static class AdManager
{
    /// <summary>Answers a rewarded request: placement, then the callback with whether an ad was watched.
    /// Tests script it; the default answers false at once.</summary>
    public static Action<string, Action<bool>>? RewardProvider { get; set; }

    public static int AppOpenRequests { get; private set; }
    public static int InterstitialRequests { get; private set; }
    public static int ForcedInterstitialRequests { get; private set; }
    public static int RewardRequests { get; private set; }
    public static string LastInterstitialPlacement { get; private set; } = "";
    public static bool IsBannerShown { get; private set; } = true;

    /// <summary>Asks for the app-open ad; whether one shows is the network's business.</summary>
    public static void ShowAOA()
    {
        AppOpenRequests++;
        Log.Info("Ad: app-open requested.");
    }

    public static void ShowInterstitial(string placement)
    {
        InterstitialRequests++;
        LastInterstitialPlacement = placement ?? "";
        Log.Info("Ad: interstitial \"" + LastInterstitialPlacement + "\" requested.");
    }

    /// <summary>The forced interstitial: the facade's own counter decides whether one is shown.</summary>
    public static void ForceInter() => ForcedInterstitialRequests++;

    public static void HideBanner() => IsBannerShown = false;

    public static void ShowBanner() => IsBannerShown = true;

    /// <summary>Requests a rewarded ad; <paramref name="success"/> is answered once, true when it was watched.</summary>
    public static void ShowReward(Action<bool> success, string id)
    {
        ArgumentNullException.ThrowIfNull(success);
        RewardRequests++;
        var provider = RewardProvider;
        if (provider is null) success(false);
        else provider(id, success);
    }

    /// <summary>Forgets the counters and the provider (between runs and tests).</summary>
    public static void Reset()
    {
        RewardProvider = null;
        AppOpenRequests = InterstitialRequests = ForcedInterstitialRequests = RewardRequests = 0;
        LastInterstitialPlacement = "";
        IsBannerShown = true;
    }
}
