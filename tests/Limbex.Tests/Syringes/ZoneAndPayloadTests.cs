/*
 * Drives zones and payloads in the test world and reads the outcome from the limbs or the unit's
 * scale. The fire and freeze tests copy a zone template over a unit's torso through PlaceZone,
 * then run past the power delay before checking. The payload tests need no template: they add the
 * component to a bare object and hand it a limb directly. Clearing is checked on one zone the
 * registry was told of and one it was not.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Weapons;
using Xunit;

namespace Limbex.Tests.Syringes;

/// <summary>
/// The POWER list's zones placed over units as a tap places a power (a copy under the registry), the payloads a
/// template binds to a hit limb, and clear all taking powers away.
/// </summary>
public sealed class ZoneAndPayloadTests : WeaponWorld
{
    /// <summary>
    /// The world position is set after parenting, so the zone ends up at the given point wherever
    /// the registry's own transform is.
    /// </summary>
    private GameObject PlaceZone(string code, Vector3 at)
    {
        var zone = EngineObject.Instantiate(WorldTemplates.Find(code, TypeResourceObj.ITEM)!);
        zone.Transform.SetParent(Registry.Transform, false);
        zone.Transform.Position = at;
        Registry.AddCacheSpawn(zone);
        return zone;
    }

    private Vector3 TorsoOf(Unit unit) => Limb(unit, "Torso").Transform.Position;

    [Fact]
    public void A_fire_zone_sets_the_limbs_in_it_alight_only_after_its_power_delay()
    {
        var unit = Spawn("Human", 0f);
        var far = Spawn("Human", 5f);
        Seconds(0.5f);
        var zone = PlaceZone(SyringeTemplates.FireZone, TorsoOf(unit));
        // One step after placing is still within the delay, so a zone that burned on contact would
        // fail here.
        Host.Step();
        Assert.DoesNotContain(unit.BodyParts, p => p.IsCorrosive);
        Seconds(SyringeTemplates.ZoneDelaySeconds + 0.3f);
        Assert.Contains(unit.BodyParts, p => p.IsCorrosive);
        Assert.DoesNotContain(far.BodyParts, p => p.IsCorrosive);
        Assert.True(EngineObject.Alive(zone));
    }

    [Fact]
    public void A_freeze_zone_puts_burning_limbs_out_without_freezing_them()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        // The limbs must burn beforehand, or the checks below would pass without the zone doing
        // anything.
        foreach (var part in unit.BodyParts) part.StartBurn(unit.BurnColor, 0.01f, 1f);
        PlaceZone(SyringeTemplates.FreezeZone, TorsoOf(unit));
        Seconds(SyringeTemplates.ZoneDelaySeconds + 0.3f);
        var torso = Limb(unit, "Torso");
        Assert.False(torso.IsCorrosive);
        Assert.Empty(torso.CorrosiveFXs);
        Assert.DoesNotContain(unit.BodyParts, p => p.IsFreeze);
    }

    [Fact]
    public void Clear_all_takes_every_power_away_also_one_placed_outside_the_registry()
    {
        Seconds(0.2f);
        var listed = PlaceZone(SyringeTemplates.FireZone, new Vector3(-3f, 1f, 0f));
        // This copy gets no parent and no AddCacheSpawn call, so clearing has to reach it by
        // another way than the registry's list.
        var loose = EngineObject.Instantiate(WorldTemplates.Find(SyringeTemplates.FreezeZone)!);
        loose.Transform.Position = new Vector3(3f, 1f, 0f);
        Host.Step();
        Registry.ClearCacheObj();
        Host.Step();
        Assert.False(EngineObject.Alive(listed));
        Assert.False(EngineObject.Alive(loose));
    }

    [Theory]
    [InlineData(2f, false, 1, 0.5f)]      // divided: halves
    [InlineData(2f, true, 1, 2f)]         // multiplied: doubles
    [InlineData(0f, false, 1, 1f)]        // no factor: ignored (it divided by zero)
    [InlineData(-2f, true, 1, 1f)]        // a negative factor: ignored
    [InlineData(2f, true, 3, 2.5f)]       // repeated hits stop at the unit panel's largest size
    [InlineData(2f, false, 3, 0.5f)]      // and at its smallest
    public void Resize_scales_the_hit_limbs_unit_within_the_unit_panels_size_range(float factor, bool multiple, int hits, float size)
    {
        var unit = Spawn("Human", 0f, faceLeft: true);
        Seconds(0.3f);
        var payload = new GameObject("Payload").AddComponent<Resize>();
        payload.reSize = factor;
        payload.multiple = multiple;
        // Doubling three times from size 1 gives 2, then 2.5 instead of 4, then 2.5 again; halving
        // gives 0.5 and stays there.
        for (int i = 0; i < hits; i++) payload.Use(Limb(unit, "Head"));
        var s = unit.Transform.LocalScale;
        // A unit facing left has a negative X scale, and resizing must keep that sign.
        Assert.Equal(-size, s.X, 4);
        Assert.Equal(size, s.Y, 4);
        Assert.True(float.IsFinite(s.Z));
    }

    [Fact]
    public void Gravity_and_remove_fire_act_on_the_hit_limbs_unit_and_limb()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.3f);
        var go = new GameObject("Payloads");
        go.AddComponent<Gravity>().Use(Limb(unit, "Head"));
        // Only the head was hit, yet the whole unit must lose its gravity.
        Assert.All(unit.BodyParts, p => Assert.Equal(0f, p.rgBody!.GravityScale));
        var arm = unit.BodyParts[2];
        arm.StartBurn(unit.BurnColor, 0.01f, 1f);
        go.AddComponent<RemoveFire>().Active(arm);
        // A hit without a limb must pass without throwing.
        go.GetComponent<RemoveFire>()!.Active(null);
        Assert.False(arm.IsCorrosive);
    }
}
