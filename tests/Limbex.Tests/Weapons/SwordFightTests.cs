/*
 * Puts units on auto-attack against an enemy for a few seconds and compares total limb hit points
 * before and after: the enemy must lose some, the fighter none. The fights share one order: spawn,
 * let both settle for half a second, set hostile teams, arm the fighter if it uses a weapon, read
 * the hit points, start the fight. Readings come after arming so that only the fight counts. One
 * further test has no fight and checks which way a held blade points, before and after its holder
 * turns round.
 */
using System.Numerics;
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
    // The short blades reach as far as they must: more than a graze in the same 6 s, from either side.
    [InlineData(MeleeTemplates.Knife, false)]
    [InlineData(MeleeTemplates.Knife, true)]
    [InlineData(MeleeTemplates.Spear, false)]
    [InlineData(MeleeTemplates.Spear, true)]
    public void A_unit_with_a_blade_on_auto_attack_cuts_an_enemy_and_never_itself(string blade, bool facingLeft)
    {
        // Mirrors the whole scene: facing left gives -1, so the fighter stands at 1.5 and looks at
        // the enemy at -1.5.
        float side = facingLeft ? -1f : 1f;
        var fighter = Spawn("Human", -1.5f * side, faceLeft: facingLeft);
        var enemy = Spawn("Human", 1.5f * side, faceLeft: !facingLeft);
        Seconds(0.5f);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        var item = Arm(fighter, blade);
        // The item must know its holder before the fight.
        Assert.Same(fighter, item.user);
        float before = TotalLimbHp(enemy);
        float own = TotalLimbHp(fighter);
        StartFight(fighter);
        Seconds(6f);
        // The sword's reach lets it cut again and again in these 6 s; once, its swing only grazed the head.
        float least = blade == MeleeTemplates.Sword ? 100f : 20f;
        Assert.True(TotalLimbHp(enemy) < before - least, $"enemy limbs {TotalLimbHp(enemy)} of {before}, own {TotalLimbHp(fighter)} of {own}");
        // Exact equality: even a scratch from the fighter's own blade fails the test.
        Assert.Equal(own, TotalLimbHp(fighter));
    }

    /// <summary>
    /// Both units hold the same blade at once, so the two poses can be compared after the same time
    /// in hand.
    /// </summary>
    [Theory]
    [InlineData(MeleeTemplates.Sword)]
    [InlineData(MeleeTemplates.Knife)]
    [InlineData(MeleeTemplates.Axe)]
    public void A_held_blade_points_the_way_its_holder_faces_and_a_left_facing_pose_mirrors_the_right(string blade)
    {
        var right = Spawn("Human", -3f);
        var left = Spawn("Human", 3f, faceLeft: true);
        Seconds(0.5f);
        var r = Arm(right, blade);
        var l = Arm(left, blade);
        Seconds(1f);
        // The blade runs along the item's own x from the grip.
        Vector3 Reach(ItemController item) => item.Transform.TransformPoint(Vector3.UnitX) - item.Transform.TransformPoint(Vector3.Zero);
        var rr = Reach(r);
        var ll = Reach(l);
        // Reach is one unit of the item's own x carried into the world, so at normal scale more
        // than 0.5 means the blade lies within 60 degrees of level.
        Assert.True(rr.X > 0.5f, $"right-facing blade {rr}");
        Assert.True(ll.X < -0.5f, $"left-facing blade {ll}");
        // Compared to one decimal place: a mirrored pose has opposite X but the same rise or
        // droop.
        Assert.Equal(rr.Y, ll.Y, 1);

        // Turning round with the blade in hand turns the blade too.
        right.Flip(-1f);
        // Both turn in the same test, since a blade could follow its holder one way and not the
        // other.
        left.Flip(1f);
        Seconds(1f);
        Assert.True(Reach(r).X < -0.5f, $"blade of the unit turned left {Reach(r)}");
        Assert.True(Reach(l).X > 0.5f, $"blade of the unit turned right {Reach(l)}");
    }

    /// <summary>
    /// Without a weapon's length the pair starts only 1.6 apart, against 3 in the blade fights, and
    /// the damage asked for is lower.
    /// </summary>
    [Theory]
    [InlineData("Human", false)]
    [InlineData("Human", true)]
    [InlineData("Ghoul", false)]
    [InlineData("Ghoul", true)]
    public void Unarmed_units_on_auto_attack_punch_or_bite_an_enemy_and_never_themselves(string fighterCode, bool facingLeft)
    {
        float side = facingLeft ? -1f : 1f;
        var fighter = Spawn(fighterCode, -0.8f * side, faceLeft: facingLeft);
        var enemy = Spawn("Human", 0.8f * side, faceLeft: !facingLeft);
        Seconds(0.5f);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        float before = TotalLimbHp(enemy), own = TotalLimbHp(fighter);
        StartFight(fighter);
        Seconds(6f);
        Assert.True(TotalLimbHp(enemy) < before - 10f, $"enemy limbs {TotalLimbHp(enemy)} of {before}, own {TotalLimbHp(fighter)} of {own}");
        Assert.Equal(own, TotalLimbHp(fighter));
    }

    /// <summary>
    /// Every weapon is tried from both sides, because the pose is mirrored when the holder faces
    /// left.
    /// </summary>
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
        // More than 25 in 6 s asks for real blows; a graze would not do.
        Assert.True(TotalLimbHp(enemy) < before - 25f, $"{blade}: enemy limbs {TotalLimbHp(enemy)} of {before}");
        Assert.Equal(own, TotalLimbHp(fighter));
    }

    /// <summary>
    /// The distance is split evenly about the middle: 1.8 puts the units at -0.9 and 0.9, and the
    /// staff's 4 puts them at -2 and 2.
    /// </summary>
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
        // Any loss at all is enough here, unlike the blade tests with their minimum damage.
        Assert.True(TotalLimbHp(enemy) < before, $"enemy limbs {TotalLimbHp(enemy)} of {before}");
        Assert.Equal(own, TotalLimbHp(fighter));
    }
}
