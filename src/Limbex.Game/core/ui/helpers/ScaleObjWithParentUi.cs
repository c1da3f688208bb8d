using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>
/// Scales its object with a parent rectangle: the ratio of its scale to the parent's size is taken once, then a
/// change of the parent's width or height rescales that axis (z stays).
/// </summary>
public class ScaleObjWithParentUi : Behaviour
{
    public RectTransform? ParentRect;
    public float RatioX, RatioY;
    /// <summary>The parent size last applied.</summary>
    public float OldX, OldY;
    private bool ratioTaken;

    protected override void Start() => TakeRatio();

    protected override void LateUpdate()
    {
        if (ParentRect is null || !ParentRect.IsAlive) return;
        if (!ratioTaken && !TakeRatio()) return;
        var size = ParentRect.Size;
        var scale = Transform.LocalScale;
        bool changed = false;
        if (size.X != OldX) { scale.X = size.X * RatioX; changed = true; }
        if (size.Y != OldY) { scale.Y = size.Y * RatioY; changed = true; }
        if (changed) Transform.LocalScale = scale;
        OldX = size.X;
        OldY = size.Y;
    }

    /// <summary>
    /// A parent laid out later than this object has no size yet on the first frame; dividing by it would make the
    /// ratio infinite, so the ratio waits for a parent with a width and a height.
    /// </summary>
    private bool TakeRatio()
    {
        if (ParentRect is null || !ParentRect.IsAlive) return false;
        var size = ParentRect.Size;
        if (!(size.X > 0) || !(size.Y > 0)) return false;
        var scale = Transform.LocalScale;
        RatioX = scale.X / size.X;
        RatioY = scale.Y / size.Y;
        ratioTaken = true;
        return true;
    }
}
