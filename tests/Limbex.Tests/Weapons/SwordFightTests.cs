using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class SwordFightTests : WeaponWorld
{
    [Theory]
    [InlineData(MeleeTemplates.Sword)]
    [InlineData(MeleeTemplates.Axe)]
    public void A_unit_with_a_blade_on_auto_attack_cuts_an_enemy_and_never_itself(string blade)
    {
        var fighter = Spawn("Human", -1.5f);
        var enemy = Spawn("Human", 1.5f, faceLeft: true);
        Seconds(0.5f);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        var item = Arm(fighter, blade);
        Assert.Same(fighter, item.user);
        float before = TotalLimbHp(enemy);
        float own = TotalLimbHp(fighter);
        StartFight(fighter);
        Seconds(6f);
        Assert.True(TotalLimbHp(enemy) < before - 20f, $"enemy limbs {TotalLimbHp(enemy)} of {before}, own {TotalLimbHp(fighter)} of {own}");
        Assert.Equal(own, TotalLimbHp(fighter));
    }

    [Theory]
    [InlineData(MeleeTemplates.Flamethrower, 1.8f)]
    [InlineData(MeleeTemplates.MagicStaff, 4f)]
    public void A_unit_with_a_flamethrower_or_a_staff_hurts_an_enemy_and_never_itself(string weapon, float apart)
    {
        var fighter = Spawn("Human", -apart / 2f);
        var enemy = Spawn("Human", apart / 2f, faceLeft: true);
        Seconds(0.5f);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        Arm(fighter, weapon);
        float before = TotalLimbHp(enemy), own = TotalLimbHp(fighter);
        StartFight(fighter);
        Seconds(5f);
        Assert.True(TotalLimbHp(enemy) < before, $"enemy limbs {TotalLimbHp(enemy)} of {before}");
        Assert.Equal(own, TotalLimbHp(fighter));
    }
}
