/*
 * Holds the plain state of one item; the config constructor copies the config's traits and adds a
 * fresh identity.
 */
namespace Limbex.Game.Items;

/// <summary>An inventory record of an item.</summary>
public sealed class ItemData
{
    public string Id = "";
    public string CodeName = "";
    public bool Consumable;
    public bool Stackable;
    public long QuantityCapStack;
    public long Quantity;
    public int Level;

    public ItemData() { }

    /// <summary>
    /// Quantity and Level stay 0 here, and a null code name becomes empty.
    /// </summary>
    public ItemData(ItemConfig config)
    {
        Id = Guid.NewGuid().ToString();
        CodeName = config.CodeName ?? "";
        Consumable = config.Consumable;
        Stackable = config.Stackable;
        QuantityCapStack = config.QuantityCapStack;
    }
}
