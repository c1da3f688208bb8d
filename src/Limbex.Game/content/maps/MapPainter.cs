using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// Paints the six maps' scenery from world coordinates (x across, y up, the ground's top at 0): the sky with its
/// sun, moon, clouds or stars, two bands of far and near scenery, and the ground's own surface. The same sampling
/// paints the playground's backdrop and the menu's small map pictures, so a card shows what the map looks like.
/// Everything is a pure function of the position: the same build always paints the same picture.
/// </summary>
public static class MapPainter
{
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Paints the map's view from world point (<paramref name="left"/>, <paramref name="bottom"/>) at
    /// <paramref name="pixelsPerUnit"/> into <paramref name="pixels"/> (row 0 at the bottom): the sky and scenery,
    /// and below the ground's top its surface when <paramref name="withGround"/> is set (else clear there).
    /// </summary>
    public static void PaintScene(MapScenes.MapInfo map, Span<Color32> pixels, int width, int height, float left, float bottom, float pixelsPerUnit, bool withGround,
        bool withDriftingClouds = true)
    {
        float pixel = 1f / pixelsPerUnit;
        for (int x = 0; x < width; x++)
        {
            float wx = left + (x + 0.5f) * pixel;
            float near = NearTop(map.Index, wx), far = FarTop(map.Index, wx);
            for (int y = 0; y < height; y++)
            {
                float wy = bottom + (y + 0.5f) * pixel;
                Color32 c;
                if (wy < 0f) c = withGround ? Ground(map, wx, -wy, pixel) : Clear;
                else
                {
                    c = wy < near ? NearColour(map, wx, wy, near) : wy < far ? FarColour(map, wx, wy, far) : SkyColour(map, wx, wy, withDriftingClouds);
                    if (withGround && wy < 0.3f)
                    {
                        var blade = Ground(map, wx, -wy, pixel);
                        if (blade.A != 0) c = blade;
                    }
                }
                pixels[y * width + x] = c;
            }
        }
    }

