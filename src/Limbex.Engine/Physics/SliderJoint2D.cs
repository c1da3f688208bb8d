using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>Lets the connected body slide along an axis at <see cref="Angle"/> degrees in this object's space, without turning.</summary>
public sealed class SliderJoint2D : MotorizedJoint2D
{
    private float _angleDegrees;
    private bool _useLimits;
    private JointTranslationLimits2D _limits;

    public float Angle
    {
        get => _angleDegrees;
        set { if (!PhysicsMath.Check(value, "slider angle", this)) return; _angleDegrees = value; Rebuild(); }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Push(); }
    }

    /// <summary>Metres along the axis.</summary>
    public JointTranslationLimits2D Limits
    {
        get => _limits;
        set
        {
            if (!CheckRange(ref value.Min, ref value.Max, "slider limit")) return;
            _limits = value;
            Push();
        }
    }

    /// <summary>A slider's motor runs in metres per second, and its torque field is the motor's force in newtons.</summary>
    protected override string MotorForceName => "motor force";

    public float JointTranslation => Aether is PrismaticJoint j ? j.JointTranslation : 0f;
    public float JointSpeed => Aether is PrismaticJoint j ? j.JointSpeed : 0f;

    internal override Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world)
    {
        ResolveAnchors(own, connected, other, out var la, out var lb);
        if (!TryBodyAxis(own, _angleDegrees, out var axis)) return null;
        var j = new PrismaticJoint(own.Body!, other, A(la), A(lb), A(axis), false);
        Apply(j);
        return j;
    }

    protected override void Push()
    {
        if (Aether is PrismaticJoint j) Apply(j);
    }

    private void Apply(PrismaticJoint j)
    {
        j.SetLimits(_limits.Min, _limits.Max);
        j.LimitEnabled = _useLimits;
        j.MotorSpeed = Motor.MotorSpeed;
        j.MaxMotorForce = Motor.MaxMotorTorque;
        j.MotorEnabled = UseMotor;
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }
}
