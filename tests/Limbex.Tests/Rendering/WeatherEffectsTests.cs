/*
 * Steps particle systems frame by frame without a window and checks where the particles end up,
 * how many live and what the frames allocate; a last test records the texture coordinates of drawn
 * sprites. Flakes and Floor set up the shared scene of the collision tests: a burst of 20
 * particles at rest above a box collider whose top is at y = 0. Frame advances the engine, and the
 * tests then read counts and positions from the system. UvRecorder stands in for a screen painter
 * and keeps the quads it is handed.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Rendering;

/// <summary>
/// What weather and scrolling skies need from the engine: particles that stop at the colliders of their mask
/// (resting, bouncing or ending there) and pass everything else, a box-shaped emission band, a prewarmed system
/// that is already full when first shown, and a material offset that sprites sample their texture through.
/// </summary>
public sealed class WeatherEffectsTests : RenderingFixture
{
    /// <summary>
    /// Layer numbers, not masks: the collision mask is made with 1 &lt;&lt; Ground, so layer 8 is
    /// bit 256 and layer 9 falls outside it.
    /// </summary>
    private const int Ground = 8, Other = 9;

    // A row of flakes falling from rest 2 units above a box whose top is at y = 0.
    private static ParticleSystem Flakes(bool collides, int mask, float bounce, float loss)
    {
        var go = new GameObject("flakes");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // With no steady rate and no loop, the burst of 20 is all that is ever emitted, and a
        // lifetime of 10 seconds outlasts the 1.5 seconds simulated. A lower count can therefore
        // only come from a collision.
        ps.RateOverTime = 0f;
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.Bursts = [new ParticleBurst(0, 20)];
        ps.Shape = ParticleShape.Box;
        ps.ShapeScale = new Vector3(3f, 0f, 1f);
        ps.StartSpeed = 0f;
        ps.StartLifetime = 10f;
        ps.GravityModifier = 1f;
        ps.Collides = collides;
        ps.CollisionMask = mask;
        ps.CollisionBounce = bounce;
        ps.CollisionLifetimeLoss = loss;
        return ps;
    }

    private static void Floor(int layer, bool trigger)
    {
        var go = new GameObject("floor") { Layer = layer };
        // A box 1 high centred at -0.5 has its top at 0, and its width of 10 reaches well past the
        // band of flakes, 3 wide.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(10f, 1f);
        box.IsTrigger = trigger;
    }

    public enum Outcome { Rests, Passes, Ends }

    [Theory]
    [InlineData(true, Ground, false, 0f, 0f, Outcome.Rests)]
    [InlineData(true, Ground, false, 0f, 1f, Outcome.Ends)]
    [InlineData(true, Ground, true, 0f, 0f, Outcome.Passes)]   // triggers let particles through
    [InlineData(true, Other, false, 0f, 0f, Outcome.Passes)]    // a layer outside the mask
    [InlineData(false, Ground, false, 0f, 0f, Outcome.Passes)]  // collision off
    public void Particles_stop_only_at_the_solid_colliders_of_their_mask(bool collides, int floorLayer, bool trigger, float bounce, float loss, Outcome outcome)
    {
        Floor(floorLayer, trigger);
        var ps = Flakes(collides, 1 << Ground, bounce, loss);
        // 90 frames are 1.5 seconds. With gravity near 9.81, a fall of 2 units takes about 0.64
        // seconds, and an unhindered flake ends far below the -1 tested for.
        for (int i = 0; i < 90; i++) Frame(1f / 60f);

        // A lifetime loss of 1 ends a particle at its first contact, so no positions are left to
        // check.
        if (outcome == Outcome.Ends) { Assert.Equal(0, ps.ParticleCount); return; }
        Assert.Equal(20, ps.ParticleCount);
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            float y = ps.GetParticlePosition(i).Y;
            if (outcome == Outcome.Rests) Assert.InRange(y, 0f, 0.05f);
            else Assert.True(y < -1f, $"particle {i} at {y} was held by the floor");
        }
    }

    [Fact]
    public void A_bouncing_particle_leaves_the_floor_upwards_and_a_box_band_spreads_its_width()
    {
        Floor(Ground, false);
        var ps = Flakes(true, 1 << Ground, 0.5f, 0f);
        float minX = float.MaxValue, maxX = float.MinValue;
        bool rose = false;
        // Starts at the emission height, so the first step down is not taken for a rise; the 1e-4
        // below keeps rounding jitter from counting as a bounce.
        float last = 2f;
        for (int f = 0; f < 90; f++)
        {
            Frame(1f / 60f);
            float y = ps.GetParticlePosition(0).Y;
            Assert.True(y >= 0f, $"under the floor at {y}");
            if (y > last + 1e-4f) rose = true;
            last = y;
        }
        Assert.True(rose, "the particle never bounced");
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            float x = ps.GetParticlePosition(i).X;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
        }
        // The band is 3 wide around x = 0, so no flake may lie beyond 1.5. The inner limits ask
        // for at least one flake in the outer third on each side, which fails if they all start
        // near the middle.
        Assert.InRange(minX, -1.5f, -0.5f);
        Assert.InRange(maxX, 0.5f, 1.5f);
    }

    [Fact]
    public void Colliding_particles_allocate_nothing_per_frame()
    {
        Floor(Ground, false);
        var go = new GameObject("snow");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 300f; ps.StartLifetime = 2f; ps.GravityModifier = 1f; ps.StartSpeed = 0f;
        ps.Shape = ParticleShape.Box; ps.ShapeScale = new Vector3(8f, 1f, 1f);
        ps.Collides = true; ps.CollisionMask = 1 << Ground;
        // Runs the system up towards its steady 300 * 2 = 600 particles first, so that growth of
        // its storage is not measured.
        for (int i = 0; i < 120; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards the measurement: a system with few particles would pass the allocation limit
        // without proving anything.
        Assert.True(ps.ParticleCount > 400);
        Assert.True(allocated < 1024, $"allocated {allocated} bytes over 60 frames");
    }

    [Fact]
    public void A_prewarmed_looping_system_is_full_on_its_first_frame()
    {
        var go = new GameObject("snow");
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 20f;
        ps.StartLifetime = 5f;
        ps.StartSpeed = 1f;
        ps.Prewarm = true;
        // One frame at 20 a second emits less than one particle, so a count near 100 can only come
        // from the prewarm.
        Frame(1f / 60f);
        // Twenty a second that live five seconds: about a hundred alive, spread along the whole way.
        Assert.InRange(ps.ParticleCount, 95, 102);
        float highest = 0f;
        for (int i = 0; i < ps.ParticleCount; i++) highest = MathF.Max(highest, ps.GetParticlePosition(i).Y);
        // At speed 1 a particle rises as many units as it has lived seconds, 5 at most. Passing
        // 4.5 shows that the ages are spread and not all zero.
        Assert.True(highest > 4.5f, $"the oldest particle is only {highest} up");
    }

    [Fact]
    public void Sprites_sample_their_texture_through_the_material_offset()
    {
        var tex = Solid(8, 4, new Color32(255, 255, 255, 255));
        tex.WrapMode = WrapMode.Repeat;
        var sr = MakeSprite("sky", tex, Vector3.Zero, ppu: 4f);
        var other = MakeSprite("ground", tex, new Vector3(0f, -3f, 0f), ppu: 4f);
        MakeCamera(5f, new Vector3(0f, 0f, -10f));
        // Goes through Material and not SharedMaterial, because both sprites start from the same
        // shared one and the ground must stay unshifted.
        sr.Material.MainTextureOffset = new Vector2(0.25f, 0.5f);
        var painter = new UvRecorder();
        Graphics.DrawFrame(painter);
        Assert.Equal(2, painter.Quads.Count);
        // The quads are told apart by their centre height, 0 for the sky and -3 for the ground, so
        // the draw order does not matter.
        var sky = painter.Quads.Find(q => q.Y == 0f).Quad;
        // The offset is added to the whole 0 to 1 range: u runs from 0.25 to 1.25 and v from 0.5
        // to 1.5.
        Assert.Equal((0.25f, 0.5f, 1.25f, 1.5f), (sky.U0, sky.V0, sky.U1, sky.V1));
        // The offset belongs to that renderer's own material: the other keeps the whole texture.
        var ground = painter.Quads.Find(q => q.Y != 0f).Quad;
        Assert.Equal((0f, 0f, 1f, 1f), (ground.U0, ground.V0, ground.U1, ground.V1));
        Assert.Equal(Vector2.Zero, other.SharedMaterial.MainTextureOffset);
    }

    private sealed class UvRecorder : NullScreenPainter
    {
        public readonly List<(float Y, WorldQuad Quad)> Quads = new();
        /// <summary>
        /// P0 and P2 are opposite corners, so the mean of their heights is the centre of the quad.
        /// </summary>
        public override void DrawQuad(Texture2D? texture, in WorldQuad quad, in DrawState state) => Quads.Add(((quad.P0.Y + quad.P2.Y) / 2f, quad));
    }
}
