using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Engine;

/// <summary>Conversions between our vectors and degrees and Aether's vectors and radians, and input checks.</summary>
internal static class PhysicsMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVec ToAether(Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(AVec v) => new(v.X, v.Y);

    public static bool Finite(float f) => float.IsFinite(f);
    public static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>True when the value is finite; otherwise logs which input was refused.</summary>
    public static bool Check(float value, string what, EngineObject owner)
    {
        if (float.IsFinite(value)) return true;
        Log.Warn($"Refused a non-finite {what} ({value.ToString(System.Globalization.CultureInfo.InvariantCulture)}) on '{SafeName(owner)}'.");
        return false;
    }

    public static bool Check(Vector2 value, string what, EngineObject owner)
    {
        if (Finite(value)) return true;
        Log.Warn($"Refused a non-finite {what} ({value.X.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {value.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)}) on '{SafeName(owner)}'.");
        return false;
    }

    /// <summary>True when the value is finite and not below zero; a non-finite value is logged, a negative one refused quietly.</summary>
    public static bool CheckNotNegative(float value, string what, EngineObject owner) => Check(value, what, owner) && value >= 0f;

    /// <summary>True when the value is finite and above zero; otherwise logs the refusal.</summary>
    public static bool CheckPositive(float value, string what, EngineObject owner)
    {
        if (float.IsFinite(value) && value > 0f) return true;
        Log.Warn($"Refused {what} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} on '{SafeName(owner)}': it must be above zero.");
        return false;
    }

    public static string SafeName(EngineObject o)
    {
        try { return o.Name; } catch (InvalidOperationException) { return o.GetType().Name; }
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
