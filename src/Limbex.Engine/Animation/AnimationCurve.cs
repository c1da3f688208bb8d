namespace Limbex.Engine;

/// <summary>
/// Keys of a float over time, joined linearly, by steps or smoothly. Before the first key the curve holds the first
/// value, after the last key the last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public CurveInterpolation Interpolation { get; set; }

    public AnimationCurve(CurveInterpolation interpolation = CurveInterpolation.Linear, params Keyframe[] keys)
    {
        Interpolation = interpolation;
        foreach (var k in keys) AddKey(k.Time, k.Value);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;
    public int Length => _keys.Count;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(CurveInterpolation.Step, new Keyframe(0f, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(CurveInterpolation.Linear, new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(CurveInterpolation.Smooth, new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Steps(params Keyframe[] keys) => new(CurveInterpolation.Step, keys);

    /// <summary>Adds a key, replacing one at the same time. Returns its index.</summary>
    public int AddKey(float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value)) { Log.Warn($"Refused a non-finite curve key ({time}, {value})."); return -1; }
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        if (i < _keys.Count && _keys[i].Time == time) { _keys[i] = new Keyframe(time, value); return i; }
        _keys.Insert(i, new Keyframe(time, value));
        return i;
    }

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        float span = b.Time - a.Time;
        float u = span <= 0f ? 1f : (time - a.Time) / span;
        switch (Interpolation)
        {
            case CurveInterpolation.Step: return a.Value;
            case CurveInterpolation.Linear: return a.Value + (b.Value - a.Value) * u;
            default:
            {
                // Cubic Hermite with Catmull-Rom slopes; flat at the ends so a two-key curve eases in and out.
                float m0 = lo == 0 ? 0f : Slope(lo) * span;
                float m1 = hi == n - 1 ? 0f : Slope(hi) * span;
                float u2 = u * u, u3 = u2 * u;
                return (2f * u3 - 3f * u2 + 1f) * a.Value + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * b.Value + (u3 - u2) * m1;
            }
        }
    }

    private float Slope(int i)
    {
        var prev = _keys[i - 1];
        var next = _keys[i + 1];
        float dt = next.Time - prev.Time;
        return dt <= 0f ? 0f : (next.Value - prev.Value) / dt;
    }
}
