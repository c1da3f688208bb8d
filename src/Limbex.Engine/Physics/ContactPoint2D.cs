using System.Numerics;

namespace Limbex.Engine;

/// <summary>One point of a contact: where it is, the normal pointing away from the other collider, and how far the shapes overlap.</summary>
public struct ContactPoint2D
{
    public Vector2 Point;
    public Vector2 Normal;
    public float Separation;
    public Collider2D? Collider;
    public Collider2D? OtherCollider;
}
