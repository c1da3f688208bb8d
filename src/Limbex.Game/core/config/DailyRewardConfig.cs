namespace Limbex.Game.Core.Config;

/// <summary>The daily rewards, one per day in order.</summary>
public class DailyRewardConfig : BaseConfig
{
    public List<DataItem> Rewards = new();
}
