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
    [NonCloned] public Tween? tween;

    private Vector3 Size => new(ValueTween.X, ValueTween.Y, 1f);

    public override void OnTweenSingle() => Replace(ref tween, Transform.DoScale(Size, duration).SetEase(ease));

    public override void OnTweenLoop() => Replace(ref tween, Transform.DoScale(Size, duration).SetEase(ease).SetLoops(-1, LoopType));

    public override void StopTween() => tween?.Kill();
}
