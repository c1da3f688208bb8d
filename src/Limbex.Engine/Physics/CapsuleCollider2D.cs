/*
 * Builds a capsule from a convex box and two end circles, or from a single circle when there is no
 * straight part. Changing the size or direction calls Rebuild, which runs AddShapes again on a
 * built collider.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;

namespace Limbex.Engine;

/// <summary>A capsule filling <see cref="Size"/>: a rectangle with round ends along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => _size;
        set { if (!CheckSize(value, "capsule size", this)) return; _size = value; Rebuild(); }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set { _direction = value; Rebuild(); }
    }

    internal override bool AddShapes(in Affine2D placement, List<Shape> shapes)
    {
        if (!CheckSize(_size, "capsule size", this)) return false;
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float across = vertical ? _size.X : _size.Y;
        float along = vertical ? _size.Y : _size.X;
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        float r = across * 0.5f;
        // Half the length between the end centres: a vertical 0.5 by 1 capsule has r 0.25 and
        // straight 0.25. It is negative when the capsule is wider than long.
        float straight = along * 0.5f - r;
        var o = Offset;
        // The end radius scales with the axis across the capsule.
        float rScaled = r * placement.ApplyVector(side).Length();
        // The negated comparison also refuses NaN, which a plain "less than" test would let
        // through.
        if (!(rScaled > 1e-5f)) { Log.Warn($"Refused a collapsed capsule on '{PhysicsMath.SafeName(this)}' (is the scale zero?)."); return false; }
        // No room for a box here: vertical 2 by 1 gives r 1 and straight -0.5, so one circle of
        // radius 0.5 (before scaling) is used.
        if (straight <= 1e-5f)
        {
            shapes.Add(new CircleShape(MathF.Min(along, across) * 0.5f * placement.MaxAxisScale, Density) { Position = A(placement.Apply(o)) });
            return true;
        }
        var v = new Vertices(4)
        {
            A(placement.Apply(o - side * r - axis * straight)),
            A(placement.Apply(o + side * r - axis * straight)),
            A(placement.Apply(o + side * r + axis * straight)),
            A(placement.Apply(o - side * r + axis * straight)),
        };
        var box = MakeConvex(v);
        // The circles are added only after the box is accepted, so a refusal leaves the list
        // untouched.
        if (box is null) return false;
        shapes.Add(box);
        shapes.Add(new CircleShape(rScaled, Density) { Position = A(placement.Apply(o + axis * straight)) });
        shapes.Add(new CircleShape(rScaled, Density) { Position = A(placement.Apply(o - axis * straight)) });
        return true;
    }
}
