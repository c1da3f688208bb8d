/*
 * Turns the physics callbacks of the object it is added to into public counts and values that a
 * test reads after stepping. Nothing here resets them, so a test that wants a fresh start clears
 * the lists itself or compares with earlier counts.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Tests.Physics;

/// <summary>Counts every physics event its object hears, and keeps the first enter's data.</summary>
public sealed class ContactRecorder : Behaviour
{
    public int Enters, Stays, Exits, TriggerEnters, TriggerStays, TriggerExits, JointBreaks;
    public Vector2 FirstRelativeVelocity;
    public Vector2 FirstNormal;
    public int FirstContactCount;
    /// <summary>
    /// Set by collision and trigger enters alike; stays and exits leave it alone.
    /// </summary>
    public Collider2D? LastOther;
    public readonly List<int> TriggerStayFrames = new();
    public Action<Collision2D>? OnEnter;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Enters++ == 0)
        {
            FirstRelativeVelocity = collision.RelativeVelocity;
            FirstContactCount = collision.ContactCount;
            // Without a contact point there is no normal to read, and FirstNormal stays zero.
            if (collision.ContactCount > 0) FirstNormal = collision.GetContact(0).Normal;
        }
        LastOther = collision.Collider;
        // Called last, so a handler already sees this enter counted and recorded.
        OnEnter?.Invoke(collision);
    }

    /// <summary>The relative velocity of every stay heard, in order.</summary>
    public readonly List<Vector2> StayVelocities = new();

    protected internal override void OnCollisionStay2D(Collision2D collision)
    {
        Stays++;
        StayVelocities.Add(collision.RelativeVelocity);
    }
    protected internal override void OnCollisionExit2D(Collision2D collision) => Exits++;
    protected internal override void OnTriggerEnter2D(Collider2D other) { TriggerEnters++; LastOther = other; }
    /// <summary>
    /// Storing the frame number lets a test find gaps that a total would hide.
    /// </summary>
    protected internal override void OnTriggerStay2D(Collider2D other) { TriggerStays++; TriggerStayFrames.Add(Time.FrameCount); }
    protected internal override void OnTriggerExit2D(Collider2D other) => TriggerExits++;
    protected internal override void OnJointBreak2D(Joint2D brokenJoint) => JointBreaks++;
}
