namespace Limbex.Game.Core.Config;

/// <summary>The code names of items shown as new.</summary>
public class NewItem : BaseConfig
{
    public List<BaseConfig> ListNewItem = new();
}
