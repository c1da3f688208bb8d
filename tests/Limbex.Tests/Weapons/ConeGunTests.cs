/*
 * Tests the cone-shaped hit of a flamer: its edge, its angle function, the sparing of its carrier
 * and its cast delay. The Cone helper places a gun so that a chosen point lies at an exact angle
 * to its axis. Most tests then call HitCone directly and compare limb health before and after.
 * Only the delay test goes through EnforceActive and lets time pass.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class ConeGunTests : WeaponWorld
{
    /// <summary>A cone gun whose centre sits 1.5 from the target's torso, its axis turned <paramref name="angle"/> degrees off it.</summary>
    private ConeGun Cone(Vector2 limb, float angle, float viewAngle = 60f)
    {
        var go = new GameObject("Flamer");
        float a = angle * MathF.PI / 180f;
        // The limb lies at angle `angle` above the axis, which points along +x.
        var origin = limb - new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.5f;
        go.Transform.Position = new Vector3(origin, 0f);
        var tip = new GameObject("Direction");
        tip.Transform.Position = new Vector3(origin + new Vector2(1f, 0f), 0f);
        var cone = go.AddComponent<ConeGun>();
        cone.directionPointDefault = tip.Transform;
        cone.viewAngle = viewAngle;
        cone.range = 3f;
        cone.DelayCast = 0f;
        cone.dmgDefault = 8f;
        return cone;
    }

    /// <summary>
    /// The view angle of 60 is the full width, so the edge lies 30 degrees off the axis: 29.9 hits
    /// and exactly 30 misses.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(20f, true)]
    [InlineData(29.9f, true)]
    [InlineData(30f, false)]
    [InlineData(45f, false)]
    public void A_limb_is_hit_only_strictly_inside_the_cone(float angle, bool hit)
    {
        var target = Spawn("Human", 2f);
        Seconds(0.2f);
        var torso = Limb(target, "Torso");
        float before = torso.CurrentBodyPartsHP;
        var cone = Cone(At(torso), angle);
        cone.HitCone();
        Assert.Equal(hit, torso.CurrentBodyPartsHP < before);
    }

    [Fact]
    public void The_angle_of_a_vanishing_direction_is_zero()
    {
        // A zero vector has no direction, and normalising it would divide by zero; the function
        // must answer 0 instead of NaN.
        Assert.Equal(0f, ConeGun.AngleBetween(Vector2.Zero, Vector2.UnitX));
        Assert.Equal(90f, ConeGun.AngleBetween(Vector2.UnitY, Vector2.UnitX), 3);
    }

    [Fact]
    public void A_carried_flamer_never_burns_its_carrier()
    {
        var carrier = Spawn("Human", 0f);
        var enemy = Spawn("Human", 1f, faceLeft: true);
        Seconds(0.3f);
        carrier.SetTeamID(1);
        enemy.SetTeamID(2);
        // The cone is almost a full circle and aimed straight at the carrier's torso, 1.5 away, so
        // neither angle nor range can spare the carrier. Only the activityUnit link set below can.
        var cone = Cone(At(Limb(carrier, "Torso")), 0f, viewAngle: 359f);
        cone.range = 4f;
        var payload = carrier.activityUnit!;
        cone.activityUnit = payload;
        float own = TotalLimbHp(carrier), theirs = TotalLimbHp(enemy);
        cone.HitCone();
        Assert.Equal(own, TotalLimbHp(carrier));
        Assert.True(TotalLimbHp(enemy) < theirs);
    }

    [Fact]
    public void A_cast_waits_for_its_delay()
    {
        var target = Spawn("Human", 2f);
        Seconds(0.2f);
        var torso = Limb(target, "Torso");
        float before = torso.CurrentBodyPartsHP;
        var cone = Cone(At(torso), 0f);
        cone.DelayCast = 0.3f;
        int shots = 0;
        cone.OnShooted.AddListener(() => shots++);
        cone.EnforceActive();
        // 0.15 s is inside the 0.3 s delay, and the 0.3 s added later makes 0.45 s, after which
        // exactly one shot must have landed.
        Seconds(0.15f);
        Assert.Equal(0, shots);
        Assert.Equal(before, torso.CurrentBodyPartsHP);
        Seconds(0.3f);
        Assert.Equal(1, shots);
        Assert.True(torso.CurrentBodyPartsHP < before);
    }
}
