/*
 * Builds either a rigid DistanceJoint or a RopeJoint from the same anchors and distance, as the
 * flag chooses. A new distance is written into the live joint, but a change of the flag needs a
 * rebuild, because the two are different Aether types.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>Keeps the anchors at <see cref="DistancedJoint2D.Distance"/>: rigidly, or (with <see cref="MaxDistanceOnly"/>) like a rope that only stops them from parting further.</summary>
public sealed class DistanceJoint2D : DistancedJoint2D
{
    private bool _maxDistanceOnly;

    public bool MaxDistanceOnly
    {
        get => _maxDistanceOnly;
        set { if (_maxDistanceOnly == value) return; _maxDistanceOnly = value; Rebuild(); }
    }

    protected override void PushDistance(float distance)
    {
        // Neither branch matches while no joint is built; the base class has already stored the
        // distance for Create.
        if (Aether is DistanceJoint d) d.Length = distance;
        else if (Aether is RopeJoint r) r.MaxLength = distance;
    }

    internal override Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world)
    {
        // Anchors come first, since a self-configured distance is measured between them.
        ResolveAnchors(own, connected, other, out var la, out var lb);
        float distance = DistanceToBuild(own, other, la, lb);
        if (_maxDistanceOnly) return new RopeJoint(own.Body!, other, A(la), A(lb), false) { MaxLength = distance };
        return new DistanceJoint(own.Body!, other, A(la), A(lb), false) { Length = distance, Frequency = 0f, DampingRatio = 0f };
    }
}
