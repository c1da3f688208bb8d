/*
 * Builds six house pieces on demand and keeps each finished template in a dictionary by code name.
 * Register gives WorldTemplates one lambda per name, and each lambda ends in Get, which returns
 * the kept template or has BuilderTemplates.BuildBlock assemble a new one. BuildBlock calls back
 * into the painter it is handed, and the painters run their per-pixel rules through Paint.
 * Collider boxes and painters state their sizes separately, so a change to one must be matched in
 * the other.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// The pieces of the HOUSE list: a brick wall, a floor of boards, a door frame a unit walks through, a window, a
/// roof slab and a flight of stairs. Each is a builder block (it snaps to others in builder mode), heavy enough to
/// stand, painted from the game palette at <see cref="LimbPainter.PixelsPerUnit"/>.
/// </summary>
public static class HouseTemplates
{
    public const string Wall = "HouseWall";
    public const string Floor = "HouseFloor";
    public const string DoorFrame = "HouseDoorFrame";
    public const string Window = "HouseWindow";
    public const string Roof = "HouseRoof";
    public const string Stairs = "HouseStairs";

    /// <summary>
    /// Register walks this list, so a new piece needs an entry here as well as an arm in Get; a
    /// name without an arm throws when its lambda runs.
    /// </summary>
    public static readonly string[] CodeNames = { Wall, Floor, DoorFrame, Window, Roof, Stairs };

    private static readonly Color32 Brick = new(170, 74, 52, 255);
    private static readonly Color32 Mortar = new(196, 186, 170, 255);
    private static readonly Color32 Glass = new(150, 205, 235, 255);
    private static readonly Color32 Tile = new(120, 52, 40, 255);

    private static readonly Dictionary<string, GameObject> s_built = new(StringComparer.Ordinal);

    public static void Register()
    {
        foreach (var code in CodeNames)
        {
            string c = code;
            WorldTemplates.Register(c, () => Get(c));
        }
    }

    public static GameObject Get(string codeName)
    {
        // A kept template that has since been destroyed fails the Alive test and is built again.
        // An unknown name throws before the store below, leaving the dictionary as it was.
        if (s_built.TryGetValue(codeName, out var built) && EngineObject.Alive(built)) return built;
        // Solids are measured from the picture's centre, painters count from its bottom left
        // corner. The door frame's left post spans x -35 to -25, painted columns 0 to 9, and its
        // top at -6 + 54 = 48 meets the lintel's underside at 54 - 6 = 48, painted row 108.
        built = codeName switch
        {
            Wall => BuilderTemplates.BuildBlock(Wall, 20, 150, 40f, PaintBricks),
            Floor => BuilderTemplates.BuildBlock(Floor, 200, 14, 30f, PaintBoards),
            // Two posts and a lintel: the middle stays open.
            DoorFrame => BuilderTemplates.BuildBlock(DoorFrame, 70, 120, 30f, PaintDoorFrame,
                (new Vector2(-30f, -6f), new Vector2(10f, 108f)), (new Vector2(30f, -6f), new Vector2(10f, 108f)), (new Vector2(0f, 54f), new Vector2(70f, 12f))),
            Window => BuilderTemplates.BuildBlock(Window, 60, 60, 15f, PaintWindow),
            Roof => BuilderTemplates.BuildBlock(Roof, 220, 20, 30f, PaintRoof),
            // Four steps rising to the right.
            Stairs => BuilderTemplates.BuildBlock(Stairs, 100, 100, 45f, PaintStairs,
                (new Vector2(0f, -37.5f), new Vector2(100f, 25f)), (new Vector2(12.5f, -12.5f), new Vector2(75f, 25f)),
                (new Vector2(25f, 12.5f), new Vector2(50f, 25f)), (new Vector2(37.5f, 37.5f), new Vector2(25f, 25f))),
            _ => throw new ArgumentException("No house piece named " + codeName, nameof(codeName)),
        };
        s_built[codeName] = built;
        return built;
    }

    private delegate Color32 PixelPainter(int x, int y, int w, int h);

    private static Texture2D Paint(int w, int h, string name, PixelPainter paint)
    {
        var t = BuilderTemplates.NewTexture(w, h, name);
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[y * w + x] = paint(x, y, w, h);
        t.Apply();
        return t;
    }

    // Courses of bricks in running bond with light mortar.
    private static Texture2D PaintBricks(int w, int h, string name) => Paint(w, h, name, static (x, y, w, h) =>
    {
        int course = y / 6;
        // Odd courses shift by half a 10-pixel brick: in the 20-pixel wall the upright joints fall
        // at x = 10 in even courses, at 5 and 15 in odd ones.
        int shift = course % 2 == 0 ? 0 : 5;
        bool joint = y % 6 == 0 || (x + shift) % 10 == 0;
        // Tested before the joints, so mortar does not break the dark outer columns.
        if (x == 0 || x == w - 1) return GamePalette.Shade(Brick, 0.7f);
        if (joint) return Mortar;
        return ((x + shift) / 10 + course) % 3 == 0 ? GamePalette.Shade(Brick, 0.9f) : Brick;
    });

    // Boards with dark seams and a nail at each board end.
    private static Texture2D PaintBoards(int w, int h, string name) => Paint(w, h, name, static (x, y, w, h) =>
    {
        bool edge = y == 0 || y == h - 1 || x == 0 || x == w - 1;
        if (edge || x % 40 == 0) return GamePalette.WoodDark;
        if ((x % 40 == 3 || x % 40 == 37) && y == h / 2) return GamePalette.SteelDark;
        // Of the three lightened rows only two show, since the topmost has already returned as
        // edge.
        return y >= h - 3 ? GamePalette.Shade(GamePalette.Wood, 1.08f) : GamePalette.Wood;
    });

    private static Texture2D PaintDoorFrame(int w, int h, string name) => Paint(w, h, name, static (x, y, w, h) =>
    {
        bool post = x < 10 || x >= w - 10;
        bool lintel = y >= h - 12;
        if (!post && !lintel) return default;
        // The !lintel and !post conditions stop the inner outlines where post and lintel meet, so
        // no dark line crosses the corners.
        bool edge = x == 0 || x == w - 1 || y == h - 1 || (post && (x == 9 || x == w - 10) && !lintel) || (lintel && y == h - 12 && !post);
        return edge ? GamePalette.WoodDark : GamePalette.Wood;
    });

    private static Texture2D PaintWindow(int w, int h, string name) => Paint(w, h, name, static (x, y, w, h) =>
    {
        bool frame = x < 5 || y < 5 || x >= w - 5 || y >= h - 5 || Math.Abs(x - w / 2) < 2 || Math.Abs(y - h / 2) < 2;
        if (frame) return x == 0 || y == 0 || x == w - 1 || y == h - 1 ? GamePalette.WoodDark : GamePalette.ShirtWhite;
        bool shine = (x - y) is > 4 and < 9;
        var glass = shine ? GamePalette.Shade(Glass, 1.15f) : Glass;
        // Alpha 190 lets the background show through the panes, yet the window still collides as
        // one full box because Get passes it no solids.
        return new Color32(glass.R, glass.G, glass.B, 190);
    });

    // Overlapping clay tiles in rows.
    private static Texture2D PaintRoof(int w, int h, string name) => Paint(w, h, name, static (x, y, w, h) =>
    {
        int row = y / 7;
        // Odd rows shift by 6, half of a 12-pixel tile, so seams do not line up from row to row.
        bool seam = y % 7 == 0 || (x + (row % 2) * 6) % 12 == 0;
        if (y == 0 || x == 0 || x == w - 1) return GamePalette.Shade(Tile, 0.7f);
        return seam ? GamePalette.Shade(Tile, 0.8f) : (y % 7 == 6 ? GamePalette.Shade(Tile, 1.15f) : Tile);
    });

    // Four steps of plank, rising to the right; the space under them left clear.
    private static Texture2D PaintStairs(int w, int h, string name) => Paint(w, h, name, static (x, y, w, h) =>
    {
        int step = y / 25;
        // Step 2 covers rows 50 to 74 and starts at x = 50, so the clear pixels lie above and to
        // the left of the flight, matching the space its four boxes leave open.
        if (x < step * 25) return default;
        bool tread = y % 25 >= 21;
        bool edge = x == step * 25 || x == w - 1 || y == 0;
        if (edge) return GamePalette.WoodDark;
        return tread ? GamePalette.Shade(GamePalette.Wood, 1.1f) : GamePalette.Shade(GamePalette.Wood, 0.92f);
    });
}
