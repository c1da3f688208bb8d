/*
 * Plain data with no checks: building from a config copies only the code name (null becomes
 * empty), leaving everything else at defaults.
 */
namespace Limbex.Game.Items;

/// <summary>A battle-mode inventory record of an item.</summary>
public sealed class BattleItemData
{
    public long Id;
    public string CodeName = "";
    public bool Consumable;
    public bool Stackable;
    public int QuantityCap;
    public long Quantity;

    public BattleItemData() { }

    public BattleItemData(BattleItemConfig config) => CodeName = config.CodeName ?? "";
}
