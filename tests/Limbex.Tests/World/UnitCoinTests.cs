using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class UnitCoinTests : LimbDamageWorld
{
    // A playground scene: what makes it one is the sandbox registry in it.
    private static void EnterPlayground()
    {
        EnterScene(Unit.CoinSceneName);
        new GameObject("BattleManager").AddComponent<BattleManager>();
        Step();
    }

    [Theory]
    [InlineData(10f, 20, 2)]      // a tenth of the threshold pays a tenth of the coins
    [InlineData(2.5f, 20, 1)]     // 0.5 rounds to 0, raised to 1
    [InlineData(150f, 20, 20)]    // past the threshold: all that is left
    [InlineData(150f, 7, 7)]
    [InlineData(17.5f, 20, 4)]    // 3.5 rounds to the even 4
    [InlineData(50f, 1, 1)]       // never more than is left
    [InlineData(0f, 20, 0)]       // no damage pays nothing
    [InlineData(-5f, 20, 0)]
    [InlineData(40f, 0, 0)]       // a spent budget pays nothing
    public void A_hit_pays_its_share_of_the_unit_coins(float dmg, int budget, int paid)
    {
        EnterPlayground();
        var unit = MiniUnit(0f);
        unit.CurrentCurrencyInUnit = budget;
        unit.GiveCoin(dmg, Vector3.Zero);
        Assert.Equal(budget - paid, unit.CurrentCurrencyInUnit);
    }

    [Fact]
    public void The_budget_runs_down_hit_by_hit_and_never_below_zero()
    {
        EnterPlayground();
        var unit = MiniUnit(0f);
        int paid = 0;
        for (int i = 0; i < 30; i++)
        {
            int before = unit.CurrentCurrencyInUnit;
            unit.GiveCoin(20f, Vector3.Zero);
            paid += before - unit.CurrentCurrencyInUnit;
        }
        Assert.Equal(20, paid);
        Assert.Equal(0, unit.CurrentCurrencyInUnit);
    }

    [Theory]
    [InlineData("BattleMode")]
    [InlineData("MapOther")]
    public void Outside_the_sandbox_no_coin_is_paid_and_the_budget_stays(string scene)
    {
        EnterScene(scene);
        var unit = MiniUnit(0f);
        unit.GiveCoin(150f, Vector3.Zero);
        Assert.Equal(20, unit.CurrentCurrencyInUnit);
    }

    [Fact]
    public void A_unit_without_a_coin_entry_pays_nothing()
    {
        EnterPlayground();
        var unit = MiniUnit(0f);
        unit.CurrencyInUnit = null;
        unit.GiveCoin(50f, Vector3.Zero);
        Assert.Equal(20, unit.CurrentCurrencyInUnit);
    }
}
