using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// What a graphic needs to draw itself: the painter, the mapping from its own space (y up) to screen pixels
/// (y down), the alpha of the canvas groups above it and the screen pixels per local unit.
/// </summary>
public readonly struct UIDrawContext
{
    public IScreenPainter Painter { get; }
    /// <summary>Own space to screen pixels (origin top left, y down).</summary>
    public Matrix4x4 ToScreen { get; }
    public float Alpha { get; }
    /// <summary>Screen pixels per unit of the object's own space (the larger axis).</summary>
    public float Scale { get; }

    public UIDrawContext(IScreenPainter painter, Matrix4x4 toScreen, float alpha)
    {
        Painter = painter;
        ToScreen = toScreen;
        Alpha = alpha;
        float sx = new Vector2(toScreen.M11, toScreen.M12).Length();
        float sy = new Vector2(toScreen.M21, toScreen.M22).Length();
        Scale = MathF.Max(sx, sy);
    }

    public Vector2 ToScreenPoint(Vector2 local) => Vector2.Transform(local, ToScreen);

    /// <summary>True when the mapping has no turn (only scale and move), so rectangles stay rectangles on screen.</summary>
    public bool IsAxisAligned => MathF.Abs(ToScreen.M12) < 1e-5f && MathF.Abs(ToScreen.M21) < 1e-5f;

    /// <summary>The screen rectangle covering the local rectangle.</summary>
    public RectF ScreenBounds(RectF local)
    {
        var a = ToScreenPoint(new Vector2(local.X, local.Y));
        var b = ToScreenPoint(new Vector2(local.X, local.YMax));
        var c = ToScreenPoint(new Vector2(local.XMax, local.YMax));
        var d = ToScreenPoint(new Vector2(local.XMax, local.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Fills a local rectangle with a colour (the alpha of the groups applied).</summary>
    public void FillRect(RectF local, Color color)
    {
        color.A *= Alpha;
        if (color.A <= 0f || local.Width <= 0 || local.Height <= 0) return;
        if (IsAxisAligned) Painter.FillRect(ScreenBounds(local), color);
        else DrawTexture(UISystem.WhiteTexture, new RectF(0, 0, 1, 1), local, color, applyAlpha: false);
    }

    /// <summary>Draws a part of a texture (pixels, origin bottom left) into a local rectangle, turned with the object.</summary>
    public void DrawTexture(Texture2D texture, RectF source, RectF local, Color tint, bool applyAlpha = true)
    {
        if (applyAlpha) tint.A *= Alpha;
        if (tint.A <= 0f || local.Width <= 0 || local.Height <= 0) return;
        if (IsAxisAligned)
        {
            // A mirrored object (negative scale) reads the source backwards along the mirrored axis.
            if (ToScreen.M11 < 0f) source = new RectF(source.X + source.Width, source.Y, -source.Width, source.Height);
            if (ToScreen.M22 > 0f) source = new RectF(source.X, source.Y + source.Height, source.Width, -source.Height);
            Painter.DrawTexture(texture, source, ScreenBounds(local), Vector2.Zero, 0f, tint);
            return;
        }
        var topLeft = ToScreenPoint(new Vector2(local.X, local.YMax));
        var topRight = ToScreenPoint(new Vector2(local.XMax, local.YMax));
        var bottomLeft = ToScreenPoint(new Vector2(local.X, local.Y));
        var across = topRight - topLeft;
        var down = bottomLeft - topLeft;
        float angle = MathF.Atan2(across.Y, across.X) * EulerMath.Rad2Deg;
        Painter.DrawTexture(texture, source, new RectF(topLeft.X, topLeft.Y, across.Length(), down.Length()), Vector2.Zero, angle, tint);
    }
}
