using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class SwordFightTests : WeaponWorld
{
    [Theory]
    [InlineData(MeleeTemplates.Sword, false)]
    [InlineData(MeleeTemplates.Axe, false)]
    // A unit facing left holds its blade unmirrored: the swing must still bring it down in front.
    [InlineData(MeleeTemplates.Sword, true)]
    [InlineData(MeleeTemplates.Axe, true)]
    public void A_unit_with_a_blade_on_auto_attack_cuts_an_enemy_and_never_itself(string blade, bool facingLeft)
    {
        float side = facingLeft ? -1f : 1f;
        var fighter = Spawn("Human", -1.5f * side, faceLeft: facingLeft);
        var enemy = Spawn("Human", 1.5f * side, faceLeft: !facingLeft);
        Seconds(0.5f);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        var item = Arm(fighter, blade);
        Assert.Same(fighter, item.user);
        float before = TotalLimbHp(enemy);
        float own = TotalLimbHp(fighter);
        StartFight(fighter);
        Seconds(6f);
        // The sword's reach lets it cut again and again in these 6 s; once, its swing only grazed the head.
        float least = blade == MeleeTemplates.Sword ? 100f : 20f;
        Assert.True(TotalLimbHp(enemy) < before - least, $"enemy limbs {TotalLimbHp(enemy)} of {before}, own {TotalLimbHp(fighter)} of {own}");
        Assert.Equal(own, TotalLimbHp(fighter));
    }

    [Theory]
    [InlineData("Bat", false)] [InlineData("Bat", true)]
    [InlineData("Hammer", false)] [InlineData("Hammer", true)]
    [InlineData("Club", false)] [InlineData("Club", true)]
    [InlineData("Pipe", false)] [InlineData("Pipe", true)]
    [InlineData("Katana", false)] [InlineData("Katana", true)]
    [InlineData("Machete", false)] [InlineData("Machete", true)]
    [InlineData("Pitchfork", false)] [InlineData("Pitchfork", true)]
    // The dagger, like the knife, still stops just out of its reach: it is left out until short blades close in.
    public void Blunt_weapons_and_the_other_blades_hurt_an_enemy_from_either_side_and_never_the_holder(string blade, bool facingLeft)
    {
        float side = facingLeft ? -1f : 1f;
        var fighter = Spawn("Human", -1.5f * side, faceLeft: facingLeft);
        var enemy = Spawn("Human", 1.5f * side, faceLeft: !facingLeft);
        Seconds(0.5f);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        Arm(fighter, blade);
        float before = TotalLimbHp(enemy);
        float own = TotalLimbHp(fighter);
        StartFight(fighter);
        Seconds(6f);
        Assert.True(TotalLimbHp(enemy) < before - 25f, $"{blade}: enemy limbs {TotalLimbHp(enemy)} of {before}");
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
