/*
 * Computes easing curves as pure functions of progress. Evaluate settles both ends exactly and
 * leaves the open range between them to Curve, which picks a formula by Ease. Elastic and bounce
 * shapes come from helpers, and their in-out forms are put together from two half-size copies.
 * Back and elastic results may leave 0..1 on the way, so callers can't take that range for
 * granted.
 */
namespace Limbex.Engine;

/// <summary>The easing functions: map a linear progress 0..1 onto the curve of an <see cref="Ease"/>.</summary>
public static class Easing
{
    /// <summary>Overshoot of the back easings when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// The eased value at <paramref name="t"/> (clamped to 0..1). <paramref name="overshoot"/> shapes the back
    /// easings (and is the amplitude of the elastic ones, at least 1); <paramref name="period"/> is the elastic period
    /// (0: the usual 0.3, or 0.45 for in-out).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // The ends are returned outright because some formulas miss them: InExpo at 0 would give
        // 2^-10, about 0.001, and the tween would start with a small jump.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Curve(ease, t, overshoot, period);
    }

    private static float Curve(Ease ease, float t, float s, float period)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            // The second half equals 1 - 2(1 - t)^2: 0.75 gives 0.875, and both halves meet at
            // 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return 1f + u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = t - 1f; return 1f + 16f * u * u * u * u * u; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // The Max in the circular curves keeps rounding from handing Sqrt a negative number,
            // which would give NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))) + 1f);
            // Negative while t is below s / (s + 1), about 0.63 at the default overshoot; t = 0.5
            // gives about -0.088.
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                // Each half is a back curve at half height, with the overshoot widened: the
                // default 1.70158 becomes about 2.595.
                float s2 = s * 1.525f;
                if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((s2 + 1f) * u - s2)); }
                float v = 2f * t - 2f;
                return 0.5f * (v * v * ((s2 + 1f) * v + s2) + 2f);
            }
            case Ease.InElastic: return InElastic(t, s, period);
            case Ease.OutElastic: return ElasticOut(t, s, period, 0.3f);
            case Ease.InOutElastic:
                // The 0.45 default is filled in here because InElastic would fall back to 0.3, and
                // the two halves need the same period.
                return t < 0.5f ? 0.5f * InElastic(2f * t, s, period <= 0f ? 0.45f : period) : 0.5f + 0.5f * ElasticOut(2f * t - 1f, s, period <= 0f ? 0.45f : period, 0.45f);
            // In-bounce is out-bounce turned round in both time and value.
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * t)) : 0.5f * BounceOut(2f * t - 1f) + 0.5f;
            default: return t;
        }
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        float p = period <= 0f ? 0.3f : period;
        // Asin needs an argument of at most 1, so smaller amplitudes are raised to 1. The shift
        // makes the sine -1/a at t = 1, which cancels the amplitude and lands on exactly 1.
        float a = MathF.Max(1f, amplitude);
        float shift = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * (2f * MathF.PI) / p));
    }

    private static float ElasticOut(float t, float amplitude, float period, float defaultPeriod)
    {
        float p = period <= 0f ? defaultPeriod : period;
        float a = MathF.Max(1f, amplitude);
        // Same shift as in InElastic, here making the curve start at 0: a * (-1/a) + 1.
        float shift = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * (2f * MathF.PI) / p) + 1f;
    }

    /// <summary>
    /// Four parabolas that meet at 1, the floor contacts. Each later one is centred on its own
    /// subtracted offset and raised by the added constant, its lowest value: t = 1.5 / 2.75 gives
    /// 0.75, t = 2 / 2.75 gives 1 again.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
