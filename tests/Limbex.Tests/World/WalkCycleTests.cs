using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Weapons;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>Units sent to fight walk with their legs: the thighs swing in turn, and stand still again on arrival.</summary>
public sealed class WalkCycleTests : WeaponWorld
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_unit_walking_to_its_enemy_swings_its_legs_in_turn_and_stands_when_it_stops(bool facingLeft)
    {
        float side = facingLeft ? -1f : 1f;
        var walker = Spawn("Human", -3f * side, faceLeft: facingLeft);
        var enemy = Spawn("Human", 3f * side, faceLeft: !facingLeft);
        Seconds(0.5f);
        walker.SetTeamID(1);
        enemy.SetTeamID(2);
        StartFight(walker);
        var walk = walker.GetComponent<WalkCycle>()!;
        var thigh = walker.bodyParts.Find(b => b.GameObject.Name == "UpperLegR")!.rgBody!;
        float leastR = float.MaxValue, mostR = float.MinValue, leastGap = float.MaxValue, mostGap = float.MinValue;
        float leastBody = float.MaxValue, mostBody = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            if (!walk.IsWalking) continue;
            float r = walk.upperLegR!.restingAngle, gap = r - walk.upperLegL!.restingAngle;
            leastR = MathF.Min(leastR, r); mostR = MathF.Max(mostR, r);
            leastGap = MathF.Min(leastGap, gap); mostGap = MathF.Max(mostGap, gap);
            float body = LimbTurn.Delta(0f, thigh.Rotation);
            leastBody = MathF.Min(leastBody, body); mostBody = MathF.Max(mostBody, body);
        }
        // The thigh itself follows: the step shows on screen, not only in the numbers.
        Assert.True(mostBody - leastBody > 15f, $"the thigh's body turned from {leastBody} to {mostBody}");
        Assert.True(mostR - leastR > 30f, $"the thigh swung from {leastR} to {mostR}");
        // The legs go in turn: each is in front of the other for part of the cycle.
        Assert.True(leastGap < -20f && mostGap > 20f, $"thigh gap {leastGap}..{mostGap}");

        Seconds(6f);
        Assert.False(walk.IsWalking);
        Assert.Equal(0f, walk.upperLegR!.restingAngle);
        Assert.Equal(0f, walk.upperLegL!.restingAngle);
    }
}
