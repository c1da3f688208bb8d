namespace Limbex.Engine;

/// <summary>Draws a texture (a drawing surface, a photo) into the rectangle; <see cref="UvRect"/> picks the part shown, in 0..1 with the origin at the bottom left.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void OnDraw(in UIDrawContext ctx, RectF rect)
    {
        if (Texture is null || Texture.IsUnloaded) { ctx.FillRect(rect, DrawColor); return; }
        var uv = UvRect;
        var source = new RectF(uv.X * Texture.Width, uv.Y * Texture.Height, uv.Width * Texture.Width, uv.Height * Texture.Height);
        ctx.DrawTexture(Texture, source, rect, DrawColor);
    }
}
