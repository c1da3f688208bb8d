using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>A spring between the anchors that rests at <see cref="Distance"/>.</summary>
public sealed class SpringJoint2D : AnchoredJoint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private float _frequency = 1f;
    private float _dampingRatio;
    private bool _distanceSet;

    public float Distance
    {
        get => _distance;
        set { if (!PhysicsMath.CheckPositive(value, "spring distance", this)) return; _distance = value; _distanceSet = true; _autoConfigureDistance = false; if (Aether is DistanceJoint j) j.Length = value; }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set { _autoConfigureDistance = value; _distanceSet = false; }
    }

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

    internal override void OnAnchorsChanged()
    {
        if (_autoConfigureDistance) _distanceSet = false;
    }

    internal override Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world)
    {
        ResolveAnchors(own, connected, other, out var la, out var lb);
        if (_autoConfigureDistance && !_distanceSet)
        {
            _distance = AnchorDistance(own, other, la, lb);
            _distanceSet = true;
        }
        return new DistanceJoint(own.Body!, other, A(la), A(lb), false)
        {
            Length = _distance,
            Frequency = _frequency,
            DampingRatio = _dampingRatio,
        };
    }
}
