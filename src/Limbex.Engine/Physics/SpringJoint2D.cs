/*
 * Wraps an Aether DistanceJoint as a spring. The setters store a checked value and hand it to the
 * live joint, so tuning needs no rebuild; without a joint the value waits until Create reads it.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>A spring between the anchors that rests at <see cref="DistancedJoint2D.Distance"/>.</summary>
public sealed class SpringJoint2D : DistancedJoint2D
{
    private float _frequency = 1f;
    private float _dampingRatio;

    public float Frequency
    {
        get => _frequency;
        set { if (!PhysicsMath.CheckNotNegative(value, "frequency", this)) return; _frequency = value; if (Aether is DistanceJoint j) j.Frequency = value; }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set { if (!PhysicsMath.CheckNotNegative(value, "damping ratio", this)) return; _dampingRatio = value; if (Aether is DistanceJoint j) j.DampingRatio = value; }
    }

    protected override string DistanceName => "spring distance";

    /// <summary>
    /// Reaches only a live joint; for a new one, Create takes the length from DistanceToBuild.
    /// </summary>
    protected override void PushDistance(float distance)
    {
        if (Aether is DistanceJoint j) j.Length = distance;
    }

    internal override Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world)
    {
        ResolveAnchors(own, connected, other, out var la, out var lb);
        // The false marks both anchors as local to their bodies, not as world points.
        return new DistanceJoint(own.Body!, other, A(la), A(lb), false)
        {
            Length = DistanceToBuild(own, other, la, lb),
            Frequency = _frequency,
            DampingRatio = _dampingRatio,
        };
    }
}
