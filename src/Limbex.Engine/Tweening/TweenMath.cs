using System.Numerics;
using System.Runtime.CompilerServices;

namespace Limbex.Engine;

/// <summary>
/// Interpolation of the value types tweens support: float, int, Vector2, Vector3, Vector4, Color and Quaternion.
/// The type tests fold away when the JIT specialises the generic code, so nothing is boxed.
/// </summary>
internal static class TweenMath
{
    public static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(int) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3)
        || typeof(T) == typeof(Vector4) || typeof(T) == typeof(Color) || typeof(T) == typeof(Quaternion);

    /// <summary>a + (b − a) × (t + increments), rounded for ints (and for vectors when snapping).</summary>
    public static T Evaluate<T>(T a, T b, float t, int increments, bool snapping)
    {
        float k = t + increments;
        if (typeof(T) == typeof(float))
        {
            float x = As<T, float>(a), y = As<T, float>(b);
            return From<float, T>(x + (y - x) * k);
        }
        if (typeof(T) == typeof(int))
        {
            int x = As<T, int>(a), y = As<T, int>(b);
            return From<int, T>((int)Math.Round(x + ((double)y - x) * k, MidpointRounding.AwayFromZero));
        }
        if (typeof(T) == typeof(Vector2))
        {
            var x = As<T, Vector2>(a); var y = As<T, Vector2>(b);
            var v = x + (y - x) * k;
            if (snapping) v = new Vector2(MathF.Round(v.X), MathF.Round(v.Y));
            return From<Vector2, T>(v);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var x = As<T, Vector3>(a); var y = As<T, Vector3>(b);
            var v = x + (y - x) * k;
            if (snapping) v = Snap(v);
            return From<Vector3, T>(v);
        }
        if (typeof(T) == typeof(Vector4))
        {
            var x = As<T, Vector4>(a); var y = As<T, Vector4>(b);
            return From<Vector4, T>(x + (y - x) * k);
        }
        if (typeof(T) == typeof(Color))
        {
            var x = As<T, Color>(a); var y = As<T, Color>(b);
            return From<Color, T>(x + (y - x) * k);
        }
        if (typeof(T) == typeof(Quaternion))
        {
            // Rotations do not add up by increments; each cycle turns from a to b again.
            var x = As<T, Quaternion>(a); var y = As<T, Quaternion>(b);
            return From<Quaternion, T>(Quaternion.Slerp(x, y, t));
        }
        return t < 1f ? a : b;
    }

    /// <summary>a + b, for relative end values.</summary>
    /// <summary>Each component rounded to a whole number (halves to even), as snapping tweens place values.</summary>
    public static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    /// <summary>A duration as tweens keep it: not below zero, and zero when it is not a number or infinite.</summary>
    public static float Duration(float seconds) => float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;

    public static T Add<T>(T a, T b)
    {
        if (typeof(T) == typeof(float)) return From<float, T>(As<T, float>(a) + As<T, float>(b));
        if (typeof(T) == typeof(int)) return From<int, T>(As<T, int>(a) + As<T, int>(b));
        if (typeof(T) == typeof(Vector2)) return From<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        if (typeof(T) == typeof(Vector3)) return From<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        if (typeof(T) == typeof(Vector4)) return From<Vector4, T>(As<T, Vector4>(a) + As<T, Vector4>(b));
        if (typeof(T) == typeof(Color)) return From<Color, T>(As<T, Color>(a) + As<T, Color>(b));
        if (typeof(T) == typeof(Quaternion)) return From<Quaternion, T>(As<T, Quaternion>(b) * As<T, Quaternion>(a));
        return b;
    }

    private static TTo As<TFrom, TTo>(TFrom v) => Unsafe.As<TFrom, TTo>(ref v);
    private static TTo From<TFrom, TTo>(TFrom v) => Unsafe.As<TFrom, TTo>(ref v);
}
