using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>Keeps the anchors at <see cref="Distance"/>: rigidly, or (with <see cref="MaxDistanceOnly"/>) like a rope that only stops them from parting further.</summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private bool _maxDistanceOnly;
    private bool _distanceSet;

    public float Distance
    {
        get => _distance;
        set
        {
            if (!PhysicsMath.CheckPositive(value, "distance", this)) return;
            _distance = value; _distanceSet = true; _autoConfigureDistance = false;
            if (Aether is DistanceJoint d) d.Length = value;
            else if (Aether is RopeJoint r) r.MaxLength = value;
        }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set { _autoConfigureDistance = value; _distanceSet = false; }
    }

    public bool MaxDistanceOnly
    {
        get => _maxDistanceOnly;
        set { if (_maxDistanceOnly == value) return; _maxDistanceOnly = value; Rebuild(); }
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
        if (_maxDistanceOnly) return new RopeJoint(own.Body!, other, A(la), A(lb), false) { MaxLength = _distance };
        return new DistanceJoint(own.Body!, other, A(la), A(lb), false) { Length = _distance, Frequency = 0f, DampingRatio = 0f };
    }
}
