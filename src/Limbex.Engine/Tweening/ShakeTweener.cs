using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Shakes a vector value (position, angles, scale) around the value it had at the start and brings it back there.
/// <see cref="Vibrato"/> is the number of shakes per second, <see cref="Randomness"/> (0..180 degrees) how far each new
/// direction may stray from the opposite of the last, and a fading shake loses strength towards its end.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private Vector3[] _points = Array.Empty<Vector3>();

    public Vector3 StartValue { get; private set; }
    public Vector3 Strength { get; }
    public int Vibrato { get; }
    public float Randomness { get; }
    public bool FadeOut { get; }

    internal ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        DurationSeconds = TweenMath.Duration(duration);
        Strength = strength;
        Vibrato = Math.Max(1, vibrato);
        Randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        FadeOut = fadeOut;
    }

    internal override void Startup()
    {
        StartValue = _getter();
        int shakes = Math.Max(2, (int)MathF.Round(Vibrato * DurationSeconds));
        var random = TweenSystem.Random;
        // Point 0 and the last point are the rest position; the ones between are the shake's turning points.
        _points = new Vector3[shakes + 1];
        float angle = (float)random.NextDouble() * 360f;
        for (int i = 1; i < shakes; i++)
        {
            if (i > 1) angle += 180f + ((float)random.NextDouble() * 2f - 1f) * Randomness;
            float strength = FadeOut ? 1f - (i - 1) / (float)(shakes - 1) : 1f;
            float rad = angle * EulerMath.Deg2Rad;
            float z = Strength.Z == 0f ? 0f : ((float)random.NextDouble() * 2f - 1f) * Strength.Z;
            // A shake of only z (a 2D rotation) swings back and forth along it.
            if (Strength.X == 0f && Strength.Y == 0f && Strength.Z != 0f) z = Strength.Z * ((i & 1) == 1 ? 1f : -1f) * (0.5f + 0.5f * (float)random.NextDouble());
            _points[i] = new Vector3(MathF.Cos(rad) * Strength.X, MathF.Sin(rad) * Strength.Y, z) * strength;
        }
    }

    internal override void Evaluate(float eased, float linear, int increments)
    {
        int segments = _points.Length - 1;
        if (segments <= 0) { _setter(StartValue); return; }
        float s = Math.Clamp(eased, 0f, 1f) * segments;
        int i = Math.Min((int)s, segments - 1);
        var offset = Vector3.Lerp(_points[i], _points[i + 1], s - i);
        _setter(StartValue + offset);
    }
}
