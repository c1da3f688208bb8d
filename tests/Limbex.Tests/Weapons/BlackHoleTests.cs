/*
 * Tests the black hole at two levels. The first two tests call PullForce alone, with no
 * simulation, to pin its limit and direction. The last one sends a whole hole through the pool:
 * spawn, Use, expiry, return and a second spawn from the same template. It steps the world between
 * these stages, because the pull and the expiry only show as time passes.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class BlackHoleTests : WeaponWorld
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1e-9f, 0f)]
    [InlineData(0.05f, 0f)]
    [InlineData(2f, 1f)]
    public void The_pull_is_finite_and_never_stronger_than_at_the_clamp_distance(float x, float y)
    {
        foreach (bool tornado in new[] { false, true })
        {
            // Offsets of 0 and 1e-9 would make a plain force-over-distance formula blow up, so the
            // result is held to force / MinPullDistance. A tornado gets three times that, since
            // its sideways pull is doubled and a lift comes on top; 1e-3 allows for rounding.
            var f = BlackHole.PullForce(new Vector2(x, y), Vector2.Zero, 30f, tornado);
            Assert.True(float.IsFinite(f.X) && float.IsFinite(f.Y));
            Assert.True(f.Length() <= (tornado ? 3f : 1f) * 30f / BlackHole.MinPullDistance + 1e-3f);
        }
    }

    [Fact]
    public void The_pull_points_at_the_centre_and_a_tornado_lifts()
    {
        var f = BlackHole.PullForce(new Vector2(2f, 0f), Vector2.Zero, 30f, false);
        Assert.True(f.X < 0f);
        Assert.Equal(0f, f.Y, 5);
        var t = BlackHole.PullForce(new Vector2(2f, 0f), Vector2.Zero, 30f, true);
        Assert.Equal(2f * f.X, t.X, 4);
        Assert.True(t.Y > 0f);
    }

    private static GameObject Template()
    {
        var t = GameObject.CreateTemplate("TestHole");
        var rb = t.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        var main = t.AddComponent<BoxCollider2D>();
        main.Size = new Vector2(0.3f, 0.3f);
        var zone = t.AddComponent<CircleCollider2D>();
        zone.IsTrigger = true;
        // The resting radius 0.2 differs from the range 3, so the test can tell a widened trigger
        // zone from a restored one.
        zone.Radius = 0.2f;
        var hole = t.AddComponent<BlackHole>();
        hole.Main = main;
        hole.Collider = zone;
        hole.range = 3f;
        hole.DurationAlive = 1f;
        hole.ShowFX = false;
        return t;
    }

    [Fact]
    public void A_used_hole_pulls_bodies_in_and_is_spent_when_it_goes_back_to_the_pool()
    {
        var template = Template();
        var copy = PoolManager.Instance!.Spawn(template, new Vector3(0f, 20f, 0f), null, true);
        var hole = copy.GetComponent<BlackHole>()!;
        var body = Body(2f, 20f);
        Host.Step();
        hole.Use();
        Assert.Equal(3f, hole.Collider!.Radius);
        Assert.False(hole.Main!.Enabled);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, copy.GetComponent<Rigidbody2D>()!.Constraints);
        // 0.5 s lies inside the hole's life of 1 s; the 0.7 s added below brings the total to 1.2
        // s, past its end.
        Seconds(0.5f);
        Assert.True(body.Position.X < 1.9f, $"body at {body.Position}");

        Seconds(0.7f);
        Assert.False(copy.ActiveSelf);
        Assert.False(hole.isUse);
        Assert.Equal(0.2f, hole.Collider.Radius);
        Assert.True(hole.Main.Enabled);
        Assert.NotEqual(RigidbodyConstraints2D.FreezeAll, copy.GetComponent<Rigidbody2D>()!.Constraints);

        var again = PoolManager.Instance!.Spawn(template, new Vector3(0f, 20f, 0f), null, true);
        var next = again.GetComponent<BlackHole>()!;
        Assert.False(next.isUse);
        var before = body.Position;
        // Clears the speed left over from the first pull, so any sideways drift would have to come
        // from the respawned, unused hole.
        body.Velocity = Vector2.Zero;
        Seconds(0.3f);
        Assert.Equal(before.X, body.Position.X, 3);
    }
}
