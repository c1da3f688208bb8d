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

    /// <summary>The limbs in the scene that burn now, counted one by one.</summary>
    private static int BurningInScene()
    {
        int n = 0;
        foreach (var p in GameObject.FindObjectsOfType<BodyParts>(true))
            if (p.IsAlive && p.IsBurningNow) n++;
        return n;
    }

    [Fact]
    public void The_count_of_burning_limbs_follows_every_way_a_limb_catches_goes_out_burns_out_comes_off_is_copied_or_destroyed()
    {
        int before = BodyParts.BurningNowCount - BurningInScene();
        void Check(string when) => Assert.True(BodyParts.BurningNowCount - before == BurningInScene(),
            $"{when}: counted {BodyParts.BurningNowCount - before}, burning {BurningInScene()}");

        var unit = Spawn("Human", 0f);
        var bystander = Spawn("Human", 4f);
        Seconds(0.5f);
        Check("at the start");
        Assert.Equal(0, BurningInScene());

        // Caught: the fire spreads limb by limb, and the burning limbs tick (their updates run).
        unit.TriggerFire(unit.bodyParts[0], 0f, 0.1f, 0.5f);
        for (int i = 0; i < 30; i++) { Host.Step(); Check($"spreading, frame {i}"); }
        Assert.True(BurningInScene() > 3, $"{BurningInScene()} limbs caught");
        var torso = unit.bodyParts[0];
        Assert.True(torso.TotalCorrosive > 0f || torso.currentTimeCorrosive > 0f, "the burning torso never ticked");

        // Put out, frozen, burnt out.
        var arm = Limb(unit, "UpperArmL");
        Assert.True(arm.IsBurningNow);
        arm.RemoveBurning();
        Check("put out");
        var leg = Limb(unit, "UpperLegL");
        Assert.True(leg.IsBurningNow);
        leg.StartFreeze();
        Check("frozen");
        var head = Limb(unit, "Head");
        Assert.True(head.IsBurningNow);
        head.DurationBurning = 0.2f;
        Seconds(0.5f);
        Assert.True(head.IsCorrosived);
        Check("burnt out");

        // Cut off while burning: it leaves the unit's list and burns on its own.
        var shin = Limb(unit, "LowerLegR");
        shin.StartBurn(unit.BurnColor, 0.1f, 0.5f);
        shin.OnDeath(true);
        Assert.DoesNotContain(shin, unit.bodyParts);
        Assert.True(shin.IsBurningNow);
        Check("cut off");

        // A copy of a burning unit burns on, its limbs' updates running from its first frame.
        var copy = EngineObject.Instantiate(unit.GameObject);
        Check("copied");
        var copiedTorso = copy.GetComponentsInChildren<BodyParts>(true)[0];
        Assert.True(copiedTorso.IsBurningNow);
        float ticked = copiedTorso.currentTimeCorrosive + copiedTorso.TotalCorrosive;
        Host.Step(3);
        Assert.True(copiedTorso.currentTimeCorrosive + copiedTorso.TotalCorrosive > ticked, "the copy's burning limb does not tick");
        Check("copy running");

        // Destroyed while burning.
        EngineObject.Destroy(copy);
        EngineObject.Destroy(shin.GameObject);
        Host.Step();
        Check("destroyed");

        // Every fire out: nothing counted, and the unit gets its balance back.
        foreach (var p in GameObject.FindObjectsOfType<BodyParts>(true)) p.RemoveBurning();
        Host.Step();
        Check("all out");
        Assert.Equal(0, BurningInScene());
        Assert.False(unit.IsDownByFire);
        Assert.Empty(bystander.bodyParts.FindAll(p => p.IsCorrosive));
    }
}
