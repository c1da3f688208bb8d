namespace Limbex.Engine;

/// <summary>
/// The fluent settings of tweens. They are extension methods so that each hands back the tween's own type:
/// <c>transform.DoMove(p, 1).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo)</c>.
/// </summary>
public static class TweenSettings
{
    public static T SetId<T>(this T t, object? id) where T : Tween { t.Id = id; return t; }
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.EaseKind = ease; return t; }

    /// <summary>An ease with the overshoot of the back easings (or the amplitude of the elastic ones).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.EaseKind = ease; t.Overshoot = overshoot; return t;
    }

    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.EaseKind = ease; t.Overshoot = amplitude; t.Period = period; return t;
    }

    /// <summary>Cycles to play (−1: without end) and how each new cycle begins. Ignored once the tween started.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t.HasStarted) { Log.Warn("The loops of a tween that already started stay as they are."); return t; }
        t.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopKind = loopType;
        if (t.ParentSequence is not null && t.LoopCount < 0) { Log.Warn("An endless tween inside a sequence plays one cycle."); t.LoopCount = 1; }
        t.ParentSequence?.Recalculate();
        return t;
    }

    public static T SetDelay<T>(this T t, float delaySeconds) where T : Tween
    {
        t.DelaySeconds = float.IsFinite(delaySeconds) ? MathF.Max(0f, delaySeconds) : 0f;
        t.ParentSequence?.Recalculate();
        return t;
    }

    /// <summary>True: runs on real (unscaled) time, so it keeps going while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween { t.Unscaled = isIndependentUpdate; return t; }

    /// <summary>False keeps the tween alive (for <see cref="Tween.Restart"/>) after it completes.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.AutoKill = autoKill; return t; }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.TimeScale = float.IsFinite(timeScale) ? MathF.Max(0f, timeScale) : 1f; return t;
    }

    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.OnStartCallback = callback; return t; }
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.OnUpdateCallback = callback; return t; }
    /// <summary>After each finished cycle (also the last).</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.OnStepCompleteCallback = callback; return t; }
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.OnCompleteCallback = callback; return t; }
    /// <summary>When the tween is killed (also by auto-kill after completing), but not when its target died.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.OnKillCallback = callback; return t; }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tweener { t.Relative = relative; return t; }

    /// <summary>Plays from the given end value to the value the target has when the tween starts.</summary>
    public static T From<T>(this T t) where T : Tweener { t.IsFrom = true; return t; }

    /// <summary>Rounds the values of vector tweens to whole numbers.</summary>
    public static T SetSnapping<T>(this T t, bool snapping = true) where T : Tweener { t.Snapping = snapping; return t; }
}
