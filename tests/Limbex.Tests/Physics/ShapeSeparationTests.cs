using Limbex.Engine;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = nkast.Aether.Physics2D.Common.Vector2;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>
/// The quick lower bound of two shapes' distance, against Aether's exact distance: never more than the truth (a
/// pair held back as farther apart than it is would sink into each other), and near it where a face separates them.
/// </summary>
public sealed class ShapeSeparationTests
{
    private static Shape Make(string kind) => kind switch
    {
        "bar" => new PolygonShape(PolygonTools.CreateRectangle(0.03f, 0.25f), 1f),
        "box" => new PolygonShape(PolygonTools.CreateRectangle(0.1f, 0.1f), 1f),
        "hexagon" => new PolygonShape(PolygonTools.CreateCircle(0.12f, 6), 1f),
        "circle" => new CircleShape(0.08f, 1f),
        "offset circle" => new CircleShape(0.05f, 1f) { Position = new Vector2(0.1f, 0.2f) },
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    // shape A, its turn (degrees); shape B, where it is and its turn; whether a face separates them so that the
    // bound must come within a millimetre of the distance
    [InlineData("bar", 45f, "bar", 0.3f, 0f, 45f, true)]      // two leaning limbs side by side: their boxes overlap
    [InlineData("bar", 45f, "bar", 0.3f, 0.05f, 30f, false)]
    [InlineData("bar", -45f, "bar", 0.5f, 0f, 45f, false)]    // "\ /": their lower ends come nearest
    [InlineData("bar", 10f, "box", 0.2f, 0.3f, 25f, false)]
    [InlineData("box", 0f, "box", 0.25f, 0f, 0f, true)]        // face to face
    [InlineData("box", 0f, "box", 0.15f, 0.05f, 0f, true)]     // overlapping: the bound is negative
    [InlineData("box", 30f, "circle", 0.25f, 0.1f, 0f, false)]
    [InlineData("circle", 0f, "bar", 0.2f, 0f, 90f, true)]
    [InlineData("circle", 0f, "circle", 0.2f, 0.1f, 0f, true)]
    [InlineData("offset circle", 70f, "hexagon", 0.1f, 0.45f, 15f, false)]
    [InlineData("hexagon", 0f, "bar", 0.3f, -0.1f, 60f, false)]
    public void The_bound_is_never_more_than_the_distance_and_near_it_across_a_face(string kindA, float turnA, string kindB, float x, float y, float turnB, bool faceApart)
    {
        var a = Make(kindA);
        var b = Make(kindB);
        var xa = new Transform(new Vector2(1f, -2f), turnA * MathF.PI / 180f);
        var xb = new Transform(new Vector2(1f + x, -2f + y), turnB * MathF.PI / 180f);

        float bound = ShapeSeparation.LowerBound(a, ref xa, b, ref xb);
        float distance = Distance(a, ref xa, b, ref xb);

        Assert.True(bound <= distance + 1e-4f, $"bound {bound} over the distance {distance}");
        if (faceApart) Assert.True(bound >= distance - 1e-3f || distance <= 0f && bound <= 0f, $"bound {bound}, distance {distance}");
        // The same pair seen from the other side.
        Assert.Equal(bound, ShapeSeparation.LowerBound(b, ref xb, a, ref xa), 4);
    }

    /// <summary>Aether's exact distance between the shapes, skins included; zero when they overlap.</summary>
    private static float Distance(Shape a, ref Transform xa, Shape b, ref Transform xb)
    {
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(a, 0),
            ProxyB = new DistanceProxy(b, 0),
            TransformA = xa,
            TransformB = xb,
            UseRadii = true,
        };
        nkast.Aether.Physics2D.Collision.Distance.ComputeDistance(out DistanceOutput output, out _, input);
        return output.Distance;
    }
}
