/*
 * Builds one circle at the mapped offset, which stays round under uneven scale; an accepted radius
 * change rebuilds a collider that is already built.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Limbex.Engine;

/// <summary>A circle of <see cref="Radius"/> (object-local units, grown by the larger axis scale) at the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (!PhysicsMath.CheckPositive(value, "circle radius", this)) return; _radius = value; Rebuild(); }
    }

    internal override bool AddShapes(in Affine2D placement, List<Shape> shapes)
    {
        if (!PhysicsMath.CheckPositive(_radius, "circle radius", this)) return false;
        // Axis scales of 2 and 3 turn radius 0.5 into 1.5.
        float r = _radius * placement.MaxAxisScale;
        // Written as a negated comparison so that NaN is refused as well.
        if (!(r > 1e-5f)) { Log.Warn($"Refused a collapsed circle on '{PhysicsMath.SafeName(this)}' (is the scale zero?)."); return false; }
        shapes.Add(new CircleShape(r, Density) { Position = A(placement.Apply(Offset)) });
        return true;
    }
}
