/*
 * Holds a fixed table of which decorations stand where on each map, and paints each kind into a
 * texture the first time it is asked for. MapScenes reads the table through Of, where any index
 * outside 0 to 4 gets the last set, and calls Paint for both the map backgrounds and the menu
 * cards. The kind string ties things together: it selects the canvas size, the painter method and
 * the cache entry. Each painter draws in fixed pixel coordinates on a private Canvas whose later
 * shapes overwrite earlier ones, so the order of the drawing calls is the order of depth.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// The maps' decorations that stand on the ground behind the units (trees, cacti, street lamps, a flag, pumpkins,
/// a snowman...), painted at the limbs' <see cref="LimbPainter.PixelsPerUnit"/> from a few shapes, lit from the
/// upper left like the props. They are scenery only: nothing collides with them.
/// </summary>
public static class MapPropPainter
{
    /// <summary>One decoration of a map: what it is and where it stands on the ground.</summary>
    public readonly record struct Decoration(string Kind, float X);

    /// <summary>The decorations of each map, left to right; the right end stays free for the crate and the wall.</summary>
    public static IReadOnlyList<Decoration> Of(int map) => map switch
    {
        0 => new Decoration[] { new("Tree", -11f), new("Fence", -7.5f), new("Flowers", -3.5f), new("Tree", 2.5f), new("Flowers", 5.5f), new("Tree", 16.5f) },
        1 => new Decoration[] { new("Cactus", -10f), new("Rock", -6f), new("Cactus", 3.2f), new("Rock", 6.5f), new("Cactus", 17f) },
        2 => new Decoration[] { new("Lamp", -10.5f), new("Hydrant", -6f), new("Lamp", -1.5f), new("Bin", 3.5f), new("Lamp", 7f), new("Lamp", 17f) },
        3 => new Decoration[] { new("MoonRock", -10f), new("Flag", -5f), new("MoonRock", 2.5f), new("MoonRock", 6.8f), new("MoonRock", 17f) },
        4 => new Decoration[] { new("Grave", -11f), new("Pumpkin", -8f), new("Grave", -4f), new("Pumpkin", 2.8f), new("Grave", 6.5f), new("Pumpkin", 16f) },
        _ => new Decoration[] { new("Pine", -10.5f), new("Snowman", -6f), new("Present", -2.6f), new("Pine", 3f), new("Present", 6.2f), new("Pine", 16.5f) },
    };

    /// <summary>
    /// Callers asking for the same kind share one texture, so altering its pixels changes that
    /// decoration everywhere. Keys are case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> s_cache = new(StringComparer.Ordinal);

    /// <summary>The painted decoration, its bottom row standing on the ground (cached per kind).</summary>
    public static Texture2D Paint(string kind)
    {
        if (s_cache.TryGetValue(kind, out var cached)) return cached;
        // The painters use absolute coordinates, so a size changed here needs its painter changed
        // too; whatever falls outside the canvas is dropped.
        var (w, h) = SizeOf(kind);
        var canvas = new Canvas(w, h);
        switch (kind)
        {
            case "Tree": Tree(canvas); break;
            case "Fence": Fence(canvas); break;
            case "Flowers": Flowers(canvas); break;
            case "Cactus": Cactus(canvas); break;
            case "Rock": Rock(canvas, new Color32(168, 120, 84)); break;
            case "Lamp": Lamp(canvas); break;
            case "Hydrant": Hydrant(canvas); break;
            case "Bin": Bin(canvas); break;
            case "MoonRock": Rock(canvas, new Color32(130, 130, 142)); break;
            case "Flag": Flag(canvas); break;
            case "Grave": Grave(canvas); break;
            case "Pumpkin": Pumpkin(canvas); break;
            case "Pine": Pine(canvas); break;
            case "Snowman": Snowman(canvas); break;
            // A kind without a case ends here as well, and SizeOf's fallback gives it the matching
            // 34 by 30 canvas; the two defaults belong together.
            default: Present(canvas); break;
        }
        var t = new Texture2D(w, h) { Name = "Map" + kind, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        // The canvas and the texture both keep row 0 at the bottom, so the pixels copy straight
        // over without flipping.
        canvas.Pixels.CopyTo(t.PixelSpan);
        t.MarkChanged();
        t.Apply();
        // Stored only once painting is complete, so a painter that throws leaves no half-made
        // entry behind.
        s_cache[kind] = t;
        return t;
    }

    /// <summary>
    /// Sizes are in pixels. MapScenes puts the sprite's pivot at the bottom middle, so the width
    /// also decides which column stands at the decoration's X: the tree is 130 wide and its trunk
    /// is centred on column 65.
    /// </summary>
    private static (int W, int H) SizeOf(string kind) => kind switch
    {
        "Tree" => (130, 170),
        "Fence" => (160, 50),
        "Flowers" => (70, 24),
        "Cactus" => (70, 130),
        "Rock" or "MoonRock" => (60, 30),
        "Lamp" => (40, 190),
        "Hydrant" => (26, 36),
        "Bin" => (30, 40),
        "Flag" => (70, 120),
        "Grave" => (36, 46),
        "Pumpkin" => (40, 30),
        "Pine" => (90, 160),
        "Snowman" => (50, 80),
        _ => (34, 30),
    };

    private static void Tree(Canvas c)
    {
        var bark = GamePalette.WoodDark;
        c.Rect(57, 0, 16, 80, bark);
        c.Rect(57, 0, 5, 80, GamePalette.Shade(bark, 1.2f));
        var leaf = GamePalette.LeafGreen;
        c.Circle(65, 110, 42, GamePalette.Shade(leaf, 0.75f));
        c.Circle(40, 95, 28, GamePalette.Shade(leaf, 0.8f));
        c.Circle(92, 98, 30, GamePalette.Shade(leaf, 0.8f));
        c.Circle(60, 118, 36, leaf);
        c.Circle(48, 128, 18, GamePalette.Shade(leaf, 1.2f));
        // Only pixels still exactly the plain leaf colour get flecks; the darker rim and the light
        // patch at the upper left differ and stay smooth.
        c.Speckle(GamePalette.Shade(leaf, 0.6f), 19, leaf);
    }

    private static void Fence(Canvas c)
    {
        var wood = GamePalette.Wood;
        for (int x = 4; x < c.W; x += 26)
        {
            c.Rect(x, 0, 10, 44, wood);
            // The tip at row 50 lies just above the 50-row canvas and is dropped, so the visible
            // point ends at row 49.
            c.Triangle(x, 44, x + 10, 44, x + 5, 50, wood);
            c.Rect(x + 8, 0, 2, 44, GamePalette.WoodDark);
        }
        // The rails come after the posts so that they run across the front of them.
        c.Rect(0, 12, c.W, 6, GamePalette.Shade(wood, 0.9f));
        c.Rect(0, 30, c.W, 6, GamePalette.Shade(wood, 0.9f));
    }

    private static void Flowers(Canvas c)
    {
        Color32[] petals = { new(240, 80, 90), new(250, 220, 90), new(190, 120, 230), new(250, 250, 250) };
        for (int i = 0; i < 6; i++)
        {
            // The remainder varies the stem heights without randomness: 10, 17, 15, 13, 11 and 18.
            // The tallest flower's head is centred on row 20 with radius 3 and so ends on row 23,
            // the canvas's last.
            int x = 6 + i * 11, top = 10 + (i * 7) % 9;
            c.Rect(x, 0, 2, top, GamePalette.ShirtGreen);
            c.Circle(x + 1, top + 2, 3, petals[i % petals.Length]);
            c.Rect(x, top + 1, 2, 2, GamePalette.Seed);
        }
    }

    private static void Cactus(Canvas c)
    {
        var green = new Color32(70, 140, 80);
        c.Rect(27, 0, 16, 118, green);
        c.Circle(35, 118, 8, green);
        // Each arm is an upright, a round tip and a crossbar that runs into the trunk, columns 27
        // to 42, so no gap shows at the joint.
        c.Rect(8, 50, 8, 40, green); c.Circle(12, 90, 4, green); c.Rect(8, 46, 22, 8, green);
        c.Rect(54, 64, 8, 34, green); c.Circle(58, 98, 4, green); c.Rect(40, 60, 22, 8, green);
        c.Rect(29, 0, 4, 118, GamePalette.Shade(green, 1.2f));
        // The single pixels sit in columns 26 and 43, one outside the trunk on either side, so
        // they stick out of its outline as spines.
        for (int y = 6; y < 118; y += 9) { c.Rect(37, y, 2, 2, GamePalette.Shade(green, 0.7f)); c.Rect(26, y + 4, 1, 1, GamePalette.Bone); c.Rect(43, y, 1, 1, GamePalette.Bone); }
    }

    private static void Rock(Canvas c, Color32 stone)
    {
        // The ellipse is centred on row 4 but reaches 24 rows down; the part below row 0 is cut
        // off by the canvas, which gives the stone its flat base.
        c.Ellipse(30, 4, 28, 24, GamePalette.Shade(stone, 0.8f));
        c.Ellipse(26, 8, 20, 18, stone);
        c.Ellipse(20, 14, 8, 6, GamePalette.Shade(stone, 1.2f));
        c.Speckle(GamePalette.Shade(stone, 0.65f), 13, stone);
    }

    private static void Lamp(Canvas c)
    {
        var iron = GamePalette.Charcoal;
        c.Rect(16, 0, 8, 6, iron);
        c.Rect(18, 6, 4, 160, iron);
        c.Rect(18, 160, 18, 4, iron);
        c.Rect(28, 150, 10, 10, iron);
        // Drawn after the housing because it covers the housing's two lowest rows, 150 and 151,
        // and hangs four rows below it.
        c.Rect(29, 146, 8, 6, new Color32(255, 236, 150));
        c.Rect(19, 6, 1, 154, GamePalette.Steel);
    }

    private static void Hydrant(Canvas c)
    {
        var red = GamePalette.ShirtRed;
        c.Rect(6, 0, 14, 28, red);
        c.Circle(13, 28, 7, red);
        c.Rect(1, 14, 24, 6, GamePalette.Shade(red, 0.8f));
        c.Rect(8, 0, 3, 28, GamePalette.Shade(red, 1.25f));
    }

    private static void Bin(Canvas c)
    {
        var green = GamePalette.ShirtGreen;
        c.Rect(3, 0, 24, 34, GamePalette.Shade(green, 0.8f));
        c.Rect(1, 34, 28, 5, green);
        // The ribs start at columns 7, 13, 19 and 25; the last one ends on column 26, the body's
        // right edge.
        for (int x = 7; x < 26; x += 6) c.Rect(x, 3, 2, 28, GamePalette.Shade(green, 0.6f));
    }

    private static void Flag(Canvas c)
    {
        // The pole stands near the left edge, not in the middle, so on the map it is about 29
        // pixels left of the decoration's X.
        c.Rect(4, 0, 4, 118, GamePalette.Steel);
        c.Rect(8, 112, 60, 3, GamePalette.Steel);
        for (int y = 0; y < 40; y++)
        {
            // Stripes are six rows high and alternate from red at the bottom; the 40 rows make
            // seven, the top one red and only four rows high.
            var colour = ((y / 6) & 1) == 0 ? GamePalette.ShirtRed : GamePalette.ShirtWhite;
            c.Rect(8, 72 + y, 60, 1, colour);
        }
        c.Rect(8, 94, 24, 18, GamePalette.ShirtBlue);
        for (int i = 0; i < 6; i++) c.Rect(11 + (i % 3) * 7, 98 + (i / 3) * 7, 2, 2, GamePalette.ShirtWhite);
    }

    private static void Grave(Canvas c)
    {
        var stone = new Color32(120, 116, 130);
        c.Rect(3, 0, 30, 32, stone);
        c.Circle(18, 32, 15, stone);
        c.Rect(3, 0, 5, 40, GamePalette.Shade(stone, 1.15f));
        c.Clip(18, 32, 15);
        c.Rect(16, 14, 4, 20, GamePalette.Shade(stone, 0.65f));
        c.Rect(11, 26, 14, 4, GamePalette.Shade(stone, 0.65f));
        // The exact colour match keeps the flecks off the cross and the lighter left edge.
        c.Speckle(GamePalette.Shade(stone, 0.8f), 11, stone);
    }

    private static void Pumpkin(Canvas c)
    {
        var orange = new Color32(236, 124, 30);
        c.Ellipse(20, 13, 19, 13, orange);
        c.Ellipse(11, 13, 8, 12, GamePalette.Shade(orange, 0.85f));
        c.Ellipse(29, 13, 8, 12, GamePalette.Shade(orange, 0.85f));
        // The lighter middle rib goes over the inner edges of both side lobes, so it must follow
        // them.
        c.Ellipse(20, 13, 6, 13, GamePalette.Shade(orange, 1.1f));
        c.Rect(18, 25, 4, 5, GamePalette.ShirtGreen);
        var glow = new Color32(255, 230, 90);
        c.Triangle(10, 14, 16, 14, 13, 19, glow);
        c.Triangle(24, 14, 30, 14, 27, 19, glow);
        c.Rect(12, 6, 16, 3, glow);
        c.Rect(15, 9, 2, 1, glow); c.Rect(22, 9, 2, 1, glow);
    }

    private static void Pine(Canvas c)
    {
        var needle = new Color32(40, 110, 70);
        c.Rect(39, 0, 12, 24, GamePalette.WoodDark);
        for (int i = 0; i < 4; i++)
        {
            // Tiers start at rows 20, 50, 80 and 110 with half widths 44, 36, 28 and 20. Each is
            // 50 rows high but only 30 above the last, so it hides the tip of the tier below.
            int baseY = 20 + i * 30, half = 44 - i * 8;
            c.Triangle(45 - half, baseY, 45 + half, baseY, 45, baseY + 50, i % 2 == 0 ? needle : GamePalette.Shade(needle, 1.1f));
            c.Rect(45 - half + 4, baseY, half * 2 - 8, 3, new Color32(244, 248, 252));
        }
        Color32[] baubles = { GamePalette.ShirtRed, GamePalette.Seed, GamePalette.ShirtBlue };
        for (int i = 0; i < 9; i++) c.Circle(28 + (i * 37) % 36, 30 + i * 12, 3, baubles[i % 3]);
        c.Triangle(37, 150, 53, 150, 45, 160, GamePalette.Seed);
        // This triangle points down over the one pointing up, making a six-pointed star. Its
        // corners run the other way round, which Triangle accepts.
        c.Triangle(37, 156, 53, 156, 45, 146, GamePalette.Seed);
    }

    private static void Snowman(Canvas c)
    {
        var snow = new Color32(244, 248, 252);
        var shade = new Color32(200, 216, 236);
        // Each ball is a shaded circle under a smaller, brighter one shifted up and left, which
        // leaves a shadow rim at the lower right.
        c.Circle(25, 18, 18, shade); c.Circle(23, 20, 16, snow);
        c.Circle(25, 46, 13, shade); c.Circle(23, 48, 11, snow);
        c.Circle(25, 66, 9, shade); c.Circle(24, 67, 8, snow);
        c.Rect(16, 74, 18, 3, GamePalette.Charcoal);
        c.Rect(19, 77, 12, 3, GamePalette.Charcoal);
        c.Rect(20, 68, 2, 2, GamePalette.Eye); c.Rect(27, 68, 2, 2, GamePalette.Eye);
        c.Rect(24, 64, 8, 2, new Color32(236, 124, 30));
        // The scarf covers the joint where the head, from row 57, overlaps the body, up to row 59.
        c.Rect(14, 56, 22, 3, GamePalette.ShirtRed);
        for (int i = 0; i < 3; i++) c.Rect(24, 40 + i * 6, 2, 2, GamePalette.Eye);
    }

    private static void Present(Canvas c)
    {
        var paper = GamePalette.ShirtRed;
        c.Rect(2, 0, 30, 22, paper);
        c.Rect(2, 0, 6, 22, GamePalette.Shade(paper, 1.2f));
        // The ribbon is centred on column 17, the middle of the canvas, and the bow's loops at 13
        // and 21 mirror each other about it.
        c.Rect(15, 0, 4, 22, GamePalette.Seed);
        c.Rect(2, 9, 30, 4, GamePalette.Seed);
        c.Circle(13, 25, 4, GamePalette.Seed); c.Circle(21, 25, 4, GamePalette.Seed);
    }

    /// <summary>A pixel canvas, row 0 at the bottom, clear to start with.</summary>
    private sealed class Canvas(int w, int h)
    {
        public readonly int W = w, H = h;
        public readonly Color32[] Pixels = new Color32[w * h];
        /// <summary>
        /// Null means no clipping. Once set by Clip it affects each later Set until Speckle clears
        /// it.
        /// </summary>
        private (int X, int Y, int R)? _clip;

        public void Set(int x, int y, Color32 colour)
        {
            // Painters rely on this check to let shapes overshoot the canvas.
            if (x < 0 || y < 0 || x >= W || y >= H) return;
            // Rows up to the circle's middle are not limited. With a clip of (18, 32, 15), pixel
            // (5, 40) is refused because 169 + 64 exceeds 225, while (5, 32) is accepted.
            if (_clip is { } k && y > k.Y && (x - k.X) * (x - k.X) + (y - k.Y) * (y - k.Y) > k.R * k.R) return;
            Pixels[y * W + x] = colour;
        }

        public void Rect(int x, int y, int w, int h, Color32 colour)
        {
            // The far edges are excluded: x = 57 with width 16 fills columns 57 to 72.
            for (int j = y; j < y + h; j++) for (int i = x; i < x + w; i++) Set(i, j, colour);
        }

        public void Circle(int cx, int cy, int r, Color32 colour) => Ellipse(cx, cy, r, r, colour);

        public void Ellipse(int cx, int cy, int rx, int ry, Color32 colour)
        {
            // Both ends are included, so radius 3 spans seven pixels. The float casts keep the
            // ratios from being truncated to whole numbers. A zero radius gives NaN, which fails
            // the comparison, so nothing is drawn.
            for (int j = -ry; j <= ry; j++)
                for (int i = -rx; i <= rx; i++)
                    if ((i * i) / (float)(rx * rx) + (j * j) / (float)(ry * ry) <= 1f) Set(cx + i, cy + j, colour);
        }

        public void Triangle(int x0, int y0, int x1, int y1, int x2, int y2, Color32 colour)
        {
            int minX = Math.Min(x0, Math.Min(x1, x2)), maxX = Math.Max(x0, Math.Max(x1, x2));
            int minY = Math.Min(y0, Math.Min(y1, y2)), maxY = Math.Max(y0, Math.Max(y1, y2));
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                {
                    float a = Edge(x0, y0, x1, y1, x, y), b = Edge(x1, y1, x2, y2, x, y), d = Edge(x2, y2, x0, y0, x, y);
                    // A point is inside when it lies on the same side of all three edges; testing
                    // both signs allows either corner order, and zero counts the outline in. For
                    // corners (0,0), (10,0), (5,6), point (5,2) gives 20, 20, 20 and is painted;
                    // (0,2) gives 20, 50, -10 and is not.
                    if ((a >= 0 && b >= 0 && d >= 0) || (a <= 0 && b <= 0 && d <= 0)) Set(x, y, colour);
                }
        }

        // Drawing above the circle's middle stays inside it (the rounded top of a gravestone).
        public void Clip(int cx, int cy, int r) => _clip = (cx, cy, r);

        // Darker flecks over the pixels of one colour, every n-th by position.
        public void Speckle(Color32 fleck, int n, Color32 over)
        {
            _clip = null;
            for (int i = 0; i < Pixels.Length; i++)
                if (Pixels[i].Equals(over) && (((uint)i * 2654435761u) >> 7) % (uint)n == 0) Pixels[i] = fleck;
        }

        /// <summary>
        /// Cross product of the edge and the vector to the point: positive to the left of the
        /// direction a to b, negative to the right, zero on the line.
        /// </summary>
        private static float Edge(int ax, int ay, int bx, int by, int px, int py) => (bx - ax) * (py - ay) - (by - ay) * (px - ax);
    }
}
