/*
 * Builds small scenes of colliders and checks what the static `Physics2D` casts, overlaps and
 * distance calls report: which objects, in what order, at what distance and at which surface
 * point. None of the colliders here has a rigidbody; `Box` is passed null as its type for that.
 * Only the distance test runs a step, so in the others the query itself has to find colliders that
 * were just made or moved. The fixture resets the engine around each test, so no scene leaks into
 * the next. Expected numbers come from face positions: a box of size 1 at x = 3 has its left face
 * at 2.5.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void CircleCastThroughThreeBoxesReturnsThemNearestFirstIncludingOneOverlappingTheStart()
    {
        // Built far to near, so that the order comes from the distances.
        var far = Box("Far", new Vector2(6, 0), Vector2.One, null);
        var start = Box("Start", new Vector2(0, 0), Vector2.One, null);
        var middle = Box("Middle", new Vector2(3, 0), Vector2.One, null);

        var hits = Physics2D.CircleCastAll(Vector2.Zero, 0.25f, Vector2.UnitX, 10f);

        Assert.Equal(3, hits.Length);
        Assert.Same(start, hits[0].Collider!.GameObject);
        Assert.Same(middle, hits[1].Collider!.GameObject);
        Assert.Same(far, hits[2].Collider!.GameObject);
        // The circle already overlaps this box where it begins, which counts as a hit at distance
        // zero, not as a miss.
        Assert.Equal(0f, hits[0].Distance);
        // The distance is how far the circle's centre travels: near face at 2.5 less the radius
        // 0.25 gives 2.25, and 5.5 - 0.25 = 5.25 for the far box.
        Assert.Equal(2.25f, hits[1].Distance, 2);
        Assert.Equal(5.25f, hits[2].Distance, 2);
        // The point lies on the box's face, not at the circle's centre, and the normal faces back
        // against the cast.
        Assert.Equal(2.5f, hits[1].Point.X, 2);
        Assert.Equal(-1f, hits[1].Normal.X, 2);

        var first = Physics2D.CircleCast(new Vector2(1, 0), 0.25f, Vector2.UnitX, 10f);
        Assert.Same(middle, first.Collider!.GameObject);
        // From x = 1 the circle must travel 2.5 - 0.25 - 1 = 1.25 to touch the middle box, so a
        // length of 1 falls short and the hit converts to false.
        Assert.False(Physics2D.CircleCast(new Vector2(1, 0), 0.25f, Vector2.UnitX, 1f));
    }

    [Fact]
    public void BoxCastFindsWhatATurnedBoxSweeps()
    {
        Box("Wall", new Vector2(5, 0), new Vector2(1, 4), null);
        var hit = Physics2D.BoxCast(Vector2.Zero, new Vector2(1, 1), 45f, Vector2.UnitX, 20f);
        Assert.True(hit);
        // Turned by 45 degrees, the unit box leads with a corner, half a diagonal (about 0.707)
        // ahead of its centre. It meets the face at 4.5 after about 3.79.
        Assert.Equal(4.5f - MathF.Sqrt(0.5f), hit.Distance, 2);
        // Cast from the origin along x, the centroid at impact has the travelled distance as its
        // x.
        Assert.Equal(hit.Distance, hit.Centroid.X, 3);
    }

    [Fact]
    public void RaycastAllIsSortedAndHonoursTheLayerMask()
    {
        var a = Box("A", new Vector2(2, 0), Vector2.One, null);
        var b = Box("B", new Vector2(4, 0), Vector2.One, null);
        var c = Box("C", new Vector2(6, 0), Vector2.One, null);
        b.Layer = 5;

        var all = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 100f);
        Assert.Equal(new[] { a, b, c }, Array.ConvertAll(all, h => h.Collider!.GameObject));
        Assert.Equal(1.5f, all[0].Distance, 3);

        // The mask has every bit but layer 5, so B drops out while A and C keep their order.
        var masked = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 100f, ~(1 << 5));
        Assert.Equal(new[] { a, c }, Array.ConvertAll(masked, h => h.Collider!.GameObject));

        var inside = Physics2D.Raycast(new Vector2(2, 0), Vector2.UnitX);
        Assert.Same(a, inside.Collider!.GameObject);
        Assert.Equal(0f, inside.Distance);
    }

    [Fact]
    public void OverlapsReturnCollidersWithTheirNearestPoints()
    {
        var near = Box("Near", new Vector2(1, 0), Vector2.One, null);
        var far = new GameObject("Far");
        far.Transform.Position = new Vector3(-2, 0, 0);
        far.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Box("Out", new Vector2(10, 0), Vector2.One, null);

        var hits = new List<RaycastHit2D>();
        Physics2D.OverlapCircleAll(Vector2.Zero, 2f, Physics2D.AllLayers, hits);
        Assert.Equal(2, hits.Count);
        Assert.Same(near, hits[0].Collider!.GameObject);
        Assert.Equal(0.5f, hits[0].Point.X, 2);
        Assert.Equal(-1.5f, hits[1].Point.X, 2);

        // The box reaches down to y = 0.4 and the top of Near is at 0.5, so they overlap by 0.1;
        // the other two lie far off.
        Assert.Single(Physics2D.OverlapBoxAll(new Vector2(1, 1), new Vector2(0.5f, 1.2f), 0f));
        Assert.Same(near, Physics2D.OverlapPoint(new Vector2(1.2f, 0.3f))!.GameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 3)));
        Assert.Equal(new Vector2(0.5f, 0), near.GetComponent<BoxCollider2D>()!.ClosestPoint(new Vector2(-3, 0)));
    }

    [Fact]
    public void ConcavePolygonIsSplitAndKeepsItsNotch()
    {
        var go = new GameObject("Crown");
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.Points = new[]
        {
            new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 3), new Vector2(3, 1.5f), new Vector2(2, 3),
            new Vector2(1, 1.5f), new Vector2(0, 3),
        };
        Assert.True(poly.ShapeCount > 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.2f, 2.5f)));  // left prong
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2f, 2.5f)));    // middle prong
        // At y = 2.5 the left prong ends at x = 1/3, so x = 1 is open air; a convex hull around
        // the points would wrongly fill it.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1f, 2.5f)));       // inside a notch
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 2.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2f, 1f)));
    }

    [Fact]
    public void RepeatedQueriesIntoListsAllocateNothing()
    {
        for (int i = 0; i < 10; i++) Box($"B{i}", new Vector2(i, 0), new Vector2(0.5f, 0.5f), null);
        var edge = new GameObject("Edge");
        // A two-point edge: Aether's own ray test on multi-point chains allocates.
        edge.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1, -1), new Vector2(11, -1) };
        // One list serves all the queries. Were results appended instead of replaced, it would
        // outgrow its 32 places during the loop and the growth would show as an allocation.
        var hits = new List<RaycastHit2D>(32);
        void Run()
        {
            Physics2D.CircleCastAll(new Vector2(-2, 0), 0.3f, Vector2.UnitX, 20f, Physics2D.AllLayers, hits);
            Physics2D.BoxCastAll(new Vector2(-2, 0), new Vector2(0.4f, 0.4f), 10f, Vector2.UnitX, 20f, Physics2D.AllLayers, hits);
            Physics2D.BoxCastAll(new Vector2(-2, 0), new Vector2(0.6f, 0.2f), 0f, Vector2.UnitX, 20f, Physics2D.AllLayers, hits);   // sizes taking turns
            Physics2D.RaycastAll(new Vector2(-2, 0), Vector2.UnitX, 20f, Physics2D.AllLayers, hits);
            Physics2D.OverlapCircleAll(new Vector2(4, 0), 2f, Physics2D.AllLayers, hits);
        }
        Run();
        // Ten boxes and the edge make 11. This widest query and the runs around it come before the
        // measurement, so one-time allocations are not counted.
        Assert.Equal(11, Physics2D.OverlapCircleAll(new Vector2(4, 0), 20f, Physics2D.AllLayers, hits));
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void QueriesSeeObjectsThatCodeMovedThisFrame()
    {
        var crate = Box("Crate", Vector2.Zero, Vector2.One, null);
        crate.Transform.Position = new Vector3(20, 0, 0);
        // No step or explicit sync comes between the move and this query; the crate must be found
        // at its new place and be gone from the old one.
        Assert.Same(crate, Physics2D.OverlapPoint(new Vector2(20, 0))!.GameObject);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Theory]
    [InlineData(3f, 0f, 2f)]     // 3 between centres less the box half-width and the radius
    [InlineData(0f, 3f, 2f)]
    [InlineData(0.5f, 0f, 0f)]   // overlapping
    public void DistanceBetweenCollidersIsTheGapBetweenTheirSurfacesAndAllocatesNothing(float x, float y, float expected)
    {
        var box = Box("Box", Vector2.Zero, Vector2.One, null).GetComponent<BoxCollider2D>()!;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(x, y, 0);
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        Step();

        // Both argument orders must agree, and overlapping shapes give zero, not a negative depth.
        // These calls also warm up the code before allocations are counted.
        Assert.Equal(expected, Physics2D.Distance(box, circle), 3);
        Assert.Equal(expected, Physics2D.Distance(circle, box), 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Physics2D.Distance(box, circle);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
