using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>
/// Spins its object: every <see cref="DOTweenEditorBase.duration"/> it turns a full 360 degrees about z, plus the
/// template's <see cref="DOTweenEditorBase.ValueTween"/> degrees about x and y, from wherever it stands. The looping
/// form keeps turning (with incremental loops, by the same amount again each cycle).
/// </summary>
public class DORotate360Editor : DOTweenEditorBase
{
    [NonCloned] public Tween? tween;

    /// <summary>The turn of one cycle, relative to the angles the cycle starts from.</summary>
    private Vector3 Turn => new(ValueTween.X, ValueTween.Y, 360f);

    public override void OnTweenSingle() => Replace(ref tween, Transform.DoLocalRotate(Turn, duration, RotateMode.FastBeyond360).SetRelative().SetEase(ease));

    public override void OnTweenLoop() => Replace(ref tween, Transform.DoLocalRotate(Turn, duration, RotateMode.FastBeyond360).SetRelative().SetEase(ease).SetLoops(-1, LoopType));

    public override void StopTween() => tween?.Kill();
}
