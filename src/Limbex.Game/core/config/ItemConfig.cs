namespace Limbex.Game.Core.Config;

/// <summary>Inventory settings of an item (no file fills it).</summary>
public class ItemConfig : BaseConfig
{
    public bool Consumable;
    public bool Stackable;
    public long QuantityCapStack;
}
