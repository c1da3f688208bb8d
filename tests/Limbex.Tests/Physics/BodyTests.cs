/*
 * Tests how rigid bodies, colliders and transforms stay in step: falling, resting, jointed and
 * parented bodies, mass, constraints, kinematic moves and deactivation. Each test builds its
 * objects directly or with the fixture's Box and Floor helpers, runs fixed steps of 0.02 s through
 * Step, and compares the resulting pose with a value worked out by hand. Changes made through a
 * transform must reach the body, and simulated motion must come back to the transform.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

public sealed class BodyTests : PhysicsFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-3f)]
    public void GravityScaleGivesTheExpectedFall(float scale)
    {
        var go = new GameObject("Faller");
        go.Transform.Position = new Vector3(0, 100, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = scale;
        go.AddComponent<CircleCollider2D>();

        Step(50); // one second

        // Semi-implicit Euler: after n steps the drop is g·dt²·n(n+1)/2.
        float expected = -9.81f * scale * 0.02f * 0.02f * 50 * 51 / 2f;
        Assert.Equal(100f + expected, Pos(go).Y, 2);
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 1);
    }

    /// <summary>
    /// The resting height is the distance from the object's origin to the lowest point of its
    /// shape: half of the capsule's height of 2 gives 1, and the polygon's base at -0.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("circle", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("polygon", 0.5f)]
    public void EveryShapeComesToRestOnAnEdgeGround(string shape, float restingHeight)
    {
        var ground = new GameObject("Ground");
        // The middle point lies directly below the falling body, so the X check also shows that
        // the joint between two edge segments does not push it sideways.
        ground.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-20, 0), new Vector2(0, 0), new Vector2(20, 0) };
        var go = new GameObject("Thing");
        go.Transform.Position = new Vector3(0, 3, 0);
        go.AddComponent<Rigidbody2D>().FreezeRotation = true;
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider2D>(); break;
            case "circle": go.AddComponent<CircleCollider2D>(); break;
            case "capsule": go.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 2f); break;
            default: go.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0, 0.5f) }; break;
        }
        Step(100);
        Assert.Equal(restingHeight, Pos(go).Y, 1);
        Assert.Equal(0f, Pos(go).X, 2);
    }

    /// <summary>
    /// The part's transform is relative to a moved, turned and scaled parent, so the simulated
    /// world pose has to be converted through that parent before it reads back correctly.
    /// </summary>
    [Fact]
    public void PoseIsWrittenBackToChildBodiesUnderAScaledTurnedParent()
    {
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(3, 5, 0);
        rig.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        rig.Transform.LocalScale = new Vector3(2, 2, 1);
        var part = Box("Part", new Vector2(1, 0), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic, rig.Transform);
        var rb = part.GetComponent<Rigidbody2D>()!;
        rb.AngularVelocity = 90f;
        rb.GravityScale = 0.5f;

        Step(25);

        Assert.Equal(rb.Position.X, part.Transform.Position.X, 0.0005f);
        Assert.Equal(rb.Position.Y, part.Transform.Position.Y, 0.0005f);
        float transformAngle = part.Transform.EulerAngles.Z;
        // The body's rotation is wrapped to match the range in which the transform reports its
        // angle.
        Assert.Equal(EulerMath.Wrap360(rb.Rotation), transformAngle, 1);
        Assert.InRange(rb.Rotation, 73.5f, 75f); // 30 + 90 × 0.5, less a little angular drag
        // The shape was built from the world scale: a 0.5 box under a parent scale of 2 is 1 wide.
        var shape = (nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)part.GetComponent<BoxCollider2D>()!.Fixtures![0].Shape;
        var v = shape.Vertices;
        Assert.Equal(1f, (v[1] - v[0]).Length(), 3);
        Assert.Equal(1f, (v[2] - v[1]).Length(), 3);
    }

    [Fact]
    public void CodeMovingAJointedGroupCarriesTheBodiesAlsoWithTimeFrozen()
    {
        var group = new GameObject("Group");
        var a = Box("A", new Vector2(0, 0), Vector2.One, RigidbodyType2D.Dynamic, group.Transform);
        var b = Box("B", new Vector2(1, 0), Vector2.One, RigidbodyType2D.Dynamic, group.Transform);
        var weld = b.AddComponent<FixedJoint2D>();
        weld.ConnectedBody = a.GetComponent<Rigidbody2D>();
        // Time stops before the first step, so the bodies can reach the new pose only by following
        // the transforms, not by simulation.
        Time.TimeScale = 0f;
        Step(1);

        group.Transform.Position = new Vector3(5, 7, 0);
        group.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Step(1);

        var rbB = b.GetComponent<Rigidbody2D>()!;
        Assert.Equal(5f, rbB.Position.X, 3);
        // B sits at (1, 0) in the group. A turn of 90 degrees makes that (0, 1), and adding (5, 7)
        // gives (5, 8).
        Assert.Equal(8f, rbB.Position.Y, 3);
        Assert.Equal(90f, rbB.Rotation, 2);
        Assert.Equal(0f, Time.FixedTime); // no step ran

        Time.TimeScale = 1f;
        Step(5);
        // Once time runs again the weld must still hold the bodies 1 apart; a body left behind by
        // the move would be pulled about here.
        Assert.Equal(1f, Vector2.Distance(a.GetComponent<Rigidbody2D>()!.Position, rbB.Position), 2);
    }

    [Fact]
    public void MassSurvivesColliderRebuildsAndScaleChanges()
    {
        var go = Box("Crate", Vector2.Zero, Vector2.One);
        var rb = go.GetComponent<Rigidbody2D>()!;
        // An explicit mass is set first. The new size, the scale and the second collider each
        // change the area, and none of them may recompute it.
        rb.Mass = 3f;
        go.GetComponent<BoxCollider2D>()!.Size = new Vector2(2, 3);
        go.Transform.LocalScale = new Vector3(4, 4, 1);
        go.AddComponent<CircleCollider2D>().Offset = new Vector2(2, 0);
        Physics2D.SyncTransforms();
        Assert.Equal(3f, rb.Mass, 4);
        Assert.Equal(3f, rb.Body!.Mass, 4);

        rb.UseAutoMass = true;
        // The box alone is now 8 by 12, an area of 96, far above the explicit 3.
        Assert.True(rb.Mass > 3f); // density 1 over a large area
    }

    [Fact]
    public void ColliderReparentedOntoAnotherBodyMovesWithIt()
    {
        var hand = Box("Hand", new Vector2(0, 5), Vector2.One);
        hand.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        // A null body type gives a collider without a body of its own, so it can attach to the
        // hand later.
        var gun = Box("Gun", new Vector2(3, 5), new Vector2(1, 0.2f), null);
        var gunCol = gun.GetComponent<BoxCollider2D>()!;
        Assert.Null(gunCol.AttachedRigidbody);

        gun.Transform.SetParent(hand.Transform, true);
        Assert.Same(hand.GetComponent<Rigidbody2D>(), gunCol.AttachedRigidbody);
        hand.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1, 0);
        Step(50);
        // Parenting keeps the world position at x = 3; one second at speed 1 then brings the
        // collider to 4.
        Assert.Equal(4f, gunCol.Bounds.Center.X, 1);

        gun.Transform.SetParent(null, true);
        Assert.Null(gunCol.AttachedRigidbody);
    }

    [Fact]
    public void FreezeConstraintsHoldTheirAxes()
    {
        var go = Box("Slider", new Vector2(0, 5), Vector2.One);
        var rb = go.GetComponent<Rigidbody2D>()!;
        // X is left free. Gravity and the torque both work against the frozen axes, while 2 units
        // per second over half a second must still give X = 1.
        rb.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        rb.Velocity = new Vector2(2, 0);
        rb.AddTorque(50f, ForceMode2D.Impulse);
        Step(25);
        Assert.Equal(5f, Pos(go).Y, 3);
        Assert.Equal(1f, Pos(go).X, 1);
        Assert.Equal(0f, rb.Rotation, 3);
    }

    [Fact]
    public void KinematicMovePositionArrivesInOneStep()
    {
        var go = Box("Platform", Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.MovePosition(new Vector2(1, 2));
        rb.MoveRotation(45f);
        Step(1);
        Assert.Equal(1f, Pos(go).X, 4);
        Assert.Equal(2f, Pos(go).Y, 4);
        Assert.Equal(45f, rb.Rotation, 2);
        // The move must not leave a velocity behind, or the platform would drift on after
        // arriving.
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void DeactivatedObjectLeavesTheSimulationAndReturnsWhereCodePutIt()
    {
        Floor();
        var crate = Box("Crate", new Vector2(0, 3), Vector2.One);
        crate.SetActive(false);
        Step(20);
        // In 20 steps an active crate would have dropped by about 0.8.
        Assert.Equal(3f, Pos(crate).Y, 4);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 3)));

        crate.Transform.Position = new Vector3(4, 2, 0);
        crate.SetActive(true);
        // The query comes before any step, so activation itself must place the body where the
        // transform was moved.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(4, 2)));
        Step(60);
        Assert.InRange(Pos(crate).Y, 0.45f, 0.55f);
        Assert.Equal(4f, Pos(crate).X, 2);
    }
}
