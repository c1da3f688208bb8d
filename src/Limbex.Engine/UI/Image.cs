/*
 * Draws a sprite or plain colour, whole or partly filled, and answers layout sizes and pointer
 * hits for it. OnDraw fits the rectangle with DrawnRect, then takes one of two paths: straight
 * fills crop the destination and source together, while radial fills draw a texture from
 * RadialTexture. That texture is cached with the inputs it was built from, and RadialGeometry
 * supplies its centre, start angle and sweep. IsHit uses DrawnRect too, so alpha tests line up
 * with what is drawn.
 */
using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Draws a sprite (or a plain colour when it has none) into the rectangle. Filled images show only
/// <see cref="FillAmount"/> of themselves: from one side (horizontal, vertical) or swept around a corner,
/// an edge or the centre (radial 90, 180, 360). <see cref="PreserveAspect"/> keeps the sprite's proportions,
/// centred in the rectangle.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public enum ImageType { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    private float _fillAmount = 1f;
    // The radial fill's own texture is never shared with a copy.
    [NonSerialized] private Texture2D? _radialTexture;
    [NonSerialized] private Sprite? _radialSprite;
    /// <summary>
    /// NaN equals nothing, itself included, so no fill amount matches before the first build.
    /// </summary>
    [NonSerialized] private float _radialKey = float.NaN;
    [NonSerialized] private FillMethod _radialMethod;
    [NonSerialized] private int _radialOrigin;
    [NonSerialized] private bool _radialClockwise;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod Method { get; set; } = FillMethod.Horizontal;
    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial 90: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right. Radial 180 and 360: 0 bottom, 1 left (360: right), 2 top, 3 right (360: left).
    /// </summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>
    /// NaN and infinities become 0, and other values are clamped: 1.5 is stored as 1.
    /// </summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }
    public bool PreserveAspect { get; set; }
    /// <summary>Pixels of the sprite less opaque than this (0..1) let the pointer through; 0 hits the whole rectangle.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel at 100 pixels per unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, NativeSize.X);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, NativeSize.Y);
    }

    /// <summary>
    /// A 64-pixel side at 50 pixels per unit gives 64 * (100 / 50) = 128 canvas units.
    /// </summary>
    private Vector2 NativeSize => Sprite is null ? Vector2.Zero : new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) * (100f / Sprite.PixelsPerUnit);

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredWidth => NativeSize.X;
    float ILayoutElement.PreferredHeight => NativeSize.Y;
    /// <summary>
    /// -1 is no opinion: an image takes no share of spare room unless a LayoutElement or a
    /// force-expand flag gives it one.
    /// </summary>
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;

    /// <summary>The part of the rectangle the image covers once the aspect is kept.</summary>
    public RectF DrawnRect(RectF rect)
    {
        // An empty rectangle is returned early, since the height is a divisor below.
        if (!PreserveAspect || Sprite is null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = Sprite.Rect.Width / (float)Sprite.Rect.Height;
        float w = rect.Width, h = rect.Height;
        // Shrinks the side that is too long: a square sprite in a 200 by 100 rectangle becomes 100
        // by 100, moved in by 50 on the left.
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new RectF(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    protected internal override void OnDraw(in UIDrawContext ctx, RectF rect)
    {
        var color = DrawColor;
        var dest = DrawnRect(rect);
        if (Type == ImageType.Filled && _fillAmount <= 0f) return;
        // A full radial fill skips the generated texture and is drawn from the sprite like a
        // simple image.
        if (Type == ImageType.Filled && _fillAmount < 1f && (Method == FillMethod.Radial90 || Method == FillMethod.Radial180 || Method == FillMethod.Radial360))
        {
            var tex = RadialTexture();
            // The generated texture holds just the sprite's own area, so its full extent is the
            // source.
            ctx.DrawTexture(tex, new RectF(0, 0, tex.Width, tex.Height), dest, color);
            return;
        }
        RectF source = Sprite is null ? default : new RectF(Sprite.Rect.X, Sprite.Rect.Y, Sprite.Rect.Width, Sprite.Rect.Height);
        if (Type == ImageType.Filled && _fillAmount < 1f)
        {
            float f = _fillAmount;
            if (Method == FillMethod.Horizontal)
            {
                // Cutting both rectangles by the same fraction crops the picture instead of
                // squeezing it. At fill 0.25, a 200-wide destination and 64-wide source lose 150
                // and 48, leaving 50 and 16.
                float cut = dest.Width * (1 - f), srcCut = source.Width * (1 - f);
                if (FillOrigin == 1) { dest = new RectF(dest.X + cut, dest.Y, dest.Width - cut, dest.Height); source = new RectF(source.X + srcCut, source.Y, source.Width - srcCut, source.Height); }
                else { dest = new RectF(dest.X, dest.Y, dest.Width - cut, dest.Height); source = new RectF(source.X, source.Y, source.Width - srcCut, source.Height); }
            }
            else
            {
                float cut = dest.Height * (1 - f), srcCut = source.Height * (1 - f);
                // Y points up, so raising the lower edge keeps the top part.
                if (FillOrigin == 1) { dest = new RectF(dest.X, dest.Y + cut, dest.Width, dest.Height - cut); source = new RectF(source.X, source.Y + srcCut, source.Width, source.Height - srcCut); }
                else { dest = new RectF(dest.X, dest.Y, dest.Width, dest.Height - cut); source = new RectF(source.X, source.Y, source.Width, source.Height - srcCut); }
            }
        }
        if (Sprite is null) ctx.FillRect(dest, color);
        else ctx.DrawTexture(Sprite.Texture, source, dest, color);
    }

    protected internal override bool IsHit(RectF rect, Vector2 local)
    {
        // Without a threshold or sprite the full rectangle is hit, including margins left by
        // PreserveAspect.
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is null) return rect.Contains(local);
        var drawn = DrawnRect(rect);
        if (!drawn.Contains(local)) return false;
        float u = (local.X - drawn.X) / drawn.Width, v = (local.Y - drawn.Y) / drawn.Height;
        // Maps the point to the same fraction of the sprite's pixels. The alpha read is the
        // sprite's own, whatever the tint or fill amount.
        var px = Sprite.Texture.GetPixel(Sprite.Rect.X + (int)(u * Sprite.Rect.Width), Sprite.Rect.Y + (int)(v * Sprite.Rect.Height));
        return px.A / 255f >= AlphaHitTestMinimumThreshold;
    }

    /// <summary>A copy of the sprite (or a white square) with the unfilled wedge cleared; redone only when the fill changes.</summary>
    private Texture2D RadialTexture()
    {
        int w = Sprite?.Rect.Width ?? 64, h = Sprite?.Rect.Height ?? 64;
        // Anything that affects the generated pixels has to be compared here and stored below, or
        // a stale texture would be returned.
        bool same = _radialTexture is not null && _radialKey == _fillAmount && _radialSprite == Sprite
                    && _radialMethod == Method && _radialOrigin == FillOrigin && _radialClockwise == FillClockwise
                    && _radialTexture.Width == w && _radialTexture.Height == h;
        if (same) return _radialTexture!;
        // A texture of the right size is reused, so an animated fill rewrites pixels without
        // allocating.
        if (_radialTexture is null || _radialTexture.Width != w || _radialTexture.Height != h)
            _radialTexture = new Texture2D(w, h) { Name = "RadialFill", FilterMode = Sprite?.Texture.FilterMode ?? FilterMode.Bilinear };
        _radialKey = _fillAmount; _radialSprite = Sprite; _radialMethod = Method; _radialOrigin = FillOrigin; _radialClockwise = FillClockwise;

        RadialGeometry(Method, FillOrigin, FillClockwise, out var centre, out float startDegrees, out float sweepDegrees);
        float limit = _fillAmount * sweepDegrees;
        var dst = _radialTexture.PixelSpan;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var px = Sprite is null ? new Color32(255, 255, 255, 255) : Sprite.Texture.GetPixel(Sprite.Rect.X + x, Sprite.Rect.Y + y);
                // Measures from the pixel's middle, in fractions of width and height. Angles
                // therefore belong to a unit square, and a corner-to-corner diagonal is 45 degrees
                // even for an oblong sprite.
                float u = (x + 0.5f) / w - centre.X, v = (y + 0.5f) / h - centre.Y;
                float a = MathF.Atan2(v, u) * EulerMath.Rad2Deg;
                float d = FillClockwise ? startDegrees - a : a - startDegrees;
                // The remainder keeps its sign in C#, so negatives are lifted into 0..360.
                // Clockwise from 90, a pixel at 180 gives -90, which becomes 270.
                d %= 360f; if (d < 0) d += 360f;
                // A Radial360 fill of 0.25 has a limit of 90 degrees; pixels swept later than that
                // turn transparent.
                if (d > limit) px.A = 0;
                dst[y * w + x] = px;
            }
        }
        // Pixels were written directly into the span, so the change is marked and applied once the
        // loop is done.
        _radialTexture.MarkChanged();
        _radialTexture.Apply();
        return _radialTexture;
    }

    /// <summary>Centre (in 0..1 of the rectangle), start direction and full sweep of a radial fill.</summary>
    internal static void RadialGeometry(FillMethod method, int origin, bool clockwise, out Vector2 centre, out float startDegrees, out float sweepDegrees)
    {
        // Direction from the centre point into the rectangle, in degrees counter-clockwise from
        // the right with y up.
        float inward;
        switch (method)
        {
            case FillMethod.Radial90:
                (centre, inward) = (origin & 3) switch
                {
                    0 => (new Vector2(0, 0), 45f),
                    1 => (new Vector2(0, 1), -45f),
                    2 => (new Vector2(1, 1), -135f),
                    _ => (new Vector2(1, 0), 135f),
                };
                sweepDegrees = 90f;
                // The start lies half a sweep to one side of inward. For origin 0, clockwise runs
                // from 90 (up) to 0 (right), and counter-clockwise the reverse. Masking with 3
                // wraps other origins, so 4 acts as 0.
                startDegrees = clockwise ? inward + 45f : inward - 45f;
                break;
            case FillMethod.Radial180:
                (centre, inward) = (origin & 3) switch
                {
                    0 => (new Vector2(0.5f, 0), 90f),
                    1 => (new Vector2(0, 0.5f), 0f),
                    2 => (new Vector2(0.5f, 1), -90f),
                    _ => (new Vector2(1, 0.5f), 180f),
                };
                sweepDegrees = 180f;
                // For origin 0, clockwise starts at 90 + 90 = 180 (left) and passes over the top
                // to the right.
                startDegrees = clockwise ? inward + 90f : inward - 90f;
                break;
            default:
                centre = new Vector2(0.5f, 0.5f);
                // A full turn has no inward side, so the origin names the start angle directly and
                // the direction doesn't alter it.
                startDegrees = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                sweepDegrees = 360f;
                break;
        }
    }
}
