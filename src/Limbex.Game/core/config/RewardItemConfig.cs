namespace Limbex.Game.Core.Config;

/// <summary>Rewards of an item (no file fills it).</summary>
public class RewardItemConfig : BaseConfig
{
    public List<Reward> NormalReward = new();
    public List<Reward> ExtraReward = new();
}
