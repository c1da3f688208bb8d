/*
 * Tests items that move to an enemy or throw out further objects, all spawned from the shipped
 * bomb templates. The crawler and the drone run over simulated seconds and are judged by where
 * their bodies end up. The thorn and cluster bombs are triggered once, and then the scene is
 * searched for the spikes or fragments they made. Positions and counts are compared with the
 * component's own settings, so a changed template value need not break a test.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class CarrierTests : WeaponWorld
{
    [Fact]
    public void A_crawler_rolls_towards_the_nearest_enemy_and_goes_off_when_it_is_near()
    {
        var target = Spawn("Human", 3f);
        Seconds(0.3f);
        var crawler = SpawnItem(BombTemplates.Crawler, -1f, 0.3f);
        var move = crawler.GetComponent<BombMove>()!;
        int fired = 0;
        move.OnActive.AddListener(() => fired++);
        move.SetActive();
        Assert.True(move.isActive);
        // The enemy stands to the right, at 3 against -1, so a growing X means rolling towards it.
        float start = crawler.GetComponent<Rigidbody2D>()!.Position.X;
        Seconds(0.5f);
        Assert.True(crawler.GetComponent<Rigidbody2D>()!.Position.X > start);
        // A generous time for the roll; the count of exactly 1 also rules out a second firing
        // within it.
        Seconds(8f);
        Assert.Equal(1, fired);
        Assert.False(EngineObject.Alive(crawler));
        _ = target;
    }

    [Fact]
    public void A_drone_waits_out_its_warm_up_then_flies_to_its_post_above_the_enemy()
    {
        var target = Spawn("Human", 3f);
        Seconds(0.3f);
        var drone = SpawnItem(BombTemplates.Drone, -2f, 2.5f);
        var air = drone.GetComponent<AirTarget>()!;
        // The drone has to outlive UnActive, because its gravity and timer are read after that
        // call.
        air.DestroyInActive = false;
        air.RangeActive = 0.3f;
        var rb = drone.GetComponent<Rigidbody2D>()!;
        // FindTarget is called by hand before each step; these 70 rounds must carry currentActive
        // past the warm-up time.
        for (int i = 0; i < 70; i++) { air.FindTarget(); Host.Step(); }
        Assert.True(air.currentActive > air.TimeActive);
        var from = rb.Position;
        for (int i = 0; i < 120; i++) { air.FindTarget(); Host.Step(); }
        var post = new Vector2(target.PosMain.X, target.PosMain.Y + air.Height);
        // Asks for a gain of at least 1 instead of an exact arrival, so hovering around the post
        // is accepted.
        Assert.True(Vector2.Distance(rb.Position, post) < Vector2.Distance(from, post) - 1f, $"drone {from} -> {rb.Position}, post {post}");
        Assert.True(drone.Transform.LocalScale.X > 0f);
        air.UnActive();
        Assert.Equal(1f, rb.GravityScale);
        Assert.Equal(0f, air.currentActive);
    }

    [Fact]
    public void A_thorn_bomb_fires_a_spike_out_along_each_direction()
    {
        var bomb = SpawnItem(BombTemplates.Thorn, 0f, 4f);
        var thorn = bomb.GetComponent<ThornBomb>()!;
        Host.Step();
        thorn.Use();
        Host.Step();
        var spikes = GameObject.FindObjectsOfType<ProjectileTrigger>();
        Assert.Equal(thorn.directions.Count, spikes.Length);
        var centre = new Vector2(bomb.Transform.Position.X, bomb.Transform.Position.Y);
        foreach (var s in spikes)
        {
            var rb = s.GetComponent<Rigidbody2D>()!;
            var outward = rb.Position - centre;
            // A positive dot product means the spike moves away from the centre: offset (1, 0)
            // with velocity (5, 0) gives 5, while flying inwards would give -5.
            Assert.True(Vector2.Dot(rb.Velocity, outward) > 0f, $"spike at {rb.Position} moving {rb.Velocity}");
        }
    }

    [Fact]
    public void A_cluster_bomb_scatters_its_fragments_which_ignore_the_bomb()
    {
        var bomb = SpawnItem(BombTemplates.Cluster, 0f, 4f);
        var cluster = bomb.GetComponent<ClusterBomb>()!;
        Host.Step();
        cluster.Spawn();
        var fragments = new List<Explosion>();
        // Matching on the start of the name leaves out explosions that are not fragments and still
        // accepts copies with a suffix.
        foreach (var e in GameObject.FindObjectsOfType<Explosion>()) if (e.GameObject.Name.StartsWith(BombTemplates.ClusterFragment, StringComparison.Ordinal)) fragments.Add(e);
        Assert.Equal(cluster.vollum, fragments.Count);
        var shell = bomb.GetComponent<Collider2D>()!;
        foreach (var f in fragments)
        {
            var c = f.GetComponent<Collider2D>()!;
            Assert.True(Physics2D.GetIgnoreCollision(c, shell));
            var d = WeaponHitsOffset(f, bomb);
            // The scatter area is a square, checked per axis: with range 1, an offset of (0.9,
            // 0.9) passes although it is 1.27 away. No step runs after Spawn, so these are the
            // starting offsets.
            Assert.True(MathF.Abs(d.X) <= cluster.range + 1e-3f && MathF.Abs(d.Y) <= cluster.range + 1e-3f);
            float g = f.GetComponent<Rigidbody2D>()!.GravityScale;
            Assert.InRange(g, 0.2f, 1.2f);
        }
    }

    private static Vector2 WeaponHitsOffset(Component a, Component b)
        => new(a.Transform.Position.X - b.Transform.Position.X, a.Transform.Position.Y - b.Transform.Position.Y);
}
