/*
 * Turns a size and the inherited offset into one convex polygon in body space. The setter refuses
 * bad sizes and keeps the old one; an accepted size calls Rebuild, which reaches AddShapes again
 * if the collider is built.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;

namespace Limbex.Engine;

/// <summary>A rectangle of <see cref="Size"/> (object-local units) centred at the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { if (!CheckSize(value, "box size", this)) return; _size = value; Rebuild(); }
    }

    internal override bool AddShapes(in Affine2D placement, List<Shape> shapes)
    {
        if (!CheckSize(_size, "box size", this)) return false;
        var h = _size * 0.5f;
        var o = Offset;
        // Mapping each corner, not the size, keeps rotation, mirroring and shear. A mirrored
        // placement reverses the winding, which MakeConvex turns back.
        var v = new Vertices(4)
        {
            A(placement.Apply(o + new System.Numerics.Vector2(-h.X, -h.Y))),
            A(placement.Apply(o + new System.Numerics.Vector2(h.X, -h.Y))),
            A(placement.Apply(o + new System.Numerics.Vector2(h.X, h.Y))),
            A(placement.Apply(o + new System.Numerics.Vector2(-h.X, h.Y))),
        };
        var shape = MakeConvex(v);
        if (shape is null) return false;
        shapes.Add(shape);
        return true;
    }
}
