/*
 * Checks what hits, ground impacts, broken joints, fire and frost do to a unit's limbs: hit
 * points, holes in the sprite, blood and coins paid out. Most tests start with Ready, which gives
 * a spawned unit a known purse so that payments can be worked out. They then strike a limb at its
 * centre through TakeDmg and compare its state before and after. Holes are measured by counting
 * clear pixels, so a rising count means the sprite lost some.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class LimbHitTests : UnitWorld
{
    /// <summary>
    /// Shared by the tests as the coin rule only; what a unit still has to pay is counted in its
    /// own CurrentCurrencyInUnit, which Ready sets to the full 100.
    /// </summary>
    private static readonly CurrencyInUnit Purse = new() { Total = 100, DmgMaxForTakeMax = 1000f };

    private Unit Ready(string codeName = "Human", float x = 0f)
    {
        var unit = Spawn(codeName, x);
        Host.Step();
        // Set after the first step, so that it replaces any coin entry the unit got while
        // spawning.
        unit.CurrencyInUnit = Purse;
        unit.CurrentCurrencyInUnit = Purse.Total;
        return unit;
    }

    private static List<Vector2> At(BodyParts limb) => new() { new Vector2(limb.Transform.Position.X, limb.Transform.Position.Y) };

    /// <summary>
    /// The painted sprite has clear corners from the start, so a count means something only against
    /// an earlier one or that of a like limb, not against zero.
    /// </summary>
    private static int Cleared(BodyParts limb)
    {
        int n = 0;
        foreach (var c in limb.meshBreak!.cloneTexture!.PixelSpan) if (c.IsClear) n++;
        return n;
    }

    /// <summary>
    /// The damage is the impact speed times the limb's ParameterPhysic, and 8 itself already hurts.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]       // 4 units a second × 2 = exactly 8
    [InlineData(1.9975f, false)] // 7.99
    public void A_ground_impact_hurts_from_damage_8(float factor, bool hurts)
    {
        var unit = Spawn("Human", 0f);
        foreach (var p in unit.BodyParts)
        {
            p.ParameterPhysic = factor;
            // Gravity and balance are both switched off, since either would change the speed and
            // 1.9975 lies only 0.01 damage below the limit.
            p.SetGravity(0f);
            if (p.balance is not null) p.balance.isDarg = true;
        }
        // Lift it clear of the ground and let it come down at exactly 4 units a second.
        unit.Transform.Position += new Vector3(0f, 0.3f, 0f);
        Host.Step();
        var foot = Limb(unit, "FootR");
        // The speed is set after the step that follows the lift, so that step cannot alter it, and
        // with no drag the limbs keep it until they land.
        foreach (var p in unit.BodyParts) { p.rgBody!.Velocity = new Vector2(0f, -4f); p.rgBody.AngularVelocity = 0f; p.rgBody.Drag = 0f; }
        // The steps must cover the lift of 0.3, which takes 0.075 s at 4 units a second.
        Host.Step(8);
        float lost = foot.MaxBodyPartsHP - foot.CurrentBodyPartsHP;
        if (hurts) Assert.Equal(8f, lost, 3);
        else Assert.Equal(0f, lost);
        // The unit loses hit points exactly when the foot does, so a harmless landing must cost
        // neither anything.
        Assert.Equal(hurts, unit.currentHp < unit.MaxHp);
    }

    /// <summary>
    /// The limit of 5 is included and 4.9 stays dry, while a hit of 0 is a case of its own and
    /// bleeds.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    [InlineData(0f, true)]
    public void Hits_bleed_from_the_bleeding_damage_and_blank_hits_bleed_too(float dmg, bool bleeds)
    {
        var unit = Ready();
        var torso = Limb(unit, "Torso");
        int before = Cleared(torso);
        torso.TakeDmg(dmg, At(torso), null, MeshMaterial.FLESH, 2, false);
        // IsFX_Blood is true while the limb is ready to bleed and turns false once it has bled,
        // hence the negation.
        Assert.Equal(bleeds, !torso.IsFX_Blood);
        // Holes come either way.
        Assert.True(Cleared(torso) > before);
    }

    [Fact]
    public void A_limb_bleeds_at_most_once_every_4_seconds()
    {
        var unit = Ready();
        var torso = Limb(unit, "Torso");
        var centre = At(torso)[0];
        // The two points lie 0.3 apart, so the blood of the first hit does not reach the pixel
        // watched at the second.
        var first = new List<Vector2> { centre + new Vector2(0f, 0.15f) };
        var second = new List<Vector2> { centre - new Vector2(0f, 0.15f) };
        var mesh = torso.meshBreak!;
        var secondPixel = mesh.World2Pixel(second[0]);
        var before = mesh.cloneTexture!.GetPixel(secondPixel.X, secondPixel.Y);

        torso.TakeDmg(10f, first, null, MeshMaterial.FLESH, 0, false);
        Seconds(2f);
        torso.TakeDmg(10f, second, null, MeshMaterial.FLESH, 0, false);
        // The hole size is 0 and the limb may not bleed yet, so this hit leaves the pixel alone;
        // the change after the third hit is therefore blood and not a hole.
        Assert.Equal(before, mesh.cloneTexture.GetPixel(secondPixel.X, secondPixel.Y));
        // Now 4.1 s have passed since the first hit. The limb is ready again, so the hit at 2 s
        // did not restart the wait, which would then have lasted until 6 s.
        Seconds(2.1f);
        Assert.True(torso.IsFX_Blood);
        torso.TakeDmg(10f, second, null, MeshMaterial.FLESH, 0, false);
        Assert.NotEqual(before, mesh.cloneTexture.GetPixel(secondPixel.X, secondPixel.Y));
    }

    [Fact]
    public void The_bonus_hole_size_rounds_halves_to_even()
    {
        var a = Ready("Human", -2f);
        var b = Ready("Human", 2f);
        var ta = Limb(a, "Torso");
        var tb = Limb(b, "Torso");
        int before = Cleared(ta);
        ta.RatioBonusMeshBreak = 0.5f;
        ta.TakeDmg(1f, At(ta), null, MeshMaterial.FLESH, 3, false); // 3 + round(1.5) = 5
        // The twin unit gets a hole of size 5 directly as the yardstick. Cutting 1.5 down to 1
        // would give the first torso size 4 and fewer clear pixels.
        tb.meshBreak!.MakeAHole(At(tb)[0], 5);
        Assert.Equal(Cleared(tb), Cleared(ta));
        Assert.True(Cleared(ta) > before);
    }

    [Theory]
    [InlineData(MeshMaterial.FLESH, false)]
    [InlineData(MeshMaterial.BRICK, false)]
    [InlineData(MeshMaterial.METAL, true)]
    public void A_metal_limb_is_holed_only_by_metal(MeshMaterial hit, bool holes)
    {
        var unit = Ready("Robot");
        var torso = Limb(unit, "Torso");
        int before = Cleared(torso);
        torso.TakeDmg(10f, At(torso), null, hit, 3, false);
        Assert.Equal(holes, Cleared(torso) > before);
        // The material decides only about the hole: the 10 damage is taken in full in each case.
        Assert.Equal(unit.MaxHp - 10f, unit.currentHp);
    }

    [Fact]
    public void A_vital_limb_whose_joint_breaks_kills_its_unit_and_pays_twice()
    {
        var unit = Ready();
        var head = Limb(unit, "Head");
        float left = head.CurrentBodyPartsHP;
        int expected = Unit.CoinsFor(left, Purse, Purse.Total);
        // The second payment is for half of DmgMaxForTakeMax, 500 damage here, and is worked out
        // on the purse already lowered by the first, so the order of the two lines matters.
        expected += Unit.CoinsFor(0.5f * Purse.DmgMaxForTakeMax, Purse, Purse.Total - expected);
        // No hit is dealt: the joint is made so weak that the upward push tears it, and the
        // breaking alone has to kill and pay.
        head.joint2D!.BreakForce = 0.01f;
        head.rgBody!.AddForce(new Vector2(0f, 400f), ForceMode2D.Impulse);
        Host.Step(3);
        Assert.True(head.isBrokenBodyPart);
        Assert.True(unit.isDeath);
        Assert.DoesNotContain(head, unit.BodyParts);
        Assert.Equal(Purse.Total - expected, unit.CurrentCurrencyInUnit);
        // Makes sure the second payment is not zero, as otherwise the sum above would also fit a
        // single payment.
        Assert.True(expected > Unit.CoinsFor(left, Purse, Purse.Total));
    }

    [Fact]
    public void Broken_limbs_and_dead_units_pay_nothing_more()
    {
        var unit = Ready();
        var arm = Limb(unit, "UpperArmR");
        arm.OnDeath(true);
        // Read after the arm is broken, so only what the later hit takes would show.
        float hp = unit.currentHp;
        arm.TakeDmg(30f, At(arm), null, MeshMaterial.FLESH, 2, false);
        Assert.Equal(hp, unit.currentHp);
        Assert.Equal(Purse.Total, unit.CurrentCurrencyInUnit);

        // Sets the hit points to -1. The 30 damage then brings them to -31: a dead unit still
        // loses hit points with no floor at 0, but its purse stays full.
        unit.UpdateHp(-1f);
        var torso = Limb(unit, "Torso");
        torso.TakeDmg(30f, At(torso), null, MeshMaterial.FLESH, 2, false);
        Assert.Equal(-31f, unit.currentHp);
        Assert.Equal(Purse.Total, unit.CurrentCurrencyInUnit);
    }

    [Fact]
    public void Hits_before_initialisation_or_without_a_unit_do_nothing()
    {
        // A bare copy of the template whose limbs have not been initialised; the hit passes if it
        // simply returns without throwing.
        var copy = EngineObject.Instantiate(UnitTemplates.Get("Human")!);
        var limb = copy.GetComponentInChildren<BodyParts>()!;
        limb.TakeDmg(50f, At(limb), null, MeshMaterial.METAL, 3, true);

        var loose = new GameObject("Loose");
        loose.AddComponent<Rigidbody2D>();
        loose.AddComponent<BoxCollider2D>();
        var part = loose.AddComponent<BodyParts>();
        // This part is initialised but has no unit above it, so the hit must leave its own hit
        // points full.
        part.Init();
        part.TakeDmg(50f, At(part), loose.Transform, MeshMaterial.METAL, 3, true);
        Assert.Equal(part.MaxBodyPartsHP, part.CurrentBodyPartsHP);
        Host.Step();
    }

    [Fact]
    public void Fire_effects_leave_through_one_path_that_empties_the_list()
    {
        var unit = Ready();
        var arm = Limb(unit, "UpperArmL");
        arm.StartBurn(unit.BurnColor, 1f, 0.1f);
        Assert.Single(arm.CorrosiveFXs);
        var fx = arm.CorrosiveFXs[0];
        arm.StartBurn(unit.BurnColor, 1f, 0.1f); // a second start adds no second flame
        Assert.Single(arm.CorrosiveFXs);
        arm.RemoveBurning();
        Assert.Empty(arm.CorrosiveFXs);
        // Either switched off or moved to another parent will do, so the flame object need not be
        // destroyed.
        Assert.False(fx.ActiveInHierarchy && fx.Transform.Parent == arm.Transform);

        var leg = Limb(unit, "UpperLegL");
        leg.StartBurn(unit.BurnColor, 0.5f, 0.1f);
        // This burn is left to run out: after its 1 s the limb counts as burnt, no longer burning,
        // and broken, and the list is emptied without a call to RemoveBurning here.
        leg.DurationBurning = 1f;
        Seconds(1.5f);
        Assert.True(leg.IsCorrosived);
        Assert.False(leg.IsCorrosive);
        Assert.True(leg.isBrokenBodyPart);
        Assert.Empty(leg.CorrosiveFXs);
    }

    [Fact]
    public void Freezing_locks_the_joint_at_its_angle_and_fire_thaws_it()
    {
        var unit = Ready();
        var knee = Limb(unit, "LowerLegR");
        knee.StartFreeze();
        Assert.True(knee.IsFreeze);
        // Equal limits leave the joint no range to turn in.
        Assert.Equal(knee.joint2D!.Limits.Min, knee.joint2D.Limits.Max);
        Assert.Equal(knee.BreakForceInFreeze, knee.joint2D.BreakForce);
        knee.StartBurn(unit.BurnColor, 0f, 0.1f);
        Host.Step();
        Assert.False(knee.IsFreeze);
        // Thawing puts the ordinary break force back, and that is kept in the Z of AngleHigh.
        Assert.Equal(knee.AngleHigh.Z, knee.joint2D.BreakForce);
    }
}
