namespace Limbex.Engine;

/// <summary>Pixel formats a texture can hold. The engine keeps every texture as 8-bit RGBA.</summary>
public enum TextureFormat { RGBA32 }

public sealed partial class Texture2D
{
    /// <summary>Always <see cref="TextureFormat.RGBA32"/>: 8 bits per channel, red first.</summary>
    public TextureFormat Format => TextureFormat.RGBA32;

    /// <summary>A copy with its own pixel buffer (name, filter and wrap copied; changes already applied).</summary>
    public Texture2D Clone()
    {
        var t = new Texture2D(Width, Height) { Name = Name, FilterMode = FilterMode, WrapMode = WrapMode };
        _pixels.AsSpan().CopyTo(t._pixels);
        return t;
    }

    /// <summary>Sets every pixel of the rectangle (clipped to the texture) to <paramref name="c"/>.</summary>
    public void FillRect(int x, int y, int width, int height, Color32 c)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        if (x1 <= x0 || y1 <= y0) return;
        var pixels = Writable();
        for (int yy = y0; yy < y1; yy++) pixels.AsSpan(yy * Width + x0, x1 - x0).Fill(c);
        HasPendingChanges = true;
    }

    /// <summary>
    /// Samples at normalised coordinates (0..1, origin bottom left) with this texture's filter and wrap modes.
    /// Point sampling picks the texel under the coordinate; bilinear blends the four nearest texel centres.
    /// </summary>
    public Color Sample(float u, float v) => FilterMode == FilterMode.Point ? GetPixelPoint(u, v) : GetPixelBilinear(u, v);

    public Color GetPixelPoint(float u, float v)
    {
        int x = Wrap((int)MathF.Floor(u * Width), Width);
        int y = Wrap((int)MathF.Floor(v * Height), Height);
        return _pixels[y * Width + x];
    }

    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color c00 = Texel(x0, y0), c10 = Texel(x0 + 1, y0), c01 = Texel(x0, y0 + 1), c11 = Texel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(c00, c10, tx), Color.Lerp(c01, c11, tx), ty);
    }

    private Color32 Texel(int x, int y) => _pixels[Wrap(y, Height) * Width + Wrap(x, Width)];

    private int Wrap(int i, int size)
    {
        if (WrapMode == WrapMode.Clamp) return Math.Clamp(i, 0, size - 1);
        int m = i % size;
        return m < 0 ? m + size : m;
    }

    /// <summary>
    /// Rescales the content to a new size: <see cref="FilterMode.Point"/> picks the nearest texel,
    /// <see cref="FilterMode.Bilinear"/> blends (clamped at the edges). The result is applied.
    /// </summary>
    public void Resize(int width, int height, FilterMode filter)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive.");
        if (width == Width && height == Height) return;
        var result = new Color32[width * height];
        var saved = WrapMode;
        WrapMode = WrapMode.Clamp;
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                result[y * width + x] = filter == FilterMode.Point ? (Color32)GetPixelPoint(u, v) : (Color32)GetPixelBilinear(u, v);
            }
        }
        WrapMode = saved;
        Width = width; Height = height;
        TakePixels(result);
        HasPendingChanges = true;
        Apply();
    }
}
