namespace Limbex.Game.Core.Config;

/// <summary>A timed bundle: its rewards, its duration and the rewarded ads it needs.</summary>
public class ConfigTimePackage : BaseConfig
{
    public List<DataItem> ListRewards = new();
    public float EndSecond;
    public float AdsReward;
}
