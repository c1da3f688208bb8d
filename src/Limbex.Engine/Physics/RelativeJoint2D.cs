/*
 * Holds a connected body at an offset and turn relative to this one through Aether's MotorJoint.
 * The fields here are the lasting settings: Create builds a joint from them, and the force,
 * torque, correction and offset setters also write to a joint that already exists. Offsets are
 * stored in object space and degrees, and Apply converts them to the body frame and radians. With
 * auto-configure on, Create first measures the offset from the bodies' current poses.
 */
using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>Drives the connected body towards an offset (local to this object) and a relative turn (degrees), within a force and torque.</summary>
public sealed class RelativeJoint2D : Joint2D
{
    /// <summary>
    /// CorrectionFactor is written through its private backing field; if the lookup yields null,
    /// SetCorrection does nothing and the joint keeps Aether's own value.
    /// </summary>
    private static readonly FieldInfo? s_correction = typeof(MotorJoint).GetField("<CorrectionFactor>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);

    private float _maxForce = 10000f;
    private float _maxTorque = 10000f;
    private float _correctionFactor = 0.3f;
    private Vector2 _linearOffset;
    private float _angularOffsetDegrees;
    private bool _autoConfigureOffset = true;
    /// <summary>
    /// Marks the offset as settled, so a joint rebuilt after a scale change keeps its target
    /// instead of measuring the drifted pose.
    /// </summary>
    private bool _offsetSet;

    public float MaxForce
    {
        get => _maxForce;
        set { if (!PhysicsMath.CheckNotNegative(value, "max force", this)) return; _maxForce = value; if (Aether is MotorJoint j) j.MaxForce = value; }
    }

    public float MaxTorque
    {
        get => _maxTorque;
        set { if (!PhysicsMath.CheckNotNegative(value, "max torque", this)) return; _maxTorque = value; if (Aether is MotorJoint j) j.MaxTorque = value; }
    }

    /// <summary>0..1: how much of the position error is corrected each step.</summary>
    public float CorrectionFactor
    {
        get => _correctionFactor;
        set { if (!PhysicsMath.Check(value, "correction factor", this)) return; _correctionFactor = Math.Clamp(value, 0f, 1f); if (Aether is MotorJoint j) SetCorrection(j); }
    }

    /// <summary>Where the connected body is kept, seen from this body (in this object's space).</summary>
    public Vector2 LinearOffset
    {
        get => _linearOffset;
        set { if (!PhysicsMath.Check(value, "linear offset", this)) return; _linearOffset = value; _offsetSet = true; _autoConfigureOffset = false; Push(); }
    }

    public float AngularOffset
    {
        get => _angularOffsetDegrees;
        set { if (!PhysicsMath.Check(value, "angular offset", this)) return; _angularOffsetDegrees = value; _offsetSet = true; _autoConfigureOffset = false; Push(); }
    }

    public bool AutoConfigureOffset
    {
        get => _autoConfigureOffset;
        // Leaves a live joint alone; turning this on takes effect when Create next runs.
        set { _autoConfigureOffset = value; _offsetSet = false; }
    }

    internal override void OnConnectedBodyChanged()
    {
        // A measured offset belonged to the former partner; one set by hand stays.
        if (_autoConfigureOffset) _offsetSet = false;
    }

    internal override Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world)
    {
        var body = own.Body!;
        if (_autoConfigureOffset && !_offsetSet)
        {
            var local = PhysicsMath.ToNumerics(body.GetLocalPoint(other.Position));
            _linearOffset = own.FromBodyFrame(local);
            // Not wrapped: bodies at 370 and 10 degrees give 360. Under mirroring, a measured -30
            // is stored as 30, and Apply flips it back.
            _angularOffsetDegrees = own.MirrorSign * (other.Rotation - body.Rotation) * PhysicsMath.Rad2Deg;
            _offsetSet = true;
        }
        var j = new MotorJoint(body, other, false) { MaxForce = _maxForce, MaxTorque = _maxTorque };
        Apply(j, own);
        SetCorrection(j);
        return j;
    }

    private void Push()
    {
        if (Aether is MotorJoint j && BuiltBody is not null) Apply(j, BuiltBody);
    }

    private void Apply(MotorJoint j, Rigidbody2D own)
    {
        j.LinearOffset = A(own.ToBodyFrame(_linearOffset));
        j.AngularOffset = own.MirrorSign * _angularOffsetDegrees * PhysicsMath.Deg2Rad;
        // A sleeping pair would not be driven to the new target.
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }

    private void SetCorrection(MotorJoint j) => s_correction?.SetValue(j, _correctionFactor);
}
