using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Limbex.Engine;

/// <summary>
/// A shape that collides. It belongs to the nearest body on its object or an ancestor ("attached body"); with none,
/// it stands still as part of the world. Shapes are built from the object's world scale (negative scale mirrors
/// them) and rebuilt when the scale or the placement relative to the body changes.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 _offset;
    private bool _isTrigger;
    private float _density = 1f;
    private float _friction = 0.4f;
    private float _bounciness;

    [NonSerialized] internal List<Fixture>? Fixtures;
    [NonSerialized] internal Rigidbody2D? Attached;
    [NonSerialized] internal Body? OwnBody;
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] private int _syncedVersion = -1;
    /// <summary>Whether the collider sits on its body's own object, so that it moves only with the body.</summary>
    [NonSerialized] internal bool OnBodyObject;

    /// <summary>
    /// The transform version the shapes were last placed for. A collider on its body's own object keeps its place
    /// on the body whenever the body and the transform are brought together (a step's pose, or code moving the
    /// object), so the body's synced version counts for it too: posing a crowd's limbs after each step need not
    /// visit every collider.
    /// </summary>
    internal int SyncedVersion
    {
        get => OnBodyObject && Attached is { } rb && rb.SyncedVersion > _syncedVersion ? rb.SyncedVersion : _syncedVersion;
        set => _syncedVersion = value;
    }
    [NonSerialized] internal Affine2D Placement = Affine2D.Identity;
    [NonSerialized] internal int LooseIndex = -1;
    [NonSerialized] internal bool Built;
    /// <summary>The last sync of moved transforms that looked at this collider (see PhysicsWorld.SyncTransforms).</summary>
    [NonSerialized] internal int SyncRound = -1;
    /// <summary>How many trigger pairs with this collider touch now.</summary>
    [NonSerialized] internal int TriggerTouches;

    private static readonly List<Shape> s_shapes = new(8);
    /// <summary>Distance proxies of the fixtures' shapes, made on first query (making one allocates).</summary>
    [NonSerialized] private readonly List<DistanceProxy[]?> _proxies = new(2);

    /// <summary>Shape offset in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (!PhysicsMath.Check(value, "collider offset", this)) return; _offset = value; Rebuild(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Fixtures is not null) foreach (var f in Fixtures) f.IsSensor = value;
            if (Built && World is not null && Fixtures is { Count: > 0 })
            {
                // Its touches start again as the other kind: the world's test for a trigger, Aether's contacts otherwise.
                if (value) World.NoteNewShapes(this);
                else World.DropTriggerTouches(this);
                Refilter();
            }
            Attached?.RecomputeMass();
            if (OwnBody is not null) World?.LooseShapesChanged();
            if (value && Fixtures is { Count: > 0 } fixtures && fixtures[0].Body is { } body) WakeBodiesInside(body);
        }
    }

    private int _group;
    private bool _ignoresOwnGroup;

    /// <summary>
    /// A number the game gives colliders that belong together (a team, say); 0 is no group. It matters only to a
    /// collider that <see cref="IgnoresOwnGroup"/>.
    /// </summary>
    public int Group
    {
        get => _group;
        set { if (_group == value) return; _group = value; Refilter(); }
    }

    /// <summary>
    /// When set, the collider makes no contact (and no trigger or collision event) with colliders of its own
    /// <see cref="Group"/> when that is not 0: Aether never builds those pairs, so they cost nothing.
    /// </summary>
    public bool IgnoresOwnGroup
    {
        get => _ignoresOwnGroup;
        set { if (_ignoresOwnGroup == value) return; _ignoresOwnGroup = value; Refilter(); }
    }

    /// <summary>Used for the body's mass when it computes mass from its colliders.</summary>
    public float Density
    {
        get => _density;
        set { if (!PhysicsMath.CheckNotNegative(value, "density", this)) return; _density = value; Attached?.RecomputeMass(); }
    }

    public float Friction
    {
        get => _friction;
        set { if (!PhysicsMath.CheckNotNegative(value, "friction", this)) return; _friction = value; if (Fixtures is not null) foreach (var f in Fixtures) f.Friction = value; }
    }

    public float Bounciness
    {
        get => _bounciness;
        set { if (!PhysicsMath.CheckNotNegative(value, "bounciness", this)) return; _bounciness = value; if (Fixtures is not null) foreach (var f in Fixtures) f.Restitution = value; }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => Attached is not null && Attached.IsAlive ? Attached : null;

    /// <summary>Number of physics shapes the collider was split into (a concave polygon makes several).</summary>
    public int ShapeCount => Fixtures?.Count ?? 0;

    /// <summary>The shapes' axis-aligned bounds in the world.</summary>
    public RectF Bounds
    {
        get
        {
            World?.SyncTransforms();
            if (Fixtures is null || Fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new RectF(p.X, p.Y, 0, 0);
            }
            bool any = false;
            AABB total = default;
            foreach (var f in Fixtures)
            {
                f.Body.GetTransform(out ATransform xf);
                for (int i = 0; i < f.Shape.ChildCount; i++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, i);
                    if (!any) { total = box; any = true; }
                    else total.Combine(ref box);
                }
            }
            return RectF.FromMinMax(PhysicsMath.ToNumerics(total.LowerBound), PhysicsMath.ToNumerics(total.UpperBound));
        }
    }

    /// <summary>True when the world point is inside one of the shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (Fixtures is null) return false;
        World?.SyncTransforms();
        var p = PhysicsMath.ToAether(point);
        foreach (var f in Fixtures) if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        if (Fixtures is null || Fixtures.Count == 0) return point;
        World?.SyncTransforms();
        return ShapeQueries.ClosestPoint(this, point, out _);
    }

    /// <summary>True while this collider touches (or, as a trigger, overlaps) the other.</summary>
    public bool IsTouching(Collider2D other) => World is not null && World.IsTouching(this, other);

    /// <summary>True while this collider touches anything.</summary>
    public bool IsTouchingAny() => World is not null && World.IsTouchingLayers(this, Physics2D.AllLayers);

    /// <summary>True while this collider touches a collider on one of the layers of the mask.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => World is not null && World.IsTouchingLayers(this, layerMask);

    // ---- life cycle ----

    protected internal override void OnEnable()
    {
        if (Parked) Unpark();
        else Build();
    }

    protected internal override void OnDisable()
    {
        if (!Park()) TearDown();
    }

    /// <summary>
    /// Set while the collider's object is switched off with the body it sits on (a pooled bullet resting in its
    /// pool): its shapes stay on the switched-off body, which keeps them out of the broad phase, instead of being
    /// removed and made again at every use; to everything else it has no shapes.
    /// </summary>
    [NonSerialized] internal bool Parked;
    [NonSerialized] private List<Fixture>? _parkedFixtures;

    /// <summary>Parks the shapes when the collider goes off with its body's own object; false when it cannot.</summary>
    private bool Park()
    {
        if (!Built || Parked || Attached is not { Body: not null } rb || rb.GameObject != GameObject || GameObject.ActiveInHierarchy || !IsAlive
            || World is null || World.Aether.IsLocked || Fixtures is null)
            return false;
        // The distance proxies stay too: they belong to the parked shapes.
        World.DropTriggerTouches(this);
        (_parkedFixtures, Fixtures) = (Fixtures, _parkedFixtures ?? new List<Fixture>(2));
        Parked = true;
        return true;
    }

    /// <summary>Gives the parked shapes back, or builds anew when the collider no longer belongs to that body.</summary>
    private void Unpark()
    {
        var rb = Attached;
        if (rb?.Body is null || FindBody() != rb || World is null || World.Aether.IsLocked)
        {
            TearDown();
            Build();
            return;
        }
        Parked = false;
        (Fixtures, _parkedFixtures) = (_parkedFixtures, Fixtures);
        // Settings changed while parked reached no shape.
        foreach (var f in Fixtures!)
        {
            f.IsSensor = _isTrigger;
            f.Friction = _friction;
            f.Restitution = _bounciness;
        }
        rb.RecomputeMass();
        if (Transform.Version != SyncedVersion) CheckPlacement();
        World.NoteNewShapes(this);
        if (_isTrigger && Fixtures is { Count: > 0 } fixtures) WakeBodiesInside(fixtures[0].Body);
    }

    internal override void OnRemoved() => TearDown();

    /// <summary>Adds the collider's shapes to the placement in body space. Returns false with a log line when the settings cannot make a shape.</summary>
    internal abstract bool AddShapes(in Affine2D placement, List<Shape> shapes);

    internal void Build()
    {
        if (Built || !IsAlive || !IsActiveAndEnabled) return;
        World = PhysicsSystem.Instance.World;
        Fixtures ??= new List<Fixture>(2);
        Built = true;
        Transform.MarkCarriesPhysics();
        var rb = FindBody();
        Body body;
        // What hears this collider's pairs goes by its body's object from now on.
        PhysicsWorld.ListenersChanged();
        if (rb is not null)
        {
            rb.PushPoseIfMoved();
            Attached = rb;
            OnBodyObject = ReferenceEquals(GameObject, rb.GameObject);
            rb.AddCollider(this);
            body = rb.Body!;
            Placement = Affine2D.FromMatrix(Transform.LocalToWorldMatrix).RelativeTo(PhysicsMath.ToNumerics(body.Position), body.Rotation);
        }
        else
        {
            Attached = null;
            var w = Affine2D.FromMatrix(Transform.LocalToWorldMatrix);
            float angle = w.FrameAngle;
            body = World.Aether.CreateBody(PhysicsMath.ToAether(w.T), angle, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            body.Tag = this;
            OwnBody = body;
            Placement = w.RelativeTo(w.T, angle);
            World.AddLoose(this);
        }
        CreateFixtures(body);
        rb?.RecomputeMass();
        SyncedVersion = Transform.Version;
    }

    internal void TearDown()
    {
        if (!Built) return;
        Built = false;
        if (Parked)
        {
            Parked = false;
            (Fixtures, _parkedFixtures) = (_parkedFixtures, Fixtures);
        }
        var world = World;
        if (world is not null && world.Aether.IsLocked) { Log.Error($"The collider of '{PhysicsMath.SafeName(this)}' was removed during a physics step."); return; }
        RemoveFixtures();
        if (Attached is not null)
        {
            Attached.RemoveCollider(this);
            Attached.RecomputeMass();
            Attached = null;
            PhysicsWorld.ListenersChanged();
            OnBodyObject = false;
        }
        if (OwnBody is not null)
        {
            world?.RemoveLoose(this);
            world?.Aether.Remove(OwnBody);
            OwnBody.Tag = null;
            OwnBody = null;
        }
        World = null;
    }

    /// <summary>Builds again with the current settings, scale and attachment.</summary>
    internal void Rebuild()
    {
        if (!Built) return;
        if (Parked)
        {
            TearDown();
            Build();
            return;
        }
        if (Attached is not null && Attached.Body is not null && FindBody() == Attached)
        {
            // Same body: only the shapes change.
            var body = Attached.Body;
            RemoveFixtures();
            Placement = Affine2D.FromMatrix(Transform.LocalToWorldMatrix).RelativeTo(PhysicsMath.ToNumerics(body.Position), body.Rotation);
            CreateFixtures(body);
            Attached.RecomputeMass();
            SyncedVersion = Transform.Version;
            return;
        }
        TearDown();
        Build();
    }

    /// <summary>The attached body may have changed (re-parenting, a body added or removed above).</summary>
    internal void Reattach()
    {
        if (!Built) return;
        var rb = FindBody();
        if (rb == Attached && (rb is not null || OwnBody is not null)) return;
        TearDown();
        Build();
    }

    /// <summary>The collider's transform changed: rebuild when its placement in the body frame changed.</summary>
    internal void CheckPlacement()
    {
        if (!Built) return;
        if (Attached?.Body is Body body)
        {
            var placement = Affine2D.FromMatrix(Transform.LocalToWorldMatrix).RelativeTo(PhysicsMath.ToNumerics(body.Position), body.Rotation);
            if (!placement.NearlyEquals(Placement)) Rebuild();
        }
        SyncedVersion = Transform.Version;
    }

    /// <summary>A collider standing alone follows its transform (it is static, but code may move it).</summary>
    internal void PushOwnPose()
    {
        if (OwnBody is null || World is null) return;
        var w = Affine2D.FromMatrix(Transform.LocalToWorldMatrix);
        float angle = w.FrameAngle;
        var placement = w.RelativeTo(w.T, angle);
        if (!placement.SameLinear(Placement))
        {
            TearDown();
            Build();
            return;
        }
        var pos = PhysicsMath.ToAether(w.T);
        OwnBody.SetTransform(ref pos, angle);
        SyncedVersion = Transform.Version;
    }

    internal Rigidbody2D? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.Body is not null) return rb;
        }
        return null;
    }

    /// <summary>The distance proxy of one child of one of this collider's fixtures.</summary>
    internal DistanceProxy Proxy(Fixture f, int child)
    {
        int i = Fixtures!.IndexOf(f);
        while (_proxies.Count <= i) _proxies.Add(null);
        var set = _proxies[i];
        if (set is null)
        {
            set = new DistanceProxy[f.Shape.ChildCount];
            for (int c = 0; c < set.Length; c++) set[c] = new DistanceProxy(f.Shape, c);
            _proxies[i] = set;
        }
        return set[child];
    }

    private void CreateFixtures(Body body)
    {
        _proxies.Clear();
        s_shapes.Clear();
        if (!AddShapes(Placement, s_shapes)) { s_shapes.Clear(); return; }
        foreach (var shape in s_shapes)
        {
            var f = body.CreateFixture(shape);
            f.Tag = this;
            f.IsSensor = _isTrigger;
            f.Friction = _friction;
            f.Restitution = _bounciness;
            Fixtures!.Add(f);
        }
        s_shapes.Clear();
        if (OwnBody is not null) World?.LooseShapesChanged();
        if (World is not null) World.NoteNewShapes(this, wakeInside: _isTrigger);
        else if (_isTrigger) WakeBodiesInside(body);
    }

    // A trigger that appears over bodies that have fallen asleep (a zone placed by a standing unit) must still tell
    // them apart: the physics only updates contacts where one side is awake, so the bodies under it are woken.
    private static readonly List<Body> s_toWake = new();
    private static readonly QueryReportFixtureDelegate s_collectToWake = f =>
    {
        if (f.Body is { } b && b.BodyType != BodyType.Static && !b.Awake && !s_toWake.Contains(b)) s_toWake.Add(b);
        return true;
    };

    private void WakeBodiesInside(Body body)
    {
        if (body.World is not { } world || Fixtures is null) return;
        body.GetTransform(out ATransform xf);
        s_toWake.Clear();
        foreach (var f in Fixtures)
            for (int i = 0; i < f.Shape.ChildCount; i++)
            {
                f.Shape.ComputeAABB(out AABB box, ref xf, i);
                world.QueryAABB(s_collectToWake, ref box);
            }
        foreach (var b in s_toWake) b.Awake = true;
        s_toWake.Clear();
    }

    private void RemoveFixtures()
    {
        _proxies.Clear();
        World?.DropTriggerTouches(this);
        if (Fixtures is null) return;
        foreach (var f in Fixtures)
        {
            var b = f.Body;
            if (b is not null && b.World is not null) b.Remove(f);
            // Aether's broad phase keeps freed nodes with their last fixture: without its tag, a removed
            // fixture no longer holds this collider (and its object tree) alive.
            f.Tag = null;
        }
        Fixtures.Clear();
        if (OwnBody is not null) World?.LooseShapesChanged();
    }

    /// <summary>Runs the contact filter again so that a new layer or ignore rule applies at once.</summary>
    internal void Refilter()
    {
        if (Fixtures is null) return;
        foreach (var f in Fixtures)
        {
            // Aether's refilter runs when a filter property changes; a round trip triggers it.
            short g = f.CollisionGroup;
            f.CollisionGroup = (short)(g + 1);
            f.CollisionGroup = g;
        }
        // Pairs with a trigger that the filter lets through now are followed from the next step.
        World?.NoteNewShapes(this);
    }

    // ---- helpers for the shapes ----

    internal static bool CheckSize(Vector2 size, string what, Collider2D owner)
    {
        if (PhysicsMath.Finite(size) && size.X > 0 && size.Y > 0) return true;
        Log.Warn($"Refused {what} ({size.X.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {size.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)}) on '{PhysicsMath.SafeName(owner)}': sizes must be above zero.");
        return false;
    }

    /// <summary>A convex polygon shape from body-space points, or null (logged) when it is degenerate.</summary>
    internal PolygonShape? MakeConvex(nkast.Aether.Physics2D.Common.Vertices v)
    {
        if (Math.Abs(v.GetSignedArea()) < 1e-7f)
        {
            Log.Warn($"Refused a collapsed shape on '{PhysicsMath.SafeName(this)}' (zero area; is the scale zero?).");
            return null;
        }
        if (!v.IsCounterClockWise()) v.Reverse();
        return new PolygonShape(v, _density);
    }

    internal static AVec A(Vector2 v) => PhysicsMath.ToAether(v);
}
