using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Items;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.World;

/// <summary>A burning unit of the shipped templates flails, collapses, chars and leaves a corpse for the corpse timer.</summary>
public sealed class BurningUnitTests(ITestOutputHelper output) : ItemWorld
{
    [Fact]
    public void A_burning_unit_flails_collapses_and_leaves_a_charred_corpse_that_the_corpse_timer_clears()
    {
        var unit = Spawn("Human", 0f);
        Seconds(1f);
        float standing = unit.PosMain.Y;
        var torso = unit.bodyParts[0];
        unit.TriggerFire(torso, 0f, 1.5f, 0.1f);

        // On its feet it flails: the limbs jerk about.
        float fastest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            foreach (var b in unit.balances)
                if (b.rb is not null && !ReferenceEquals(b.rb, unit.rgMainMovement)) fastest = MathF.Max(fastest, MathF.Abs(b.rb.AngularVelocity));
        }
        Assert.True(fastest > 200f, $"the fastest limb turned at {fastest}°/s");
        Assert.False(unit.IsDownByFire);

        // Then it goes down, alive for a while.
        Seconds(Unit.FlailSeconds);
        Assert.True(unit.IsDownByFire);
        Seconds(1.5f);
        output.WriteLine($"standing {standing}, now {unit.PosMain.Y}, hp {unit.currentHp}, dead {unit.isDeath}");
        Assert.True(unit.PosMain.Y < standing - 0.4f, $"the torso is at {unit.PosMain.Y}, standing it was at {standing}");

        // The fire kills it; the body stays, blackened, not burnt away.
        Seconds(12f);
        Assert.True(unit.isDeath);
        Assert.Contains(unit, Registry.units);
        // Every limb, the dead ones too (a dead limb leaves the unit's list): on its joint, charred, shown.
        foreach (var limb in unit.GetComponentsInChildren<BodyParts>(true))
        {
            if (limb.joint2D is not null) Assert.True(limb.joint2D.Enabled, limb.Codename + " came off");
            var r = limb.MPController!.spriteRenderer!;
            Assert.True(r.Enabled && r.GameObject.ActiveInHierarchy, limb.Codename + " is hidden");
            Assert.Equal(0f, r.GetEffectiveFloat(LimbShader.DissolveAmount));
            Assert.True(r.GetEffectiveFloat(LimbShader.AlphaLevel) > 0.95f, $"{limb.Codename} charred {r.GetEffectiveFloat(LimbShader.AlphaLevel)}");
        }

        // The corpse timer clears it as it clears any body.
        Seconds(Unit.CorpseSeconds);
        Host.Step();
        Assert.DoesNotContain(unit, Registry.units);
        Assert.False(unit.IsAlive);
    }

    [Fact]
    public void A_unit_whose_fire_goes_out_gets_its_balance_back_and_acid_still_eats_a_limb_away()
    {
        var unit = Spawn("Human", 0f);
        Seconds(1f);
        unit.TriggerFire(unit.bodyParts[0], 0f, 0.1f, 0.5f);
        Seconds(Unit.FlailSeconds + 0.5f);
        Assert.True(unit.IsDownByFire);
        foreach (var limb in unit.bodyParts) limb.RemoveBurning();
        Host.Step();
        Assert.False(unit.IsDownByFire);
        Assert.All(unit.balances, b => Assert.True(b.Enabled && b.curForce == b.force, b.GameObject.Name));

        var other = Spawn("Human", 3f);
        Seconds(0.5f);
        var arm = other.bodyParts[^1];
        other.StartRoutine(other.StartAcid(arm, 0f, 0.1f, 0.5f));
        Seconds(8f);
        Assert.True(arm.MPController!.spriteRenderer!.GetEffectiveFloat(LimbShader.DissolveAmount) > 0.5f);
    }
}