    /// <summary>
    /// Draws a sprite texture painted at <paramref name="texturePixelsPerUnit"/> into the pixels at
    /// <paramref name="pixelsPerUnit"/>, its bottom middle at (<paramref name="atX"/>, <paramref name="atY"/>) pixels;
    /// clear pixels of the texture leave the picture as it was.
    /// </summary>
    public static void Blit(Span<Color32> pixels, int width, int height, Texture2D texture, float texturePixelsPerUnit, float atX, float atY, float pixelsPerUnit)
    {
        float k = texturePixelsPerUnit / pixelsPerUnit;
        int w = (int)MathF.Ceiling(texture.Width / k), h = (int)MathF.Ceiling(texture.Height / k);
        var src = texture.PixelSpan;
        int x0 = (int)MathF.Round(atX - w / 2f), y0 = (int)MathF.Round(atY);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int px = x0 + x, py = y0 + y;
                if (px < 0 || py < 0 || px >= width || py >= height) continue;
                int sx = Math.Min(texture.Width - 1, (int)((x + 0.5f) * k)), sy = Math.Min(texture.Height - 1, (int)((y + 0.5f) * k));
                var c = src[sy * texture.Width + sx];
                if (c.A != 0) pixels[py * width + px] = c;
            }
    }

    /// <summary>The ground's colour <paramref name="depth"/> units below its top (negative depth: blades above it, or clear).</summary>
    public static Color32 Ground(MapScenes.MapInfo map, float x, float depth, float pixel)
    {
        int ix = (int)MathF.Floor(x / pixel), iy = (int)MathF.Floor(depth / pixel);
        uint h = Hash(ix, iy);
        var top = map.Ground;
        var soil = map.Soil;
        switch (map.Index)
        {
            case 0: // grass blades over earth with pebbles
                if (depth < 0f) return depth > -0.06f - 0.1f * ((Hash(ix, 7) & 3) / 3f) && (Hash(ix, 3) & 1) == 0 ? GamePalette.Shade(top, 1.1f) : Clear;
                if (depth < 0.16f) return (h & 7) == 0 ? GamePalette.LeafGreen : top;
                if (depth < 0.22f) return GamePalette.Shade(top, 0.7f);
                return Pebbles(soil, h, depth);
            case 1: // sand with wind ripples
                if (depth < 0f) return Clear;
                if (depth < 0.5f && ((int)((x * 2.2f + depth * 6f + MathF.Sin(x * 0.7f)) * 1.5f) & 3) == 0) return GamePalette.Shade(top, 0.9f);
                if (depth < 0.5f) return (h & 15) == 0 ? GamePalette.Shade(top, 1.08f) : top;
                return GamePalette.Mix(Pebbles(soil, h, depth), top, MathF.Max(0f, 0.9f - depth));
            case 2: // a pavement with its kerb, then the road with a dashed line
                if (depth < 0f) return Clear;
                if (depth < 0.32f) return ((int)MathF.Floor(x / 1.2f) & 1) == 0 && depth > 0.04f && (int)(x / pixel) % (int)(1.2f / pixel) == 0 ? GamePalette.Shade(top, 0.8f) : depth < 0.05f ? GamePalette.Shade(top, 1.15f) : top;
                if (depth < 0.42f) return GamePalette.Shade(top, 0.6f);
                if (depth > 0.95f && depth < 1.05f && ((int)MathF.Floor(x / 1.5f) & 1) == 0) return new Color32(236, 196, 60);
                return (h & 31) == 0 ? GamePalette.Shade(soil, 1.2f) : soil;
            case 3: // grey dust with small craters
                if (depth < 0f) return Clear;
                {
                    float cx = MathF.Floor(x / 3.1f) * 3.1f + 1.5f;
                    float d = MathF.Abs(x - cx) / 0.9f + depth / 0.25f;
                    if ((Hash((int)cx, 11) & 1) == 0 && d < 1f && depth < 0.25f) return GamePalette.Shade(top, 0.78f + 0.2f * d);
                    if (depth < 0.08f) return GamePalette.Shade(top, 1.1f);
                    return GamePalette.Mix(soil, top, MathF.Max(0f, 0.6f - depth * 0.5f)) is var c && (h & 11) == 0 ? GamePalette.Shade(c, 0.85f) : GamePalette.Mix(soil, top, MathF.Max(0f, 0.6f - depth * 0.5f));
                }
            case 4: // dead grass over dark earth
                if (depth < 0f) return depth > -0.08f && (Hash(ix, 5) & 3) == 0 ? GamePalette.Shade(top, 1.2f) : Clear;
                if (depth < 0.14f) return (h & 5) == 0 ? GamePalette.Shade(top, 0.8f) : top;
                return Pebbles(soil, h, depth);
            default: // snow drifts over frozen earth
                if (depth < 0f) return depth > -0.1f * (1f + MathF.Sin(x * 1.3f)) ? top : Clear;
                if (depth < 0.36f + 0.06f * MathF.Sin(x * 2.1f)) return depth > 0.25f ? new Color32(200, 220, 240) : (h & 31) == 0 ? new Color32(210, 228, 246) : top;
                return Pebbles(soil, h, depth);
        }
    }

    private static Color32 Pebbles(Color32 soil, uint h, float depth)
    {
        var c = (h % 17) == 0 ? GamePalette.Shade(soil, 0.7f) : (h % 23) == 0 ? GamePalette.Shade(soil, 1.2f) : soil;
        return GamePalette.Shade(c, 1f - MathF.Min(0.25f, depth * 0.12f));
    }

    // ---- the sky ----

    private static Color32 SkyColour(MapScenes.MapInfo map, float x, float y, bool withDriftingClouds)
    {
        // Bands of colour from the horizon up to the camera's own sky colour, a little dithered at their edges.
        float t = Math.Clamp(y / 9f, 0f, 1f);
        int band = (int)(t * 10f);
        float within = t * 10f - band;
        if (within > 0.8f && ((int)(x * 25f) + (int)(y * 25f)) % 2 == 0) band++;
        var sky = GamePalette.Mix(map.Horizon, (Color32)map.Sky, Math.Min(band, 10) / 10f);
        var extra = SkyObject(map, x, y, withDriftingClouds);
        return extra.A == 0 ? sky : GamePalette.Mix(sky, extra, extra.A / 255f) with { A = 255 };
    }

    // Sun, moon, planet, clouds, stars or snowflakes; clear where there is none.
    private static Color32 SkyObject(MapScenes.MapInfo map, float x, float y, bool withDriftingClouds)
    {
        uint h = Hash((int)MathF.Floor(x * 12.5f), (int)MathF.Floor(y * 12.5f));
        switch (map.Index)
        {
            case 0:
            {
                float d = Dist(x, y, 5.5f, 5.6f);
                if (d < 0.7f) return new Color32(255, 240, 150);
                if (d < 1f) return new Color32(255, 246, 200, 110);
                return withDriftingClouds && MeadowCloud(x, y) ? MeadowCloudColour : Clear;
            }
            case 1:
            {
                float d = Dist(x, y, 0.5f, 5.3f);
                if (d < 0.9f) return new Color32(255, 250, 220);
                if (d < 1.3f) return new Color32(255, 240, 190, 120);
                return Clear;
            }
            case 2:
            {
                float d = Dist(x, y, 4.5f, 5.6f);
                if (d < 0.6f) return Dist(x, y, 4.75f, 5.72f) < 0.5f ? Clear : new Color32(250, 244, 220);
                return (h % 97) == 0 && y > 4.5f ? new Color32(230, 230, 255, 160) : Clear;
            }
            case 3:
            {
                // The Earth in the black sky, and the stars.
                float d = Dist(x, y, 2.5f, 5f);
                if (d < 0.8f)
                {
                    bool land = MathF.Sin(x * 4.6f + 1f) * MathF.Sin(y * 5.2f + 0.5f) > 0.35f;
                    var c = land ? new Color32(80, 170, 90) : new Color32(60, 110, 210);
                    if (MathF.Sin(x * 9f + 2f) * MathF.Sin(y * 7f) > 0.7f) c = new Color32(240, 244, 250);
                    return x - 2.5f > 0.4f ? GamePalette.Shade(c, 0.45f) : c;
                }
                if (d < 0.95f) return new Color32(120, 170, 255, 90);
                return Star(h, y);
            }
            case 4:
            {
                float d = Dist(x, y, -0.6f, 4.9f);
                if (d < 1.1f)
                {
                    var c = new Color32(252, 240, 196);
                    if (Dist(x, y, -0.9f, 5.1f) < 0.25f || Dist(x, y, -0.2f, 4.6f) < 0.2f || Dist(x, y, -0.55f, 4.3f) < 0.13f) c = new Color32(226, 212, 168);
                    if (Bat(x, y, -1.2f, 5.1f) || Bat(x, y, 0.1f, 4.7f)) c = new Color32(30, 16, 34);
                    return c;
                }
                if (d < 1.6f) return new Color32(255, 220, 170, 60);
                return (h % 61) == 0 ? new Color32(220, 200, 255, 140) : Clear;
            }
            default:
            {
                if (Cloud(x, y, -3f, 6.4f) || Cloud(x, y, 6f, 6.8f) || Cloud(x, y, 15f, 7f)) return new Color32(246, 248, 252, 230);
                // Snowflakes: scattered dots with a small cross on a few.
                return (h % 53) == 0 ? new Color32(255, 255, 255, 220) : Clear;
            }
        }
    }

    private static Color32 Star(uint h, float y)
    {
        if (y < 3f) return Clear;
        if ((h % 71) == 0) return new Color32(250, 250, 255, 255);
        if ((h % 47) == 0) return new Color32(180, 190, 230, 160);
        return Clear;
    }

    /// <summary>The Meadow's clouds, which its playground draws on a drifting layer and its card paints in.</summary>
    public static bool MeadowCloud(float x, float y)
    {
        foreach (var c in MeadowClouds) if (Cloud(x, y, c.X, c.Y)) return true;
        return false;
    }

    /// <summary>The middles of the Meadow's clouds.</summary>
    public static readonly System.Numerics.Vector2[] MeadowClouds =
        { new(-2.5f, 5.6f), new(2f, 7.4f), new(10f, 6f), new(-12f, 6.6f), new(18f, 8f), new(-22f, 7.6f), new(26f, 6.3f) };

    /// <summary>How far a cloud reaches from its middle: 2.9 across, 1.2 up and down.</summary>
    public static readonly System.Numerics.Vector2 CloudReach = new(2.9f, 1.2f);

    /// <summary>True inside one cloud of middle (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public static bool Cloud(float x, float y, float cx, float cy)
        => Dist(x, y, cx, cy) < 1.1f || Dist(x, y, cx + 1.2f, cy - 0.2f) < 0.8f || Dist(x, y, cx - 1.2f, cy - 0.3f) < 0.7f
           || (y > cy - 0.75f && y < cy - 0.2f && MathF.Abs(x - cx) < 1.7f);

    public static readonly Color32 MeadowCloudColour = new(250, 252, 255, 235);


    // A bat against the moon: a small body, and two wings raised in a V with a scalloped lower edge.
    private static bool Bat(float x, float y, float cx, float cy)
    {
        float dx = MathF.Abs(x - cx), dy = y - cy;
        if (dx < 0.05f && dy > -0.08f && dy < 0.06f) return true;
        if (dx >= 0.36f) return false;
        float top = 0.04f + dx * 0.45f;
        float bottom = dx * 0.3f - 0.03f - 0.03f * MathF.Abs(MathF.Sin(dx * 26f));
        return dy < top && dy > bottom;
    }

    // ---- far scenery ----

    /// <summary>How high the far scenery stands at x.</summary>
    public static float FarTop(int map, float x) => map switch
    {
        0 => 3.1f + 1.2f * MathF.Sin(x * 0.21f + 1f) + 0.6f * MathF.Sin(x * 0.57f) + 0.2f * MathF.Sin(x * 1.7f),
        1 => Mesa(x),
        2 => 2.4f + 1.8f * Noise(MathF.Floor(x / 1.3f), 2) + (Noise(MathF.Floor(x / 1.3f), 9) > 0.8f ? 1.8f : 0f),
        3 => 1.9f + 1.2f * MathF.Abs(MathF.Sin(x * 0.17f)) + 0.8f * Saw(x * 0.45f) + 0.25f * Saw(x * 1.4f),
        4 => Halloween(x),
        _ => 3f + 1.6f * Saw(x * 0.13f + 0.3f) + 0.6f * Saw(x * 0.41f),
    };

    private static Color32 FarColour(MapScenes.MapInfo map, float x, float y, float top)
    {
        var c = map.Far;
        float below = top - y;
        switch (map.Index)
        {
            case 0:
                if (below < 0.4f + 0.2f * MathF.Sin(x * 3f) && top > 3.9f) return new Color32(236, 242, 248);
                return GamePalette.Mix(c, map.Horizon, 0.25f - MathF.Min(0.25f, below * 0.05f));
            case 1:
                if (((int)(y * 3.2f) & 1) == 0) c = GamePalette.Shade(c, 0.9f);
                return below < 0.12f ? GamePalette.Shade(c, 1.12f) : c;
            case 2:
            {
                // Lit windows in rows and columns of the towers.
                int col = (int)MathF.Floor(x * 4f), row = (int)MathF.Floor(y * 3f);
                bool window = (col & 1) == 0 && (row & 1) == 0 && below > 0.4f && (Hash(col, row) % 3) == 0;
                return window ? new Color32(250, 214, 120) : c;
            }
            case 3:
                return GamePalette.Shade(c, below < 0.15f ? 1.25f : 1f - MathF.Min(0.2f, y * 0.02f));
            case 4:
            {
                int col = (int)MathF.Floor(x * 5f), row = (int)MathF.Floor(y * 5f);
                bool window = x > 0.6f && x < 4.6f && y > 2.6f && (Hash(col, row) % 7) == 0 && (col & 1) == 0;
                return window ? new Color32(250, 190, 60) : c;
            }
            default:
                if (below < 0.6f + 0.4f * MathF.Sin(x * 2.2f)) return new Color32(248, 250, 255);
                return x % 1.7f < 0.2f ? GamePalette.Shade(c, 0.9f) : c;
        }
    }

    // ---- near scenery ----

    /// <summary>How high the near scenery stands at x.</summary>
    public static float NearTop(int map, float x) => map switch
    {
        0 => 1.1f + 0.5f * MathF.Sin(x * 0.33f + 2f) + 0.2f * MathF.Sin(x * 0.9f),
        1 => 0.9f + 0.6f * MathF.Sin(x * 0.26f + 0.5f) + 0.2f * MathF.Sin(x * 0.71f),
        2 => 1.1f + 1.3f * Noise(MathF.Floor(x / 2.1f), 5),
        3 => 0.7f + 0.35f * MathF.Sin(x * 0.4f) + 0.2f * MathF.Sin(x * 1.3f + 1f),
        4 => 0.8f + 0.4f * MathF.Sin(x * 0.37f + 1f) + DeadTree(x),
        _ => 0.9f + 0.4f * MathF.Sin(x * 0.3f + 1.5f) + Pine(x),
    };

    private static Color32 NearColour(MapScenes.MapInfo map, float x, float y, float top)
    {
        var c = map.Near;
        float below = top - y;
        switch (map.Index)
        {
            case 0:
                if ((Hash((int)(x * 25f), (int)(y * 25f)) % 7) == 0) c = GamePalette.Shade(c, 0.9f);
                return below < 0.1f ? GamePalette.Shade(c, 1.15f) : GamePalette.Shade(c, 1f - MathF.Min(0.2f, y * 0.05f));
            case 1:
                return below < 0.1f ? GamePalette.Shade(c, 1.1f) : (((int)((y - x * 0.3f) * 5f)) & 3) == 0 ? GamePalette.Shade(c, 0.94f) : c;
            case 2:
            {
                int col = (int)MathF.Floor(x * 3f), row = (int)MathF.Floor(y * 2.5f);
                bool window = (col % 3) != 0 && (row & 1) == 0 && below > 0.3f && (Hash(col, row) % 4) != 0;
                if (below < 0.12f) return GamePalette.Shade(c, 1.3f);
                return window ? ((Hash(col, row) % 5) == 0 ? new Color32(255, 226, 130) : GamePalette.Shade(c, 0.75f)) : c;
            }
            case 3:
                return below < 0.1f ? GamePalette.Shade(c, 1.2f) : GamePalette.Shade(c, 0.9f + 0.1f * MathF.Sin(x * 5f + y * 3f));
            case 4:
                return c;
            default:
                if (Pine(x) > 0f && y > 0.9f + 0.4f * MathF.Sin(x * 0.3f + 1.5f) - 0.05f)
                    return (((int)(y * 8f) + (int)(x * 8f)) % 5) == 0 ? new Color32(240, 246, 252) : GamePalette.Shade(map.Near, 0.5f);
                return below < 0.12f ? new Color32(255, 255, 255) : new Color32(220, 232, 246);
        }
    }

    // ---- shapes ----

    private static float Mesa(float x)
    {
        float m = 1.5f + 0.3f * MathF.Sin(x * 0.3f);
        float cell = MathF.Floor(x / 9f);
        float local = x - cell * 9f;
        float w = 2.5f + 3f * Noise(cell, 4);
        float height = 2.6f + 1.5f * Noise(cell, 8);
        float edge = MathF.Min(local - 1f, 1f + w - local);
        if (edge > 0f) m = MathF.Max(m, height - MathF.Max(0f, 0.6f - edge) * 2f);
        return m;
    }

    private static float Halloween(float x)
    {
        float hills = 1.7f + 0.6f * MathF.Sin(x * 0.23f) + 0.3f * MathF.Sin(x * 0.7f + 2f);
        // A haunted house on the hill left of the middle: walls, a roof and a thin tower.
        if (x > 0.6f && x < 4.6f) hills = MathF.Max(hills, 3.8f);
        if (x > 0.2f && x < 5f) hills = MathF.Max(hills, 3.8f + 1.2f - MathF.Abs(x - 2.6f) * 0.5f);
        if (x > 4.8f && x < 5.5f) hills = MathF.Max(hills, 6.2f - MathF.Abs(x - 5.15f) * 3f);
        if (x > 4.85f && x < 5.45f) hills = MathF.Max(hills, 4.6f);
        return hills;
    }

    private static float DeadTree(float x)
    {
        float cell = MathF.Floor(x / 7f), local = x - cell * 7f - 3.5f;
        if ((Hash((int)cell, 3) & 1) == 0) return 0f;
        if (MathF.Abs(local) < 0.12f) return 2.2f;                               // trunk
        if (MathF.Abs(local + 0.5f) < 0.06f || MathF.Abs(local - 0.45f) < 0.06f) return 1.7f;
        if (MathF.Abs(local) < 0.6f) return 1.3f + MathF.Abs(local);             // branches
        return 0f;
    }

    private static float Pine(float x)
    {
        float cell = MathF.Floor(x / 2.3f), local = MathF.Abs(x - cell * 2.3f - 1.15f);
        if ((Hash((int)cell, 6) % 3) == 0) return 0f;
        float height = 1.2f + 0.6f * Noise(cell, 1);
        return local < 0.6f ? MathF.Max(0f, height * (1f - local / 0.6f)) : 0f;
    }

    private static float Saw(float t)
    {
        float f = t - MathF.Floor(t);
        return 1f - MathF.Abs(f * 2f - 1f);
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static float Noise(float cell, int salt) => (Hash((int)cell, salt) % 1000) / 1000f;

    private static uint Hash(int a, int b)
    {
        unchecked
        {
            uint h = (uint)a * 374761393u + (uint)b * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }
}
