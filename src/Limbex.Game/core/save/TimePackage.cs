namespace Limbex.Game.Core.Save;

/// <summary>Saved progress of one timed bundle.</summary>
public class TimePackage : BaseConfig
{
    public float CurrentTime;
    /// <summary>Rewarded ads watched for this bundle.</summary>
    public float CurrentReward;
    public string? BundleStateString;

    public BundlState BundleState() => BundleStateString.ToEnum<BundlState>();
}
