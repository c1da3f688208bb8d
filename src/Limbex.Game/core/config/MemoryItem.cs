namespace Limbex.Game.Core.Config;

/// <summary>One spawn-menu category: its items in order.</summary>
public class MemoryItem : BaseConfig
{
    public List<ConfigItem> ConfigItems = new();

    /// <summary>A new list of the items flagged normal, in order.</summary>
    public List<ConfigItem> ItemsNormal()
    {
        var result = new List<ConfigItem>();
        foreach (var item in ConfigItems)
            if (item is not null && item.IsNormalItem) result.Add(item);
        return result;
    }
}
