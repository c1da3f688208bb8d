/*
 * Lets each listed kind of unit stand undisturbed for three seconds, then checks that it is
 * upright, whole and at full health.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class UnitStandingTests : UnitWorld
{
    [Theory]
    [InlineData("Human")]
    [InlineData("StrawberryMan")]
    [InlineData("Soldier")]
    [InlineData("Zombie")]
    [InlineData("Robot")]
    [InlineData("Ghoul")]
    public void Every_unit_stands_on_the_ground_unhurt(string codeName)
    {
        var unit = Spawn(codeName);
        Seconds(3f);
        var head = Limb(unit, "Head");
        var torso = Limb(unit, "Torso");
        var foot = Limb(unit, "FootR");
        Assert.False(unit.isDeath);
        Assert.True(head.Transform.Position.Y > torso.Transform.Position.Y, $"head {head.Transform.Position} torso {torso.Transform.Position}");
        Assert.True(torso.Transform.Position.Y > 0.1f, $"torso at {torso.Transform.Position}");
        // Spawn puts units on ground at height 0, so the foot may sit slightly below or above it.
        Assert.InRange(foot.Transform.Position.Y, -0.1f, 0.3f);
        // Broken limbs leave BodyParts, so the loop below would miss a lost one without this
        // count.
        Assert.Equal(14, unit.BodyParts.Count);
        foreach (var p in unit.BodyParts) Assert.False(p.isBrokenBodyPart, p.Codename);
        Assert.Equal(unit.MaxHp, unit.currentHp);
    }
}
