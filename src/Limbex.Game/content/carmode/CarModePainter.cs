/*
 * Paints the mini-game's pictures pixel by pixel. The shape methods pass Paint a function from
 * pixel to colour, and Paint fills a texture with it and wraps it in a sprite. Inside most of
 * these functions the first matching test wins, so the parts in front are tested first and
 * Transparent is what remains. Nothing is cached: a call makes a new texture, so a caller that
 * needs a picture often should keep it.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.CarMode;

/// <summary>
/// The car mini-game's sprites, painted by code from the game palette: vehicle bodies, wheels, riders, coins,
/// fuel cans, crates and the goal flag.
/// </summary>
public static class CarModePainter
{
    /// <summary>Vehicles and pick-ups are painted at this resolution.</summary>
    public const float PixelsPerUnit = 32f;

    /// <summary>
    /// Zero alpha, returned for pixels outside a shape.
    /// </summary>
    public static readonly Color32 Transparent = new(0, 0, 0, 0);
    public static readonly Color32 Tyre = new(38, 38, 44);
    public static readonly Color32 CoinGold = new(250, 204, 60);
    public static readonly Color32 CoinDark = new(196, 132, 24);
    public static readonly Color32 CanRed = new(206, 44, 40);
    public static readonly Color32 JeepGreen = new(92, 132, 70);
    public static readonly Color32 BikeRed = new(200, 50, 56);

    /// <summary>A sprite of <paramref name="w"/>×<paramref name="h"/> pixels painted by <paramref name="paint"/> (x, y from the lower left).</summary>
    public static Sprite Paint(string name, int w, int h, Func<int, int, Color32> paint, Vector2? pivot = null)
    {
        // Point filtering keeps the pixel edges hard, and clamping stops one edge from bleeding
        // into the opposite one.
        var t = new Texture2D(w, h) { Name = name, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[y * w + x] = paint(x, y);
        // Comes after the last write, since the loop writes straight into the pixel span.
        t.MarkChanged();
        t.Apply();
        // Size in the world follows from the pixels: the 90 by 40 jeep is about 2.81 by 1.25
        // units.
        return new Sprite(t, new RectInt(0, 0, w, h), pivot ?? new Vector2(0.5f, 0.5f), PixelsPerUnit);
    }

    /// <summary>A tyre with a rim and four spokes, so that its turning shows.</summary>
    public static Sprite Wheel(float radius)
    {
        // A radius of 0.5 gives 32 pixels across and r = 16. The radius must be large enough to
        // round to at least one pixel.
        int d = (int)MathF.Round(radius * 2f * PixelsPerUnit);
        float r = d / 2f;
        return Paint("Wheel", d, d, (x, y) =>
        {
            // Adding 0.5 measures from the pixel's centre, which keeps the circle symmetrical.
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float dist = MathF.Sqrt(dx * dx + dy * dy);
            if (dist > r) return Transparent;
            // The outer tenth of the tyre is cut into slices of 1/8 radian, and even ones are
            // lighter: an angle of 0.3 gives 2.4, cut to 2, so light; 0.2 gives 1.6, cut to 1, so
            // dark.
            if (dist > r * 0.62f) return ((int)(MathF.Atan2(dy, dx) * 8f) & 1) == 0 && dist > r * 0.9f ? GamePalette.Shade(Tyre, 1.3f) : Tyre;
            // With r = 16 the bands are tyre beyond 9.92, a dark ring down to 8.32, a hub within
            // 2.56, and spokes in between.
            if (dist > r * 0.52f) return GamePalette.SteelDark;
            if (dist < r * 0.16f) return GamePalette.SteelDark;
            // Two crossing strips through the centre make the four spokes.
            bool spoke = MathF.Abs(dx) < 1.2f || MathF.Abs(dy) < 1.2f;
            return spoke ? GamePalette.Steel : GamePalette.Shade(GamePalette.Steel, 0.7f);
        });
    }

    /// <summary>The jeep: a boxy green body with a bonnet, a roll bar and a headlight.</summary>
    public static Sprite JeepBody()
    {
        const int w = 90, h = 40;
        return Paint("Jeep", w, h, (x, y) =>
        {
            bool body = y >= 6 && y < 22 && x >= 2 && x < w - 2;
            bool bonnet = y >= 22 && y < 26 && x >= 58 && x < w - 4;
            bool rollBar = (x >= 20 && x < 23 && y >= 22 && y < 38) || (y >= 35 && y < 38 && x >= 20 && x < 44) || (x >= 41 && x < 44 && y >= 22 && y < 38);
            bool windscreen = x >= 54 && x < 57 && y >= 22 && y < 34;
            // Windscreen and roll bar rise above the body, so they must be tested before the line
            // that makes everything outside body and bonnet transparent.
            if (windscreen) return new Color32(170, 210, 230);
            if (rollBar) return GamePalette.Charcoal;
            if (!body && !bonnet) return Transparent;
            // Tested before the outline, which would otherwise darken the lamp's last column, x =
            // 87.
            if (x >= w - 6 && y >= 14 && y < 19) return new Color32(255, 240, 160);  // headlight
            if (y == 6 || x == 2 || x == w - 3 || y == 21 && !bonnet) return GamePalette.Shade(JeepGreen, 0.6f);
            if (y >= 8 && y < 12 && (x < 14 || (x > 30 && x < 58) || x > w - 16)) return GamePalette.Shade(JeepGreen, 0.8f);
            // Scatters lighter flecks over the plain paint; pixel (20, 9) gives 69, a multiple of
            // 23, and gets one.
            return (x * 3 + y) % 23 == 0 ? GamePalette.Shade(JeepGreen, 1.1f) : JeepGreen;
        });
    }

    /// <summary>The motorcycle: a red tank and seat over a dark frame and fork.</summary>
    public static Sprite BikeBody()
    {
        const int w = 60, h = 28;
        return Paint("Motorcycle", w, h, (x, y) =>
        {
            // Frame and fork are slanted bands around a line. The frame climbs 0.45 per pixel from
            // (12, 4), reaching y = 13 at x = 32; the fork falls 1.6 per pixel, from y = 18 at x =
            // 42 to y = 2 at x = 52.
            bool frame = Math.Abs((y - 4) - (x - 12) * 0.45f) < 2.2f && x >= 10 && x < 42;
            bool fork = Math.Abs((y - 2) + (x - 52) * 1.6f) < 2.2f && y < 22 && x > 40;
            bool tank = y >= 14 && y < 22 && x >= 30 && x < 46;
            bool seat = y >= 14 && y < 18 && x >= 12 && x < 30;
            bool engine = y >= 4 && y < 13 && x >= 24 && x < 38;
            // Tank, seat and engine come first and so hide the frame where they overlap.
            if (tank) return y >= 20 ? GamePalette.Shade(BikeRed, 1.2f) : BikeRed;
            if (seat) return GamePalette.Leather;
            if (engine) return (x + y) % 3 == 0 ? GamePalette.SteelDark : GamePalette.Steel;
            if (frame || fork) return GamePalette.Charcoal;
            return Transparent;
        });
    }

    /// <summary>A rider: torso and arms in the shirt colour (the head is its own sprite).</summary>
    public static Sprite Rider(Color32 shirt)
    {
        const int w = 16, h = 24;
        return Paint("Rider", w, h, (x, y) =>
        {
            bool torso = x >= 4 && x < 12 && y >= 4 && y < 22;
            // The arm reaches four pixels past the torso to the right, the way the head faces.
            bool arm = y >= 12 && y < 16 && x >= 10;
            if (torso || arm) return x == 4 || y == 4 ? GamePalette.Shade(shirt, 0.7f) : shirt;
            return Transparent;
        });
    }

    /// <summary>The driver's head with a helmet.</summary>
    public static Sprite Head(Color32 helmet)
    {
        const int d = 16;
        float r = d / 2f;
        return Paint("Head", d, d, (x, y) =>
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            if (dx * dx + dy * dy > r * r) return Transparent;
            // Above the centre lies the helmet, with a pale visor at its front; below it come the
            // eye and then skin.
            if (dy > 1f) return dx > 4 && dy < 4 ? new Color32(160, 200, 230) : helmet;
            if (dx > 3f && dy > -2f && dy < 0f) return GamePalette.Eye;
            return GamePalette.SkinLight;
        });
    }

    /// <summary>
    /// A gold disc with a dark rim two pixels wide and a dark upright bar; 20 pixels make it 0.625
    /// units across.
    /// </summary>
    public static Sprite Coin()
    {
        const int d = 20;
        float r = d / 2f;
        return Paint("Coin", d, d, (x, y) =>
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float dist = MathF.Sqrt(dx * dx + dy * dy);
            if (dist > r) return Transparent;
            if (dist > r - 2f) return CoinDark;
            // Offsets fall on halves, so this covers two columns (-0.5 and 0.5) and ten rows.
            if (MathF.Abs(dx) < 1.5f && MathF.Abs(dy) < 5f) return CoinDark;
            return dx < -2f && dy > 2f ? GamePalette.Shade(CoinGold, 1.15f) : CoinGold;
        });
    }

    /// <summary>A red jerrycan with a handle and a white cross.</summary>
    public static Sprite FuelCan()
    {
        const int w = 22, h = 28;
        return Paint("Fuel", w, h, (x, y) =>
        {
            bool body = x >= 2 && x < w - 2 && y >= 0 && y < 22;
            bool handle = y >= 22 && y < 27 && ((x >= 4 && x < 7) || (x >= 13 && x < 16) || (y >= 25 && x >= 4 && x < 16));
            bool spout = x >= 17 && x < 20 && y >= 22 && y < 26;
            if (handle || spout) return GamePalette.Shade(CanRed, 0.7f);
            if (!body) return Transparent;
            if (x == 2 || x == w - 3 || y == 0 || y == 21) return GamePalette.Shade(CanRed, 0.6f);
            // Two diagonals, x = y and x + y = 22, meet at (11, 11), each three pixels wide in a
            // row and cut off short of the can's edges.
            bool cross = (Math.Abs(x - y + 0) < 2 || Math.Abs(x + y - 22) < 2) && x > 4 && x < w - 5 && y > 3 && y < 19;
            return cross ? new Color32(240, 230, 220) : CanRed;
        });
    }

    /// <summary>A wooden crate in four boards (the sprite's quarters are the pieces).</summary>
    public static Texture2D CrateTexture(int s)
    {
        var sprite = Paint("CarCrate", s, s, (x, y) =>
        {
            // Here later assignments override earlier ones: frame or brace, then a dark line on
            // each sixth row inside the frame, and last the dark outline. At a size of 6 or less
            // the frame fills the whole crate.
            bool frame = x < 3 || y < 3 || x >= s - 3 || y >= s - 3;
            bool brace = Math.Abs(x - y) <= 1;
            Color32 c = frame || brace ? GamePalette.Wood : GamePalette.Shade(GamePalette.Wood, 0.85f);
            if (!frame && y % 6 == 0) c = GamePalette.WoodDark;
            if (x == 0 || y == 0 || x == s - 1 || y == s - 1) c = GamePalette.Shade(GamePalette.WoodDark, 0.6f);
            return c;
        });
        // Just the texture is returned, so a caller can cut its own sprites from it.
        return sprite.Texture;
    }

    /// <summary>A pole with a chequered flag; the pivot is the pole's foot.</summary>
    public static Sprite GoalFlag()
    {
        // The pole fills columns 2 to 4, so its middle is at 3.5, the value the pivot divides by
        // w. Standing 128 pixels high, the goal is 4 units tall.
        const int w = 48, h = 128;
        return Paint("Goal", w, h, (x, y) =>
        {
            if (x >= 2 && x < 5) return GamePalette.Steel;
            // Squares of 6 pixels alternate by the parity of column plus row: (5, 96) gives 0 +
            // 16, even and dark; (11, 96) gives 1 + 16, odd and light.
            if (x >= 5 && y >= h - 34 && y < h - 4) return (((x - 5) / 6 + (y / 6)) & 1) == 0 ? GamePalette.Charcoal : new Color32(246, 246, 240);
            return Transparent;
        }, new Vector2(3.5f / w, 0f));
    }
}
