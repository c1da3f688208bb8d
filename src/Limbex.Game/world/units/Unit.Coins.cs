using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>The coins a unit pays out when it is hurt in the sandbox.</summary>
public partial class Unit
{
    /// <summary>The scene of the first playground (each of the six maps is a scene of its own).</summary>
    public const string CoinSceneName = "MapNormal";

    /// <summary>
    /// Damage pays coins on every sandbox playground, whichever of the six map scenes it is: the test is that the
    /// registry in charge is the sandbox's, not the battle mode's.
    /// </summary>
    public static bool PaysCoins => ActiveRegistry.Current is { } registry && registry is not BattleModeManager && GUIManager.Instance?.IsBattleMode != true;

    /// <summary>
    /// Pays coins for a hit of <paramref name="Dmg"/>: a share of the unit's coins in proportion to the damage, all
    /// that is left from <see cref="CurrencyInUnit.DmgMaxForTakeMax"/> up, and at least one coin per hit.
    /// </summary>
    public void GiveCoin(float Dmg, Vector3 WorldPoint)
    {
        // No damage pays nothing, and a spent budget stays spent: the unit never pays more than it carries.
        if (!(Dmg > 0) || CurrentCurrencyInUnit <= 0 || CurrencyInUnit is not { } entry) return;
        int n = CoinsFor(Dmg, entry, CurrentCurrencyInUnit);
        if (!PaysCoins) return;
        CurrentCurrencyInUnit -= n;
        // Without a screen to fly the coins to the counter, they go straight to the purse.
        var screen = Providers.Screen.Current;
        for (int i = 0; i < n; i++)
        {
            if (screen is not null) screen.TakeCoin(WorldPoint, 1);
            else GameManager.Instance?.AddCurrency(1);
        }
    }

    /// <summary>The coins a hit pays from a budget of <paramref name="budget"/> (at least 1, at most the budget).</summary>
    public static int CoinsFor(float dmg, CurrencyInUnit entry, int budget)
    {
        if (budget <= 0) return 0;
        float r = entry.DmgMaxForTakeMax > 0 ? dmg / entry.DmgMaxForTakeMax : float.PositiveInfinity;
        float n = r > 1 ? budget : MathF.Min(r * entry.Total, budget);
        int coins = (int)Math.Round(n, MidpointRounding.ToEven);
        return Math.Clamp(coins, 1, budget);
    }
}
