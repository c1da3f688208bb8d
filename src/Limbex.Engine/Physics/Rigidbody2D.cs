using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Engine;

/// <summary>
/// A body in the scene's physics world. Its pose follows the object's transform: the step writes the body's pose
/// back, and code that moves, turns, re-parents or re-scales the object carries the body along.
/// Colliders on this object and on children without a body of their own belong to it.
/// Angles are in degrees and angular speeds in degrees per second.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private bool _useAutoMass;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints2D _constraints;
    private bool _simulated = true;
    private RigidbodySleepMode2D _sleepMode = RigidbodySleepMode2D.StartAwake;
    private CollisionDetectionMode2D _collisionDetection;
    private Vector2 _velocity;
    private float _angularVelocityDegrees;

    // ---- runtime state, rebuilt by each copy ----
    [NonSerialized] internal Body? Body;
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal List<Collider2D> Colliders = new(2);
    /// <summary>How many of <see cref="Colliders"/> sit on other objects than the body's own (a fist under a hand).</summary>
    [NonSerialized] private int _collidersOffObject;
    /// <summary>The body's pose when it last wrote it to the transform (see <see cref="WriteBack"/>).</summary>
    [NonSerialized] private AVec _writtenPosition;
    [NonSerialized] private float _writtenRotation = float.NaN;
    [NonSerialized] internal List<Joint2D> Joints = new(2);
    /// <summary>Object-local to body-frame map: the scale and mirroring the shapes and anchors carry.</summary>
    [NonSerialized] internal Affine2D Linear = Affine2D.Identity;
    [NonSerialized] internal float MirrorSign = 1f;
    [NonSerialized] internal int SyncedVersion = -1;
    [NonSerialized] internal int Depth;
    [NonSerialized] internal int WorldIndex = -1;
    [NonSerialized] internal bool HasMovePosition, HasMoveRotation;
    [NonSerialized] internal Vector2 MovePositionTarget;
    [NonSerialized] internal float MoveRotationTarget;
    [NonSerialized] internal AVec SavedVelocity;
    [NonSerialized] internal float SavedAngularVelocity;
    [NonSerialized] internal AVec FrozenPosition;
    /// <summary>
    /// The first Aether shape of the body as it was when the body last landed a move: only a hint of what the next
    /// landing will read, fetched ahead in the pass after the step (a stale one costs a useless fetch, nothing else).
    /// </summary>
    [NonSerialized] internal Fixture? LandingHint;

    /// <summary>Whether the pass after the step places the body on a move's target.</summary>
    internal bool LandsThisStep => HasMovePosition || HasMoveRotation;
    /// <summary>
    /// Half the thinnest solid shape and the farthest reach of any shape from the centre of mass, in metres:
    /// a step that moves the body less than part of <see cref="MinExtent"/> cannot carry it through anything.
    /// </summary>
    [NonSerialized] internal float MinExtent = float.PositiveInfinity, MaxExtent;
    /// <summary>How long the body has rested, and where and at what angle its rest began (see PhysicsWorld.Rest).</summary>
    [NonSerialized] internal float RestSeconds;
    [NonSerialized] internal AVec RestFrom;
    [NonSerialized] internal float RestAngle;
    /// <summary>Where the body was at the last resting-group searches, newest last (see PhysicsWorld.Rest).</summary>
    [NonSerialized] internal PhysicsWorld.RestTrail? Trail;
    /// <summary>Scratch of the hinge holding after a step: the body's slot there and the walk that last saw it.</summary>
    [NonSerialized] internal int HoldSlot, HoldStamp, SeenStamp;
    /// <summary>The last sync of moved transforms that looked at this body (see PhysicsWorld.SyncTransforms).</summary>
    [NonSerialized] internal int SyncRound = -1;

    // ---- settings ----

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body is null) return;
            Body.BodyType = ToAether(value);
            ApplySettings();
            RecomputeMass();
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Kilograms, always above zero; kept when colliders are rebuilt.</summary>
    public float Mass
    {
        get => Body is not null && _bodyType == RigidbodyType2D.Dynamic && _useAutoMass ? Body.Mass : _mass;
        set
        {
            if (!PhysicsMath.CheckPositive(value, "mass", this)) return;
            _mass = value;
            RecomputeMass();
        }
    }

    /// <summary>When set, mass comes from the colliders' areas and densities instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set { _useAutoMass = value; RecomputeMass(); }
    }

    /// <summary>Multiplies gravity for this body; any finite value, negatives rise.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!PhysicsMath.Check(value, "gravity scale", this)) return;
            _gravityScale = value;
            ApplySettings();
        }
    }

    /// <summary>Linear damping.</summary>
    public float Drag
    {
        get => _drag;
        set { if (!PhysicsMath.CheckNotNegative(value, "drag", this)) return; _drag = value; if (Body is not null) Body.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { if (!PhysicsMath.CheckNotNegative(value, "angular drag", this)) return; _angularDrag = value; if (Body is not null) Body.AngularDamping = value; }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set { _constraints = value; ApplySettings(); }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>When off, the body and its colliders take no part in the simulation or in queries.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { _simulated = value; ApplySettings(); }
    }

    public RigidbodySleepMode2D SleepMode
    {
        get => _sleepMode;
        set { _sleepMode = value; if (Body is not null) Body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep; }
    }

    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => _collisionDetection;
        set { _collisionDetection = value; ApplySettings(); }
    }

    // ---- state ----

    /// <summary>Metres per second.</summary>
    public Vector2 Velocity
    {
        get => Body is not null ? PhysicsMath.ToNumerics(Body.LinearVelocity) : _velocity;
        set
        {
            if (!PhysicsMath.Check(value, "velocity", this)) return;
            _velocity = value;
            if (Body is not null && _bodyType != RigidbodyType2D.Static) Body.LinearVelocity = PhysicsMath.ToAether(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity * PhysicsMath.Rad2Deg : _angularVelocityDegrees;
        set
        {
            if (!PhysicsMath.Check(value, "angular velocity", this)) return;
            _angularVelocityDegrees = value;
            if (Body is not null && _bodyType != RigidbodyType2D.Static) Body.AngularVelocity = value * PhysicsMath.Deg2Rad;
        }
    }

    /// <summary>
    /// Whether the body is in the physics world now (an active object's): its <see cref="Position"/> is then the
    /// world's and changes only with <see cref="Physics2D.BodyPoseVersion"/>; otherwise it is the transform's.
    /// </summary>
    public bool InWorld => Body is not null;

    /// <summary>The body's origin in the world (the object's position).</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is not null) return PhysicsMath.ToNumerics(Body.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!PhysicsMath.Check(value, "position", this)) return;
            Transform.LocalPosition = LocalPositionFor(Transform, value);
            PushPoseIfMoved();
        }
    }

    /// <summary>The body's turn in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (Body is not null) return Body.Rotation * PhysicsMath.Rad2Deg;
            return Affine2D.FromMatrix(Transform.LocalToWorldMatrix).FrameAngle * PhysicsMath.Rad2Deg;
        }
        set
        {
            if (!PhysicsMath.Check(value, "rotation", this)) return;
            float current = Rotation;
            float delta = value - current;
            var w = Affine2D.FromMatrix(Transform.LocalToWorldMatrix);
            var s = Transform.LocalScale;
            float sign = (w.Determinant < 0 ? -1f : 1f) * (s.X * s.Y < 0 ? -1f : 1f);
            Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta * sign * PhysicsMath.Deg2Rad);
            PushPoseIfMoved();
        }
    }

    public Vector2 WorldCenterOfMass => Body is not null ? PhysicsMath.ToNumerics(Body.WorldCenter) : Position;
    public float Inertia => Body?.Inertia ?? 0f;

    public bool IsAwake => Body?.Awake ?? false;
    public bool IsSleeping => Body is not null && !Body.Awake;
    /// <summary>Wakes the body, and its rest starts over: the resting-group search judges it only from now on.</summary>
    public void WakeUp()
    {
        if (Body is null || _bodyType == RigidbodyType2D.Static) return;
        Body.Awake = true;
        RestSeconds = 0f;
        if (Trail is { } trail) trail.Count = 0;
    }
    public void Sleep() { if (Body is not null) Body.Awake = false; }

    public int AttachedColliderCount => Colliders.Count;

    public void GetAttachedColliders(List<Collider2D> results)
    {
        results.Clear();
        results.AddRange(Colliders);
    }

    // ---- forces ----

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsMath.Check(force, "force", this) || Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        var f = PhysicsMath.ToAether(force);
        if (mode == ForceMode2D.Force) Body.ApplyForce(ref f);
        else Body.ApplyLinearImpulse(ref f);
    }

    public void AddRelativeForce(Vector2 localForce, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsMath.Check(localForce, "force", this) || Body is null) return;
        AddForce(PhysicsMath.ToNumerics(Body.GetWorldVector(PhysicsMath.ToAether(localForce))), mode);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsMath.Check(force, "force", this) || !PhysicsMath.Check(worldPoint, "force position", this)) return;
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        var f = PhysicsMath.ToAether(force);
        var p = PhysicsMath.ToAether(worldPoint);
        if (mode == ForceMode2D.Force) Body.ApplyForce(ref f, ref p);
        else Body.ApplyLinearImpulse(ref f, ref p);
    }

    /// <summary>Torque in newton-metres (counter-clockwise), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsMath.Check(torque, "torque", this) || Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) Body.ApplyTorque(torque);
        else Body.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to the position during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!PhysicsMath.Check(position, "move position", this)) return;
        HasMovePosition = true;
        MovePositionTarget = position;
    }

    /// <summary>Turns the body to the angle (degrees) during the next step.</summary>
    public void MoveRotation(float angleDegrees)
    {
        if (!PhysicsMath.Check(angleDegrees, "move rotation", this)) return;
        HasMoveRotation = true;
        MoveRotationTarget = angleDegrees * PhysicsMath.Deg2Rad;
    }

    public Vector2 GetPoint(Vector2 worldPoint) => Body is null ? worldPoint : PhysicsMath.ToNumerics(Body.GetLocalPoint(PhysicsMath.ToAether(worldPoint)));
    public Vector2 GetRelativePoint(Vector2 localPoint) => Body is null ? localPoint : PhysicsMath.ToNumerics(Body.GetWorldPoint(PhysicsMath.ToAether(localPoint)));
    public Vector2 GetPointVelocity(Vector2 worldPoint) => Body is null ? Vector2.Zero : PhysicsMath.ToNumerics(Body.GetLinearVelocityFromWorldPoint(PhysicsMath.ToAether(worldPoint)));

    /// <summary>True when any collider of this body touches the other collider now.</summary>
    public bool IsTouching(Collider2D other)
    {
        foreach (var c in Colliders) if (c.IsTouching(other)) return true;
        return false;
    }

    /// <summary>True when any collider of this body touches a collider on one of the layers of the mask.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers)
    {
        foreach (var c in Colliders) if (c.IsTouchingLayers(layerMask)) return true;
        return false;
    }

    // ---- life cycle ----

    internal override void OnAwakened() => CreateBody();

    internal override void OnActiveChanged(bool active)
    {
        if (Body is null) { if (active) CreateBody(); return; }
        if (active) PushPose(force: true);
        ApplySettings();
    }

    internal override void OnRemoved() => DestroyBody();

    internal void CreateBody()
    {
        if (Body is not null || !IsAlive || !GameObject.ActiveInHierarchy) return;
        World = PhysicsSystem.Instance.World;
        Colliders = new List<Collider2D>(2);
        _collidersOffObject = 0;
        Joints = new List<Joint2D>(2);
        var w = Affine2D.FromMatrix(Transform.LocalToWorldMatrix);
        float angle = w.FrameAngle;
        Linear = w.RelativeTo(w.T, angle);
        MirrorSign = Linear.Determinant < 0 ? -1f : 1f;
        Body = World.Aether.CreateBody(PhysicsMath.ToAether(w.T), angle, ToAether(_bodyType));
        PhysicsWorld.PosesChanged();
        Transform.MarkCarriesPhysics();
        Body.Tag = this;
        if (_bodyType != RigidbodyType2D.Static)
        {
            Body.LinearVelocity = PhysicsMath.ToAether(_velocity);
            Body.AngularVelocity = _angularVelocityDegrees * PhysicsMath.Deg2Rad;
        }
        if (_sleepMode == RigidbodySleepMode2D.StartAsleep) Body.Awake = false;
        SyncedVersion = Transform.Version;
        World.AddBody(this);
        ApplySettings();
        World.AttachCollidersUnder(this);
        RecomputeMass();
        World.RetryPendingJoints();
    }

    internal void DestroyBody()
    {
        if (Body is null || World is null) return;
        var world = World;
        var body = Body;
        Body = null; // joints and colliders looking for a body now skip this one
        PhysicsWorld.PosesChanged();
        var joints = Joints.ToArray();
        Joints.Clear();
        foreach (var j in joints) j.TearDown(requeue: true);
        for (int i = Colliders.Count - 1; i >= 0; i--) Colliders[i].Reattach();
        Colliders.Clear();
        _collidersOffObject = 0;
        world.RemoveBody(this);
        if (!world.Aether.IsLocked)
        {
            world.Aether.Remove(body);
            // A removed body stays reachable from the broad phase's freed nodes; it must not hold this one.
            body.Tag = null;
        }
        else Log.Error($"A body of '{PhysicsMath.SafeName(this)}' was removed during a physics step.");
        World = null;
    }

    /// <summary>Recomputes mass from the colliders so that the set mass holds whatever shapes were rebuilt.</summary>
    internal void RecomputeMass()
    {
        if (Body is null) return;
        if (_bodyType != RigidbodyType2D.Dynamic) { MeasureExtents(); return; }
        float area = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || c.Fixtures is null) continue;
            foreach (var f in c.Fixtures) area += f.Shape.MassData.Area;
        }
        if (area > 1e-9f)
        {
            float density = _mass / area;
            foreach (var c in Colliders)
            {
                if (c.Fixtures is null) continue;
                float d = c.IsTrigger ? 0f : _useAutoMass ? c.Density : density;
                foreach (var f in c.Fixtures) if (f.Shape.Density != d) f.Shape.Density = d;
            }
            Body.ResetMassData();
            if (!(Body.Mass > 0f) || !float.IsFinite(Body.Mass)) Body.Mass = _mass;
        }
        else
        {
            foreach (var c in Colliders)
                if (c.Fixtures is not null) foreach (var f in c.Fixtures) f.Shape.Density = 0f;
            Body.ResetMassData();
            Body.Mass = _mass;
        }
        Body.FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        MeasureExtents();
    }

    private void MeasureExtents()
    {
        ShapeExtents.Measure(Body!, out MinExtent, out MaxExtent);
    }

    internal void ApplySettings()
    {
        if (Body is null) return;
        Body.LinearDamping = _drag;
        Body.AngularDamping = _angularDrag;
        Body.IgnoreGravity = _gravityScale != 1f;
        Body.SleepingAllowed = _sleepMode != RigidbodySleepMode2D.NeverSleep;
        Body.IsBullet = _collisionDetection == CollisionDetectionMode2D.Continuous;
        // Discrete bodies skip time-of-impact checks against other moving bodies. Aether still sweeps them against
        // static shapes, so a limb thrown hard does not pass through the ground; the world runs that sweep only in
        // steps where some body moves fast enough to need it.
        Body.IgnoreCCD = _collisionDetection == CollisionDetectionMode2D.Discrete;
        bool rotFrozen = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        if (Body.FixedRotation != rotFrozen) Body.FixedRotation = rotFrozen;
        bool enabled = _simulated && IsAlive && GameObject.ActiveInHierarchy;
        if (Body.Enabled != enabled)
        {
            if (World is not null && World.Aether.IsLocked) Log.Error("A body was switched on or off during a physics step.");
            else
            {
                // A collider switched off while its shapes were parked on this body never hears of it: its shapes go now.
                if (enabled)
                    for (int i = Colliders.Count - 1; i >= 0; i--)
                        if (i < Colliders.Count && Colliders[i].Parked && !Colliders[i].Enabled) Colliders[i].TearDown();
                Body.Enabled = enabled;
                // A body switched off leaves the world: its trigger touches end at once, as Aether's contacts do.
                // One switched on finds its trigger pairs before the next step, as Aether finds its contacts then.
                if (World is not null)
                    foreach (var c in Colliders)
                        if (enabled) World.NoteNewShapes(c);
                        else World.DropTriggerTouches(c);
            }
        }
        FrozenPosition = Body.Position;
    }

    /// <summary>Brings the body to the transform when code moved the object since the last sync.</summary>
    internal void PushPoseIfMoved()
    {
        if (Body is not null && Transform.Version != SyncedVersion) PushPose(force: false);
    }

    internal void PushPose(bool force)
    {
        if (Body is null || World is null) return;
        if (World.Aether.IsLocked) { Log.Error("A body was moved during a physics step."); return; }
        var w = Affine2D.FromMatrix(Transform.LocalToWorldMatrix);
        float angle = w.FrameAngle;
        var linear = w.RelativeTo(w.T, angle);
        // Keep the body's wound-up angle continuous: joints measure accumulated turns.
        float current = Body.Rotation;
        float target = current + WrapPi(angle - current);
        var pos = PhysicsMath.ToAether(w.T);
        bool linearChanged = !linear.SameLinear(Linear);
        SyncedVersion = Transform.Version;
        List<Joint2D>? torn = null;
        if (linearChanged && Joints.Count > 0)
        {
            // Joints are taken down before anything moves, so that they keep their angles, and built again after.
            torn = new List<Joint2D>(Joints);
            foreach (var j in torn) j.TearDown(requeue: false);
        }
        if (force || Body.Position != pos || MathF.Abs(Body.Rotation - target) > 1e-6f)
        {
            Body.SetTransform(ref pos, target);
            PhysicsWorld.PosesChanged();
            FrozenPosition = pos;
            // A body moved by code takes part again at once (sleeping contacts would never notice the move).
            if (_bodyType != RigidbodyType2D.Static && Body.Enabled) Body.Awake = true;
        }
        if (!linearChanged)
        {
            for (int i = 0; i < Colliders.Count; i++) Colliders[i].CheckPlacement();
            return;
        }
        var oldLinear = Linear;
        float oldSign = MirrorSign;
        Linear = linear;
        MirrorSign = linear.Determinant < 0 ? -1f : 1f;
        if (oldSign != MirrorSign && _bodyType != RigidbodyType2D.Static)
        {
            // A turn-round mirrors the motion too.
            var v = PhysicsMath.ToNumerics(Body.LinearVelocity);
            var local = Invert(RotateAffine(oldLinear, current), v);
            Body.LinearVelocity = PhysicsMath.ToAether(RotateAffine(linear, target).ApplyVector(local));
            Body.AngularVelocity = -Body.AngularVelocity;
        }
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].Rebuild();
        RecomputeMass();
        if (torn is not null)
            foreach (var j in torn) if (j.IsAlive && j.IsActiveAndEnabled) World.RequestJoint(j);
        World.RetryPendingJoints();
    }

    internal void AddCollider(Collider2D c)
    {
        Colliders.Add(c);
        if (!c.OnBodyObject) _collidersOffObject++;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (Colliders.Remove(c) && !c.OnBodyObject) _collidersOffObject--;
    }

    /// <summary>
    /// Writes the body's pose to the transform after a step. A body that has not moved since it last wrote, to a
    /// transform nobody moved since, leaves the transform as it is.
    /// </summary>
    internal void WriteBack()
    {
        var body = Body!;
        var t = Transform;
        var p = body.Position;
        float angle = body.Rotation;
        if (p == _writtenPosition && angle == _writtenRotation && t.Version == SyncedVersion) return;
        _writtenPosition = p;
        _writtenRotation = angle;
        var m = t.LocalToWorldMatrix;
        var w = Affine2D.FromMatrix(m);
        float delta = WrapPi(angle - w.FrameAngle);
        bool turned = MathF.Abs(delta) > 1e-7f;
        if (turned || MathF.Abs(p.X - w.T.X) > 1e-7f || MathF.Abs(p.Y - w.T.Y) > 1e-7f)
        {
            var rotation = t.LocalRotation;
            if (turned)
            {
                var s = t.LocalScale;
                float sign = (w.Determinant < 0 ? -1f : 1f) * (s.X * s.Y < 0 ? -1f : 1f);
                rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta * sign);
            }
            t.SetLocalPoseFromBody(LocalPositionFor(t, new Vector2(p.X, p.Y)), rotation);
        }
        SyncedVersion = t.Version;
        // Colliders on the body's own object (a limb's) go by the body's version; only those on children look
        // their own up.
        if (_collidersOffObject == 0) return;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.OnBodyObject) c.SyncedVersion = c.Transform.Version;
        }
    }

    /// <summary>
    /// The local position that puts the transform's origin at a world point, solved in the plane so that a parent
    /// scaled to zero depth (a scale of (x, y, 0)) still works.
    /// </summary>
    internal static Vector3 LocalPositionFor(Transform t, Vector2 world)
    {
        var local = t.LocalPosition;
        var parent = t.Parent;
        if (parent is null) return new Vector3(world, local.Z);
        var pm = parent.LocalToWorldMatrix;
        // The local z moves the point in the plane only under a tilted parent; take it out first.
        var zShift = new Vector2(pm.M31, pm.M32) * local.Z;
        var xy = Affine2D.FromMatrix(pm).InverseApply(world - zShift);
        return new Vector3(xy, local.Z);
    }

    internal static float WrapPi(float a)
    {
        // Most angles come in range already, and the remainder of one within a turn is itself: skip the division.
        if (a >= -MathF.PI && a <= MathF.PI) return a;
        a %= 2f * MathF.PI;
        if (a > MathF.PI) a -= 2f * MathF.PI;
        else if (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    private static Affine2D RotateAffine(in Affine2D a, float angle)
        => new(PhysicsMath.Rotate(a.X, angle), PhysicsMath.Rotate(a.Y, angle), Vector2.Zero);

    private static Vector2 Invert(in Affine2D a, Vector2 v)
    {
        float det = a.Determinant;
        if (MathF.Abs(det) < 1e-12f) return v;
        return new Vector2((v.X * a.Y.Y - v.Y * a.Y.X) / det, (a.X.X * v.Y - a.X.Y * v.X) / det);
    }

    /// <summary>Object-local vector into the body frame.</summary>
    internal Vector2 ToBodyFrame(Vector2 local) => Linear.ApplyVector(local);

    /// <summary>Body-frame vector back to object-local.</summary>
    internal Vector2 FromBodyFrame(Vector2 bodyFrame) => Invert(Linear, bodyFrame);

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
