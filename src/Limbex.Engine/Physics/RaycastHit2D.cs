using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// What a ray, a shape cast or an overlap found: the collider, the point, the surface normal, the distance
/// travelled from the origin and its fraction of the whole cast. A default value (no collider) means no hit
/// and converts to false.
/// </summary>
public struct RaycastHit2D
{
    public Collider2D? Collider;
    public Vector2 Point;
    public Vector2 Normal;
    public float Distance;
    public float Fraction;
    /// <summary>Where the cast shape's centre was at the hit.</summary>
    public Vector2 Centroid;

    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider is not null && Collider.IsAlive ? Collider.Transform : null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
