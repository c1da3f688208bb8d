/*
 * Welds two bodies with an Aether WeldJoint. Frequency and damping ratio live in fields, are
 * written to the live joint when there is one, and are applied again whenever Create runs.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>Holds the two bodies in their relative placement; rigid at frequency 0, springy above.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    private float _frequency;
    private float _dampingRatio;

    public float Frequency
    {
        get => _frequency;
        set { if (!PhysicsMath.CheckNotNegative(value, "frequency", this)) return; _frequency = value; if (Aether is WeldJoint j) j.FrequencyHz = value; }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set { if (!PhysicsMath.CheckNotNegative(value, "damping ratio", this)) return; _dampingRatio = value; if (Aether is WeldJoint j) j.DampingRatio = value; }
    }

    internal override Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world)
    {
        ResolveAnchors(own, connected, other, out var la, out var lb);
        // The reference angle is the relative turn at build time, so the bodies are held as they
        // stand: rotations of 0.2 and 0.5 radians give 0.3. Each rebuild measures it afresh.
        return new WeldJoint(own.Body!, other, A(la), A(lb), false)
        {
            ReferenceAngle = other.Rotation - own.Body!.Rotation,
            FrequencyHz = _frequency,
            DampingRatio = _dampingRatio,
        };
    }
}
