/*
 * Tests what a blast does to loose bodies, to units, to the camera and haptics, and to layers
 * outside its mask. Blast builds a bare Explosion with its effect turned off, so only the effect
 * test has to deal with shake and particles. Use acts at once: pushes and damage are read straight
 * after the call with no step in between, so gravity and contacts cannot blur the numbers.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class ExplosionTests : WeaponWorld
{
    private static Explosion Blast(float x, float y, float range = 2f, float power = 10f, float dmg = 25f)
    {
        var go = new GameObject("Blast");
        go.Transform.Position = new Vector3(x, y, 0f);
        var e = go.AddComponent<Explosion>();
        e.range = range;
        e.Power = power;
        e.Dmg = dmg;
        e.isShowFX = false;
        return e;
    }

    [Fact]
    public void A_body_is_pushed_once_per_collider_in_the_circle_and_a_collider_without_a_body_is_skipped()
    {
        // The two bodies mirror each other at 1 unit from the centre and differ only in their
        // number of colliders.
        var single = Body(-1f, 20f, colliders: 1);
        var twice = Body(1f, 20f, colliders: 2);
        // This post has a collider but no Rigidbody2D; Use has to get past it without failing and
        // still push the others.
        var wall = new GameObject("Post");
        wall.Transform.Position = new Vector3(0f, 20.6f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        Host.Step();
        // The step before may have changed the speeds, so both are zeroed and whatever is read
        // later comes from the blast alone.
        single.Velocity = Vector2.Zero;
        twice.Velocity = Vector2.Zero;

        Blast(0f, 20f).Use();

        Assert.True(single.Velocity.X < 0f && twice.Velocity.X > 0f);
        // One push per collider means that two colliders give twice the speed: if the single body
        // gets 3, the other gets 6.
        Assert.Equal(2f * single.Velocity.Length(), twice.Velocity.Length(), 3);
        Assert.Equal(single.Velocity.Y, twice.Velocity.Y / 2f, 3);
    }

    [Fact]
    public void A_grenade_in_a_crowd_hurts_every_unit_in_range_and_none_outside()
    {
        var near = Spawn("Human", -0.6f);
        var alsoNear = Spawn("Soldier", 0.7f, faceLeft: true);
        var far = Spawn("Human", 8f);
        Seconds(0.3f);
        float a = TotalLimbHp(near), b = TotalLimbHp(alsoNear), c = TotalLimbHp(far);
        Blast(0f, 0.8f, range: 1.8f).Use();
        Assert.True(TotalLimbHp(near) < a);
        Assert.True(TotalLimbHp(alsoNear) < b);
        Assert.Equal(c, TotalLimbHp(far));
    }

    [Fact]
    public void The_blast_shows_its_effect_and_gives_the_heavy_haptic()
    {
        var kinds = new List<HapticType>();
        void Heard(HapticType t, HapticPattern p) => kinds.Add(t);
        // The event is shared beyond this test, so the handler is removed in the finally block
        // even when Use throws.
        Haptics.Played += Heard;
        try
        {
            var e = Blast(0f, 5f);
            e.isShowFX = true;
            e.Use();
        }
        finally { Haptics.Played -= Heard; }
        Assert.Contains(HapticType.HeavyImpact, kinds);
        var shake = Camera.Main!.GetComponent<CameraShake>();
        Assert.NotNull(shake);
        // Read right after the blast, before any step has run; once the shake time is over the
        // camera must be back at exactly this position.
        var before = Camera.Main.Transform.Position;
        Seconds(CameraShake.Seconds + 0.1f);
        Assert.True(shake!.Remaining <= 0f);
        Assert.Equal(before, Camera.Main.Transform.Position);
        Assert.Contains(GameObject.FindObjectsOfType<ParticleRestartOnSpawn>(), r => r.GameObject.Name.StartsWith(WeaponEffects.Explosion, StringComparison.Ordinal));
    }

    [Fact]
    public void An_anti_organic_blast_reaches_only_its_layers()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.3f);
        // The crate is 0.8 from the centre of a blast with range 2, so distance cannot explain why
        // it stays still.
        var crate = Body(0.8f, 0.8f);
        Host.Step();
        crate.Velocity = Vector2.Zero;
        var go = new GameObject("AntiOrganic");
        go.Transform.Position = new Vector3(0f, 0.8f, 0f);
        var blast = go.AddComponent<AntiOrganic>();
        blast.range = 2f;
        blast.Dmg = 20f;
        blast.Power = 10f;
        // ImpactLayer is a bit mask, so the layer number has to be shifted into its bit; the bare
        // number would select other layers.
        blast.ImpactLayer = 1 << PhysicsLayers.Limb;
        float hp = TotalLimbHp(unit);
        blast.Use();
        Assert.True(TotalLimbHp(unit) < hp);
        Assert.Equal(Vector2.Zero, crate.Velocity);
    }
}
