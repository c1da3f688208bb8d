namespace Limbex.Game.Core.Config;

/// <summary>The code names of items locked behind a rewarded ad.</summary>
public class ItemLock : BaseConfig
{
    public List<BaseConfig> ListItemLock = new();
}
