using System.Numerics;

namespace Limbex.Engine;

/// <summary>A rectangle of a texture with a pivot, drawn at <see cref="PixelsPerUnit"/> pixels per world unit.</summary>
public sealed class Sprite
{
    public string Name { get; set; } = "";
    public Texture2D Texture { get; }
    /// <summary>Pixel rectangle in the texture, origin at the bottom left.</summary>
    public RectInt Rect { get; }
    /// <summary>Pivot as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    public Sprite(Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        if (pixelsPerUnit <= 0 || !float.IsFinite(pixelsPerUnit)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        if (rect.Width <= 0 || rect.Height <= 0) throw new ArgumentOutOfRangeException(nameof(rect));
        Texture = texture; Rect = rect; Pivot = pivot; PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f)
        => new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The corners of the rectangle about the pivot, mirrored by the flips and placed by <paramref name="toWorld"/>:
    /// bottom left, bottom right, top right, top left.</summary>
    internal void GetCorners(Matrix4x4 toWorld, bool flipX, bool flipY, Span<Vector2> corners)
    {
        float w = Rect.Width / PixelsPerUnit, h = Rect.Height / PixelsPerUnit;
        float x0 = -Pivot.X * w, x1 = x0 + w, y0 = -Pivot.Y * h, y1 = y0 + h;
        if (flipX) { x0 = -x0; x1 = -x1; }
        if (flipY) { y0 = -y0; y1 = -y1; }
        corners[0] = Vector2.Transform(new Vector2(x0, y0), toWorld);
        corners[1] = Vector2.Transform(new Vector2(x1, y0), toWorld);
        corners[2] = Vector2.Transform(new Vector2(x1, y1), toWorld);
        corners[3] = Vector2.Transform(new Vector2(x0, y1), toWorld);
    }
}

/// <summary>An integer rectangle, origin at the bottom left.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool Contains(int x, int y) => x >= X && y >= Y && x < XMax && y < YMax;
}

/// <summary>A float rectangle. In world and UI space the origin is at the bottom left; on screen at the top left.</summary>
public record struct RectF(float X, float Y, float Width, float Height)
{
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(XMax, YMax);
    public readonly Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public readonly Vector2 Size => new(Width, Height);
    public readonly bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < XMax && p.Y < YMax;
    public readonly bool Overlaps(RectF o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;
    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public readonly RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y), x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
