/*
 * Checks effects that act on a unit across its limbs: spreading fire and acid, the super effect
 * and clothes. The units come from MiniUnit, whose arguments place the limbs, so a test decides by
 * the spacing which limbs can pass an effect to each other. Fire and acid run as routines over
 * time, so they show only after Step has advanced the frames. The super effect and clothes are
 * checked right after the call, with no step between.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class UnitStatusTests : LimbDamageWorld
{
    [Fact]
    public void Fire_reaches_each_further_ring_of_limbs_0_05_s_later_than_the_last()
    {
        // A chain of limbs 0.5 apart: each touches only its neighbours (fire spreads within 0.6).
        var unit = MiniUnit(0f, 0.5f, 1.0f, 1.5f, 3.0f);
        Step();
        float start = Time.TimeSinceStart;
        unit.TriggerFire(unit.bodyParts[0], 0.1f, 0.5f, 0.1f);
        var caught = new float?[5];
        // 200 steps of 0.005 cover one second, enough for the last expected catch at 0.70.
        for (int f = 0; f < 200; f++)
        {
            Step(1, 0.005f);
            // Only the first sighting is stored, so a null left at the end means the limb never
            // caught fire.
            for (int i = 0; i < 5; i++)
                if (caught[i] is null && unit.bodyParts[i].IsCorrosive) caught[i] = Time.TimeSinceStart - start;
        }
        // Delays 0.1, then 0.15, 0.2, 0.25 more for each ring.
        float[] expected = { 0.1f, 0.25f, 0.45f, 0.70f };
        // The expected times are running sums of the delays: 0.1, then 0.1 + 0.15 = 0.25, + 0.2 =
        // 0.45, + 0.25 = 0.70.
        for (int i = 0; i < 4; i++)
        {
            Assert.NotNull(caught[i]);
            // A limb is seen burning only at a step's end, so the upper bound allows about two
            // steps of lateness and the lower one just rounding.
            Assert.InRange(caught[i]!.Value, expected[i] - 0.001f, expected[i] + 0.011f);
        }
        Assert.Null(caught[4]);   // out of range of every burning limb
        Assert.Single(unit.bodyParts[0].CorrosiveFXs);
        Assert.Equal("FireFX(Clone)", unit.bodyParts[0].CorrosiveFXs[0].Name);
    }

    [Fact]
    public void Fire_stands_still_while_time_is_frozen()
    {
        var unit = MiniUnit(0f, 0.5f);
        Step();
        unit.TriggerFire(unit.bodyParts[0], 0.1f, 0.5f, 0.1f);
        Time.TimeScale = 0;
        // The 0.1 wait must run on scaled time: 60 frozen steps light nothing, while 10 steps
        // after the thaw are enough.
        Step(60);
        Assert.False(unit.bodyParts[0].IsCorrosive);
        Time.TimeScale = 1;
        Step(10);
        Assert.True(unit.bodyParts[0].IsCorrosive);
    }

    [Fact]
    public void A_metal_limb_burns_without_flames_and_still_passes_the_fire_on()
    {
        var unit = MiniUnit(0f, 0.5f);
        unit.bodyParts[0].meshBreak!.meshMaterial = MeshMaterial.METAL;
        Step();
        unit.TriggerFire(unit.bodyParts[0], 0.05f, 0.5f, 0.1f);
        Step(30);
        Assert.True(unit.bodyParts[0].IsCorrosive);
        // IsCorrosive and the flame objects are separate: metal gets the state, which is what
        // spreads the fire, but no FireFX.
        Assert.Empty(unit.bodyParts[0].CorrosiveFXs);
        Assert.True(unit.bodyParts[1].IsCorrosive);
        Assert.Single(unit.bodyParts[1].CorrosiveFXs);
    }

    [Fact]
    public void Acid_spreads_on_its_own_routine_and_skips_limbs_that_cannot_corrode()
    {
        var unit = MiniUnit(0f, 0.5f, 1.0f);
        unit.bodyParts[1].IsCanCorrosive = false;
        Step();
        // StartAcid only returns the routine, so it has to be handed to StartRoutine, whereas
        // TriggerFire is called directly.
        unit.StartRoutine(unit.StartAcid(unit.bodyParts[0], 0.05f, 0.5f, 0.1f));
        Step(60);
        Assert.True(unit.bodyParts[0].IsCorrosive);
        Assert.Equal(unit.AcidColor, unit.bodyParts[0].CurrentChange);
        Assert.False(unit.bodyParts[1].IsCorrosive);
        Assert.False(unit.bodyParts[2].IsCorrosive);   // only reachable through the limb that refused
    }

    [Fact]
    public void The_super_effect_makes_every_limb_metal_and_hardens_its_penetration_record()
    {
        var registryObject = new GameObject("Registry");
        // The registry must exist before the MaterialCustom is added, because the limb is expected
        // in its list without any step.
        var registry = registryObject.AddComponent<BattleManager>();
        var unit = MiniUnit(0f, 0.5f);
        var custom = unit.bodyParts[0].GameObject.AddComponent<MaterialCustom>();
        var icon = new GameObject("IconSuper");
        icon.SetActive(false);
        unit.IconSuper = icon;
        Assert.Contains(custom, registry.materialCustoms);

        unit.SetSuperUnit(250f);

        Assert.True(icon.ActiveSelf);
        Assert.Equal(250f, custom.resistForce);
        Assert.All(unit.bodyParts, p => Assert.Equal(MeshMaterial.METAL, p.Defintion!.MeshMaterial));
        // Metal replaces the earlier material instead of joining it, so the limb no longer answers
        // to BRICK.
        Assert.False(unit.bodyParts[1].meshBreak!.IsContainMeshMaterial(MeshMaterial.BRICK));
        Assert.True(unit.bodyParts[1].meshBreak!.IsContainMeshMaterial(MeshMaterial.METAL));
        // The registry finds a definition by the limb's InstanceId and must hold the same object
        // as the limb, not an equal copy.
        Assert.Same(unit.bodyParts[0].Defintion, registry.MaterialDefintions[unit.bodyParts[0].GameObject.InstanceId]);
    }

    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(1, 2, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(-1, 2, 0)]
    public void Clothes_dress_only_the_slots_that_have_a_position(int positions, int renderers, int dressed)
    {
        // The number dressed is the smaller of positions and renderers, so 3 positions with 2
        // renderers dress 2. A negative count stands for a clothes type outside the tested slot,
        // passed with empty lists.
        var unit = MiniUnit(0f);
        var slot = unit.Shirts;
        for (int i = 0; i < renderers; i++)
        {
            var go = new GameObject("Shirt" + i);
            go.Transform.SetParent(unit.Transform, false);
            slot.Add(go.AddComponent<SpriteRenderer>());
        }
        var pos = new List<Vector2>();
        var size = new List<Vector2>();
        for (int i = 0; i < Math.Max(0, positions); i++) { pos.Add(new Vector2(0.1f * (i + 1), 0.2f)); size.Add(new Vector2(2, 3)); }
        unit.SetClothes("Suit", positions < 0 ? (ClothesType)9 : ClothesType.Shirt, pos, size);
        int moved = 0;
        // The scale (2, 3, 1) marks a dressed renderer: x and y come from the size list and z
        // stays 1.
        foreach (var r in slot) if (r.Transform.LocalScale == new Vector3(2, 3, 1)) moved++;
        Assert.Equal(dressed, moved);
        // The first position is 0.1 * (0 + 1) = 0.1 across and 0.2 up, applied relative to the
        // parent.
        if (dressed > 0) Assert.Equal(new Vector3(0.1f, 0.2f, 0), slot[0].Transform.LocalPosition);
    }
}
