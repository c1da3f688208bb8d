using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// The physics settings and queries of the active scene: gravity, the layer collision matrix, per-pair ignores,
/// raycasts, shape casts and overlaps. Every query takes a layer mask; casts return hits nearest first.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    private static readonly int[] s_layerMasks = CreateMasks();
    /// <summary>Per collider (by instance id), the colliders it ignores; each pair is held on both sides.</summary>
    private static readonly Dictionary<int, HashSet<int>> s_ignores = new();
    private static readonly List<RaycastHit2D> s_hits = new(32);
    private static Vector2 s_gravity = new(0f, -9.81f);
    private static int s_defaultRaycastLayers = AllLayers;

    internal static Vector2 GravityValue => s_gravity;

    /// <summary>Metres per second squared; (0, −9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => s_gravity;
        set
        {
            if (!PhysicsMath.Finite(value)) { Log.Warn("Refused a non-finite gravity."); return; }
            s_gravity = value;
            PhysicsSystem.Instance.World.Aether.Gravity = PhysicsMath.ToAether(value);
        }
    }

    private static int s_velocityIterations = 8, s_positionIterations = 3;

    /// <summary>Solver passes over velocities per step (8 by default); more holds joints and stacks stiffer at a cost.</summary>
    public static int VelocityIterations
    {
        get => s_velocityIterations;
        set { if (value < 1 || value > 100) { Log.Warn($"Refused {value} velocity iterations (1..100)."); return; } s_velocityIterations = value; }
    }

    /// <summary>Solver passes over positions per step (3 by default).</summary>
    public static int PositionIterations
    {
        get => s_positionIterations;
        set { if (value < 1 || value > 100) { Log.Warn($"Refused {value} position iterations (1..100)."); return; } s_positionIterations = value; }
    }

    /// <summary>
    /// Whether hinge limits are held hard after each step (the default). Off leaves them to the solver alone,
    /// which lets heavily loaded hinges bend far past their limits.
    /// </summary>
    public static bool HardHingeLimits { get; set; } = true;

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Every layer except one named "Ignore Raycast", if content names one.</summary>
    public static int DefaultRaycastLayers => s_defaultRaycastLayers;

    internal static void LayerNamesChanged()
    {
        int ignore = LayerMask.NameToLayer("Ignore Raycast");
        s_defaultRaycastLayers = ignore >= 0 ? AllLayers & ~(1 << ignore) : AllLayers;
    }

    /// <summary>
    /// Changes whenever the pose of some body in the world may have changed: a physics step, a body moved by code
    /// and carried into the world, a body made or removed. While it holds still, every <see cref="Rigidbody2D.Position"/>
    /// of a body that is <see cref="Rigidbody2D.InWorld"/> reads the same, which lets code keep what it derived from
    /// positions (a sorted list of units) until it changes.
    /// </summary>
    public static int BodyPoseVersion => PhysicsWorld.PoseVersion;

    /// <summary>Carries transform changes into the bodies now (queries and steps do this by themselves).</summary>
    public static void SyncTransforms() => PhysicsSystem.Instance.World.SyncTransforms();

    /// <summary>Fills the list (cleared first) with the simulated dynamic bodies whose centre is below the height; allocates nothing.</summary>
    public static void BodiesBelow(float y, List<Rigidbody2D> into) => PhysicsSystem.Instance.World.BodiesBelow(y, into);

    // ---- layer matrix ----

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayer(layer1) || !ValidLayer(layer2)) return;
        SetLayerPair(layer1, layer2, !ignore);
        PhysicsSystem.Instance.World.RefilterAll();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => ValidLayer(layer1) && ValidLayer(layer2) && (s_layerMasks[layer1] & (1 << layer2)) == 0;

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => ValidLayer(layer) ? s_layerMasks[layer] : 0;

    public static void SetLayerCollisionMask(int layer, int mask)
    {
        if (!ValidLayer(layer)) return;
        // The matrix stays symmetric: a pair collides when both sides say so.
        for (int other = 0; other < 32; other++) SetLayerPair(layer, other, (mask & (1 << other)) != 0);
        PhysicsSystem.Instance.World.RefilterAll();
    }

    /// <summary>Lets two layers collide or not, on both sides of the matrix.</summary>
    private static void SetLayerPair(int a, int b, bool collide)
    {
        if (collide) { s_layerMasks[a] |= 1 << b; s_layerMasks[b] |= 1 << a; }
        else { s_layerMasks[a] &= ~(1 << b); s_layerMasks[b] &= ~(1 << a); }
    }

    private static bool ValidLayer(int layer)
    {
        if (layer >= 0 && layer < 32) return true;
        Log.Warn($"Layer {layer} is out of 0..31.");
        return false;
    }

    // ---- per-pair ignore ----

    /// <summary>Makes two colliders pass through each other (or collide again). Existing contacts end at once.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a is null || b is null || a == b) return;
        int ia = a.InstanceId, ib = b.InstanceId;
        bool changed;
        if (ignore)
        {
            changed = Partners(ia).Add(ib);
            Partners(ib).Add(ia);
        }
        else
        {
            changed = Unlink(ia, ib);
            Unlink(ib, ia);
        }
        // Only a pair whose shapes are near each other can have a contact now; all others meet the filter when they come near.
        if (changed && ProxiesOverlap(a, b))
        {
            a.Refilter();
            b.Refilter();
            IgnoreRefilters++;
        }
    }

    /// <summary>
    /// Makes every two of the colliders pass through each other, as <see cref="IgnoreCollision"/> on each pair would.
    /// Each collider's set of ignored partners gets its room at once: a unit's sixteen limbs and fists ignoring
    /// each other grew sixteen sets three times over on every spawn.
    /// </summary>
    public static void IgnoreCollisions(IReadOnlyList<Collider2D> colliders)
    {
        int n = colliders.Count;
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            if (colliders[i] is not { } c) continue;
            if (!s_ignores.TryGetValue(c.InstanceId, out var set))
            {
                s_ignores.Add(c.InstanceId, new HashSet<int>(n - 1));
                continue;
            }
            // Room for the partners it does not ignore yet: a unit made again from the pool ignores them all already.
            int missing = 0;
            for (int j = 0; j < n; j++)
                if (colliders[j] is { } other && other != c && !set.Contains(other.InstanceId)) missing++;
            if (missing > 0) set.EnsureCapacity(set.Count + missing);
        }
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                IgnoreCollision(colliders[i], colliders[j]);
    }

    /// <summary>
    /// Pairs whose contact filter a changed ignore rule ran again: only pairs near each other need it, so making a
    /// whole team ignore itself stays cheap. A measure for tests; it counts from the last reset of the settings.
    /// </summary>
    internal static int IgnoreRefilters { get; private set; }

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b)
        => a is not null && b is not null && s_ignores.TryGetValue(a.InstanceId, out var set) && set.Contains(b.InstanceId);

    internal static void ForgetIgnores(Collider2D c)
    {
        if (!s_ignores.Remove(c.InstanceId, out var partners)) return;
        foreach (int other in partners) Unlink(other, c.InstanceId);
    }

    private static HashSet<int> Partners(int id)
    {
        if (!s_ignores.TryGetValue(id, out var set)) { set = new HashSet<int>(); s_ignores.Add(id, set); }
        return set;
    }

    private static bool Unlink(int id, int other)
    {
        if (!s_ignores.TryGetValue(id, out var set) || !set.Remove(other)) return false;
        if (set.Count == 0) s_ignores.Remove(id);
        return true;
    }

    private static bool ProxiesOverlap(Collider2D a, Collider2D b)
    {
        if (a.Fixtures is null || b.Fixtures is null || a.World is not { } world || b.World != world) return false;
        // The boxes as the broad phase has them now: the copy in a fixture's proxy keeps the box it was made with.
        var broadPhase = world.Aether.ContactManager.BroadPhase;
        foreach (var fa in a.Fixtures)
            for (int i = 0; i < fa.ProxyCount; i++)
            {
                broadPhase.GetFatAABB(fa.Proxies[i].ProxyId, out var boxA);
                foreach (var fb in b.Fixtures)
                    for (int k = 0; k < fb.ProxyCount; k++)
                    {
                        broadPhase.GetFatAABB(fb.Proxies[k].ProxyId, out var boxB);
                        if (nkast.Aether.Physics2D.Collision.AABB.TestOverlap(ref boxA, ref boxB)) return true;
                    }
            }
        return false;
    }

    /// <summary>The contact filter: groups, layers, then per-pair ignores.</summary>
    internal static bool ShouldCollide(Collider2D a, Collider2D b)
        => GroupAndLayersMeet(a, b) && (s_ignores.Count == 0 || !s_ignores.TryGetValue(a.InstanceId, out var set) || !set.Contains(b.InstanceId));

    /// <summary>The filter with <paramref name="a"/>'s ignored partners already looked up (<see cref="IgnoredBy"/>).</summary>
    internal static bool ShouldCollide(Collider2D a, Collider2D b, HashSet<int>? ignoredByA)
        => GroupAndLayersMeet(a, b) && (ignoredByA is null || !ignoredByA.Contains(b.InstanceId));

    private static bool GroupAndLayersMeet(Collider2D a, Collider2D b)
    {
        // The group first: it is on the colliders themselves, and it parts the limbs of one unit, the pairs Aether
        // offers most often.
        if ((a.IgnoresOwnGroup || b.IgnoresOwnGroup) && a.Group != 0 && a.Group == b.Group) return false;
        int la = a.GameObject.Layer, lb = b.GameObject.Layer;
        return (s_layerMasks[la] & (1 << lb)) != 0;
    }

    /// <summary>The instance ids of the colliders <paramref name="a"/> ignores, or null when it ignores none.</summary>
    internal static HashSet<int>? IgnoredBy(Collider2D a) => s_ignores.Count > 0 && s_ignores.TryGetValue(a.InstanceId, out var set) ? set : null;

    internal static void ResetSettings()
    {
        for (int i = 0; i < 32; i++) s_layerMasks[i] = AllLayers;
        s_ignores.Clear();
        IgnoreRefilters = 0;
        s_gravity = new Vector2(0f, -9.81f);
        QueriesHitTriggers = true;
        s_velocityIterations = 8;
        s_positionIterations = 3;
        HardHingeLimits = true;
    }

    private static int[] CreateMasks()
    {
        var m = new int[32];
        for (int i = 0; i < 32; i++) m[i] = AllLayers;
        return m;
    }

    private static PhysicsWorld SyncedWorld()
    {
        var w = PhysicsSystem.Instance.World;
        w.SyncTransforms();
        return w;
    }

    // ---- rays ----

    /// <summary>The nearest hit along the ray, or a hit that converts to false.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = int.MinValue)
    {
        ShapeQueries.RaycastAll(SyncedWorld(), origin, direction, distance, Mask(layerMask), s_hits);
        return First();
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = int.MinValue)
    {
        ShapeQueries.RaycastAll(SyncedWorld(), origin, direction, distance, Mask(layerMask), s_hits);
        return s_hits.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) and returns the count; allocates nothing.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        ShapeQueries.RaycastAll(SyncedWorld(), origin, direction, distance, Mask(layerMask), results);
        return results.Count;
    }

    /// <summary>The nearest hit on the segment from start to end.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = int.MinValue)
    {
        var d = end - start;
        return Raycast(start, d, d.Length(), layerMask);
    }

    // ---- shape casts ----

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = int.MinValue)
    {
        ShapeQueries.CircleCastAll(SyncedWorld(), origin, radius, direction, distance, Mask(layerMask), s_hits);
        return First();
    }

    /// <summary>Every collider the swept circle touches, nearest first; those overlapping the start come first at distance 0.</summary>
    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = int.MinValue)
    {
        ShapeQueries.CircleCastAll(SyncedWorld(), origin, radius, direction, distance, Mask(layerMask), s_hits);
        return s_hits.ToArray();
    }

    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        ShapeQueries.CircleCastAll(SyncedWorld(), origin, radius, direction, distance, Mask(layerMask), results);
        return results.Count;
    }

    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angleDegrees, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = int.MinValue)
    {
        ShapeQueries.BoxCastAll(SyncedWorld(), origin, size, angleDegrees, direction, distance, Mask(layerMask), s_hits);
        return First();
    }

    public static RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angleDegrees, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = int.MinValue)
    {
        ShapeQueries.BoxCastAll(SyncedWorld(), origin, size, angleDegrees, direction, distance, Mask(layerMask), s_hits);
        return s_hits.ToArray();
    }

    public static int BoxCastAll(Vector2 origin, Vector2 size, float angleDegrees, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        ShapeQueries.BoxCastAll(SyncedWorld(), origin, size, angleDegrees, direction, distance, Mask(layerMask), results);
        return results.Count;
    }

    // ---- overlaps ----

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        ShapeQueries.OverlapCircle(SyncedWorld(), point, radius, layerMask, s_hits);
        return First().Collider;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        ShapeQueries.OverlapCircle(SyncedWorld(), point, radius, layerMask, s_hits);
        return Colliders();
    }

    /// <summary>Overlapping colliders with their nearest point to the centre (the centre itself when inside), nearest first.</summary>
    public static int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<RaycastHit2D> results)
    {
        ShapeQueries.OverlapCircle(SyncedWorld(), point, radius, layerMask, results);
        return results.Count;
    }

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angleDegrees, int layerMask = AllLayers)
    {
        ShapeQueries.OverlapBox(SyncedWorld(), point, size, angleDegrees, layerMask, s_hits);
        return First().Collider;
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angleDegrees, int layerMask = AllLayers)
    {
        ShapeQueries.OverlapBox(SyncedWorld(), point, size, angleDegrees, layerMask, s_hits);
        return Colliders();
    }

    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angleDegrees, int layerMask, List<RaycastHit2D> results)
    {
        ShapeQueries.OverlapBox(SyncedWorld(), point, size, angleDegrees, layerMask, results);
        return results.Count;
    }

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        ShapeQueries.OverlapPoint(SyncedWorld(), point, layerMask, s_hits);
        return First().Collider;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        ShapeQueries.OverlapPoint(SyncedWorld(), point, layerMask, s_hits);
        return Colliders();
    }

    /// <summary>Distance between the nearest points of two colliders (0 when they overlap).</summary>
    public static float Distance(Collider2D a, Collider2D b)
    {
        var w = SyncedWorld();
        _ = w;
        if (a.Fixtures is null || b.Fixtures is null) return float.PositiveInfinity;
        float best = float.PositiveInfinity;
        foreach (var fa in a.Fixtures)
        {
            fa.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xa);
            foreach (var fb in b.Fixtures)
            {
                fb.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xb);
                float ra = ShapeQueries.RadiusOf(fa.Shape), rb = ShapeQueries.RadiusOf(fb.Shape);
                for (int ca = 0; ca < fa.Shape.ChildCount; ca++)
                    for (int cb = 0; cb < fb.Shape.ChildCount; cb++)
                    {
                        // The colliders' kept proxies: building one per pair allocated on every call.
                        var pa = a.Proxy(fa, ca);
                        var pb = b.Proxy(fb, cb);
                        best = MathF.Min(best, MathF.Max(0f, ShapeQueries.Gap(ref pa, ra, ref xa, ref pb, rb, ref xb, out _, out _, out _)));
                    }
            }
        }
        return best;
    }

    private static int Mask(int layerMask) => layerMask == int.MinValue ? s_defaultRaycastLayers : layerMask;

    private static RaycastHit2D First()
    {
        var hit = s_hits.Count > 0 ? s_hits[0] : default;
        s_hits.Clear();
        return hit;
    }

    private static Collider2D[] Colliders()
    {
        var a = new Collider2D[s_hits.Count];
        for (int i = 0; i < a.Length; i++) a[i] = s_hits[i].Collider!;
        s_hits.Clear();
        return a;
    }
}
