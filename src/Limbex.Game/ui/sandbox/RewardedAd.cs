namespace Limbex.Game.UI.Sandbox;

/// <summary>
/// The sandbox screens' rewarded requests. Without an ad facade (a run without services) the request is
/// answered "not watched" at once, as the facade itself answers when ads are off, so the reward handlers,
/// which grant on either answer, still run.
/// </summary>
public static class RewardedAd
{
    public const string Placement = "rw_normal";

    public static void Request(Action<bool> success)
    {
        var ads = AdManager.Instance;
        if (ads is null) success(false);
        else ads.ShowReward(success, Placement);
    }
}
