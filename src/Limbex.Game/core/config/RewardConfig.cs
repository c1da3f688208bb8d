namespace Limbex.Game.Core.Config;

/// <summary>A reward list (no file fills it).</summary>
public class RewardConfig : BaseConfig
{
    public List<Reward> Rewards = new();
}
