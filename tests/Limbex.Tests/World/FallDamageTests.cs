using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>How much a fall hurts: ordinary drops bruise at most, only a long fall kills.</summary>
public sealed class FallDamageTests : UnitWorld
{
    [Theory]
    // Height of the soles above the ground when let go, and the share of hit points the unit keeps at least.
    [InlineData("Human", 1f, 1f)]
    [InlineData("Human", 3f, 1f)]
    [InlineData("Soldier", 3f, 1f)]
    [InlineData("StrawberryMan", 3f, 0.6f)]
    [InlineData("Soldier", 6f, 0.5f)]
    public void A_drop_hurts_a_unit_little_and_breaks_nothing(string code, float height, float keepsAtLeast)
    {
        var unit = DebugUnitSpawner.Spawn(code, new Vector2(0f, height + UnitTemplates.FeetDepth), false)!;
        int joints = unit.GetComponentsInChildren<HingeJoint2D>(true).Length;
        Host.StepSeconds(5f);
        Assert.False(unit.isDeath);
        Assert.True(unit.currentHp >= keepsAtLeast * unit.MaxHp, $"{code} from {height} m kept {unit.currentHp} of {unit.MaxHp}");
        Assert.Equal(joints, unit.GetComponentsInChildren<HingeJoint2D>(true).Length);
    }

    [Fact]
    public void A_fall_from_twelve_metres_kills()
    {
        var unit = DebugUnitSpawner.Spawn("Human", new Vector2(0f, 12f + UnitTemplates.FeetDepth), false)!;
        Host.StepSeconds(5f);
        Assert.True(unit.isDeath, $"alive with {unit.currentHp} hit points");
    }
}
