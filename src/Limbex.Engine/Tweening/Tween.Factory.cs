using System.Numerics;

namespace Limbex.Engine;

// Creating tweens: generic getter/setter tweens, virtual values, timers and sequences.
public abstract partial class Tween
{
    /// <summary>Tweens whatever <paramref name="getter"/> reads and <paramref name="setter"/> writes to <paramref name="endValue"/>.</summary>
    public static TweenerCore<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Play(new TweenerCore<float>(getter, setter, endValue, duration));

    /// <summary>An int tween: the value is rounded (halves away from zero) at every step.</summary>
    public static TweenerCore<int> To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => Play(new TweenerCore<int>(getter, setter, endValue, duration));

    public static TweenerCore<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Play(new TweenerCore<Vector2>(getter, setter, endValue, duration));

    public static TweenerCore<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Play(new TweenerCore<Vector3>(getter, setter, endValue, duration));

    public static TweenerCore<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
        => Play(new TweenerCore<Vector4>(getter, setter, endValue, duration));

    public static TweenerCore<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Play(new TweenerCore<Color>(getter, setter, endValue, duration));

    public static TweenerCore<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => Play(new TweenerCore<Quaternion>(getter, setter, endValue, duration));

    /// <summary>Only the alpha of a colour, the rest of it kept as the getter reads it.</summary>
    public static TweenerCore<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
        => Play(new TweenerCore<float>(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration));

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onUpdate"/> at every step.</summary>
    public static TweenerCore<float> Float(float from, float to, float duration, Action<float> onUpdate) => Virtual(from, to, duration, onUpdate);

    /// <summary>An int from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onUpdate"/> at every step.</summary>
    public static TweenerCore<int> Int(int from, int to, float duration, Action<int> onUpdate) => Virtual(from, to, duration, onUpdate);

    /// <summary>A tween of a value that lives in a box of its own, each new value handed to <paramref name="onUpdate"/>.</summary>
    private static TweenerCore<T> Virtual<T>(T from, T to, float duration, Action<T> onUpdate) where T : struct
    {
        var box = new ValueBox<T> { Value = from };
        return Play(new TweenerCore<T>(() => box.Value, v => { box.Value = v; onUpdate(v); }, to, duration));
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delaySeconds"/> (a timer that Kill stops).</summary>
    public static Tween DelayedCall(float delaySeconds, Action callback, bool ignoreTimeScale = false)
    {
        var box = new ValueBox<float>();
        var t = new TweenerCore<float>(() => box.Value, v => box.Value = v, 1f, delaySeconds).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale);
        t.OnCompleteCallback = callback;
        return Play(t);
    }

    /// <summary>An empty sequence, playing as soon as the frame's tweens run (fill it in the same frame).</summary>
    public static Sequence Sequence() => Play(new Sequence());

    private static T Play<T>(T tween) where T : Tween
    {
        TweenSystem.Instance.Add(tween);
        return tween;
    }

    internal static T Register<T>(T tween) where T : Tween => Play(tween);

    /// <summary>Holds the value of a virtual tween that has no field of its own to live in.</summary>
    private sealed class ValueBox<T> { public T Value = default!; }
}
