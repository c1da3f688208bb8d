using System.Numerics;

namespace Limbex.Game.Core.Common;

/// <summary>
/// Points along a flight from start to end at t in [0, 1]: straight, over an arc of a given height, bowed
/// sideways in depth, or waving in depth. The straight part clamps t; the offsets use the t given.
/// </summary>
public static class MathParabola
{
    public static Vector3 Line(Vector3 start, Vector3 end, float t) => start + (end - start) * Math.Clamp(t, 0f, 1f);

    public static Vector2 Line(Vector2 start, Vector2 end, float t) => start + (end - start) * Math.Clamp(t, 0f, 1f);

    /// <summary>The straight point raised by an arc that peaks at <paramref name="height"/> half way.</summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
        => Line(start, end, t) + new Vector3(0f, Arc(height, t), 0f);

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
        => Line(start, end, t) + new Vector2(0f, Arc(height, t));

    /// <summary>The straight point bowed in depth, toward +z when <paramref name="direction"/> is true and −z otherwise.</summary>
    public static Vector3 Curve(Vector3 start, Vector3 end, float height, float t, bool direction)
        => Line(start, end, t) + new Vector3(0f, 0f, (direction ? 1f : -1f) * Arc(height, t));

    /// <summary>
    /// The straight point moved in depth by a cosine wave of <paramref name="period"/> (in units of t). A period of
    /// zero has no wave to follow: the depth stays at the phase <paramref name="offset"/> instead of dividing by zero.
    /// </summary>
    public static Vector3 Cos(Vector3 start, Vector3 end, float height, float period, float t, float offset)
    {
        float phase = period != 0f && float.IsFinite(period) ? t * 2f * MathF.PI / period + offset : offset;
        return Line(start, end, t) + new Vector3(0f, 0f, height * MathF.Cos(phase));
    }

    private static float Arc(float height, float t) => 4f * height * t * (1f - t);
}
