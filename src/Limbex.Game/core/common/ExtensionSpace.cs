using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.Common;

/// <summary>2D vector conversions, angles and rotations. Angles are in degrees.</summary>
public static class ExtensionSpace
{
    public const float Rad2Deg = 57.29578f;
    public const float Deg2Rad = 0.017453292f;

    public static Vector2 ToVector2XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);
    public static Vector2 ToVector2YZ(this Vector3 v) => new(v.Y, v.Z);
    public static Vector2 ToVector2(this Vector2Config v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this Vector3Config v) => new(v.X, v.Y, v.Z);
    public static Vector2 ReverseValue(this Vector2 v) => new(v.Y, v.X);

    /// <summary>
    /// Gives a parented transform a new world scale: detach, set the scale, re-attach keeping the world
    /// placement. A transform without a parent is left unchanged.
    /// </summary>
    public static void Rescale(this Transform obj, Vector3 newScale)
    {
        var parent = obj.Parent;
        if (parent is null) return;
        obj.SetParent(null, true);
        obj.LocalScale = newScale;
        obj.SetParent(parent, true);
    }

    /// <summary>Turns the transform in the world so that its x axis points along the direction.</summary>
    public static void RotateDirection2D(this Transform obj, Vector2 direction)
        => obj.Rotation = EulerMath.FromZ(MathF.Atan2(direction.Y, direction.X) * Rad2Deg);

    /// <summary>The angle of A − B in the plane, in (−180, 180]; 0 when the points (nearly) coincide.</summary>
    public static float Angle2D(Vector3 a, Vector3 b)
    {
        var v = new Vector2(a.X - b.X, a.Y - b.Y);
        float length = v.Length();
        if (length <= 0.00001f) return 0f;
        return MathF.Atan2(v.Y / length, v.X / length) * Rad2Deg;
    }

    /// <summary>Turns the target along the line from B to A (plus 180 degrees when flipped).</summary>
    public static void RotateTowards(this Transform target, Transform a, Transform b, bool flip)
    {
        float angle = Angle2D(a.Position, b.Position);
        if (flip) angle += 180f;
        target.Rotation = EulerMath.FromZ(angle);
    }

    /// <summary>The direction scaled to length 1, or zero when its length is not above 1e-5.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }
}
