namespace Limbex.Engine;

/// <summary>A tween of one value (a position, a colour, a float...) with an ease.</summary>
public abstract class Tweener : Tween
{
    internal bool Relative;
    internal bool IsFrom;
    internal bool Snapping;

    protected Tweener(Ease ease) : base(ease) { }

    internal override void ApplyCycle(int cycle, float cycleSeconds)
    {
        float t = CycleProgress(cycle, cycleSeconds);
        float eased = EaseKind == Ease.Linear ? t : Easing.Evaluate(EaseKind, t, Overshoot, Period);
        if (TargetDead()) { KillSilently(); return; }
        Evaluate(eased, t, IncrementOf(cycle));
    }

    /// <summary>
    /// Writes the value at eased progress <paramref name="eased"/> (<paramref name="linear"/> before easing),
    /// moved on by <paramref name="increments"/> whole changes.
    /// </summary>
    internal abstract void Evaluate(float eased, float linear, int increments);
}
