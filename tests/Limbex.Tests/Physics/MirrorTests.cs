/*
 * Covers what happens to bodies, hinges and colliders when a parent is mirrored by a negative x
 * scale. Most tests share a two-limb leg, flip its root, step the world and compare the outcome
 * with the pose or limits from before. The main distinction is between a hinge's own limits, which
 * keep their meaning, and the limits the solver holds, which swap sides under a mirror unless the
 * hinge is told not to follow it.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

public sealed class MirrorTests : PhysicsFixture
{
    /// <summary>
    /// Positions are local to the root at (2, 5), so the shin starts at world (2.6, 4.1). The
    /// kinematic thigh stays put while the shin swings from its top end, which lies close to the
    /// thigh's lower end. Gravity is left on; tests that compare poses switch it off.
    /// </summary>
    private static (GameObject root, GameObject upper, GameObject lower, HingeJoint2D knee) BuildLeg()
    {
        var root = new GameObject("Unit");
        root.Transform.Position = new Vector3(2, 5, 0);
        var upper = Box("Thigh", new Vector2(0.5f, 0), new Vector2(0.2f, 1f), RigidbodyType2D.Kinematic, root.Transform, 20f);
        var lower = Box("Shin", new Vector2(0.6f, -0.9f), new Vector2(0.2f, 1f), RigidbodyType2D.Dynamic, root.Transform, -10f);
        var knee = lower.AddComponent<HingeJoint2D>();
        knee.Anchor = new Vector2(0, 0.5f);
        knee.ConnectedBody = upper.GetComponent<Rigidbody2D>();
        knee.UseLimits = true;
        knee.Limits = new JointAngleLimits2D(-10, 90);
        return (root, upper, lower, knee);
    }

    [Fact]
    public void MirroringATwoLimbHingeBodyAndBackRestoresPositionsAndLimits()
    {
        var (root, upper, lower, knee) = BuildLeg();
        lower.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        Physics2D.SyncTransforms();
        var upperPos = Pos(upper);
        var lowerPos = Pos(lower);
        var lowerAngle = lower.GetComponent<Rigidbody2D>()!.Rotation;
        Assert.Equal((-10f, 90f), Rounded(knee.SolverLimitsDegrees));

        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        Step(2);
        // Positions mirror about the unit, angles turn the other way, the solver holds mirrored limits,
        // while the joint's own settings keep their meaning.
        Assert.Equal(4f - upperPos.X, Pos(upper).X, 3);
        Assert.Equal(upperPos.Y, Pos(upper).Y, 3);
        // Mirroring about the root at x = 2 maps x to 2 * 2 - x, so the shin goes from 2.6 to 1.4.
        Assert.Equal(4f - lowerPos.X, Pos(lower).X, 2);
        Assert.Equal(-lowerAngle, lower.GetComponent<Rigidbody2D>()!.Rotation, 1);
        // Angles change sign under the mirror, so the limits are negated and also swapped to keep
        // the lower one first: (-10, 90) becomes (-90, 10).
        Assert.Equal((-90f, 10f), Rounded(knee.SolverLimitsDegrees));
        Assert.Equal(-10f, knee.Limits.Min);
        Assert.Equal(90f, knee.Limits.Max);
        // The angle counts from the pose the leg was built in, so it reads zero although the limbs
        // are 30 degrees apart.
        Assert.Equal(0f, knee.JointAngle, 1);

        root.Transform.LocalScale = Vector3.One;
        Step(2);
        Assert.Equal(upperPos.X, Pos(upper).X, 3);
        Assert.Equal(upperPos.Y, Pos(upper).Y, 3);
        Assert.Equal(lowerPos.X, Pos(lower).X, 2);
        Assert.Equal(lowerPos.Y, Pos(lower).Y, 2);
        Assert.Equal(lowerAngle, lower.GetComponent<Rigidbody2D>()!.Rotation, 1);
        Assert.Equal((-10f, 90f), Rounded(knee.SolverLimitsDegrees));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void MirroredKneeStillBendsWithinItsLimitsUnderGravity()
    {
        var (root, _, lower, knee) = BuildLeg();
        knee.Limits = new JointAngleLimits2D(0, 45);
        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        float worst = 0, best = 0;
        for (int i = 0; i < 100; i++)
        {
            Step(1);
            // Here worst is the largest angle seen and best the smallest, both starting from zero.
            worst = MathF.Max(worst, knee.JointAngle);
            best = MathF.Min(best, knee.JointAngle);
        }
        Assert.InRange(worst, -1f, 47f);
        Assert.InRange(best, -2f, 1f);
        Assert.True(lower.GetComponent<Rigidbody2D>()!.Position.Y < 5f);
    }

    [Fact]
    public void HingeLeftToTheCallerTakesItsLimitsAsTheSolverSeesThem()
    {
        var (root, _, lower, knee) = BuildLeg();
        knee.FollowMirroring = false;
        lower.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        Step(1);
        Assert.Equal((-10f, 90f), Rounded(knee.SolverLimitsDegrees));
        // The caller sets the limits for the new facing, as a turning unit does.
        knee.Limits = new JointAngleLimits2D(-90, 10);
        // No step comes between the assignment and this check: new limits must reach the solver at
        // once.
        Assert.Equal((-90f, 10f), Rounded(knee.SolverLimitsDegrees));
        Assert.Equal(0f, knee.JointAngle, 1);
    }

    [Fact]
    public void BodiesUnderAParentFlattenedToZeroDepthStillFollowTheirBodies()
    {
        // Turning and resizing set scales like (-1, 1, 0): the plane stays invertible, the matrix does not.
        var (root, _, lower, _) = BuildLeg();
        root.Transform.LocalScale = new Vector3(-1, 1, 0);
        Step(30);
        var rb = lower.GetComponent<Rigidbody2D>()!;
        Assert.Equal(rb.Position.X, Pos(lower).X, 0.001f);
        Assert.Equal(rb.Position.Y, Pos(lower).Y, 0.001f);
        // The shin started at 5 - 0.9 = 4.1, so this shows that it moved and the matching
        // positions above are not just those of a body at rest.
        Assert.True(rb.Position.Y < 4.1f);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void MirroredPolygonKeepsItsShape()
    {
        var root = new GameObject("Root");
        var wedge = new GameObject("Wedge");
        wedge.Transform.SetParent(root.Transform, false);
        var poly = wedge.AddComponent<PolygonCollider2D>();
        poly.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 1) };
        // The point lies inside the wedge, since 0.5 / 2 + 0.25 is below 1. Its mirror image at x
        // = -0.5 lies outside until the root is flipped.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 0.25f)));
        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Queried without a sync or step after the scale change, so the query itself has to see
        // the new pose.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.25f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-0.5f, 0.25f)));
        Assert.Equal(1, poly.ShapeCount);
    }

    /// <summary>
    /// Tuples compare without a tolerance, so both limits are rounded to two decimals first.
    /// </summary>
    private static (float, float) Rounded((float a, float b) v) => (MathF.Round(v.a, 2), MathF.Round(v.b, 2));
}
