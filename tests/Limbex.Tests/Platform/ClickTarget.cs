using Limbex.Engine;

namespace Limbex.Tests.Platform;

/// <summary>
/// A square drawn as an overlay that turns green when touch 0 ends inside it: a tiny stand-in for a button,
/// used to see injected input arrive in the real window and the screen show the result.
/// </summary>
public sealed class ClickTarget : Behaviour
{
    /// <summary>The square in screen pixels, origin top left (as drawn).</summary>
    public RectF Area;
    public bool Clicked;
    public readonly List<Touch> Seen = new();
    private Action<IScreenPainter>? _overlay;

    protected internal override void OnEnable()
    {
        _overlay = p => p.FillRect(Area, Clicked ? new Color(0, 1, 0) : new Color(1, 0, 0));
        Graphics.AddOverlay(10, _overlay);
    }

    protected internal override void OnDisable()
    {
        if (_overlay is not null) Graphics.RemoveOverlay(_overlay);
        _overlay = null;
    }

    protected internal override void Update()
    {
        if (Input.TouchCount == 0) return;
        var t = Input.GetTouch(0);
        Seen.Add(t);
        // Touches are bottom-left based; the square is drawn top-left based.
        var topLeft = new System.Numerics.Vector2(t.Position.X, Screen.Height - t.Position.Y);
        if (t.Phase == TouchPhase.Ended && Area.Contains(topLeft)) Clicked = true;
    }
}
