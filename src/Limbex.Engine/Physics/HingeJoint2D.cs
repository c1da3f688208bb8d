using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>
/// A pin about the anchor. Angles are the connected body's turn relative to this body, in degrees from the
/// reference angle (the relative turn when the joint was first built). When the body is mirrored the limits,
/// the angle and the motor keep their meaning: a knee still bends the way it did.
/// </summary>
public sealed class HingeJoint2D : MotorizedJoint2D
{
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _followMirroring = true;
    private float _limitGive;

    private bool _hasReference;
    private float _referenceRadians;
    [NonSerialized] private bool _hasLastAngle;
    [NonSerialized] private float _lastAngleRadians;

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Push(); }
    }

    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            if (!CheckRange(ref value.Min, ref value.Max, "hinge limit")) return;
            _limits = value;
            Push();
        }
    }

    /// <summary>
    /// When set (the default), limits, angle, speed and motor keep their meaning when the body is mirrored: a knee
    /// bends the same way whichever way the unit faces. When clear they are taken as the solver sees them in the
    /// world, and code that turns the body round sets the limits for the new facing itself.
    /// </summary>
    public bool FollowMirroring
    {
        get => _followMirroring;
        set { if (_followMirroring == value) return; _followMirroring = value; Push(); }
    }

    /// <summary>
    /// Degrees the hinge may stay bent past its limits before the holding after each step puts it right (0, the
    /// default: within a few degrees, and then all the way back to the limit). A hinge with give is put right only
    /// once it is bent further than its give, and then only back to a tenth inside it. A limb pressed past its limit
    /// by the weight of a heap stays pressed there: turned back to its limit, its whole side of the body turned into
    /// the limbs around it, the contacts pushed it out again, and the next step it was put right again, so the heap
    /// trembled, sank and never slept. A hinge flung past its limit (turning further out at more than a radian a
    /// second: a blast, a fall) is held as one without give.
    /// </summary>
    public float LimitGive
    {
        get => _limitGive;
        set
        {
            if (!(value >= 0f) || float.IsPositiveInfinity(value)) { Log.Warn($"Refused hinge limit give {value} on '{PhysicsMath.SafeName(this)}'."); return; }
            _limitGive = value;
        }
    }

    internal float LimitGiveRadians => _limitGive * PhysicsMath.Deg2Rad;

    /// <summary>The sign that carries the API's angles into the solver's.</summary>
    private float ApiSign(float bodySign) => _followMirroring ? bodySign : 1f;

    /// <summary>The relative turn the angles are measured from, in degrees.</summary>
    public float ReferenceAngle => _referenceRadians * PhysicsMath.Rad2Deg;

    /// <summary>The current angle in degrees from the reference angle.</summary>
    public float JointAngle => Aether is RevoluteJoint j ? ApiSign(BuiltSign) * j.JointAngle * PhysicsMath.Rad2Deg : 0f;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => Aether is RevoluteJoint j ? ApiSign(BuiltSign) * j.JointSpeed * PhysicsMath.Rad2Deg : 0f;

    internal override Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world)
    {
        ResolveAnchors(own, connected, other, out var la, out var lb);
        var j = new RevoluteJoint(own.Body!, other, A(la), A(lb), false);
        float s = own.MirrorSign;
        float rel = other.Rotation - own.Body!.Rotation;
        if (!_hasReference)
        {
            _referenceRadians = s * rel;
            _hasReference = true;
            j.ReferenceAngle = rel;
        }
        else if (_hasLastAngle)
        {
            // Rebuilt (mirrored, re-scaled): keep the current angle exactly, so nothing jumps.
            j.ReferenceAngle = rel - s * _lastAngleRadians;
        }
        else
        {
            float r = s * _referenceRadians;
            j.ReferenceAngle = r + 2f * MathF.PI * MathF.Round((rel - r) / (2f * MathF.PI));
        }
        _hasLastAngle = false;
        Apply(j, s);
        return j;
    }

    internal override void BeforeTearDown()
    {
        if (Aether is RevoluteJoint j)
        {
            _lastAngleRadians = BuiltSign * j.JointAngle;
            _hasLastAngle = true;
        }
    }

    internal override void OnConnectedBodyChanged()
    {
        base.OnConnectedBodyChanged();
        _hasReference = false;
        _hasLastAngle = false;
    }

    protected override void Push()
    {
        if (Aether is RevoluteJoint j) Apply(j, BuiltSign);
    }

    private void Apply(RevoluteJoint j, float bodySign)
    {
        float s = ApiSign(bodySign);
        float lo = _limits.Min * PhysicsMath.Deg2Rad, hi = _limits.Max * PhysicsMath.Deg2Rad;
        if (s < 0) (lo, hi) = (-hi, -lo);
        j.SetLimits(lo, hi);
        j.LimitEnabled = _useLimits;
        j.MotorSpeed = s * Motor.MotorSpeed * PhysicsMath.Deg2Rad;
        j.MaxMotorTorque = Motor.MaxMotorTorque;
        j.MotorEnabled = UseMotor;
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }

    /// <summary>The limits as the solver holds them (mirrored when the body is), in degrees.</summary>
    internal (float lower, float upper) SolverLimitsDegrees => Aether is RevoluteJoint j ? (j.LowerLimit * PhysicsMath.Rad2Deg, j.UpperLimit * PhysicsMath.Rad2Deg) : (0f, 0f);
}
