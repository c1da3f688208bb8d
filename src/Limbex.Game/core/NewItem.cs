namespace Limbex.Game;

/// <summary>The code names of items shown as new.</summary>
public class NewItem : BaseConfig
{
    public List<BaseConfig> ListNewItem = new();
}
