/*
 * Tests how a held weapon aims while its holder fights, and how it lets go when dropped. Two
 * humans on different teams face each other, one is armed through Arm, and StartFight sets it
 * attacking while time runs. The turning part, item.body, is then compared with the direction to
 * the enemy, and limb health shows who was hurt. Teams are set before the fight starts, so that
 * the two count as enemies.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

/// <summary>A held gun or flamethrower turns its barrel toward the enemy its holder attacks, through the shipped templates.</summary>
public sealed class HeldAimTests : WeaponWorld
{
    [Theory]
    [InlineData(MeleeTemplates.Flamethrower, false)]
    [InlineData(MeleeTemplates.Flamethrower, true)]
    [InlineData(GunTemplates.AK47, false)]
    [InlineData(GunTemplates.AK47, true)]
    [InlineData(GunTemplates.Glock, true)]
    public void A_held_gun_or_flamethrower_points_at_the_enemy_and_hurts_only_the_enemy(string weapon, bool facingLeft)
    {
        // Mirrors the whole scene: facing left puts the fighter at 1.2 and the enemy at -1.2,
        // still 2.4 apart and face to face.
        float side = facingLeft ? -1f : 1f;
        var fighter = Spawn("Human", -1.2f * side, faceLeft: facingLeft);
        var enemy = Spawn("Human", 1.2f * side, faceLeft: !facingLeft);
        Seconds(0.5f);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        var item = Arm(fighter, weapon);
        float before = TotalLimbHp(enemy), own = TotalLimbHp(fighter);
        StartFight(fighter);
        Seconds(0.3f);
        // The turning part's own x (the barrel, the jet) runs at the enemy's body, not up or down.
        var turning = item.body!;
        // Transforming the unit X point and subtracting the position gives the part's own x in
        // world space, with the turns of its parents included.
        var axis = Flat(turning.TransformPoint(Vector3.UnitX) - turning.Position);
        var toEnemy = Flat(enemy.PosMain - turning.Position);
        Assert.True(ConeGun.AngleBetween(axis, toEnemy) < 15f, $"{weapon} points {axis}, the enemy is at {toEnemy}");
        Seconds(1.5f);
        // The enemy must lose more than 20 limb health, so a stray scratch does not pass, while
        // the holder's total must stay exactly the same.
        Assert.True(TotalLimbHp(enemy) < before - 20f, $"enemy limbs {TotalLimbHp(enemy)} of {before}");
        Assert.Equal(own, TotalLimbHp(fighter));
        if (weapon != MeleeTemplates.Flamethrower) return;
        // The jet sets the enemy alight, never its holder.
        Assert.Contains(enemy.bodyParts, p => p.IsCorrosive);
        Assert.DoesNotContain(fighter.bodyParts, p => p.IsCorrosive);
    }

    [Fact]
    public void A_dropped_turning_weapon_is_back_in_line_and_no_longer_turned_by_its_old_holder()
    {
        var fighter = Spawn("Human", -1.2f);
        var enemy = Spawn("Human", 1.2f, faceLeft: true);
        Seconds(0.5f);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        var ai = fighter.activityUnit!;
        // Counted before arming, because the event may already have listeners. Picking up must add
        // one and dropping must take that one away, or the old holder would go on turning the
        // weapon.
        int listeners = ai.OnAutoAtk.ListenerCount;
        var item = Arm(fighter, MeleeTemplates.Flamethrower);
        Assert.Equal(listeners + 1, ai.OnAutoAtk.ListenerCount);
        StartFight(fighter);
        Seconds(0.3f);
        var turning = item.body!;
        // The part must first be visibly out of line, otherwise the zero after the drop would
        // prove nothing.
        Assert.True(MathF.Abs(Turn(turning)) > 1f, $"turning part at {Turn(turning)}");

        item.DisPickup();
        Assert.Equal(listeners, ai.OnAutoAtk.ListenerCount);
        Assert.Equal(0f, Turn(turning), 3);
        // The old holder gets another half second in which to turn the dropped weapon; it must
        // stay in line.
        Seconds(0.5f);
        Assert.Equal(0f, Turn(turning), 3);
    }

    // The turning part's own turn, in degrees between -180 and 180.
    private static float Turn(Transform t) => MathF.IEEERemainder(EulerMath.ToEuler(t.LocalRotation).Z, 360f);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
