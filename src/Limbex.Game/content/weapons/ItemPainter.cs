using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// Paints item sprites as the limbs are painted: at the limbs' pixel scale, flat parts lit from the top with a
/// dark outline, and a seeded speckle so that the same build always looks the same.
/// </summary>
public static class ItemPainter
{
    /// <summary>One rectangle of an item's picture, in pixels from the bottom left, ends included.</summary>
    public readonly record struct Part(int X0, int Y0, int X1, int Y1, Color32 Colour, bool Flat = false);

    public static float PixelsPerUnit => LimbPainter.PixelsPerUnit;

    public static Texture2D Paint(string name, int width, int height, ReadOnlySpan<Part> parts)
    {
        var tex = new Texture2D(width, height) { Name = name, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var px = tex.PixelSpan;
        var colour = new Color32[width * height];
        var flat = new bool[width * height];
        var inside = new bool[width * height];
        foreach (var p in parts)
            for (int y = Math.Max(0, p.Y0); y <= Math.Min(height - 1, p.Y1); y++)
                for (int x = Math.Max(0, p.X0); x <= Math.Min(width - 1, p.X1); x++)
                {
                    int i = y * width + x;
                    inside[i] = true;
                    colour[i] = p.Colour;
                    flat[i] = p.Flat;
                }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (!inside[i]) continue;
                Color32 c;
                if (IsEdge(inside, x, y, width, height)) c = GamePalette.Shade(colour[i], 0.42f);
                else if (flat[i]) c = colour[i];
                else
                {
                    // Lit from above: the top rows brighter, the bottom ones darker, a faint speckle.
                    bool topEdge = y + 1 < height && inside[i + width] && (y + 2 >= height || !inside[i + 2 * width]);
                    float k = topEdge ? 1.2f : (y - 1 >= 0 && inside[i - width] && (y - 2 < 0 || !inside[i - 2 * width])) ? 0.82f : 1f;
                    c = GamePalette.Shade(colour[i], k);
                    if (Hash(x, y, width * 31 + height) % 9 == 0) c = GamePalette.Shade(c, 0.93f);
                }
                px[i] = c;
            }
        tex.MarkChanged();
        tex.Apply();
        return tex;
    }

    /// <summary>A sprite of the texture with its pivot at the pixel (<paramref name="pivotX"/>, <paramref name="pivotY"/>).</summary>
    public static Sprite Sprite(Texture2D tex, float pivotX, float pivotY)
        => new(tex, new RectInt(0, 0, tex.Width, tex.Height), new System.Numerics.Vector2(pivotX / tex.Width, pivotY / tex.Height), PixelsPerUnit);

    private static bool IsEdge(bool[] inside, int x, int y, int w, int h)
    {
        if (x == 0 || y == 0 || x == w - 1 || y == h - 1) return true;
        return !inside[y * w + x - 1] || !inside[y * w + x + 1] || !inside[(y - 1) * w + x] || !inside[(y + 1) * w + x];
    }

    private static uint Hash(int x, int y, int salt)
    {
        unchecked
        {
            uint hsh = (uint)(x * 374761393 + y * 668265263 + salt * 2147483647);
            hsh = (hsh ^ (hsh >> 13)) * 1274126177u;
            return hsh ^ (hsh >> 16);
        }
    }
}
