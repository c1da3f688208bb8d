namespace Limbex.Game.Core.Config;

/// <summary>Customisation prices and accessory placements.</summary>
public class CustomizeConfigs : BaseConfig
{
    public List<float> DataDmgConfigs = new();
    public List<int> CoinDmgConfigs = new();
    public List<float> DataHpConfigs = new();
    public List<int> CoinHpConfigs = new();
    /// <summary>Accessories by slot: "HEAD", "HAND" or "LEG".</summary>
    public Dictionary<string, List<ItemCustomize>> ItemCustomizeConfigs = new();
    public List<int> CostSlotConfigs = new();

    public int CoinUpgradeDmg(int level) => PriceAt(CoinDmgConfigs, level);
    public int CoinUpgradeHp(int level) => PriceAt(CoinHpConfigs, level);
    public int CoinOpenSlot(int level) => PriceAt(CostSlotConfigs, level);

    /// <summary>The price at the level; past the end reads the last, below 0 the first.</summary>
    private static int PriceAt(List<int> prices, int level)
    {
        if (prices.Count == 0) throw new InvalidOperationException("A price list of the customisation configuration is empty.");
        return prices[Math.Clamp(level, 0, prices.Count - 1)];
    }
}
