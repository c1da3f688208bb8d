/*
 * Runs the same one-sided fight with each gun and compares the target's summed limb health before
 * and after.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class FightTests : ItemWorld
{
    [Theory]
    [InlineData(GunTemplates.Glock)]
    [InlineData(GunTemplates.AK47)]
    [InlineData(GunTemplates.M40S)]
    [InlineData("Shotgun")]
    [InlineData("Minigun")]
    [InlineData("Uzi")]
    [InlineData("LaserPistol")]
    [InlineData("LaserRifle")]
    public void An_armed_unit_on_auto_attack_hurts_an_enemy_of_another_team(string gun)
    {
        // The two stand 6 apart, inside the default attack range of 8 that StartFight sets.
        var shooter = Spawn("Human", -3f);
        var target = Spawn("Human", 3f, faceLeft: true);
        Seconds(0.5f);
        shooter.SetTeamID(1);
        target.SetTeamID(2);
        var item = Arm(shooter, gun);
        Assert.Same(shooter, item.user);
        float before = TotalLimbHp(target);
        StartFight(shooter);
        Seconds(3f);
        Assert.True(TotalLimbHp(target) < before, $"target limbs {TotalLimbHp(target)} of {before}");
        // The target is never set to attack, so a loss here would point to the shooter's own shots
        // hurting it.
        Assert.Equal(shooter.MaxHp, shooter.currentHp);
    }
}
