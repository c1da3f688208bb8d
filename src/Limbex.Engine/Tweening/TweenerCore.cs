namespace Limbex.Engine;

/// <summary>
/// A tween of a value of type <typeparamref name="T"/> reached through a getter and a setter
/// (float, int, Vector2, Vector3, Vector4, Color, Quaternion).
/// </summary>
public sealed class TweenerCore<T> : Tweener where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, T>? _endAdjuster;

    public T StartValue { get; private set; }
    public T EndValue { get; private set; }

    internal TweenerCore(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, T>? endAdjuster = null)
        : base(DefaultEase)
    {
        if (!TweenMath.Supports<T>()) throw new NotSupportedException($"Tweens do not interpolate {typeof(T).Name}.");
        _getter = getter;
        _setter = setter;
        _endAdjuster = endAdjuster;
        EndValue = endValue;
        DurationSeconds = TweenMath.Duration(duration);
    }

    /// <summary>Gives a new end value; with <paramref name="snapStartValue"/> the start is read again from the target.</summary>
    public TweenerCore<T> ChangeEndValue(T newEndValue, bool snapStartValue = false)
    {
        EndValue = newEndValue;
        if (HasStarted && snapStartValue) StartValue = _getter();
        return this;
    }

    internal override void Startup()
    {
        var current = _getter();
        var end = Relative ? TweenMath.Add(current, EndValue) : EndValue;
        if (_endAdjuster is not null) end = _endAdjuster(current, end);
        if (IsFrom)
        {
            StartValue = end;
            EndValue = current;
            _setter(end);
        }
        else
        {
            StartValue = current;
            EndValue = end;
        }
    }

    internal override void Evaluate(float eased, float linear, int increments)
        => _setter(TweenMath.Evaluate(StartValue, EndValue, eased, increments, Snapping));
}
