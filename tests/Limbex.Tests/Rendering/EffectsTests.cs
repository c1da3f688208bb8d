/*
 * Checks particle systems, trails and lines by stepping the engine with Frame and reading counts,
 * positions, colours, sizes and bounds back. Most tests pass a fixed time step, so ages and
 * emission counts can be worked out by hand. MakeBurst builds a system whose only source is one
 * burst; the replay test resets the game loop between runs, and the allocation test also draws
 * each frame through a NullScreenPainter.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Rendering;

public class EffectsTests : RenderingFixture
{
    /// <summary>
    /// Zero rate and no looping leave the burst at time 0 as the only emission, and zero speed
    /// means that gravity alone moves the particles. Callers that want other settings must make
    /// them before the first Frame, which fires the burst.
    /// </summary>
    private static ParticleSystem MakeBurst(int count, float lifetime, float gravity = 0)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0;
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.StartLifetime = lifetime;
        ps.StartSpeedMin = ps.StartSpeedMax = 0;
        ps.GravityModifier = gravity;
        ps.Bursts = [new ParticleBurst(0, count)];
        return ps;
    }

    [Fact]
    public void BurstEmitsOnceAndParticlesDieAtTheirLifetimeInScaledTime()
    {
        var ps = MakeBurst(30, 0.5f);
        Frame(0.1f);
        Assert.Equal(30, ps.ParticleCount);
        Time.TimeScale = 0;
        // Twenty frames of 0.1 s would be 2 s, four times the lifetime, if particles aged in
        // unscaled time.
        for (int i = 0; i < 20; i++) Frame(0.1f);
        Assert.Equal(30, ps.ParticleCount); // frozen time freezes the particles
        Time.TimeScale = 1;
        Frame(0.1f); Frame(0.1f); Frame(0.1f);
        Assert.Equal(30, ps.ParticleCount); // 0.4 s old
        // Two frames take the age from 0.4 s to 0.6 s, clearly past the 0.5 s lifetime, so
        // rounding at the exact limit cannot decide the result.
        Frame(0.1f); Frame(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Frame(0.1f);
        Assert.False(ps.IsRunning);
    }

    [Fact]
    public void GravityPullsParticlesDownAndColourAndSizeChangeOverLife()
    {
        // When each step updates speed before position, ten steps of 0.05 s fall 9.81 * 0.0025 *
        // (1 + 2 + ... + 10), about 1.35 m, which is inside the range checked below.
        var ps = MakeBurst(1, 1f, gravity: 1);
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.SizeOverLifetimeEnabled = true;
        ps.SizeOverLifetimeStart = 1; ps.SizeOverLifetimeEnd = 0;
        // particles are stepped in the frame they are born: ten frames make them 0.5 s old
        for (int i = 0; i < 10; i++) Frame(0.05f);
        // 0.5 s of gravity from rest (semi-implicit steps land a little below the exact 1.226 m)
        Assert.InRange(ps.GetParticlePosition(0).Y, -1.5f, -1.1f);
        // Half of the 1 s lifetime has passed, so alpha and size, both running from 1 to 0, stand
        // near 0.5.
        Assert.InRange(ps.GetParticleColor(0).A, 0.45f, 0.55f);
        Assert.InRange(ps.GetParticleSize(0), 0.45f, 0.55f);
    }

    [Fact]
    public void AReplayedSceneSpraysTheSameParticlesHoweverManyObjectsCameBefore()
    {
        // Each test (or a reloaded scene after a reset) must see the same spray: seeding by object id made a
        // window test's smoke drift over the hole it looks through, depending on which tests ran first.
        Vector2[] Spray(int objectsBefore)
        {
            GameLoop.Reset();
            for (int i = 0; i < objectsBefore; i++) new GameObject("before");
            var ps = MakeBurst(8, 1f);
            // The speed range and the full cone make positions depend on the random sequence. With
            // MakeBurst's zero speeds the sprays would match whatever the seed.
            ps.StartSpeedMin = 0.5f;
            ps.StartSpeedMax = 2f;
            ps.ConeAngle = 360f;
            Frame(0.1f);
            return Enumerable.Range(0, ps.ParticleCount).Select(ps.GetParticlePosition).ToArray();
        }

        var first = Spray(0);
        // Without this check, sprays that emitted nothing would compare as equal.
        Assert.Equal(8, first.Length);
        Assert.Equal(first, Spray(13));
        Assert.Equal(first, Spray(51));
    }

    [Fact]
    public void RateEmissionStopAndClear()
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        // At 100 a second a 0.1 s frame emits 10. Six such frames would give 60, but the limit is
        // 50, and the 10 s lifetime keeps any from dying meanwhile.
        ps.RateOverTime = 100; ps.StartLifetime = 10; ps.Duration = 10; ps.MaxParticles = 50;
        Frame(0.1f);
        Assert.Equal(10, ps.ParticleCount);
        Frame(0.1f); Frame(0.1f); Frame(0.1f); Frame(0.1f); Frame(0.1f);
        Assert.Equal(50, ps.ParticleCount); // the pool caps it
        // Stop ends emission but leaves living particles alone; Clear removes them. After Play,
        // one 0.05 s frame emits 5 from empty.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.Equal(50, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Frame(0.05f);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void SimulatingAndDrawingParticlesAllocatesNothingPerFrame()
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 500; ps.StartLifetime = 1; ps.MaxParticles = 2000; ps.GravityModifier = 1;
        ps.ColorOverLifetimeEnabled = true; ps.SizeOverLifetimeEnabled = true;
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One, new Vector3(2, 0, 0)]);
        MakeCamera(5, new Vector3(0, 0, -10));
        var painter = new NullScreenPainter();
        // Warm-up frames let buffers grow and one-time set-up finish, so that the measured loop
        // shows only the steady cost.
        for (int i = 0; i < 30; i++) { Frame(); Graphics.DrawFrame(painter); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) { Frame(); Graphics.DrawFrame(painter); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that the measured frames had real work: 500 a second living 1 s settles near 500
        // particles.
        Assert.True(ps.ParticleCount > 400);
        Assert.True(allocated < 1024, $"allocated {allocated} bytes over 60 frames");
    }

    [Fact]
    public void TrailDropsPointsOlderThanItsTimeAndClears()
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.01f;
        // The object moves before each frame, and a step of 1 unit far exceeds MinVertexDistance,
        // so every frame adds a point. A point almost exactly 0.25 s old may fall either way
        // through rounding, hence 5 or 6 below.
        for (int i = 0; i < 10; i++) { go.Transform.Position = new Vector3(i, 0, 0); Frame(0.05f); }
        // points live 0.25 s: the last six frames' positions remain
        Assert.InRange(trail.PositionCount, 5, 6);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPosition(trail.PositionCount - 1));
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void LineInLocalSpaceFollowsItsObject()
    {
        var go = new GameObject("rope");
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = 0.2f;
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(2, 0, 0)]);
        go.Transform.Position = new Vector3(10, 5, 0);
        var b = line.Bounds;
        // The local points 0 and 2 shift by the object's x of 10, and half the 0.2 width is added
        // at each end. The object moved after the points were set, so the bounds must use its
        // current position.
        Assert.Equal(10f - 0.1f, b.Min.X, 4);
        Assert.Equal(12f + 0.1f, b.Max.X, 4);
        Assert.Equal(5f, b.Center.Y, 4);
    }
}
