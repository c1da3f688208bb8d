/*
 * Exercises pooled bullets: what they push, pass through, stick to and hurt, and when they go back
 * to the pool. Bullet takes one from the pool and holds it still, so most tests hand it contacts
 * through HitStep instead of letting it fly into them. HitStep weighs each contact against the
 * break-through budget, which decides whether the bullet stays active or is returned. Because the
 * pool hands the same object out again, several checks look for state left over from an earlier
 * flight.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class ProjectileTests : ItemWorld
{
    /// <summary>
    /// The pool may hand back a bullet that has flown before, so gravity, velocity and budget are
    /// set on every call. With no gravity and no velocity it stays at the given point until a test
    /// moves it.
    /// </summary>
    private static ProjectileTrigger Bullet(Vector2 at, float budget = 100f)
    {
        var go = PoolManager.Instance!.Spawn(GunTemplates.Get(GunTemplates.Bullet), new Vector3(at, 0f), null, true);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0f;
        rb.Velocity = Vector2.Zero;
        var trigger = go.GetComponent<ProjectileTrigger>()!;
        trigger.MyMaterialCustom!.BreakThrough = budget;
        return trigger;
    }

    // A free-floating plate to the right of the bullet; a resistance below 0 means it has no penetration values.
    private static Collider2D Plate(float x, float resistance)
    {
        var go = new GameObject("Plate") { Layer = PhysicsLayers.Default };
        go.Transform.Position = new Vector3(x, 6f, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        // Equal masses make the plates' speeds comparable: a plate that got 0.85 of the push moves
        // at 0.85 of the speed.
        rb.Mass = 1f;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.1f, 1f);
        if (resistance >= 0f) go.AddComponent<MaterialCustom>().resistForce = resistance;
        return box;
    }

    // Budget 100 against plates of the given resistances: which plates were pushed, and whether the bullet flies on.
    [Theory]
    [InlineData(new[] { 40f, 40f }, new[] { true, true }, false)]
    [InlineData(new[] { 20f, 20f }, new[] { true, true }, true)]
    [InlineData(new[] { 60f }, new[] { true }, false)]
    [InlineData(new[] { 100f }, new[] { true }, false)]
    [InlineData(new[] { 120f }, new[] { false }, false)]
    [InlineData(new[] { -1f, 40f }, new[] { false, true }, true)]
    public void The_budget_decides_what_a_bullet_passes_hits_and_where_it_stops(float[] resistances, bool[] pushed, bool fliesOn)
    {
        var plates = new Collider2D[resistances.Length];
        // Plates stand at x = 1, 2 and so on, clear of the bullet at x = 0, so a plate moves only
        // if HitStep pushes it.
        for (int i = 0; i < plates.Length; i++) plates[i] = Plate(1f + i, resistances[i]);
        var bullet = Bullet(new Vector2(0f, 6f));
        Host.Step();
        // An earlier plate can end the flight, so each contact is given only while the bullet is
        // active. The rows fix the limits for a budget of 100: 40 spent flies on, 60 or 80 stops
        // after pushing, 100 still pushes, 120 stops without a push.
        foreach (var p in plates)
            if (bullet.GameObject.ActiveSelf) bullet.HitStep(p);
        Host.Step();
        // A speed of 0.01 or less counts as not pushed, which leaves room for numeric residue.
        for (int i = 0; i < plates.Length; i++)
            Assert.Equal(pushed[i], plates[i].AttachedRigidbody!.Velocity.X > 0.01f);
        Assert.Equal(fliesOn, bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_plate_passed_takes_fifteen_percent_of_the_push()
    {
        var first = Plate(1f, 40f);
        var second = Plate(2f, 40f);
        var bullet = Bullet(new Vector2(0f, 6f));
        Host.Step();
        bullet.HitStep(first);
        Assert.Equal(40f, bullet.CurrentForceEliminate);
        // One plate passed takes 15 percent off the push: 200 * 0.85 = 170.
        Assert.Equal(170f, bullet.ForceImpac, 3);
        Assert.True(bullet.GameObject.ActiveSelf);
        bullet.HitStep(second);
        Assert.False(bullet.GameObject.ActiveSelf);
        Host.Step();
        // The speeds are read after a step, when the pushes show as motion. Their ratio is that of
        // the pushes, 170 / 200 = 0.85.
        float v1 = first.AttachedRigidbody!.Velocity.X, v2 = second.AttachedRigidbody!.Velocity.X;
        Assert.Equal(0.85f, v2 / v1, 2);
        // Back in the pool the sums are cleared and the push is the template's again.
        Assert.Equal(0f, bullet.CurrentForceEliminate);
        Assert.Equal(200f, bullet.ForceImpac);
    }

    [Fact]
    public void A_bullet_into_the_ground_shows_the_ground_effect_and_vanishes()
    {
        var bullet = Bullet(new Vector2(0f, 0.6f));
        // No HitStep call here: physics has to find the contact. At 12 units per second a step of
        // 1/60 s covers 0.2, so ten steps are ample for a start height of 0.6.
        bullet.myRigidbody!.Velocity = new Vector2(0f, -12f);
        Host.Step(10);
        Assert.False(bullet.GameObject.ActiveSelf);
        bool shown = false;
        // The effect is found by the start of its name and must be active in the hierarchy, so one
        // lying idle does not count.
        foreach (var ps in GameObject.FindObjectsOfType<ParticleSystem>())
            if (ps.GameObject.Name.StartsWith(ItemEffects.GroundImpact, StringComparison.Ordinal) && ps.GameObject.ActiveInHierarchy) shown = true;
        Assert.True(shown);
    }

    [Fact]
    public void A_bullet_hurts_a_limb_and_shows_the_unit_effect()
    {
        var unit = Spawn("Human", 2f);
        Seconds(0.5f);
        var torso = Limb(unit, "Torso");
        float hp = torso.CurrentBodyPartsHP;
        // The bullet hangs far from the unit, so the limb can lose HP to it only through the
        // HitStep call below.
        var bullet = Bullet(new Vector2(0f, 6f));
        bullet.Init(20f, 200f, MeshMaterial.FLESH, 3);
        BodyParts? told = null;
        bullet.OnImpactUnit.AddListener(p => told = p);
        Host.Step();
        bullet.HitStep(torso.polygonCollider!);
        Assert.Same(torso, told);
        Assert.True(torso.CurrentBodyPartsHP < hp);
        Assert.True(bullet.GameObject.ActiveSelf, "35 of 100 spent: the bullet flies on");
    }

    [Fact]
    public void A_stuck_bullet_stays_fifteen_seconds_and_its_queued_return_spares_the_next_flight()
    {
        var unit = Spawn("Human", 2f);
        Seconds(0.5f);
        var torso = Limb(unit, "Torso");
        var bullet = Bullet(new Vector2(0f, 6f));
        bullet.IsCanFixed = true;
        Host.Step();
        bullet.HitStep(torso.polygonCollider!);
        Assert.True(bullet.IsFixed);
        Assert.Same(torso.Transform, bullet.Transform.Parent);
        // The two waits bracket the fifteen seconds: still stuck to the limb at 14.8 s, gone at
        // 15.2 s.
        Seconds(14.8f);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.Same(torso.Transform, bullet.Transform.Parent);
        Seconds(0.4f);
        Assert.False(bullet.GameObject.ActiveSelf);

        // Stuck again, returned early, and handed out for a new flight: the old queued return must not end it.
        var again = Bullet(new Vector2(0f, 6f));
        // The rest of the test depends on getting the same object back; a different bullet could
        // not be ended by the old queued return.
        Assert.Same(bullet, again);
        again.IsCanFixed = true;
        Host.Step();
        again.HitStep(torso.polygonCollider!);
        Seconds(1f);
        WorldTemplates.Return(again.GameObject, 0f);
        var next = Bullet(new Vector2(-5f, 8f));
        Assert.Same(bullet, next);
        // Sticking state must not survive reuse: the new flight starts unfixed and with its
        // collider on.
        Assert.False(next.IsFixed);
        Assert.True(next.MyCollider!.Enabled);
        // The bullet had been stuck for 1 s, so its old return was due 14 s later. Waiting 15 s
        // passes that moment, while the bullet hangs still and away from the unit.
        Seconds(15f);
        Assert.True(next.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bullet_fired_by_a_unit_passes_its_limbs()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        var gun = Arm(unit, GunTemplates.AK47);
        Host.Step();
        float hp = TotalLimbHp(unit);
        var shooter = gun.GetComponent<Shooter>()!;
        // Shoot is called directly rather than by using the item, so the shooter is given its
        // activity by hand.
        shooter.activityItem = gun.Activity();
        var shot = shooter.Shoot(new Vector2(-1f, 0f), shooter.vanTocBullet)!;
        var bullet = shot.GetComponent<ProjectileTrigger>()!;
        Assert.Same(unit, bullet.owner);
        // Every limb of the owner is offered as a contact. None may lose HP, and none may use up
        // budget, or the bullet would be weakened before leaving its own shooter.
        foreach (var part in unit.BodyParts) bullet.HitStep(part.polygonCollider!);
        Assert.Equal(hp, TotalLimbHp(unit));
        Assert.Equal(0f, bullet.CurrentForceEliminate);
    }
}
