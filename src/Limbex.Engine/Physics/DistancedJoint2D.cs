using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Limbex.Engine;

/// <summary>
/// An anchored joint that keeps its anchors at a distance (distance and rope joints, springs). Unless set, the
/// distance is the anchors' distance when the joint is first built, measured again when the anchors move.
/// </summary>
public abstract class DistancedJoint2D : AnchoredJoint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private bool _distanceSet;

    public float Distance
    {
        get => _distance;
        set
        {
            if (!PhysicsMath.CheckPositive(value, DistanceName, this)) return;
            _distance = value;
            _distanceSet = true;
            _autoConfigureDistance = false;
            PushDistance(value);
        }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set { _autoConfigureDistance = value; _distanceSet = false; }
    }

    /// <summary>What the distance is called in the log line that refuses a bad value.</summary>
    protected virtual string DistanceName => "distance";

    /// <summary>Hands a new distance to the built joint, when there is one.</summary>
    protected abstract void PushDistance(float distance);

    internal override void OnAnchorsChanged()
    {
        if (_autoConfigureDistance) _distanceSet = false;
    }

    /// <summary>The distance to build with: measured between the anchors the first time when it configures itself.</summary>
    internal float DistanceToBuild(Rigidbody2D own, Body other, Vector2 localAnchor, Vector2 connectedAnchor)
    {
        if (_autoConfigureDistance && !_distanceSet)
        {
            _distance = AnchorDistance(own, other, localAnchor, connectedAnchor);
            _distanceSet = true;
        }
        return _distance;
    }
}
