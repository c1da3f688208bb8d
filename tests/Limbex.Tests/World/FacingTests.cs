/*
 * Checks that the joint limits of legs, arms and feet follow the way a unit faces. SpawnMarked
 * gives a unit different limits for each side, a frame or a turn applies them to the hinge joints,
 * and AssertLimits compares each joint with the set expected for that side. The final theory
 * leaves the templates' own limits in place and checks that repeated turning does no damage.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class FacingTests : UnitWorld
{
    // Distinct limits per facing, so that a wrong pick shows.
    private static readonly Vector2 LegR = new(10f, -120f), LegL = new(5f, -90f);
    private static readonly Vector2 ArmR = new(140f, 0f), ArmL = new(120f, 10f);
    /// <summary>
    /// X is the upper limit and Y the lower one: FootR becomes Max 30 and Min -30.
    /// </summary>
    private static readonly Vector2 FootR = new(30f, -30f), FootL = new(20f, -25f);

    /// <summary>
    /// The limits are written after the spawn, so the joints may not carry them until a frame has
    /// run or the unit has turned.
    /// </summary>
    private static Unit SpawnMarked(bool faceLeft)
    {
        var unit = Spawn("Human", 0f, faceLeft);
        (unit.AngleLegR, unit.AngleLegL, unit.AngleArmR, unit.AngleArmL, unit.AngleFootR, unit.AngleFootL) = (LegR, LegL, ArmR, ArmL, FootR, FootL);
        return unit;
    }

    private static void AssertLimits(Unit unit, bool right)
    {
        void Check(List<HingeJoint2D> joints, Vector2 v)
        {
            // Without this, an empty joint list would pass the loop unchecked.
            Assert.NotEmpty(joints);
            foreach (var j in joints) Assert.Equal((v.Y, v.X), (j.Limits.Min, j.Limits.Max));
        }
        Check(unit.LegJoint2Ds, right ? LegR : LegL);
        Check(unit.ArmJoint2Ds, right ? ArmR : ArmL);
        Check(unit.FootJoint2Ds, right ? FootR : FootL);
    }

    [Fact]
    public void A_unit_spawned_facing_left_has_the_left_limits_after_its_first_frame()
    {
        var unit = SpawnMarked(faceLeft: true);
        Host.Step();
        Assert.True(unit.xDirView < 0);
        Assert.Equal(-Vector3.UnitX, unit.DirectionMain());
        AssertLimits(unit, right: false);
    }

    [Fact]
    public void Turning_round_switches_the_limits_and_thresholds_death_and_thaw_keep_those_of_the_facing()
    {
        var unit = SpawnMarked(faceLeft: false);
        Host.Step();
        AssertLimits(unit, right: true);
        // The unit faced right, so this turns it left; the damage, thaw and death below must not
        // bring the right limits back.
        unit.Flip(1f);
        AssertLimits(unit, right: false);

        var knee = Limb(unit, "LowerLegR");
        // Takes the knee to one point under its low threshold: with a maximum of 100 and a
        // threshold of 40, 61 points go and 39 remain.
        knee.Defintion!.MinusHp(knee.MaxBodyPartsHP - knee.LowBodyPartsHP + 1f);
        Assert.True(knee.isDownBodyPart && knee.isFalenBodyPart);
        AssertLimits(unit, right: false);

        // A frame runs between freezing and thawing, so that the limbs really spend time frozen
        // before their limits are checked.
        foreach (var p in unit.BodyParts) p.StartFreeze();
        Host.Step();
        foreach (var p in unit.BodyParts) p.DisableFreeze();
        AssertLimits(unit, right: false);

        unit.UpdateHp(-1f);
        AssertLimits(unit, right: false);
    }

    [Fact]
    public void Facing_exactly_zero_counts_as_left()
    {
        var unit = SpawnMarked(faceLeft: false);
        Host.Step();
        // The unit faces right beforehand, so the left limits can only come from the zero passed
        // here.
        unit.UpdateAngleJoint(0f);
        AssertLimits(unit, right: false);
    }

    [Theory]
    [InlineData("Human")]
    [InlineData("Soldier")]
    [InlineData("Robot")]
    public void Standing_units_turn_both_ways_without_breaking_a_joint(string codeName)
    {
        var unit = Spawn(codeName);
        Seconds(1f);
        for (int i = 0; i < 4; i++)
        {
            // The argument stays 1 while the facing alternates: left after turns 0 and 2, right
            // after 1 and 3.
            unit.Flip(1f);
            Seconds(1.5f);
            Assert.Equal(i % 2 == 0, unit.xDirView < 0);
        }
        // Full limb count, nothing broken and full hit points together show that the turning
        // itself cost the unit nothing.
        Assert.Equal(14, unit.BodyParts.Count);
        Assert.All(unit.BodyParts, p => Assert.False(p.isBrokenBodyPart, p.Codename));
        Assert.Equal(unit.MaxHp, unit.currentHp);
        var head = Limb(unit, "Head").Transform.Position;
        Assert.True(head.Y > 1.2f, $"head at {head}");
        // The knees still bend the same way in the unit's own frame.
        foreach (var knee in unit.LegJoint2Ds)
            Assert.InRange(knee.JointAngle, knee.Limits.Min - 2f, knee.Limits.Max + 2f);
    }
}
