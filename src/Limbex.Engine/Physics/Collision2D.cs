using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A contact as a collision handler hears it. <see cref="Collider"/> is the other collider and
/// <see cref="OtherCollider"/> the receiver's own. The instance is reused for the next handler: copy what must be kept.
/// </summary>
public sealed class Collision2D
{
    internal readonly ContactPoint2D[] Points = new ContactPoint2D[2];

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus the receiver's at the contact, taken before the solver ran.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public bool Enabled { get; internal set; } = true;

    public int ContactCount { get; internal set; }

    /// <summary>Forgets the colliders once delivery is over, so the reused instance keeps no destroyed object alive.</summary>
    internal void Release()
    {
        Collider = null!;
        OtherCollider = null!;
        Points[0] = default;
        Points[1] = default;
        ContactCount = 0;
    }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return Points[index];
    }

    /// <summary>Copies the contact points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] buffer)
    {
        int n = Math.Min(buffer.Length, ContactCount);
        for (int i = 0; i < n; i++) buffer[i] = Points[i];
        return n;
    }

    /// <summary>A fresh array of the contact points (allocates; handlers on hot paths use <see cref="GetContact"/>).</summary>
    public ContactPoint2D[] Contacts
    {
        get
        {
            var a = new ContactPoint2D[ContactCount];
            for (int i = 0; i < a.Length; i++) a[i] = Points[i];
            return a;
        }
    }
}
