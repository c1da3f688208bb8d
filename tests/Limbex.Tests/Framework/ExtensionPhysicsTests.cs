/*
 * Runs the physics helpers against real bodies in the simulated world: explosion impulses, impact
 * values and spin damping. Body makes a small circle without gravity by default, so a change in
 * its velocity comes from the helper under test. Hit records a collision during Step so that the
 * test can evaluate it afterwards.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class ExtensionPhysicsTests : FrameworkWorld
{
    /// <summary>
    /// Reads the instance for its effect alone, ahead of the first body that a test creates.
    /// </summary>
    public ExtensionPhysicsTests() => _ = PhysicsSystem.Instance;

    /// <summary>Keeps the first collision it hears.</summary>
    private sealed class Hit : Behaviour
    {
        public Collision2D? First;
        public ContactPoint2D[] Contacts = Array.Empty<ContactPoint2D>();

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            // Later impacts, such as a bounce, are ignored, so First and Contacts keep describing
            // the same collision.
            if (First is not null) return;
            First = collision;
            Contacts = collision.Contacts;
        }
    }

    private static Rigidbody2D Body(Vector2 position, float mass = 1f, float gravityScale = 0f)
    {
        var go = new GameObject("body");
        go.Transform.Position = new Vector3(position, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.25f;
        rb.Mass = mass;
        rb.GravityScale = gravityScale;
        return rb;
    }

    /// <summary>
    /// The expected pair is the impulse, which the test divides by the mass of 2. In the third row
    /// the offset (4, 0) is raised by 3 to (4, 3), has length 5 and is scaled to force 10, giving
    /// (8, 6) and a velocity of (4, 3).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 5f, 0f)]
    [InlineData(4f, 0f, 0f, 10f, 0f)]
    [InlineData(4f, 0f, 3f, 8f, 6f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void An_explosion_impulse_changes_the_bodys_velocity_by_the_push_over_its_mass(float x, float y, float upwards, float vx, float vy)
    {
        var rb = Body(new Vector2(x, y) + new Vector2(10, 10), mass: 2f);
        Step();
        rb.AddExplosionForce(10f, new Vector2(10, 10), upwards, ForceMode2D.Impulse);
        Assert.Equal(vx / 2f, rb.Velocity.X, 3);
        Assert.Equal(vy / 2f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void The_impact_value_is_the_relative_speed_times_the_factor()
    {
        // The relative velocity (3, 4) has length 5, and the factor 2 makes that 10.
        Assert.Equal(10f, ExtensionPhysics.DmgWithCollisionF(2f, new Collision2D { RelativeVelocity = new Vector2(3, 4) }), 5);

        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var ball = Body(new Vector2(0, 2), gravityScale: 1f);
        var hit = ball.GameObject.AddComponent<Hit>();
        // The loop stops at the first contact; the limit of 120 frames turns a missed collision
        // into a failed assertion instead of an endless run.
        for (int i = 0; i < 120 && hit.First is null; i++) Step();
        Assert.NotNull(hit.First);
        float value = ExtensionPhysics.DmgWithCollisionF(2f, hit.First!);
        Assert.True(value > 1f);
        Assert.Equal(hit.First!.RelativeVelocity.Length() * 2f, value, 4);

        var points = ExtensionPhysics.points(hit.Contacts);
        Assert.Equal(hit.Contacts.Length, points.Count);
        // The floor is 1 high and centred at -0.5, so its top lies at 0 and the contact points
        // must be close to that height.
        Assert.All(points, p => Assert.InRange(p.Y, -0.1f, 0.1f));
        Assert.Empty(ExtensionPhysics.points(Array.Empty<ContactPoint2D>()));
    }

    [Fact]
    public void The_two_body_value_adds_speed_times_mass_of_each()
    {
        var a = Body(new Vector2(0, 0), mass: 2f);
        var b = Body(new Vector2(5, 0), mass: 3f);
        a.Velocity = new Vector2(3, 4);
        b.Velocity = new Vector2(0, 1);
        // Speeds 5 and 1 with masses 2 and 3 add up to 13, and half of that is 6.5. A null second
        // body adds nothing, which leaves 0.5 * 10 = 5.
        Assert.Equal(0.5f * (5 * 2 + 1 * 3), ExtensionPhysics.DmgWithF(0.5f, a, b), 3);
        Assert.Equal(0.5f * 10f, ExtensionPhysics.DmgWithF(0.5f, a, null), 3);
    }

    [Fact]
    public void Looking_at_a_point_only_damps_the_spin()
    {
        var still = Body(new Vector2(0, 0));
        var spinning = Body(new Vector2(5, 0));
        spinning.AngularVelocity = 180f;
        Step();
        for (int i = 0; i < 30; i++)
        {
            // Both targets lie straight above their bodies, yet the resting body must not start to
            // turn. The spinning one only slows down, from 180 to somewhere between 100 and 175
            // after 30 frames.
            still.TorqueLookAtPoint(new Vector2(0, 10), 5f, 0.0002f);
            spinning.TorqueLookAtPoint(new Vector2(5, 10), 5f, 0.0002f);
            Step();
        }
        Assert.Equal(0f, still.AngularVelocity, 3);
        Assert.InRange(spinning.AngularVelocity, 100f, 175f);
    }
}
