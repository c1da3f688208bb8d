using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>
/// A wheel: the connected body turns freely about the anchor and rides a spring along the suspension axis
/// (an angle in this object's space). The motor drives the wheel in degrees per second.
/// </summary>
public sealed class WheelJoint2D : MotorizedJoint2D
{
    private JointSuspension2D _suspension = JointSuspension2D.Default;

    public JointSuspension2D Suspension
    {
        get => _suspension;
        set
        {
            if (!PhysicsMath.Check(value.Frequency, "suspension frequency", this) || !PhysicsMath.Check(value.DampingRatio, "suspension damping", this)
                || !PhysicsMath.Check(value.Angle, "suspension angle", this) || value.Frequency < 0 || value.DampingRatio < 0) return;
            bool axisChanged = value.Angle != _suspension.Angle;
            _suspension = value;
            if (axisChanged) Rebuild();
            else Push();
        }
    }

    /// <summary>How far the wheel sits along the suspension axis from the anchor (metres).</summary>
    public float JointTranslation => Aether is WheelJoint j ? j.JointTranslation : 0f;

    /// <summary>The wheel's turning speed relative to this body, degrees per second.</summary>
    public float JointSpeed => Aether is WheelJoint j ? BuiltSign * j.JointSpeed * PhysicsMath.Rad2Deg : 0f;

    internal override Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world)
    {
        ResolveAnchors(own, connected, other, out var la, out var lb);
        var body = own.Body!;
        if (!TryBodyAxis(own, _suspension.Angle, out var axisLocal)) return null;
        var worldAnchor = body.GetWorldPoint(A(la));
        var worldAxis = body.GetWorldVector(A(axisLocal));
        var j = new WheelJoint(body, other, worldAnchor, worldAxis, true);
        j.LocalAnchorB = A(lb);
        Apply(j, own.MirrorSign);
        return j;
    }

    protected override void Push()
    {
        if (Aether is WheelJoint j) Apply(j, BuiltSign);
    }

    private void Apply(WheelJoint j, float s)
    {
        j.Frequency = _suspension.Frequency;
        j.DampingRatio = _suspension.DampingRatio;
        j.MotorSpeed = s * Motor.MotorSpeed * PhysicsMath.Deg2Rad;
        j.MaxMotorTorque = Motor.MaxMotorTorque;
        j.MotorEnabled = UseMotor;
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }
}
