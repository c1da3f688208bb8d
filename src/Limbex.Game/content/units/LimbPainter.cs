/*
 * Turns a limb shape and a look into a small texture whose row 0 is the bottom of the limb. Paint
 * first fills a mask of the pixels inside the outline, then gives each inside pixel its colour,
 * and lays rivets over metal looks last. ZoneColour picks the base colour and reports through its
 * flat result whether shading is skipped; it hands metal looks to MetalZone and takes skin from
 * SkinAt. The class holds no mutable state, so calls may come in any order.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Units;

/// <summary>
/// Paints limb textures in pixel art: an outline of the limb's shape, flat colour zones (skin, shirt, trousers,
/// shoes), three-tone shading lit from the upper left and a dark outline of the zone colour. Pure code on integer
/// hashes, so the same look always gives the same pixels. Textures are drawn at <see cref="PixelsPerUnit"/>.
/// </summary>
public static class LimbPainter
{
    /// <summary>
    /// Also the scale for whoever turns pixel sizes into world sizes: a torso 34 pixels high is 34
    /// / 50 = 0.68 units.
    /// </summary>
    public const float PixelsPerUnit = 50f;

    /// <summary>The default pixel size of a limb (width across, height along the limb).</summary>
    public static (int Width, int Height) DefaultSize(LimbShape shape) => shape switch
    {
        LimbShape.Head => (16, 18),
        LimbShape.Torso => (18, 34),
        LimbShape.UpperArm => (8, 20),
        LimbShape.LowerArm => (7, 19),
        LimbShape.Hand => (7, 8),
        LimbShape.UpperLeg => (10, 22),
        LimbShape.LowerLeg => (9, 21),
        LimbShape.Foot => (13, 6),
        _ => (8, 8),
    };

    public static Texture2D Paint(LimbShape shape, LimbLook look) 
    {
        var (w, h) = DefaultSize(shape);
        return Paint(shape, w, h, look);
    }

    /// <summary>
    /// Each call paints a new texture. The corner radii of Torso, Hand and Foot are fixed in
    /// pixels, so a custom size must be at least twice the radius both ways (7 pixels for a torso),
    /// or Math.Clamp in InRoundedRect throws.
    /// </summary>
    public static Texture2D Paint(LimbShape shape, int width, int height, LimbLook look)
    {
        var tex = new Texture2D(width, height) { Name = "Limb" + shape, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var px = tex.PixelSpan;
        // The mask is finished before any colouring because IsEdge also looks at the row above,
        // which the colouring loop has not reached yet. Up to 4096 pixels it lives on the stack;
        // larger sizes go to the heap.
        Span<bool> inside = width * height <= 4096 ? stackalloc bool[width * height] : new bool[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                inside[y * width + x] = InShape(shape, x, y, width, height);

        for (int y = 0; y < height; y++)
        {
            // The inside span is measured per row, so the shading bands follow the rounded ends
            // instead of the full texture width.
            int left = -1, right = -1;
            for (int x = 0; x < width; x++)
            {
                if (!inside[y * width + x]) continue;
                if (left < 0) left = x;
                right = x;
            }
            for (int x = 0; x < width; x++)
            {
                if (!inside[y * width + x]) continue;
                var zone = ZoneColour(shape, x, y, width, height, look, out bool flat);
                bool edge = IsEdge(inside, x, y, width, height);
                Color32 c;
                if (edge) c = GamePalette.Shade(zone, 0.42f);
                else if (flat) c = zone;
                else
                {
                    float u = right > left ? (x - left) / (float)(right - left) : 0.5f;
                    // In a full torso row (columns 0 to 17) columns 1 to 5 are lit, 6 to 12 keep
                    // the zone colour and 13 to 16 are in shade; 0 and 17 are already outline.
                    float k = u < 0.3f ? 1.14f : u > 0.72f ? 0.8f : 1f;
                    if (y >= height - 2 && shape != LimbShape.Foot) k += 0.05f;
                    c = GamePalette.Shade(zone, k);
                    // A fine grain: the pixel is darkened a little when its hash divides by nine.
                    // The look is not part of the hash, so the grain sits in the same places for
                    // all looks of a shape.
                    if (Hash(x, y, (int)shape) % 9 == 0) c = GamePalette.Shade(c, 0.93f);
                }
                px[y * width + x] = c;
            }
        }
        if (look.Metal) Rivets(px, inside, width, height);
        tex.MarkChanged();
        tex.Apply();
        return tex;
    }

    // The outline of each limb kind: rounded rectangles whose corner radius follows the limb.
    private static bool InShape(LimbShape shape, int x, int y, int w, int h)
    {
        float r = shape switch
        {
            LimbShape.Head => w * 0.38f,
            LimbShape.Torso => 3.5f,
            LimbShape.Hand => 2.5f,
            LimbShape.Foot => 2.5f,
            _ => w * 0.45f,
        };
        // At the default 13 by 6 the cut takes columns 8 to 12 out of row 5, the top one, which
        // leaves the toe lower than the ankle.
        if (shape == LimbShape.Foot)
        {
            // A shoe: flat sole, rounded toe to the right, a lower toe cap.
            if (x > w * 0.55f && y > h * 0.7f) return false;
            return InRoundedRect(x, y, w, h, r);
        }
        return InRoundedRect(x, y, w, h, r);
    }

    private static bool InRoundedRect(int x, int y, int w, int h, float r)
    {
        float cx = x + 0.5f, cy = y + 0.5f;
        // The pixel centre is clamped into the rectangle shrunk by r, and the distance to that
        // point decides. In a torso corner (r 3.5, limit 12.5) pixel (0,0) gives 9 + 9 = 18 and is
        // out, while (2,0) gives 1 + 9 = 10 and is in.
        float nx = Math.Clamp(cx, r, w - r), ny = Math.Clamp(cy, r, h - r);
        float dx = cx - nx, dy = cy - ny;
        return dx * dx + dy * dy <= r * r + 0.25f;
    }

    private static bool IsEdge(ReadOnlySpan<bool> inside, int x, int y, int w, int h)
    {
        // Border pixels return first, which also keeps the four neighbour reads below within the
        // mask.
        if (x == 0 || y == 0 || x == w - 1 || y == h - 1) return true;
        return !inside[y * w + x - 1] || !inside[y * w + x + 1] || !inside[(y - 1) * w + x] || !inside[(y + 1) * w + x];
    }

    // The colour of the zone under a pixel; flat zones (eyes, seams) skip the shading.
    private static Color32 ZoneColour(LimbShape shape, int x, int y, int w, int h, LimbLook look, out bool flat)
    {
        flat = false;
        float fx = (x + 0.5f) / w, fy = (y + 0.5f) / h;
        // Metal leaves here, so hair, leaf crown, spots, seeds and clothing zones have no effect
        // on such a look.
        if (look.Metal) return MetalZone(shape, x, y, w, h, fy, look, out flat);
        var skin = SkinAt(look, x, y, (int)shape);
        switch (shape)
        {
            case LimbShape.Head:
            {
                // Faces look to +x. Eyes and mouth sit on the front half.
                int ex = (int)(w * 0.66f), ey = (int)(h * 0.52f);
                if (look.GlowEyes && y == ey && (x == ex || x == ex + 1)) { flat = true; return GamePalette.GlowRed; }
                if (!look.GlowEyes && y >= ey && y <= ey + 1 && x == ex) { flat = true; return GamePalette.EyeWhite; }
                if (!look.GlowEyes && y >= ey && y <= ey + 1 && x == ex + 1) { flat = true; return look.EyeColor; }
                // The mouth: on the default 16 by 18 head it is row 4, columns 9 to 12. Eyes and
                // mouth are tested before leaves and hair, so neither can cover them.
                if (y == (int)(h * 0.26f) && x >= (int)(w * 0.58f) && x <= (int)(w * 0.8f)) { flat = true; return GamePalette.Shade(skin, 0.62f); }
                if (look.LeafCrown && fy > 0.8f && (x + y) % 3 != 0) return GamePalette.LeafGreen;
                if (look.Hair is { } hair && (fy > 0.76f || (fx < 0.3f && fy > 0.42f))) return hair;
                return skin;
            }
            case LimbShape.Torso:
                if (fy < 0.16f) return look.Pants;
                // On the default torso the belt is rows 5 and 6, with a one-pixel buckle at column
                // 9 of row 6.
                if (fy < 0.22f) { flat = y == (int)(h * 0.19f) && x == w / 2; return flat ? GamePalette.Steel : GamePalette.Leather; }
                if (fy > 0.9f && Math.Abs(fx - 0.5f) < 0.16f) return skin;
                if (Math.Abs(fx - 0.62f) < 0.04f && fy > 0.3f && fy < 0.85f && y % 5 == 0) { flat = true; return GamePalette.Shade(look.Shirt, 0.6f); }
                return look.Shirt;
            case LimbShape.UpperArm:
                return fy < 0.2f && !look.LongSleeves ? skin : look.Shirt;
            case LimbShape.LowerArm:
                if (look.LongSleeves) return fy < 0.14f ? GamePalette.Shade(look.Shirt, 0.85f) : look.Shirt;
                return skin;
            case LimbShape.Hand:
                return skin;
            case LimbShape.UpperLeg:
                return look.Pants;
            case LimbShape.LowerLeg:
                return fy < 0.12f ? GamePalette.Shade(look.Pants, 0.8f) : look.Pants;
            case LimbShape.Foot:
                if (y == 0) { flat = true; return GamePalette.Shade(look.Shoes, 0.55f); }
                return look.Shoes;
        }
        return skin;
    }

    private static Color32 SkinAt(LimbLook look, int x, int y, int salt)
    {
        var skin = look.Skin;
        // The offset of 17 separates the spot pattern from the grain in Paint, which hashes the
        // same coordinates with the bare shape number.
        uint hsh = Hash(x, y, salt + 17);
        if (look.Spotted && hsh % 11 < 2) return GamePalette.Shade(skin, 0.72f);
        if (look.Seeds && (x * 3 + y * 5) % 7 == 0 && y % 3 == 1) return GamePalette.Seed;
        return skin;
    }

    private static Color32 MetalZone(LimbShape shape, int x, int y, int w, int h, float fy, LimbLook look, out bool flat)
    {
        flat = false;
        if (shape == LimbShape.Head)
        {
            int ey = (int)(h * 0.55f);
            if (y == ey && x >= (int)(w * 0.5f) && x < w - 2) { flat = true; return GamePalette.GlowRed; }
        }
        // Seams fall on rows 3, 10, 17 and so on. Rivets starts at row 2 with the same step of 7,
        // so each rivet row lies just below a seam; change both together.
        if (y % 7 == 3) { flat = true; return GamePalette.SteelDark; }
        var plate = shape is LimbShape.Torso or LimbShape.Head ? look.Shirt : look.Skin;
        return fy > 0.5f ? plate : GamePalette.Shade(plate, 0.94f);
    }

    private static void Rivets(Span<Color32> px, ReadOnlySpan<bool> inside, int w, int h)
    {
        for (int y = 2; y < h - 2; y += 7)
        {
            foreach (int x in new[] { 2, w - 3 })
            {
                if (x < 1 || x >= w - 1 || !inside[y * w + x]) continue;
                px[y * w + x] = GamePalette.Shade(GamePalette.Steel, 1.3f);
            }
        }
    }

    private static uint Hash(int x, int y, int salt)
    {
        unchecked
        {
            // The products are meant to wrap around; without unchecked, a build with overflow
            // checks would throw here.
            uint hsh = (uint)(x * 374761393 + y * 668265263 + salt * 2147483647);
            hsh = (hsh ^ (hsh >> 13)) * 1274126177u;
            return hsh ^ (hsh >> 16);
        }
    }
}
