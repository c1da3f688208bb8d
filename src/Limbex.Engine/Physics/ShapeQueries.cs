/*
 * Answers ray, swept-shape, overlap and nearest-point questions about an Aether world. A public
 * entry checks its input, gathers fixtures through a ray callback or a box query, filters them by
 * tag, trigger setting and layer, and, for shapes, measures them with GJK distances. Raw hits
 * collect in one static list, which is then merged into the caller's list as one hit per collider,
 * sorted by distance. The candidate list, hit list, ray parameters and probe shapes are static and
 * reused, so one query must finish before the next begins, and none may start inside a callback or
 * on a second thread.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using NVec = System.Numerics.Vector2;

namespace Limbex.Engine;

/// <summary>
/// Ray, shape-cast and overlap queries on a world. Shape casts walk each candidate with GJK distances
/// ("GJK ray cast"), so they report every collider along the way by distance, including those overlapping the start.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>
    /// A gap this small or smaller counts as contact. Cast aims to stop at half of it, so a head-on
    /// approach from a gap of 1 advances 0.999 and the 0.001 left is inside the tolerance.
    /// </summary>
    private const float CastTolerance = 0.002f;
    /// <summary>
    /// Caps the length so that an infinite distance still gives a finite end point for the ray or
    /// the swept box.
    /// </summary>
    private const float MaxCastDistance = 100000f;

    private static readonly List<Fixture> s_candidates = new(64);
    /// <summary>
    /// Returning true keeps the box query going to the next fixture. The delegate is held in a
    /// field so that a query need not create one.
    /// </summary>
    private static readonly QueryReportFixtureDelegate s_collect = f => { s_candidates.Add(f); return true; };
    private static readonly List<RaycastHit2D> s_rayHits = new(32);
    private static readonly RayCastReportFixtureDelegate s_rayCollect = OnRayHit;
    /// <summary>
    /// The ray callbacks are static and get no caller arguments, so the mask and length of the
    /// current ray are left here before RayCast runs.
    /// </summary>
    private static int s_rayMask;
    private static float s_rayLength;
    private static NVec s_rayOrigin;
    private static readonly CircleShape s_point = new(0f, 0f);
    private static readonly CircleShape s_circle = new(0.5f, 0f);
    /// <summary>
    /// Starts as a 1 by 1 box, in step with the initial s_boxSize.
    /// </summary>
    private static PolygonShape s_box = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    private static DistanceProxy s_pointProxy = new(s_point, 0);
    // Probe proxies (making one allocates). Distances are taken between cores and radii added after, so one circle
    // proxy (its centre) serves every radius; box shapes and their proxies are kept per size.
    private static DistanceProxy s_circleProxy = new(s_circle, 0);
    private static DistanceProxy s_boxProxy = new(s_box, 0);
    private static readonly Dictionary<NVec, (PolygonShape Shape, DistanceProxy Proxy)> s_boxes = new();

    /// <summary>
    /// The common filter for everything but NearestSolidHit. Passing it also proves that the tag is
    /// a Collider2D, which the casts of f.Tag further on rely on. A layer is tested as one bit:
    /// layer 3 gives 1 &lt;&lt; 3 = 8, so masks 8 and 9 let it through and mask 7 does not.
    /// </summary>
    public static bool Accepts(Fixture f, int mask)
    {
        if (f.Tag is not Collider2D c || !c.IsAlive || !f.Body.Enabled) return false;
        if (c.IsTrigger && !Physics2D.QueriesHitTriggers) return false;
        return (mask & (1 << c.GameObject.Layer)) != 0;
    }

    // ---- rays ----

    public static void RaycastAll(PhysicsWorld world, NVec origin, NVec direction, float distance, int mask, List<RaycastHit2D> results)
    {
        // Cleared before the checks, so a refused query leaves an empty list and not the hits of
        // an earlier one. The merge at the end also needs an empty list to start from.
        results.Clear();
        if (!PhysicsMath.Finite(origin) || !PhysicsMath.Finite(direction) || float.IsNaN(distance)) { Log.Warn("Refused a raycast with a non-finite origin, direction or distance."); return; }
        if (direction.LengthSquared() < 1e-12f) return;
        var dir = NVec.Normalize(direction);
        // A negative distance becomes 0. The ray itself is then skipped, but colliders that hold
        // the origin are still reported.
        float length = MathF.Min(distance < 0 ? 0 : distance, MaxCastDistance);
        s_rayHits.Clear();
        s_rayMask = mask;
        s_rayLength = length;
        s_rayOrigin = origin;
        if (length > 0) world.Aether.RayCast(s_rayCollect, PhysicsMath.ToAether(origin), PhysicsMath.ToAether(origin + dir * length));
        // A ray that starts inside a shape hits it at the start.
        AddHitsContaining(world, origin, -dir, mask);
        // A collider can be found both by the ray and by the containment test, or through several
        // fixtures; the merge keeps the smallest distance, so a start inside it wins with 0.
        KeepNearestPerCollider(s_rayHits, results);
    }

    private static readonly RayCastReportFixtureDelegate s_nearestSolid = OnNearestSolid;
    private static float s_nearestFraction;
    private static AVec s_nearestPoint, s_nearestNormal;
    private static Collider2D? s_nearestCollider;

    /// <summary>
    /// The nearest solid (not trigger) collider of <paramref name="mask"/> on the segment, without lists or copies:
    /// what a colliding particle asks every frame. A shape the segment starts inside is not reported.
    /// </summary>
    public static Collider2D? NearestSolidHit(PhysicsWorld world, NVec from, NVec to, int mask, out NVec point, out NVec normal)
    {
        point = default; normal = default;
        if ((to - from).LengthSquared() < 1e-12f || !PhysicsMath.Finite(from) || !PhysicsMath.Finite(to)) return null;
        s_rayMask = mask;
        // Ray fractions lie between 0 and 1, so starting at 2 lets the first accepted hit replace
        // it.
        s_nearestFraction = 2f;
        s_nearestCollider = null;
        world.Aether.RayCast(s_nearestSolid, PhysicsMath.ToAether(from), PhysicsMath.ToAether(to));
        var hit = s_nearestCollider;
        // Cleared so that the static field does not keep the collider reachable after the query.
        s_nearestCollider = null;
        if (hit is null) return null;
        point = PhysicsMath.ToNumerics(s_nearestPoint);
        normal = PhysicsMath.ToNumerics(s_nearestNormal);
        return hit;
    }

    private static float OnNearestSolid(Fixture f, AVec point, AVec normal, float fraction)
    {
        // Returning -1 makes Aether pass over this fixture and go on with the ray unchanged.
        // Accepts is not used because triggers are refused here whatever
        // Physics2D.QueriesHitTriggers says.
        if (f.Tag is not Collider2D c || !c.IsAlive || c.IsTrigger || !f.Body.Enabled || (s_rayMask & (1 << c.GameObject.Layer)) == 0) return -1f;
        if (fraction < s_nearestFraction) { s_nearestFraction = fraction; s_nearestPoint = point; s_nearestNormal = normal; s_nearestCollider = c; }
        return fraction; // only nearer hits matter from here on
    }

    /// <summary>Fills the candidates with the fixtures whose boxes touch <paramref name="box"/>.</summary>
    private static void QueryCandidates(PhysicsWorld world, ref AABB box)
    {
        // The result is only a first selection: boxes can touch while the shapes inside them do
        // not, so callers still filter and measure each candidate.
        s_candidates.Clear();
        world.Aether.QueryAABB(s_collect, ref box);
    }

    /// <summary>Adds a hit at distance 0 on <paramref name="point"/>, facing <paramref name="normal"/>, for each accepted collider that holds the point.</summary>
    private static void AddHitsContaining(PhysicsWorld world, NVec point, NVec normal, int mask)
    {
        var p = PhysicsMath.ToAether(point);
        // The point is widened to a box 0.0002 across for the query; TestPoint then decides with
        // the exact point.
        var box = new AABB(p - new AVec(1e-4f, 1e-4f), p + new AVec(1e-4f, 1e-4f));
        QueryCandidates(world, ref box);
        foreach (var f in s_candidates)
        {
            if (!Accepts(f, mask) || !f.TestPoint(ref p)) continue;
            s_rayHits.Add(new RaycastHit2D { Collider = (Collider2D)f.Tag, Point = point, Normal = normal, Distance = 0, Fraction = 0, Centroid = point });
        }
        // Emptied after use so that the static list holds no fixtures between queries.
        s_candidates.Clear();
    }

    /// <summary>
    /// Collects every accepted fixture along the ray. Returning 1 leaves the ray at full length, so
    /// farther fixtures are reported too; Aether gives them in no set order, and sorting comes
    /// later. A fraction of 0.25 on a ray of length 8 is stored as distance 2.
    /// </summary>
    private static float OnRayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, s_rayMask)) return -1f;
        var pt = PhysicsMath.ToNumerics(point);
        s_rayHits.Add(new RaycastHit2D
        {
            Collider = (Collider2D)f.Tag,
            Point = pt,
            Normal = PhysicsMath.ToNumerics(normal),
            Distance = fraction * s_rayLength,
            Fraction = fraction,
            Centroid = pt,
        });
        return 1f;
    }

    // ---- shape casts ----

    public static void CircleCastAll(PhysicsWorld world, NVec origin, float radius, NVec direction, float distance, int mask, List<RaycastHit2D> results)
    {
        results.Clear();
        // Written as !(radius > 0) so that NaN is refused along with zero and negative values.
        if (!(radius > 0) || !float.IsFinite(radius)) { Log.Warn($"Refused a circle cast of radius {radius}."); return; }
        UseCircle(radius);
        CastAll(world, s_circle, ref s_circleProxy, origin, 0f, direction, distance, mask, results);
    }

    public static void BoxCastAll(PhysicsWorld world, NVec origin, NVec size, float angleDegrees, NVec direction, float distance, int mask, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!PhysicsMath.Finite(size) || !(size.X > 0) || !(size.Y > 0) || !float.IsFinite(angleDegrees)) { Log.Warn($"Refused a box cast of size ({size.X}, {size.Y})."); return; }
        UseBox(size);
        CastAll(world, s_box, ref s_boxProxy, origin, angleDegrees * PhysicsMath.Deg2Rad, direction, distance, mask, results);
    }

    /// <summary>
    /// The proxy needs no update, because Gap measures from the circle's centre. The new radius is
    /// picked up by ComputeAABB and RadiusOf, so this must run before either of them.
    /// </summary>
    private static void UseCircle(float radius) => s_circle.Radius = radius;

    /// <summary>
    /// The size s_box and s_boxProxy currently stand for; the three must change together, or the
    /// early return in UseBox would hand out a box of the wrong size.
    /// </summary>
    private static NVec s_boxSize = NVec.One;

    private static void UseBox(NVec size)
    {
        if (size == s_boxSize) return;
        s_boxSize = size;
        // The shape is kept with its proxy: giving one shape new vertices allocates, and a caller that alternates
        // two sizes (a ground probe and a wall probe) would do that on every cast.
        if (s_boxes.TryGetValue(size, out var kept))
        {
            (s_box, s_boxProxy) = kept;
            return;
        }
        // Bounds the cache when sizes keep changing: once it holds 257 entries it is emptied
        // before the next one is added.
        if (s_boxes.Count > 256) s_boxes.Clear();
        s_box = new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 0f);
        s_boxProxy = new DistanceProxy(s_box, 0);
        s_boxes.Add(size, (s_box, s_boxProxy));
    }

    /// <summary>
    /// Sweeps the caster in a straight line at a fixed angle. The caller must have set up the
    /// caster and proxy and cleared the results.
    /// </summary>
    private static void CastAll(PhysicsWorld world, Shape caster, ref DistanceProxy casterProxy, NVec origin, float angle, NVec direction, float distance, int mask, List<RaycastHit2D> results)
    {
        if (!PhysicsMath.Finite(origin) || !PhysicsMath.Finite(direction) || float.IsNaN(distance)) { Log.Warn("Refused a shape cast with a non-finite origin, direction or distance."); return; }
        // Unlike a raycast, a zero direction is not refused: the length becomes 0 and the cast
        // turns into a contact test at the origin.
        var dir = direction.LengthSquared() > 1e-12f ? NVec.Normalize(direction) : NVec.Zero;
        float length = MathF.Min(MathF.Max(distance, 0f), MaxCastDistance);
        if (dir == NVec.Zero) length = 0;
        var xfStart = new ATransform(PhysicsMath.ToAether(origin), angle);
        var xfEnd = new ATransform(PhysicsMath.ToAether(origin + dir * length), angle);
        caster.ComputeAABB(out AABB a0, ref xfStart, 0);
        caster.ComputeAABB(out AABB a1, ref xfEnd, 0);
        // With no turning on the way, the box around the start and end poses covers the whole
        // path.
        a0.Combine(ref a1);
        QueryCandidates(world, ref a0);
        s_rayHits.Clear();
        foreach (var f in s_candidates)
        {
            if (!Accepts(f, mask)) continue;
            var owner = (Collider2D)f.Tag;
            f.Body.GetTransform(out ATransform xfB);
            // A shape with several children, such as a chain, is cast against child by child, and
            // may add several hits for one collider.
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                var targetProxy = owner.Proxy(f, child);
                if (Cast(ref casterProxy, RadiusOf(caster), origin, angle, dir, length, ref targetProxy, RadiusOf(f.Shape), xfB, out var hit))
                {
                    hit.Collider = (Collider2D)f.Tag;
                    s_rayHits.Add(hit);
                }
            }
        }
        s_candidates.Clear();
        KeepNearestPerCollider(s_rayHits, results);
    }

    /// <summary>
    /// Moves the caster forward by steps that cannot jump past a convex target. Each step measures
    /// the gap and its direction n, then travels until that gap would be closed along n. With a gap
    /// of 1 and a path at 60 degrees to n, vn is 0.5 and the step is (1 - 0.001) / 0.5 = 1.998.
    /// </summary>
    private static bool Cast(ref DistanceProxy caster, float casterRadius, NVec origin, float angle, NVec dir, float length, ref DistanceProxy target, float targetRadius, ATransform xfB, out RaycastHit2D hit)
    {
        hit = default;
        float t = 0f;
        NVec lastNormal = -dir;
        for (int iter = 0; iter < 32; iter++)
        {
            var centre = origin + dir * t;
            var xfA = new ATransform(PhysicsMath.ToAether(centre), angle);
            float gap = Gap(ref caster, casterRadius, ref xfA, ref target, targetRadius, ref xfB, out _, out var pB, out var n);
            if (gap <= CastTolerance)
            {
                hit.Point = gap < 0 && iter == 0 ? pB : pB;
                // An overlap at the start has no useful surface direction, so it faces back along
                // the cast. After a step, the normal is the one measured before that step, while
                // the shapes were still clearly apart.
                hit.Normal = iter == 0 ? (gap < 0 ? -dir : -n) : lastNormal;
                if (hit.Normal == NVec.Zero || !PhysicsMath.Finite(hit.Normal)) hit.Normal = -dir;
                hit.Distance = t;
                // Guards the division when the cast has no length.
                hit.Fraction = length > 0 ? t / length : 0f;
                hit.Centroid = centre;
                return true;
            }
            float vn = NVec.Dot(dir, n);
            // The caster moves away from or alongside the target, so it can come no nearer to a
            // convex shape. A zero direction ends here too unless the shapes already touch.
            if (vn <= 1e-6f) return false;
            lastNormal = -n;
            t += (gap - CastTolerance * 0.5f) / vn;
            if (t > length) return false;
        }
        // Still not in contact after 32 steps counts as a miss.
        return false;
    }

    /// <summary>Circles count with their radius; polygon and edge skins are left out.</summary>
    public static float RadiusOf(Shape s) => s.ShapeType == ShapeType.Circle ? s.Radius : 0f;

    /// <summary>
    /// Distance between two proxies' surfaces, with radii <paramref name="ra"/> and <paramref name="rb"/> added
    /// (negative when the cores overlap), the nearest surface points and the unit direction from A to B.
    /// </summary>
    public static float Gap(ref DistanceProxy a, float ra, ref ATransform xfA, ref DistanceProxy b, float rb, ref ATransform xfB, out NVec pointA, out NVec pointB, out NVec normal)
    {
        // UseRadii is off so that the distance is between cores, and the radii passed in are taken
        // off below.
        var input = new DistanceInput
        {
            ProxyA = a,
            ProxyB = b,
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = false,
        };
        Distance.ComputeDistance(out DistanceOutput output, out SimplexCache _, input);
        var pa = PhysicsMath.ToNumerics(output.PointA);
        var pb = PhysicsMath.ToNumerics(output.PointB);
        float d = output.Distance;
        // Circles can overlap while their centres stay apart, and then the direction is still
        // known: radii 0.5 and 0.3 with centres 0.6 apart give a gap of -0.2.
        if (d > 1e-7f)
        {
            normal = (pb - pa) / d;
            pointA = pa + normal * ra;
            pointB = pb - normal * rb;
            return d - ra - rb;
        }
        normal = NVec.Zero;
        pointA = pa;
        pointB = pb;
        // Coinciding cores have no direction, so the normal is zero. The extra 1e-6 keeps the
        // result below zero even for two boxes with radius 0, since callers read a negative gap as
        // overlap. The value is not a penetration depth.
        return -(ra + rb) - 1e-6f;
    }

    // ---- overlaps ----

    public static void OverlapShape(PhysicsWorld world, Shape probe, ref DistanceProxy probeProxy, NVec centre, float angle, int mask, List<RaycastHit2D> results)
    {
        results.Clear();
        var xfA = new ATransform(PhysicsMath.ToAether(centre), angle);
        probe.ComputeAABB(out AABB box, ref xfA, 0);
        QueryCandidates(world, ref box);
        s_rayHits.Clear();
        float probeRadius = RadiusOf(probe);
        foreach (var f in s_candidates)
        {
            if (!Accepts(f, mask)) continue;
            var c = (Collider2D)f.Tag;
            f.Body.GetTransform(out ATransform xfB);
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                var target = c.Proxy(f, child);
                float gap = Gap(ref probeProxy, probeRadius, ref xfA, ref target, RadiusOf(f.Shape), ref xfB, out _, out var pB, out _);
                // Exact touching, a gap of 0, counts as an overlap; the cast tolerance is not
                // applied here.
                if (gap > 0f) continue;
                // Distance runs from the probe's centre to the target point found by Gap, and
                // serves to order the results; it is not the gap.
                s_rayHits.Add(new RaycastHit2D { Collider = c, Point = gap < 0 ? NearestInside(c, centre, pB) : pB, Normal = NVec.Zero, Distance = NVec.Distance(centre, pB), Centroid = centre });
            }
        }
        s_candidates.Clear();
        KeepNearestPerCollider(s_rayHits, results);
    }

    private static NVec NearestInside(Collider2D c, NVec centre, NVec fallback)
    {
        // The centre inside the collider is its own nearest point; otherwise the nearest surface point.
        var p = PhysicsMath.ToAether(centre);
        if (c.Fixtures is not null) foreach (var f in c.Fixtures) if (f.TestPoint(ref p)) return centre;
        // Measured again from the centre, because pB is the point nearest to the probe's core,
        // which for a box need not be the one nearest to its centre.
        var q = ClosestPoint(c, centre, out _);
        return PhysicsMath.Finite(q) ? q : fallback;
    }

    public static void OverlapCircle(PhysicsWorld world, NVec centre, float radius, int mask, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!PhysicsMath.Finite(centre) || !(radius > 0) || !float.IsFinite(radius)) { Log.Warn($"Refused an overlap circle of radius {radius}."); return; }
        UseCircle(radius);
        OverlapShape(world, s_circle, ref s_circleProxy, centre, 0f, mask, results);
    }

    public static void OverlapBox(PhysicsWorld world, NVec centre, NVec size, float angleDegrees, int mask, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!PhysicsMath.Finite(centre) || !PhysicsMath.Finite(size) || !(size.X > 0) || !(size.Y > 0) || !float.IsFinite(angleDegrees)) { Log.Warn($"Refused an overlap box of size ({size.X}, {size.Y})."); return; }
        UseBox(size);
        OverlapShape(world, s_box, ref s_boxProxy, centre, angleDegrees * PhysicsMath.Deg2Rad, mask, results);
    }

    public static void OverlapPoint(PhysicsWorld world, NVec point, int mask, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!PhysicsMath.Finite(point)) { Log.Warn("Refused an overlap point that is not finite."); return; }
        s_rayHits.Clear();
        // Each hit gets distance 0 and no normal, so the sort leaves the colliders in the order
        // they were found.
        AddHitsContaining(world, point, NVec.Zero, mask);
        KeepNearestPerCollider(s_rayHits, results);
    }

    /// <summary>The collider's nearest point to a world point, and the distance (0 inside).</summary>
    public static NVec ClosestPoint(Collider2D c, NVec point, out float distance)
    {
        // A collider without fixtures gives back the point itself with an infinite distance, which
        // tells it apart from a point inside.
        distance = float.PositiveInfinity;
        var best = point;
        if (c.Fixtures is null) return best;
        var xfA = new ATransform(PhysicsMath.ToAether(point), 0f);
        var p = PhysicsMath.ToAether(point);
        foreach (var f in c.Fixtures)
        {
            // One fixture holding the point settles the answer, so the rest are not measured.
            if (f.TestPoint(ref p)) { distance = 0; return point; }
            f.Body.GetTransform(out ATransform xfB);
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                var target = c.Proxy(f, child);
                float gap = Gap(ref s_pointProxy, 0f, ref xfA, ref target, RadiusOf(f.Shape), ref xfB, out _, out var pB, out _);
                float d = MathF.Max(gap, 0f);
                // The strict comparison keeps the first of equally near points.
                if (d < distance) { distance = d; best = d <= 0 ? point : pB; }
            }
        }
        return best;
    }

    /// <summary>One hit per collider (its nearest), sorted by distance; ties keep their order.</summary>
    private static void KeepNearestPerCollider(List<RaycastHit2D> hits, List<RaycastHit2D> results)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[i];
            int k = -1;
            // Matches by collider, so leftovers in results would be merged as if they were hits of
            // this query.
            for (int r = 0; r < results.Count; r++) if (results[r].Collider == h.Collider) { k = r; break; }
            if (k < 0) results.Add(h);
            else if (h.Distance < results[k].Distance) results[k] = h;
        }
        hits.Clear();
        for (int i = 1; i < results.Count; i++)
        {
            var x = results[i];
            int k = i - 1;
            // Insertion sort; the strict comparison never moves a hit past an equal one. Distances
            // 3, 1, 1 become 1, 1, 3 with the two ones in their first order.
            while (k >= 0 && results[k].Distance > x.Distance) { results[k + 1] = results[k]; k--; }
            results[k + 1] = x;
        }
    }
}
