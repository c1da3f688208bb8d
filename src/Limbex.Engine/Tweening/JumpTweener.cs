using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Moves a position to an end point in <see cref="NumJumps"/> hops of <see cref="JumpPower"/> height (in y).
/// The ease shapes the travel; the hops are spread evenly over the cycle and land exactly at its ends.
/// </summary>
public sealed class JumpTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private Vector3 _end;

    public Vector3 StartValue { get; private set; }
    public Vector3 EndValue => _end;
    public float JumpPower { get; }
    public int NumJumps { get; }

    internal JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration)
        : base(DefaultEase)
    {
        _getter = getter;
        _setter = setter;
        _end = endValue;
        JumpPower = float.IsFinite(jumpPower) ? jumpPower : 0f;
        NumJumps = Math.Max(1, numJumps);
        DurationSeconds = TweenMath.Duration(duration);
    }

    internal override void Startup()
    {
        StartValue = _getter();
        if (Relative) _end += StartValue;
        if (IsFrom) { (StartValue, _end) = (_end, StartValue); _setter(StartValue); }
    }

    internal override void Evaluate(float eased, float linear, int increments)
    {
        var change = _end - StartValue;
        var p = StartValue + change * (eased + increments);
        float phase = linear * NumJumps;
        phase -= MathF.Floor(phase);
        if (linear >= 1f) phase = 0f;
        p.Y += JumpPower * 4f * phase * (1f - phase);
        if (Snapping) p = TweenMath.Snap(p);
        _setter(p);
    }
}
