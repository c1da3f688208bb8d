using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Engine;

/// <summary>
/// The physics world of one scene: the Aether world, its bodies in hierarchy order, standalone colliders, joints,
/// and the contact bookkeeping. Contacts are counted during the step and turned into events after it.
/// </summary>
internal sealed partial class PhysicsWorld
{
    public readonly World Aether;
    /// <summary>A static body at the origin: the "world" end of joints without a connected body.</summary>
    public readonly Body Ground;

    private readonly List<Rigidbody2D> _bodies = new(64);
    private bool _orderDirty;
    private readonly List<Collider2D> _loose = new(64);
    private readonly List<Joint2D> _built = new(64);
    private readonly List<Joint2D> _pending = new(8);
    private readonly List<Joint2D> _broken = new(4);
    private readonly List<Joint2D> _brokenDelivery = new(4);
    private readonly Dictionary<long, ContactRecord> _pairs = new(256);
    private readonly List<ContactRecord> _records = new(256);
    private readonly Stack<ContactRecord> _pool = new(64);
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<ContactEvent> _delivering = new(64);
    private readonly List<Behaviour> _receivers = new(8);
    private readonly List<Collider2D> _colliderScratch = new(16);
    private readonly List<Collider2D> _attachScratch = new(16);
    private readonly Collision2D _collision = new();
    private readonly HingeLimitProjection _hingeLimits = new();
    private SolverIterations _iterations = new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
        TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
        AutoClearForces = true,
    };
    private int _lastGlobalVersion = -1;
    private int _stepIndex;
    private bool _inDelivery;

    public PhysicsWorld(Vector2 gravity)
    {
        Aether = new World(PhysicsMath.ToAether(gravity));
        // One thread, same result every run.
        Aether.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        Aether.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        Aether.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        Aether.ContactManager.ContactFilter = Filter;
        Aether.ContactManager.BeginContact = OnBeginContact;
        Aether.ContactManager.EndContact = OnEndContact;
        Aether.ContactManager.PreSolve = OnPreSolve;
        Ground = Aether.CreateBody(AVec.Zero, 0f, BodyType.Static);
    }

    public int BodyCount => _bodies.Count;
    public int JointCount => _built.Count;
    public int ContactPairCount => _records.Count;

    // ---- registries ----

    public void AddBody(Rigidbody2D rb)
    {
        rb.Depth = DepthOf(rb.Transform);
        rb.WorldIndex = _bodies.Count;
        _bodies.Add(rb);
        _orderDirty = true;
    }

    public void RemoveBody(Rigidbody2D rb)
    {
        int i = rb.WorldIndex;
        if (i < 0 || i >= _bodies.Count || _bodies[i] != rb) i = _bodies.IndexOf(rb);
        if (i < 0) return;
        _bodies.RemoveAt(i);
        for (int k = i; k < _bodies.Count; k++) _bodies[k].WorldIndex = k;
        rb.WorldIndex = -1;
    }

    public void AddLoose(Collider2D c)
    {
        c.LooseIndex = _loose.Count;
        _loose.Add(c);
    }

    public void RemoveLoose(Collider2D c) => SwapRemove(_loose, c, c.LooseIndex, static (x, i) => x.LooseIndex = i);

    /// <summary>
    /// Removes an item that keeps its place in the list (a wrong place is looked up) by moving the last item into
    /// that place; the moved item learns its new place and the removed one -1.
    /// </summary>
    private static void SwapRemove<T>(List<T> list, T item, int place, Action<T, int> setPlace) where T : class
    {
        if (place < 0 || place >= list.Count || list[place] != item) place = list.IndexOf(item);
        if (place < 0) return;
        int last = list.Count - 1;
        list[place] = list[last];
        setPlace(list[place], place);
        list.RemoveAt(last);
        setPlace(item, -1);
    }

    public void AddBuiltJoint(Joint2D j)
    {
        j.BuiltIndex = _built.Count;
        _built.Add(j);
    }

    public void RemoveBuiltJoint(Joint2D j) => SwapRemove(_built, j, j.BuiltIndex, static (x, i) => x.BuiltIndex = i);

    public void RequestJoint(Joint2D j)
    {
        if (j.TryBuild()) { ForgetPending(j); return; }
        if (!j.Pending) { j.Pending = true; _pending.Add(j); }
    }

    public void ForgetPending(Joint2D j)
    {
        if (!j.Pending) return;
        j.Pending = false;
        _pending.Remove(j);
    }

    public void RetryPendingJoints()
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (i >= _pending.Count) continue;
            var j = _pending[i];
            if (!j.IsAlive) { j.Pending = false; _pending.RemoveAt(i); continue; }
            if (j.TryBuild()) { j.Pending = false; _pending.Remove(j); }
        }
    }

    /// <summary>Colliders under a new body move onto it.</summary>
    public void AttachCollidersUnder(Rigidbody2D rb)
    {
        _attachScratch.Clear();
        rb.GameObject.GetComponentsInChildren(true, _attachScratch);
        for (int i = 0; i < _attachScratch.Count; i++) if (_attachScratch[i].Built) _attachScratch[i].Reattach();
        _attachScratch.Clear();
    }

    /// <summary>A transform was re-parented: colliders may belong to another body now, bodies change order.</summary>
    public void OnParentChanged(Transform t)
    {
        _colliderScratch.Clear();
        t.GameObject.GetComponentsInChildren(true, _colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++) if (_colliderScratch[i].Built) _colliderScratch[i].Reattach();
        _colliderScratch.Clear();
        foreach (var rb in _bodies)
            if (rb.Transform.IsChildOf(t)) { rb.Depth = DepthOf(rb.Transform); _orderDirty = true; }
    }

    public void RefilterAll()
    {
        foreach (var rb in _bodies) foreach (var c in rb.Colliders) c.Refilter();
        foreach (var c in _loose) c.Refilter();
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private void EnsureOrder()
    {
        if (!_orderDirty) return;
        // Parents before children, so that a child's pose is written after the parent moved it. Stable insertion sort.
        for (int i = 1; i < _bodies.Count; i++)
        {
            var x = _bodies[i];
            int k = i - 1;
            while (k >= 0 && _bodies[k].Depth > x.Depth) { _bodies[k + 1] = _bodies[k]; k--; }
            _bodies[k + 1] = x;
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WorldIndex = i;
        _orderDirty = false;
    }

    // ---- transforms into bodies ----

    /// <summary>Carries transforms that code changed since the last sync into the bodies. Cheap when nothing moved.</summary>
    public void SyncTransforms()
    {
        if (Aether.IsLocked) return;
        if (_pending.Count > 0) RetryPendingJoints();
        int global = Transform.GlobalVersion;
        if (global == _lastGlobalVersion) return;
        EnsureOrder();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is null) continue;
            if (rb.Transform.Version != rb.SyncedVersion) { rb.PushPose(force: false); continue; }
            var cs = rb.Colliders;
            for (int k = 0; k < cs.Count; k++)
                if (cs[k].Transform.Version != cs[k].SyncedVersion) cs[k].CheckPlacement();
        }
        for (int i = _loose.Count - 1; i >= 0; i--)
        {
            if (i >= _loose.Count) continue;
            var c = _loose[i];
            if (c.Transform.Version != c.SyncedVersion) c.PushOwnPose();
        }
        if (_pending.Count > 0) RetryPendingJoints();
        _lastGlobalVersion = Transform.GlobalVersion;
    }

    // ---- the step ----

    public void Step(float dt)
    {
        SyncTransforms();
        bool sweep = PrepareBodies(dt);
        UpdateTriggers();
        RunAether(dt, sweep);
        if (Physics2D.HardHingeLimits) _hingeLimits.Run(_built);
        FinishBodies();
        CheckBreaks(1f / dt);
        CollectEvents();
        _lastGlobalVersion = Transform.GlobalVersion;
    }

    /// <summary>
    /// Before Aether steps: gravity scales as forces, frozen axes, and the velocities that carry a move-position or
    /// move-rotation to its target. Returns whether the step needs time-of-impact sweeps.
    /// </summary>
    private bool PrepareBodies(float dt)
    {
        var gravity = Aether.Gravity;
        float gravityReach = gravity.Length() * dt * dt;
        bool bullets = false;
        float thinnest = ThinnestLooseHalf();
        float farthest = float.NegativeInfinity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null || !body.Enabled) continue;
            if (rb.CollisionDetectionMode == CollisionDetectionMode2D.Continuous)
            {
                if (rb.BodyType == RigidbodyType2D.Dynamic) bullets |= body.Awake;
                else thinnest = MathF.Min(thinnest, rb.MinExtent);
            }
            if (rb.BodyType == RigidbodyType2D.Static) continue;
            bool awakeDynamic = body.Awake && rb.BodyType == RigidbodyType2D.Dynamic;
            if (awakeDynamic) farthest = MathF.Max(farthest, Overreach(rb, body, dt, gravityReach));
            float gs = rb.GravityScale;
            if (gs != 1f && gs != 0f && awakeDynamic)
            {
                var f = gravity * (gs * body.Mass);
                body.ApplyForce(ref f);
            }
            var cons = rb.Constraints;
            if ((cons & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var v = body.LinearVelocity;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
                body.LinearVelocity = v;
                rb.FrozenPosition = body.Position;
            }
            if (rb.HasMovePosition)
            {
                rb.SavedVelocity = body.LinearVelocity;
                var target = PhysicsMath.ToAether(rb.MovePositionTarget);
                body.LinearVelocity = (target - body.Position) * (1f / dt);
                body.Awake = true;
            }
            if (rb.HasMoveRotation)
            {
                rb.SavedAngularVelocity = body.AngularVelocity;
                body.AngularVelocity = Rigidbody2D.WrapPi(rb.MoveRotationTarget - body.Rotation) / dt;
                body.Awake = true;
            }
        }
        // Time-of-impact sweeps cost more than the rest of the step in a resting pile (Aether sweeps every contact
        // with static ground over and over), and only fast bodies can pass through something in one step.
        return bullets || farthest > 0.5f * thinnest;
    }

    /// <summary>Aether's own step, with the solver settings of the moment, timed for the benchmark.</summary>
    private void RunAether(float dt, bool sweep)
    {
        _stepIndex++;
        _iterations.VelocityIterations = Physics2D.VelocityIterations;
        _iterations.PositionIterations = Physics2D.PositionIterations;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = sweep;
        LastStepSwept = sweep;
        long solveStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Aether.Step(dt, ref _iterations);
        LastAetherMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(solveStart).TotalMilliseconds;
        TotalAetherMilliseconds += LastAetherMilliseconds;
    }

    /// <summary>
    /// After Aether steps: move-position and move-rotation land exactly on their targets, frozen axes are put back,
    /// and bodies write their poses to their transforms.
    /// </summary>
    private void FinishBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null || !body.Enabled || rb.BodyType == RigidbodyType2D.Static) continue;
            if (rb.HasMovePosition)
            {
                rb.HasMovePosition = false;
                body.Position = PhysicsMath.ToAether(rb.MovePositionTarget);
                body.LinearVelocity = rb.BodyType == RigidbodyType2D.Kinematic ? rb.SavedVelocity : body.LinearVelocity;
            }
            if (rb.HasMoveRotation)
            {
                rb.HasMoveRotation = false;
                body.Rotation = body.Rotation + Rigidbody2D.WrapPi(rb.MoveRotationTarget - body.Rotation);
                if (rb.BodyType == RigidbodyType2D.Kinematic) body.AngularVelocity = rb.SavedAngularVelocity;
            }
            var cons = rb.Constraints;
            if ((cons & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var p = body.Position;
                var v = body.LinearVelocity;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = rb.FrozenPosition.X; v.X = 0; }
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = rb.FrozenPosition.Y; v.Y = 0; }
                if (p != body.Position) body.Position = p;
                body.LinearVelocity = v;
            }
            if (body.Awake || rb.Transform.Version != rb.SyncedVersion) rb.WriteBack();
        }
    }

    /// <summary>Whether the last step ran time-of-impact sweeps.</summary>
    public bool LastStepSwept { get; private set; }

    /// <summary>Time Aether's own step took in the last step, and in all steps of this world, for the benchmark.</summary>
    public double LastAetherMilliseconds { get; private set; }
    public double TotalAetherMilliseconds { get; private set; }

    public HingeLimitProjection HingeLimits => _hingeLimits;

    /// <summary>
    /// How far this step may carry some point of the body beyond half its thinnest size. Aether sweeps ordinary
    /// bodies only against static colliders of their own; a step needs that sweep when this is more than half the
    /// thinnest such collider: short of that, the contact found at the end of the step still pushes the body out
    /// on the side it came from.
    /// </summary>
    private static float Overreach(Rigidbody2D rb, Body body, float dt, float gravityReach)
    {
        float speed = body.LinearVelocity.Length() + MathF.Abs(body.AngularVelocity) * rb.MaxExtent;
        return speed * dt + MathF.Abs(rb.GravityScale) * gravityReach - 0.5f * rb.MinExtent;
    }

    private bool _looseShapesChanged = true;
    private float _thinnestLooseHalf = float.PositiveInfinity;

    /// <summary>Half the thinnest solid static collider without a body of its own, the ground and walls of a scene.</summary>
    private float ThinnestLooseHalf()
    {
        if (!_looseShapesChanged) return _thinnestLooseHalf;
        float thinnest = float.PositiveInfinity;
        for (int i = 0; i < _loose.Count; i++)
        {
            var own = _loose[i].OwnBody;
            if (own is null) continue;
            ShapeExtents.Measure(own, out float min, out _);
            thinnest = MathF.Min(thinnest, min);
        }
        _thinnestLooseHalf = thinnest;
        _looseShapesChanged = false;
        return thinnest;
    }

    /// <summary>A loose collider's shapes were made, removed or turned into triggers.</summary>
    internal void LooseShapesChanged() => _looseShapesChanged = true;

    private void CheckBreaks(float invDt)
    {
        for (int i = 0; i < _built.Count; i++)
        {
            var j = _built[i];
            // Between sleeping bodies a joint carries what it carried when they fell asleep.
            if (!j.Breakable || j.Aether is not { } aj || (!aj.BodyA.Awake && (aj.BodyB is null || !aj.BodyB.Awake))) continue;
            j.ReadReaction(invDt);
            if (j.OverLimit()) _broken.Add(j);
        }
        foreach (var j in _broken)
        {
            j.Broken = true;
            j.TearDown(requeue: false);
            _brokenDelivery.Add(j);
        }
        _broken.Clear();
    }

    // ---- moving to another world (scene change) ----

    public void MoveSurvivorsTo(PhysicsWorld next)
    {
        var joints = new List<Joint2D>(_built);
        joints.AddRange(_pending);
        foreach (var j in joints) { j.TearDown(requeue: false); j.World = next; }
        var bodies = new List<Rigidbody2D>(_bodies);
        var loose = new List<Collider2D>(_loose);
        foreach (var rb in bodies) rb.DestroyBody();
        foreach (var c in loose) { c.TearDown(); }
        foreach (var rb in bodies) if (rb.IsAlive) rb.CreateBody();
        foreach (var c in loose) if (c.IsAlive) c.Build();
        foreach (var j in joints) if (j.IsAlive && j.IsActiveAndEnabled) next.RequestJoint(j);
    }
}
