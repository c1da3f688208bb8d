using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>
/// Scales its object to <see cref="DOTweenEditorBase.ValueTween"/> (x and y) over the duration, once or looping.
/// The z scale is held at 1: a flat scale of 0 would make the object's placement singular (nothing could convert
/// a point into it).
/// </summary>
public class DOTweenSizeEditor : DOTweenEditorBase
{
    private TweenerCore<Vector3> Resize() => Transform.DoScale(new Vector3(ValueTween.X, ValueTween.Y, 1f), duration).SetEase(ease);

    public override void OnTweenSingle() => Play(Resize());

    public override void OnTweenLoop() => Play(Resize().SetLoops(-1, LoopType));
}
