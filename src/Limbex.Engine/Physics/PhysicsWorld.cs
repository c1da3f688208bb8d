using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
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
    private readonly Dictionary<long, ContactRecord> _pairs = new(256, PairKeyComparer.Instance);
    private readonly List<ContactRecord> _records = new(256);
    private readonly Stack<ContactRecord> _pool = new(64);
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<ContactEvent> _delivering = new(64);
    private readonly List<Behaviour> _receivers = new(8);
    private readonly List<Collider2D> _colliderScratch = new(16);
    private readonly List<Collider2D> _attachScratch = new(16);
    private readonly List<Rigidbody2D> _bodyScratch = new(16);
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
        HoldFarPairs();
        Ground = Aether.CreateBody(AVec.Zero, 0f, BodyType.Static);
        _findSolidStill = FindSolidStill;
    }

    /// <summary>See <see cref="Physics2D.BodyPoseVersion"/>: one counter for every world, so that a new scene's world goes on from the old one's.</summary>
    internal static int PoseVersion { get; private set; }

    /// <summary>Some body's pose changed, or may have, outside a step (the step counts itself).</summary>
    internal static void PosesChanged() => PoseVersion++;

    public int BodyCount => _bodies.Count;
    public int JointCount => _built.Count;
    public int ContactPairCount => _records.Count;

    // ---- registries ----

    public void AddBody(Rigidbody2D rb)
    {
        rb.Depth = DepthOf(rb.Transform);
        rb.WorldIndex = _bodies.Count;
        // Made here, with the body, so that the resting-group search never allocates.
        rb.Trail ??= new RestTrail();
        _bodies.Add(rb);
        MakeRoom();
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
        // Only the bodies of the moved subtree change depth: walking the subtree, not every body of the world,
        // keeps a re-parent as cheap in a crowd as on an empty playground.
        t.GameObject.GetComponentsInChildren(true, _bodyScratch);
        for (int i = 0; i < _bodyScratch.Count; i++)
        {
            var rb = _bodyScratch[i];
            if (!InWorld(rb)) continue;
            rb.Depth = DepthOf(rb.Transform);
            _orderDirty = true;
        }
        _bodyScratch.Clear();
    }

    private bool InWorld(Rigidbody2D rb)
    {
        int i = rb.WorldIndex;
        if (i >= 0 && i < _bodies.Count && ReferenceEquals(_bodies[i], rb)) return true;
        return rb.Body is not null && ReferenceEquals(rb.World, this) && _bodies.Contains(rb);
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

    /// <summary>
    /// Carries transforms that code changed since the last sync into the bodies. Cheap when nothing moved: only
    /// the bodies and colliders under transforms noted as moved are looked at (a limb that a step posed is not
    /// noted; the step brings what lies under it along), the first sync of a world looks at all of them.
    /// </summary>
    public void SyncTransforms()
    {
        if (Aether.IsLocked) return;
        if (_pending.Count > 0) RetryPendingJoints();
        int global = Transform.GlobalVersion;
        if (global == _lastGlobalVersion) return;
        EnsureOrder();
        _moved.Clear();
        Transform.TakeMovedForPhysics(_moved);
        if (_syncsEverything)
        {
            _syncsEverything = false;
            for (int i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i]);
            for (int i = _loose.Count - 1; i >= 0; i--)
            {
                if (i >= _loose.Count) continue;
                SyncLoose(_loose[i]);
            }
        }
        else SyncMoved();
        _moved.Clear();
        if (_pending.Count > 0) RetryPendingJoints();
        _lastGlobalVersion = Transform.GlobalVersion;
    }

    // The transforms noted as moved, and the bodies and colliders found under them, for one sync.
    private readonly List<Transform> _moved = new(64);
    private readonly List<Transform> _syncWalk = new(16);
    private readonly List<Rigidbody2D> _syncBodies = new(16);
    private readonly List<Collider2D> _syncColliders = new(16);
    // One count for every world: a body carried into a new scene's world must not look already seen there.
    private static int s_syncRound;
    private bool _syncsEverything = true;
    private static readonly Comparison<Rigidbody2D> ByWorldIndex = static (a, b) => a.WorldIndex.CompareTo(b.WorldIndex);

    /// <summary>
    /// The bodies and colliders under the moved transforms, each once: bodies in the world's order (parents
    /// before children), then colliders on bodies, then colliders standing alone, as a sync of all of them would.
    /// </summary>
    private void SyncMoved()
    {
        int round = ++s_syncRound;
        _syncBodies.Clear();
        _syncColliders.Clear();
        for (int m = 0; m < _moved.Count; m++)
        {
            _syncWalk.Clear();
            _syncWalk.Add(_moved[m]);
            while (_syncWalk.Count > 0)
            {
                var t = _syncWalk[^1];
                _syncWalk.RemoveAt(_syncWalk.Count - 1);
                var components = t.GameObject.ComponentList;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is Rigidbody2D rb)
                    {
                        if (rb.SyncRound != round && InWorld(rb)) { rb.SyncRound = round; _syncBodies.Add(rb); }
                    }
                    else if (components[i] is Collider2D c && c.SyncRound != round && c.Built && ReferenceEquals(c.World, this))
                    {
                        c.SyncRound = round;
                        _syncColliders.Add(c);
                    }
                }
                var children = t.ChildList;
                for (int i = 0; i < children.Count; i++)
                    if (children[i].CarriesPhysics) _syncWalk.Add(children[i]);
            }
        }
        if (_syncBodies.Count > 1) _syncBodies.Sort(ByWorldIndex);
        for (int i = 0; i < _syncBodies.Count; i++) SyncBody(_syncBodies[i]);
        for (int i = 0; i < _syncColliders.Count; i++)
        {
            var c = _syncColliders[i];
            if (c.Attached is { Body: not null } && c.Transform.Version != c.SyncedVersion) c.CheckPlacement();
        }
        for (int i = 0; i < _syncColliders.Count; i++)
        {
            var c = _syncColliders[i];
            int at = c.LooseIndex;
            if (at >= 0 && at < _loose.Count && ReferenceEquals(_loose[at], c)) SyncLoose(c);
        }
        _syncBodies.Clear();
        _syncColliders.Clear();
    }

    /// <summary>A body whose transform code moved goes to it; else its colliders that code moved are placed again.</summary>
    private static void SyncBody(Rigidbody2D rb)
    {
        if (rb.Body is null) return;
        var t = rb.Transform;
        int version = t.Version;
        if (version != rb.SyncedVersion) { rb.PushPose(force: false); return; }
        var cs = rb.Colliders;
        for (int k = 0; k < cs.Count; k++)
        {
            var c = cs[k];
            var ct = c.Transform;
            if ((ReferenceEquals(ct, t) ? version : ct.Version) != c.SyncedVersion) c.CheckPlacement();
        }
    }

    private static void SyncLoose(Collider2D c)
    {
        if (c.Transform.Version != c.SyncedVersion) c.PushOwnPose();
    }

    // ---- the step ----

    public void Step(float dt)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        PoseVersion++;
        SyncTransforms();
        bool sweep = PrepareBodies(dt);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        HandOverNearPairs();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        UpdateTriggers();
        long t2b = System.Diagnostics.Stopwatch.GetTimestamp();
        RunAether(dt, sweep);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Physics2D.HardHingeLimits) _hingeLimits.Run(_built);
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        FinishBodies(dt);
        if (_stepIndex % RestCheckSteps == 0) SleepRestingGroups();
        long t5 = System.Diagnostics.Stopwatch.GetTimestamp();
        CheckBreaks(1f / dt);
        CollectEvents();
        _lastGlobalVersion = Transform.GlobalVersion;
        long t6 = System.Diagnostics.Stopwatch.GetTimestamp();
        StepPhaseTicks[0] += t1 - t0;
        StepPhaseTicks[1] += t2 - t1;
        StepPhaseTicks[2] += t3 - t2b;
        StepPhaseTicks[3] += t4 - t3;
        StepPhaseTicks[4] += t5 - t4;
        StepPhaseTicks[5] += t6 - t5;
        StepPhaseTicks[6] += t2b - t2;
    }

    /// <summary>Names of the parts of <see cref="Step"/> whose time <see cref="StepPhaseTicks"/> sums, for the benchmark.</summary>
    public static readonly string[] StepPhaseNames = { "bodies in", "far pairs", "Aether", "hinge limits", "poses out", "breaks and events", "triggers" };

    /// <summary>Stopwatch ticks spent in each part of the step in all steps of this world.</summary>
    public readonly long[] StepPhaseTicks = new long[7];

    /// <summary>How many steps this world took.</summary>
    public int StepCount => _stepIndex;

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
        // The thinnest still thing a fast body may be carried through: the loose ground and walls, and static
        // bodies (a map's props, anchors), which Aether sweeps ordinary bodies against just the same.
        float looseThinnest = thinnest, stillThinnest = thinnest;
        float farthest = float.NegativeInfinity;
        _farReaching.Clear();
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
            if (rb.BodyType == RigidbodyType2D.Static)
            {
                stillThinnest = MathF.Min(stillThinnest, rb.MinExtent);
                continue;
            }
            bool awakeDynamic = body.Awake && rb.BodyType == RigidbodyType2D.Dynamic;
            if (awakeDynamic)
            {
                float reach = Overreach(rb, body, dt, gravityReach);
                farthest = MathF.Max(farthest, reach);
                // Kept when it passes half of its own thinness: static bodies later in the list may be thinner
                // than anything seen so far, so the limit is applied once all of them are known.
                if (reach > 0f) _farReaching.Add((rb, reach));
            }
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
        // with static ground over and over), and only fast bodies can pass through something in one step; of
        // those, only one that may meet something static this step needs the sweep (a held gun swinging round as
        // its unit turns reaches far, but through air).
        _sweptFast.Clear();
        float stillLimit = 0.5f * stillThinnest;
        if (farthest > stillLimit)
            for (int i = 0; i < _farReaching.Count; i++)
            {
                var (rb, reach) = _farReaching[i];
                if (reach > stillLimit && NearSolidStill(rb, rb.Body!, reach)) _sweptFast.Add(rb);
            }
        _farReaching.Clear();
        return bullets || _sweptFast.Count > 0 || (farthest > 0.5f * thinnest && thinnest < looseThinnest);
    }

    // The fast bodies near something static that this step sweeps.
    private readonly List<Rigidbody2D> _sweptFast = new(4);

    /// <summary>
    /// Before a sweeping step: Aether sweeps every moving body against the static ground as soon as sweeps are on,
    /// and in a crowd most of those are limbs resting on it, which cost more than the rest of the step; so the
    /// static colliders are left out of the sweep and the fast bodies near them sweep themselves against what they
    /// meet, as bullets do. Continuous bodies keep their own sweeps. After the step everything is put back.
    /// </summary>
    private void NarrowSweep(bool on)
    {
        for (int i = 0; i < _loose.Count; i++)
            if (_loose[i].OwnBody is { } own) own.IgnoreCCD = on;
        for (int i = 0; i < _sweptFast.Count; i++)
        {
            var rb = _sweptFast[i];
            if (rb.Body is not { } body) continue;
            body.IsBullet = on || rb.CollisionDetectionMode == CollisionDetectionMode2D.Continuous;
            body.IgnoreCCD = !on && rb.CollisionDetectionMode == CollisionDetectionMode2D.Discrete;
        }
        if (!on) _sweptFast.Clear();
    }

    // How many bodies (or joints) ahead the passes after the step ask for the memory they will read.
    private const int FetchAhead = 4;

    /// <summary>
    /// In a pass over the joints, asks for the memory of the joints a few places on: our joint a little further,
    /// whose field leads to Aether's, and Aether's nearer (about an eighth off the hinge holding and the break
    /// checks in a fight).
    /// </summary>
    internal static void FetchJointAhead(List<Joint2D> joints, int i)
    {
        int count = joints.Count;
        if (i + 2 * FetchAhead < count) MemoryAhead.Fetch(joints[i + 2 * FetchAhead], 2);
        if (i + FetchAhead < count && joints[i + FetchAhead].Aether is { } next) MemoryAhead.Fetch(next, 4);
    }

    // The bodies that reach farther this step than half the thinnest static collider, and how far.
    private readonly List<(Rigidbody2D Body, float Reach)> _farReaching = new(8);
    private bool _solidStillNear;
    private readonly QueryReportFixtureDelegate _findSolidStill;

    /// <summary>
    /// Whether a solid static or kinematic shape lies within the body's reach this step (its largest extent plus
    /// how far it may go), so that a sweep could matter for it.
    /// </summary>
    private bool NearSolidStill(Rigidbody2D rb, Body body, float reach)
    {
        float r = rb.MaxExtent + reach + 0.5f * rb.MinExtent;
        if (!float.IsFinite(r)) return true;
        var c = body.WorldCenter;
        var box = new AABB(new AVec(c.X - r, c.Y - r), new AVec(c.X + r, c.Y + r));
        _solidStillNear = false;
        Aether.QueryAABB(_findSolidStill, ref box);
        return _solidStillNear;
    }

    private bool FindSolidStill(Fixture f)
    {
        if (f.IsSensor || f.Body.BodyType == BodyType.Dynamic) return true;
        _solidStillNear = true;
        return false;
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
        if (sweep) NarrowSweep(true);
        try { Aether.Step(dt, ref _iterations); }
        finally { if (sweep) NarrowSweep(false); }
        LastAetherMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(solveStart).TotalMilliseconds;
        TotalAetherMilliseconds += LastAetherMilliseconds;
    }

    /// <summary>
    /// After Aether steps: move-position and move-rotation land exactly on their targets, frozen axes are put back,
    /// bodies write their poses to their transforms, and each keeps how long it has rested. A body that lands is
    /// placed once, with its final pose, and the new pairs its shapes make are looked for once for all of them (the
    /// balance lands nearly every limb every step, and Aether's own placing looks for new pairs each time).
    /// </summary>
    private void FinishBodies(float dt)
    {
        bool placed = false;
        int count = _bodies.Count;
        for (int i = 0; i < count; i++)
        {
            // A crowd's bodies, their Aether bodies and transforms lie each in lines of their own that the step
            // pushed out of the cache: fetching them a few bodies ahead overlaps the waits (about an eighth of
            // this pass in a fight). The bodies a little further on, whose fields lead to the others, come first.
            if (i + 2 * FetchAhead < count) MemoryAhead.Fetch(_bodies[i + 2 * FetchAhead], 4);
            if (i + FetchAhead < count)
            {
                var next = _bodies[i + FetchAhead];
                if (next.Body is { } nextBody) MemoryAhead.Fetch(nextBody, 4);
                MemoryAhead.Fetch(next.Transform, 3);
            }
            FetchLandingAhead(i, count);
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null || !body.Enabled || rb.BodyType == RigidbodyType2D.Static)
            {
                // Not posed by the step, but a body above may have carried its transform: the next sync looks.
                if (body is not null && rb.Transform.Version != rb.SyncedVersion) rb.Transform.NoteMovedForPhysics();
                continue;
            }
            bool place = false;
            var position = body.Position;
            float rotation = body.Rotation;
            if (rb.HasMovePosition)
            {
                rb.HasMovePosition = false;
                position = PhysicsMath.ToAether(rb.MovePositionTarget);
                place = true;
                body.LinearVelocity = rb.BodyType == RigidbodyType2D.Kinematic ? rb.SavedVelocity : body.LinearVelocity;
            }
            if (rb.HasMoveRotation)
            {
                rb.HasMoveRotation = false;
                rotation += Rigidbody2D.WrapPi(rb.MoveRotationTarget - rotation);
                place = true;
                if (rb.BodyType == RigidbodyType2D.Kinematic) body.AngularVelocity = rb.SavedAngularVelocity;
            }
            var cons = rb.Constraints;
            if ((cons & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var p = position;
                var v = body.LinearVelocity;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = rb.FrozenPosition.X; v.X = 0; }
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = rb.FrozenPosition.Y; v.Y = 0; }
                if (p != position) { position = p; place = true; }
                body.LinearVelocity = v;
            }
            if (place)
            {
                body.SetTransformIgnoreContacts(ref position, rotation);
                placed = true;
                var fixtures = body.FixtureList;
                rb.LandingHint = fixtures.Count > 0 ? fixtures[0] : null;
            }
            if (body.Awake || rb.Transform.Version != rb.SyncedVersion) rb.WriteBack();
            TrackRest(rb, body, dt);
        }
        if (placed) FindNewPairs();
    }

    /// <summary>
    /// Landing a move has Aether place the body: it reads the body's shape, its vertices and its broad-phase proxies,
    /// which the step left out of the cache, each found only through the one before. The shape last seen on each
    /// landing body is asked for a few bodies ahead, and what it leads to nearer (about a tenth off this pass in a
    /// fight, where the balance lands most limbs every step).
    /// </summary>
    private void FetchLandingAhead(int i, int count)
    {
        if (i + FetchAhead < count && _bodies[i + FetchAhead] is { LandingHint: { } far } a && a.LandsThisStep)
            MemoryAhead.Fetch(far, 2);
        if (i + FetchAhead / 2 < count && _bodies[i + FetchAhead / 2] is { LandingHint: { } near } b && b.LandsThisStep)
        {
            MemoryAhead.Fetch(near.Shape, 2);
            MemoryAhead.Fetch(near.Proxies, 1);
        }
        if (i + 1 < count && _bodies[i + 1] is { LandingHint.Shape: PolygonShape polygon } c && c.LandsThisStep)
            MemoryAhead.Fetch(polygon.Vertices, 1);
    }

    /// <summary>What Aether does after placing a body: new pairs of overlapping boxes become contacts (or are held).</summary>
    private void FindNewPairs()
    {
        var cm = Aether.ContactManager;
        cm.BroadPhase.UpdatePairs(cm.OnBroadphaseCollision);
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
            FetchJointAhead(_built, i);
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
