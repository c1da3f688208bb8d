using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>
/// A tween set up on the template: when the object is shown it starts (with <see cref="StartInAwake"/>), once or
/// looping without end.
/// </summary>
public abstract class DOTweenEditorBase : Behaviour
{
    public bool StartInAwake = true;
    public float duration = 1f;
    public Ease ease = Ease.Linear;
    public bool IsLooping = true;
    public LoopType LoopType = LoopType.Incremental;
    public Vector2 ValueTween;
    /// <summary>The running tween.</summary>
    [NonCloned] public Tween? tween;

    protected override void OnEnable()
    {
        if (StartInAwake) OnTween();
    }

    public virtual void Active() => OnTween();

    public virtual void OnTween()
    {
        if (IsLooping) OnTweenLoop();
        else OnTweenSingle();
    }

    public virtual void OnTweenSingle() { }

    public virtual void OnTweenLoop() { }

    /// <summary>Kills the running tween without completing it.</summary>
    public virtual void StopTween() => tween?.Kill();

    /// <summary>
    /// Keeps <paramref name="next"/> as the running tween, killing one still running from an earlier start, so that
    /// showing the object again does not run two at once (a spin at double speed, two scales fighting).
    /// </summary>
    protected void Play(Tween next)
    {
        tween?.Kill();
        tween = next;
    }
}
