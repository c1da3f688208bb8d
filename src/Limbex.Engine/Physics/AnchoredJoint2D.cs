using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Limbex.Engine;

/// <summary>A joint with an anchor on each body. The anchor is local to this object; the connected anchor is local to the
/// connected object (a world point when there is no connected body) and by default placed where the anchor is when the joint is built.</summary>
public abstract class AnchoredJoint2D : Joint2D
{
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _connectedAnchorSet;

    public Vector2 Anchor
    {
        get => _anchor;
        set { if (!PhysicsMath.Check(value, "anchor", this)) return; _anchor = value; _connectedAnchorSet = false; OnAnchorsChanged(); Rebuild(); }
    }

    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            if (!PhysicsMath.Check(value, "connected anchor", this)) return;
            _connectedAnchor = value;
            _autoConfigureConnectedAnchor = false;
            OnAnchorsChanged();
            Rebuild();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; _connectedAnchorSet = false; Rebuild(); }
    }

    /// <summary>Switched on again: an automatic connected anchor is placed where the anchor is now, as on first use.</summary>
    protected internal override void OnEnable()
    {
        if (_autoConfigureConnectedAnchor && _connectedAnchorSet)
        {
            _connectedAnchorSet = false;
            OnAnchorsChanged();
        }
        base.OnEnable();
    }

    internal override void OnConnectedBodyChanged()
    {
        _connectedAnchorSet = false;
        OnAnchorsChanged();
    }

    /// <summary>Settings derived from where the anchors are (an automatic distance) are worked out again.</summary>
    internal virtual void OnAnchorsChanged() { }

    /// <summary>The anchors in the two body frames, configuring the connected anchor when asked to.</summary>
    internal void ResolveAnchors(Rigidbody2D own, Rigidbody2D? connected, Body other, out Vector2 localA, out Vector2 localB)
    {
        localA = BodyPoint(own, _anchor);
        if (_autoConfigureConnectedAnchor && !_connectedAnchorSet)
        {
            var world = PhysicsMath.ToNumerics(own.Body!.GetWorldPoint(A(localA)));
            _connectedAnchor = WorldToOther(connected, other, world);
            _connectedAnchorSet = true;
        }
        localB = OtherPoint(connected, _connectedAnchor);
    }

    /// <summary>How far apart the two body-frame anchors are in the world now (metres), never under 5 mm: the length an
    /// automatic distance takes.</summary>
    internal static float AnchorDistance(Rigidbody2D own, Body other, Vector2 localA, Vector2 localB)
    {
        var wa = own.Body!.GetWorldPoint(A(localA));
        var wb = other.GetWorldPoint(A(localB));
        return MathF.Max(0.005f, Vector2.Distance(PhysicsMath.ToNumerics(wa), PhysicsMath.ToNumerics(wb)));
    }

    /// <summary>The anchor in the world now.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            var rb = AttachedRigidbody;
            if (rb?.Body is null) return new Vector2(Transform.TransformPoint(new Vector3(_anchor, 0)).X, Transform.TransformPoint(new Vector3(_anchor, 0)).Y);
            return PhysicsMath.ToNumerics(rb.Body.GetWorldPoint(A(BodyPoint(rb, _anchor))));
        }
    }
}
