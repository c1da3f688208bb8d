namespace Limbex.Engine;

/// <summary>The physics hooks. Contacts are collected during a physics step and heard after it, so handlers
/// may add or remove bodies, colliders and joints and change body type, mass, scale or parent.</summary>
public abstract partial class Behaviour
{
    /// <summary>A collider of this object (or of a child attached to this object's body) started touching another.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    /// <summary>Every step while the touch lasts.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>A trigger collider of this object and another collider started to overlap.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>Every step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>A joint of this object went over its break force or torque and was removed.</summary>
    protected internal virtual void OnJointBreak2D(Joint2D brokenJoint) { }
}
