/*
 * Drags one point of the body towards a world point through Aether's FixedMouseJoint. Moving the
 * target or tuning the spring changes the live joint, while a new anchor rebuilds it, and Create
 * starts again from the stored values.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbex.Engine;

/// <summary>Pulls the anchor of the body towards a world target with a spring: the drag that follows the pointer.</summary>
public sealed class TargetJoint2D : Joint2D
{
    private Vector2 _anchor;
    private Vector2 _target;
    private bool _autoConfigureTarget = true;
    private float _maxForce = 10000f;
    private float _frequency = 5f;
    private float _dampingRatio = 1f;
    /// <summary>
    /// Set once a target was given or worked out, so that rebuilding does not replace it.
    /// </summary>
    private bool _targetSet;

    public Vector2 Anchor
    {
        get => _anchor;
        set { if (!PhysicsMath.Check(value, "anchor", this)) return; _anchor = value; Rebuild(); }
    }

    /// <summary>The world point the anchor is pulled to.</summary>
    public Vector2 Target
    {
        get => _target;
        set
        {
            if (!PhysicsMath.Check(value, "target", this)) return;
            _target = value;
            _targetSet = true;
            // A sleeping body would not follow the new target, so it is woken.
            if (Aether is FixedMouseJoint j) { j.WorldAnchorB = A(value); j.BodyA.Awake = true; }
        }
    }

    public bool AutoConfigureTarget
    {
        get => _autoConfigureTarget;
        // Read only when a joint is created; changing it leaves a live joint alone.
        set => _autoConfigureTarget = value;
    }

    public float MaxForce
    {
        get => _maxForce;
        set { if (!PhysicsMath.CheckNotNegative(value, "max force", this)) return; _maxForce = value; if (Aether is FixedMouseJoint j) j.MaxForce = value; }
    }

    public float Frequency
    {
        get => _frequency;
        // Zero is refused here, unlike for the force and the damping.
        set { if (!PhysicsMath.CheckPositive(value, "frequency", this)) return; _frequency = value; if (Aether is FixedMouseJoint j) j.Frequency = value; }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set { if (!PhysicsMath.CheckNotNegative(value, "damping ratio", this)) return; _dampingRatio = value; if (Aether is FixedMouseJoint j) j.DampingRatio = value; }
    }

    internal override Joint? Create(Rigidbody2D own, Rigidbody2D? connected, Body other, PhysicsWorld world)
    {
        var la = BodyPoint(own, _anchor);
        var worldAnchor = own.Body!.GetWorldPoint(A(la));
        // Without a target, the body is held where its anchor is now.
        if (_autoConfigureTarget && !_targetSet) { _target = PhysicsMath.ToNumerics(worldAnchor); _targetSet = true; }
        var j = new FixedMouseJoint(own.Body, worldAnchor)
        {
            MaxForce = _maxForce,
            Frequency = _frequency,
            DampingRatio = _dampingRatio,
        };
        // The constructor takes the anchor as both grip and target, so the real target is set
        // afterwards.
        j.WorldAnchorB = A(_target);
        return j;
    }
}
