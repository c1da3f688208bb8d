/*
 * Stores a box as centre and half-size and derives size, minimum and maximum from those two fields
 * on each read, so they cannot drift apart. The constructor and FromMinMax take full sizes and
 * halve them. The point and overlap tests look only at x and y, while growing and equality use z
 * too.
 */
using System.Numerics;

namespace Limbex.Engine;

/// <summary>An axis-aligned box in world space given by its centre and half-size (extents).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Extents = size * 0.5f; }

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 p)
        => p.X >= Center.X - Extents.X && p.X <= Center.X + Extents.X && p.Y >= Center.Y - Extents.Y && p.Y <= Center.Y + Extents.Y;

    /// <summary>Overlap in x and y (z is ignored in 2D).</summary>
    public readonly bool Intersects2D(Bounds o)
        => MathF.Abs(Center.X - o.Center.X) <= Extents.X + o.Extents.X && MathF.Abs(Center.Y - o.Center.Y) <= Extents.Y + o.Extents.Y;

    /// <summary>
    /// Both corners are read before either field changes, since each derives from both. Centre x 0
    /// with extent 1 and a point at 3 gives -1..3, so centre 1 and extent 2.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p); var max = Vector3.Max(Max, p);
        Center = (min + max) * 0.5f; Extents = (max - min) * 0.5f;
    }

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"Center: {Center}, Extents: {Extents}");
}
