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
    /// <summary>One cycle's turn, relative to the angles the cycle starts from.</summary>
    private TweenerCore<Vector3> Turn()
        => Transform.DoLocalRotate(new Vector3(ValueTween.X, ValueTween.Y, 360f), duration, RotateMode.FastBeyond360).SetRelative().SetEase(ease);

    public override void OnTweenSingle() => Play(Turn());

    public override void OnTweenLoop() => Play(Turn().SetLoops(-1, LoopType));
}
