using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

/// <summary>
/// The grenade's shrapnel, a spray of particles that hit like bullets: each fragment spends a budget of its own on
/// what it passes (it holes and pushes what it can get through and ends in what it cannot), and the shipped
/// grenade's fragments hurt a unit standing beyond the blast's circle, not one beyond their flight, and end in
/// the ground.
/// </summary>
public sealed class ShrapnelTests : WeaponWorld
{
    // The shipped shrapnel narrowed to a straight jet to the right at 6 above the ground.
    private static ParticleSystem Jet()
    {
        var go = PoolManager.Instance!.Spawn(WorldTemplates.Find(BombTemplates.GrenadeShrapnel)!, new Vector3(0f, 6f, 0f), null, true);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.ConeAngle = 0f;
        ps.GravityModifier = 0f;
        ps.StartSpeed = 10f;
        ps.StartLifetimeMin = ps.StartLifetime = 0.45f;
        ps.Stop(clear: true);
        ps.Play();
        return ps;
    }

    // A free-floating plate across the jet; a resistance below 0 means it has no penetration values.
    private static Rigidbody2D Plate(float x, float resistance)
    {
        var rb = Body(x, 6f);
        rb.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.1f, 1f);
        if (resistance >= 0f) rb.GameObject.AddComponent<MaterialCustom>().resistForce = resistance;
        return rb;
    }

    // Budget 40 against plates at 1 and 2 to the right: which plates were pushed, and whether fragments fly past.
    [Theory]
    [InlineData(new[] { 20f, 20f }, new[] { true, true }, false)]
    [InlineData(new[] { 10f, 10f }, new[] { true, true }, true)]
    [InlineData(new[] { 40f }, new[] { true }, false)]
    [InlineData(new[] { 50f }, new[] { false }, false)]
    [InlineData(new[] { -1f, 20f }, new[] { false, true }, true)]
    public void Each_fragment_spends_its_own_budget_on_what_it_passes(float[] resistances, bool[] pushed, bool fliesOn)
    {
        Assert.Equal(BombTemplates.ShrapnelBreakThrough, 40f);
        var plates = new Rigidbody2D[resistances.Length];
        for (int i = 0; i < plates.Length; i++) plates[i] = Plate(1f + i, resistances[i]);
        Host.Step();
        var ps = Jet();
        float farthest = 0f;
        for (int f = 0; f < 20; f++)
        {
            Host.Step();
            for (int i = 0; i < ps.ParticleCount; i++) farthest = MathF.Max(farthest, ps.GetParticlePosition(i).X);
        }
        for (int i = 0; i < plates.Length; i++)
            Assert.True(pushed[i] == plates[i].Velocity.X > 0.01f, $"plate {i}: velocity {plates[i].Velocity}");
        float last = plates.Length;
        Assert.True(fliesOn == farthest > last + 0.2f, $"the farthest fragment reached {farthest}");
    }

    [Fact]
    public void A_grenade_s_shrapnel_hurts_a_unit_beyond_its_blast_and_ends_in_the_ground()
    {
        var near = Spawn("Human", 3f, faceLeft: true);
        var far = Spawn("Human", -7f);
        Seconds(0.3f);
        float hpNear = TotalLimbHp(near), hpFar = TotalLimbHp(far);
        var grenade = SpawnItem(BombTemplates.Grenade, 0f, 0.4f);
        grenade.OnActiveItem(grenade.Activity());
        Seconds(2.05f);
        var spray = Array.Find(GameObject.FindObjectsOfType<ProjectileParticel>(), p => p.GameObject.ActiveInHierarchy);
        Assert.NotNull(spray);
        var ps = spray!.particles!;
        Assert.True(ps.ParticleCount > 20, $"{ps.ParticleCount} fragments");
        for (int f = 0; f < 30; f++)
        {
            Host.Step();
            for (int i = 0; i < ps.ParticleCount; i++)
                Assert.True(ps.GetParticlePosition(i).Y >= MapNormalScene.GroundTop, $"a fragment at {ps.GetParticlePosition(i)} is under the ground");
        }
        Seconds(0.5f);
        // Nearest limb about 2.7 from the grenade: out of the blast's 2.2, in the fragments' reach.
        Assert.True(TotalLimbHp(near) < hpNear - 4f, $"{TotalLimbHp(near)} of {hpNear}");
        Assert.Equal(hpFar, TotalLimbHp(far));
    }
}
