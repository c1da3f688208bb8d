using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>
/// Keeps a UI element over an object of the world: after every frame the element moves to where the main camera
/// shows the target plus <see cref="DeltaOffset3D"/>. Canvases are screen overlays, so the screen point needs no
/// canvas camera. Without a live target the element stays where it is.
/// </summary>
public class UIFollowTarget : Behaviour
{
    public Transform? Target;
    /// <summary>World offset added to the target's position.</summary>
    public Vector3 DeltaOffset3D;
    public bool SnapInViewport;
    public int Width, Height;
    public RectTransform? rectTrans;
    /// <summary>The nearest UI rectangle from the element's parent upwards, the parent included.</summary>
    public RectTransform? parRectTrans;

    // Kept for templates; nothing reads them.
    public float MinScale { get; set; }
    public float MaxScale { get; set; }

    public void SetTarget(Transform? target, float minScale, float maxScale, Vector3 offset)
    {
        Target = target;
        MinScale = minScale;
        MaxScale = maxScale;
        DeltaOffset3D = offset;
        Follow();
        FindRects();
    }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void FindRects()
    {
        if (rectTrans is null || !rectTrans.IsAlive) rectTrans = GetComponent<RectTransform>();
        if (parRectTrans is null || !parRectTrans.IsAlive)
        {
            parRectTrans = null;
            for (var t = Transform.Parent; t is not null && parRectTrans is null; t = t.Parent)
                parRectTrans = t.GameObject.GetComponent<RectTransform>();
        }
    }

    private void Follow()
    {
        // A destroyed target is let go of, not followed to where it was.
        if (Target is not null && !Target.IsAlive) Target = null;
        if (Target is null) return;
        FindRects();
        var cam = Camera.Main;
        if (parRectTrans is null || cam is null) return;
        var screen = cam.WorldToScreenPoint(Target.Position + DeltaOffset3D);
        if (!parRectTrans.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local)) return;
        Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }
}
