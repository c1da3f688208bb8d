using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Engine;

/// <summary>
/// A cheap lower bound of the distance between two shapes, skins included: the widest gap between them along a face
/// normal of either polygon (two circles: their centres' distance), less both skins. The shapes are at least that far
/// apart. For two thin limbs turned against each other, whose axis-aligned boxes overlap while the limbs themselves
/// are centimetres apart, it comes far nearer the truth than the boxes' gap. Allocates nothing.
/// </summary>
internal static class ShapeSeparation
{
    // Aether makes polygons of at most eight vertices; a bigger one gets no bound.
    private const int MostVertices = 8;

    /// <summary>The lower bound at the two poses; negative infinity for shapes it does not know (edges, chains).</summary>
    public static float LowerBound(Shape a, ref AetherTransform xa, Shape b, ref AetherTransform xb)
    {
        float gap;
        if (a is PolygonShape pa)
        {
            gap = FaceGap(pa, ref xa, b, ref xb);
            if (b is PolygonShape pb) gap = MathF.Max(gap, FaceGap(pb, ref xb, a, ref xa));
        }
        else if (b is PolygonShape pb) gap = FaceGap(pb, ref xb, a, ref xa);
        else if (a is CircleShape ca && b is CircleShape cb)
            gap = (AetherTransform.Multiply(ca.Position, ref xa) - AetherTransform.Multiply(cb.Position, ref xb)).Length();
        else return float.NegativeInfinity;
        return gap - a.Radius - b.Radius;
    }

    /// <summary>
    /// The widest gap between the polygon's core and the other shape's core (its vertices, or a circle's centre)
    /// along one of the polygon's face normals.
    /// </summary>
    private static float FaceGap(PolygonShape polygon, ref AetherTransform xp, Shape other, ref AetherTransform xo)
    {
        Span<AVec> local = stackalloc AVec[MostVertices];
        int count;
        if (other is PolygonShape q)
        {
            var qs = q.Vertices;
            count = qs.Count;
            if (count > MostVertices) return float.NegativeInfinity;
            for (int i = 0; i < count; i++) local[i] = AetherTransform.Divide(AetherTransform.Multiply(qs[i], ref xo), ref xp);
        }
        else if (other is CircleShape c)
        {
            count = 1;
            local[0] = AetherTransform.Divide(AetherTransform.Multiply(c.Position, ref xo), ref xp);
        }
        else return float.NegativeInfinity;

        var vs = polygon.Vertices;
        var ns = polygon.Normals;
        float widest = float.NegativeInfinity;
        for (int f = 0; f < vs.Count; f++)
        {
            var n = ns[f];
            var v = vs[f];
            float nearest = float.PositiveInfinity;
            for (int i = 0; i < count; i++)
                nearest = MathF.Min(nearest, n.X * (local[i].X - v.X) + n.Y * (local[i].Y - v.Y));
            widest = MathF.Max(widest, nearest);
        }
        return widest;
    }
}
