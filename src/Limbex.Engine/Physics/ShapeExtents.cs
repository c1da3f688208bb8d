using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Limbex.Engine;

/// <summary>How thin and how far-reaching a body's solid shapes are: what decides whether a step can carry it through something.</summary>
internal static class ShapeExtents
{
    /// <summary>
    /// <paramref name="min"/>: half the thinnest solid shape (infinity without one); <paramref name="max"/>: the
    /// farthest point of any solid shape from the centre of mass. Metres.
    /// </summary>
    public static void Measure(Body body, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = 0f;
        var centre = body.LocalCenter;
        foreach (var f in body.FixtureList)
        {
            if (f.IsSensor) continue;
            switch (f.Shape)
            {
                case CircleShape c:
                    min = MathF.Min(min, c.Radius);
                    max = MathF.Max(max, (c.Position - centre).Length() + c.Radius);
                    break;
                case PolygonShape p:
                {
                    var vs = p.Vertices;
                    var ns = p.Normals;
                    var mid = p.MassData.Centroid;
                    float inner = float.PositiveInfinity;
                    for (int i = 0; i < vs.Count; i++)
                    {
                        var d = vs[i] - mid;
                        inner = MathF.Min(inner, ns[i].X * d.X + ns[i].Y * d.Y);
                        max = MathF.Max(max, (vs[i] - centre).Length() + p.Radius);
                    }
                    min = MathF.Min(min, MathF.Max(inner, 0f) + p.Radius);
                    break;
                }
                default:
                    // Edges and chains have no inside.
                    min = MathF.Min(min, f.Shape.Radius);
                    max = MathF.Max(max, 1f);
                    break;
            }
        }
    }
}
