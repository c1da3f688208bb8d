using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A critically damped follow: each call moves a value toward its target so that it arrives in about
/// <c>smoothTimeSeconds</c>, never overshooting, and keeps the running velocity in the caller's variable between
/// calls. Cameras that trail a character and velocities eased toward a stop use it.
/// </summary>
public static class SmoothMath
{
    /// <summary>The shortest smoothing time taken, so that a time of zero still gives a finite step.</summary>
    public const float MinSmoothTimeSeconds = 1e-4f;

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTimeSeconds, float deltaSeconds, float maxSpeed = float.PositiveInfinity)
    {
        // The flat case of the three-dimensional one: a z of 0 adds nothing to any length or product.
        var v = new Vector3(velocity, 0f);
        var p = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref v, smoothTimeSeconds, deltaSeconds, maxSpeed);
        velocity = new Vector2(v.X, v.Y);
        return new Vector2(p.X, p.Y);
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTimeSeconds, float deltaSeconds, float maxSpeed = float.PositiveInfinity)
    {
        if (!Factors(smoothTimeSeconds, deltaSeconds, out float smooth, out float omega, out float exp)) return current;
        var change = current - target;
        float maxChange = maxSpeed * smooth;
        if (change.LengthSquared() > maxChange * maxChange) change = Vector3.Normalize(change) * maxChange;
        var temp = (velocity + omega * change) * deltaSeconds;
        velocity = (velocity - omega * temp) * exp;
        var output = current - change + (change + temp) * exp;
        // Arriving past the target stops on it.
        if (Vector3.Dot(target - current, output - target) > 0)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>The spring's stiffness and decay for one step; false when the step has no length (nothing moves).</summary>
    private static bool Factors(float smoothTimeSeconds, float deltaSeconds, out float smooth, out float omega, out float exp)
    {
        smooth = float.IsFinite(smoothTimeSeconds) ? MathF.Max(MinSmoothTimeSeconds, smoothTimeSeconds) : MinSmoothTimeSeconds;
        omega = 2f / smooth;
        float x = omega * deltaSeconds;
        exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        return deltaSeconds > 0 && float.IsFinite(deltaSeconds);
    }
}
