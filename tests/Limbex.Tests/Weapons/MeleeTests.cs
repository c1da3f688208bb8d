/*
 * Tests blades: the speed they need, the pause between hits, the damage sum and the harmless spell
 * after a touch. Setup spawns a target and a blade on its own body well away from it, so no
 * contact happens by chance. The tests then set the body's velocity and call Strike with a contact
 * point on the torso. The last test needs no target and watches only the layer of a DurationMelee
 * object.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class MeleeTests : WeaponWorld
{
    private (Unit Target, MeleeOnImpactCollider Blade, Rigidbody2D Body) Setup()
    {
        var target = Spawn("Human", 3f);
        Seconds(0.3f);
        var body = Body(-3f, 4f, layer: PhysicsLayers.Weapon);
        var blade = body.GameObject.AddComponent<MeleeOnImpactCollider>();
        blade.defaultDmg = 12f;
        blade.defaultParameterRangeBreakBody = 3;
        return (target, blade, body);
    }

    /// <summary>
    /// The threshold itself does not hurt: 2.5 is refused and 2.6 strikes. The impact vector passed
    /// to Strike is zero, so the body's own speed decides.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2.5f, false)]
    [InlineData(2.6f, true)]
    [InlineData(8f, true)]
    public void A_blade_hurts_only_when_faster_than_its_threshold(float speed, bool hurts)
    {
        var (target, blade, body) = Setup();
        body.Velocity = new Vector2(speed, 0f);
        // Fills the pause timer so that the first strike is not refused for coming too soon.
        blade.currentDPSTime = 1f;
        var torso = LimbCollider(target, "Torso");
        float before = TotalLimbHp(target);
        Assert.Equal(hurts, blade.Strike(torso, Vector2.Zero, new List<Vector2> { torso.ClosestPoint(At(body)) }));
        Assert.Equal(hurts, TotalLimbHp(target) < before);
    }

    [Fact]
    public void Two_strikes_closer_than_the_pause_hurt_once()
    {
        var (target, blade, body) = Setup();
        var torso = LimbCollider(target, "Torso");
        var points = new List<Vector2> { torso.ClosestPoint(At(body)) };
        blade.currentDPSTime = 1f;
        body.Velocity = new Vector2(6f, 0f);
        Assert.True(blade.Strike(torso, Vector2.Zero, points));
        Seconds(0.05f);
        // The steps in between may have changed the speed, so it is set again before each strike
        // and only the pause can decide. The strike after 0.05 s is refused, the one after 0.11 s
        // lands.
        body.Velocity = new Vector2(6f, 0f);
        Assert.False(blade.Strike(torso, Vector2.Zero, points));
        Seconds(0.06f);
        body.Velocity = new Vector2(6f, 0f);
        Assert.True(blade.Strike(torso, Vector2.Zero, points));
    }

    [Fact]
    public void A_blade_of_an_item_deals_the_items_damage_plus_its_impact_damage()
    {
        var (target, blade, body) = Setup();
        var item = body.GameObject.AddComponent<ItemController>();
        item.Dmg = 20f;
        item.ParameterPhysic = 2f;
        blade.item = item;
        blade.currentDPSTime = 1f;
        body.Velocity = new Vector2(6f, 0f);
        var torso = LimbCollider(target, "Torso");
        float before = target.currentHp;
        Assert.True(blade.Strike(torso, new Vector2(3f, 4f), new List<Vector2> { torso.ClosestPoint(At(body)) }));
        // The impact (3, 4) has length 5, times ParameterPhysic 2 gives 10, plus the item's Dmg of
        // 20 makes 30. The blade's own default of 12 plays no part.
        Assert.Equal(before - 30f, target.currentHp, 3);
    }

    [Fact]
    public void A_touched_blade_stays_harmless_for_its_delay_then_strikes_again()
    {
        var go = new GameObject("Blade") { Layer = PhysicsLayers.Weapon };
        var melee = go.AddComponent<DurationMelee>();
        melee.isStartAwake = true;
        melee.DurationDelayAtk = 0.3f;
        // Despite their names, these two fields hold plain layer numbers, which is why they can be
        // compared with go.Layer and assigned to it.
        melee.layerMaskImpact = PhysicsLayers.Weapon;
        melee.layerMaskBlock = PhysicsLayers.Effect;
        Host.Step();
        Assert.Equal(PhysicsLayers.Weapon, go.Layer);
        // Puts the blade into its harmless state by hand: blocked layer and timer at 0. At 0.2 s
        // the 0.3 s delay is still running; at 0.4 s it is over and the striking layer must be
        // back.
        go.Layer = melee.layerMaskBlock;
        melee.currentDelayAtk = 0f;
        Seconds(0.2f);
        Assert.Equal(PhysicsLayers.Effect, go.Layer);
        Seconds(0.2f);
        Assert.Equal(PhysicsLayers.Weapon, go.Layer);
    }
}
