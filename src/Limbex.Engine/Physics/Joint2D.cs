using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>
/// A joint from the body on this object to <see cref="ConnectedBody"/> (or to a fixed point in the world when none).
/// Built when both bodies exist, rebuilt when a body is mirrored or re-scaled. A joint that goes over
/// <see cref="BreakForce"/> or <see cref="BreakTorque"/> is removed after the step, its object hears
/// OnJointBreak2D, and the component is destroyed.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    [NonSerialized] internal Joint? Aether;
    [NonSerialized] internal Rigidbody2D? BuiltBody, BuiltConnected;
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal bool Pending;
    [NonSerialized] internal bool Broken;
    [NonSerialized] internal int BuiltIndex = -1;
    [NonSerialized] internal float BuiltSign = 1f;
    /// <summary>The hinge holding's marks: the stamp of the last step in which this hinge took part, and was put right.</summary>
    [NonSerialized] internal int HingeStamp, CorrectedStamp;
    [NonSerialized] private Vector2 _reactionForce;
    [NonSerialized] private float _reactionTorque;

    /// <summary>The other body; null joins the body to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody is not null && _connectedBody.IsAlive ? _connectedBody : null;
        set { if (_connectedBody == value) return; _connectedBody = value; OnConnectedBodyChanged(); Rebuild(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision == value) return; _enableCollision = value; Rebuild(); }
    }

    /// <summary>Newtons; infinity never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set { if (float.IsNaN(value) || value < 0) { Log.Warn($"Refused break force {value} on '{PhysicsMath.SafeName(this)}'."); return; } _breakForce = value; }
    }

    /// <summary>Newton-metres; infinity never breaks.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set { if (float.IsNaN(value) || value < 0) { Log.Warn($"Refused break torque {value} on '{PhysicsMath.SafeName(this)}'."); return; } _breakTorque = value; }
    }

    internal bool Breakable => !float.IsPositiveInfinity(_breakForce) || !float.IsPositiveInfinity(_breakTorque);

    /// <summary>The body on this object.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponent<Rigidbody2D>();

    /// <summary>The force the joint applied in the last step (newtons).</summary>
    public Vector2 ReactionForce => Aether is null ? _reactionForce : PhysicsMath.ToNumerics(Aether.GetReactionForce(1f / Time.FixedDeltaTime));
    /// <summary>The torque the joint applied in the last step (newton-metres).</summary>
    public float ReactionTorque => Aether is null ? _reactionTorque : Aether.GetReactionTorque(1f / Time.FixedDeltaTime);

    public bool IsBuilt => Aether is not null;

    public Vector2 GetReactionForce(float timeStep) => Aether is null || !(timeStep > 0) ? Vector2.Zero : PhysicsMath.ToNumerics(Aether.GetReactionForce(1f / timeStep));
    public float GetReactionTorque(float timeStep) => Aether is null || !(timeStep > 0) ? 0f : Aether.GetReactionTorque(1f / timeStep);

    // ---- life cycle ----

    protected internal override void OnEnable()
    {
        World = PhysicsSystem.Instance.World;
        Broken = false;
        World.RequestJoint(this);
    }

    protected internal override void OnDisable() => TearDown(requeue: false);

    internal override void OnRemoved() => TearDown(requeue: false);

    /// <summary>Creates the Aether joint; null when it cannot (the reason is logged when it is a fault).</summary>
    internal abstract Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world);

    /// <summary>Called before the joint is torn down, so that its current state survives a rebuild.</summary>
    internal virtual void BeforeTearDown() { }

    internal virtual void OnConnectedBodyChanged() { }

    /// <summary>Tries to build. Returns false while a body is still missing (stay pending).</summary>
    internal bool TryBuild()
    {
        if (Aether is not null || Broken || !IsAlive || !IsActiveAndEnabled) return true;
        var world = World ?? PhysicsSystem.Instance.World;
        World = world;
        var own = GameObject.GetComponent<Rigidbody2D>();
        if (own is null || own.Body is null) return false;
        var connected = ConnectedBody;
        if (_connectedBody is not null && connected is null) return false;
        if (connected is not null && connected.Body is null) return false;
        if (connected == own)
        {
            Log.Warn($"Refused {GetType().Name} on '{PhysicsMath.SafeName(this)}': it joins the body to itself.");
            return true;
        }
        if (world.Aether.IsLocked) return false;
        own.PushPoseIfMoved();
        connected?.PushPoseIfMoved();
        // Bringing a body up to date may have rebuilt this joint already (a mirrored body retries its joints).
        if (Aether is not null || !IsActiveAndEnabled) return true;
        var other = connected?.Body ?? world.Ground;
        Joint? j;
        try { j = Create(own, connected, other, world); }
        catch (Exception e)
        {
            Log.Warn($"Could not build {GetType().Name} on '{PhysicsMath.SafeName(this)}': {e.Message}");
            return true;
        }
        if (j is null) return true;
        j.CollideConnected = _enableCollision;
        j.Tag = this;
        world.Aether.Add(j);
        Aether = j;
        BuiltBody = own;
        BuiltConnected = connected;
        BuiltSign = own.MirrorSign;
        own.Joints.Add(this);
        connected?.Joints.Add(this);
        world.AddBuiltJoint(this);
        own.Body.Awake = true;
        return true;
    }

    internal void TearDown(bool requeue)
    {
        var world = World;
        if (Aether is not null)
        {
            BeforeTearDown();
            BuiltBody?.Joints.Remove(this);
            BuiltConnected?.Joints.Remove(this);
            if (world is not null)
            {
                world.RemoveBuiltJoint(this);
                // A joint whose body already left the world went with it. A target joint has no second body.
                if (Aether.World is not null && Aether.BodyA.World is not null && (Aether.BodyB is null || Aether.BodyB.World is not null))
                    world.Aether.Remove(Aether);
            }
            // Aether's islands keep their joint arrays between steps: a removed joint must not hold this one.
            Aether.Tag = null;
            Aether = null;
            BuiltBody = BuiltConnected = null;
        }
        if (requeue && world is not null && IsAlive && IsActiveAndEnabled && !Broken) world.RequestJoint(this);
        else world?.ForgetPending(this);
    }

    /// <summary>Settings changed: build again from them.</summary>
    internal void Rebuild()
    {
        if (Aether is null && !Pending) return;
        TearDown(requeue: true);
    }

    internal void ReadReaction(float invDt)
    {
        if (Aether is null) return;
        _reactionForce = PhysicsMath.ToNumerics(Aether.GetReactionForce(invDt));
        _reactionTorque = Aether.GetReactionTorque(invDt);
    }

    /// <summary>True when over the limits of the last step.</summary>
    internal bool OverLimit() => _reactionForce.Length() > _breakForce || MathF.Abs(_reactionTorque) > _breakTorque;

    // ---- helpers ----

    /// <summary>An object-local point of the body's object, in the body frame.</summary>
    internal static Vector2 BodyPoint(Rigidbody2D rb, Vector2 local) => rb.ToBodyFrame(local);

    /// <summary>A point local to the connected body's object (or a world point) in the frame of <paramref name="other"/>.</summary>
    internal static Vector2 OtherPoint(Rigidbody2D? connected, Vector2 anchor) => connected is null ? anchor : connected.ToBodyFrame(anchor);

    /// <summary>A world point as the connected side sees it: object-local for a body, the world point itself otherwise.</summary>
    internal static Vector2 WorldToOther(Rigidbody2D? connected, Body other, Vector2 world)
    {
        if (connected is null) return world;
        var local = PhysicsMath.ToNumerics(other.GetLocalPoint(PhysicsMath.ToAether(world)));
        return connected.FromBodyFrame(local);
    }

    internal static nkast.Aether.Physics2D.Common.Vector2 A(Vector2 v) => PhysicsMath.ToAether(v);

    /// <summary>A motor is taken when its speed and its torque (or force, named by <paramref name="forceWhat"/>) are finite
    /// and the torque is not negative; a refusal is logged.</summary>
    internal bool CheckMotor(JointMotor2D motor, string forceWhat)
        => PhysicsMath.Check(motor.MotorSpeed, "motor speed", this) && PhysicsMath.CheckNotNegative(motor.MaxMotorTorque, forceWhat, this);

    /// <summary>A range is taken when both ends are finite; ends given the wrong way round are swapped.</summary>
    internal bool CheckRange(ref float min, ref float max, string what)
    {
        if (!PhysicsMath.Check(min, what, this) || !PhysicsMath.Check(max, what, this)) return false;
        if (min > max) (min, max) = (max, min);
        return true;
    }

    /// <summary>The unit axis at <paramref name="angleDegrees"/> in the object's space, in the body frame; false when the
    /// body's scale squashes it to nothing.</summary>
    internal static bool TryBodyAxis(Rigidbody2D own, float angleDegrees, out Vector2 axis)
    {
        float a = angleDegrees * PhysicsMath.Deg2Rad;
        axis = own.ToBodyFrame(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        if (axis.LengthSquared() < 1e-12f) return false;
        axis = Vector2.Normalize(axis);
        return true;
    }
}
