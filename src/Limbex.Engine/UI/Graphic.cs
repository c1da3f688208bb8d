namespace Limbex.Engine;

/// <summary>
/// A drawn part of the UI (image, raw image, text). <see cref="Color"/> is the graphic's own colour;
/// <see cref="TintColor"/> is laid over it by widgets (a button's pressed tint). With <see cref="RaycastTarget"/>
/// the graphic's rectangle catches the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    [NonSerialized] private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The colour drawn: own colour times the widget tint.</summary>
    public Color DrawColor => Color * TintColor;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || !_rect.IsAlive || _rect.GameObject != GameObject) _rect = RectTransform.Of(GameObject);
            return _rect;
        }
    }

    /// <summary>Draws the graphic into <paramref name="rect"/> (own space).</summary>
    protected internal abstract void OnDraw(in UIDrawContext ctx, RectF rect);

    /// <summary>True when the point (own space) counts as a hit. The rectangle by default.</summary>
    protected internal virtual bool IsHit(RectF rect, System.Numerics.Vector2 local) => rect.Contains(local);
}
