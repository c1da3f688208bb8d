using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// The builder's content built in code: the block group template "ParentGroup" and three blocks of the MATERIAL
/// tab's BUILDS section — a steel square, a wooden plank and a wheel-less steel platform — each with snap points at
/// its corners and side middles and one preview line per point. Sprites are painted from the game palette at
/// <see cref="LimbPainter.PixelsPerUnit"/>.
/// </summary>
public static class BuilderTemplates
{
    public const string Square = "BuildSquare";
    public const string Plank = "BuildPlank";
    public const string Platform = "BuildPlatform";

    public static readonly Color LineColor = new(1f, 0.92f, 0.3f, 0.9f);

    private static GameObject? s_group, s_square, s_plank, s_platform;

    public static GameObject GroupTemplate => s_group ??= BuildGroup();
    public static GameObject SquareTemplate => s_square ??= BuildBlock(Square, 40, 40, 6f, PaintSquare);
    public static GameObject PlankTemplate => s_plank ??= BuildBlock(Plank, 120, 16, 3f, PaintPlank);
    public static GameObject PlatformTemplate => s_platform ??= BuildBlock(Platform, 160, 24, 10f, PaintPlatform);

    /// <summary>Makes the group and the blocks findable by code name.</summary>
    public static void Register()
    {
        WorldTemplates.Register(GroupController.TemplateName, () => GroupTemplate);
        WorldTemplates.Register(Square, () => SquareTemplate);
        WorldTemplates.Register(Plank, () => PlankTemplate);
        WorldTemplates.Register(Platform, () => PlatformTemplate);
        HouseTemplates.Register();
    }

    private static GameObject BuildGroup()
    {
        var root = GameObject.CreateTemplate(GroupController.TemplateName);
        root.Tag = BattleManager.GroupBuilderTag;
        root.AddComponent<GroupController>();
        return root;
    }

    /// <summary>
    /// A block of <paramref name="w"/> by <paramref name="h"/> sprite pixels: its body, its picture, its snap points
    /// at the corners and side middles with their preview lines. With no <paramref name="solids"/> one box fills the
    /// picture; otherwise each solid is a box (centre and size in pixels from the picture's centre), so a door frame
    /// stays open and stairs have steps.
    /// </summary>
    internal static GameObject BuildBlock(string name, int w, int h, float mass, Func<int, int, string, Texture2D> paint,
        params (Vector2 Centre, Vector2 Size)[] solids)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = PhysicsLayers.Block;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        var size = new Vector2(w, h) / LimbPainter.PixelsPerUnit;
        if (solids.Length == 0) root.AddComponent<BoxCollider2D>().Size = size;
        for (int s = 0; s < solids.Length; s++)
        {
            var solid = Child(root, "Solid" + s);
            solid.Transform.LocalPosition = new Vector3(solids[s].Centre / LimbPainter.PixelsPerUnit, 0f);
            solid.AddComponent<BoxCollider2D>().Size = solids[s].Size / LimbPainter.PixelsPerUnit;
        }
        var visual = Child(root, "Visual");
        var sprite = visual.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(paint(w, h, name), LimbPainter.PixelsPerUnit);

        var block = root.AddComponent<BuildingObject>();
        block.Parent = root.Transform;
        block.Rigidbody = body;
        block.visualTarget = sprite;
        var half = size / 2f;
        var points = Child(root, "Points");
        var lines = Child(root, "Lines");
        int i = 0;
        for (int y = -1; y <= 1; y++)
        {
            for (int x = -1; x <= 1; x++)
            {
                if (x == 0 && y == 0) continue;
                var point = Child(points, "Point" + i);
                point.Transform.LocalPosition = new Vector3(x * half.X, y * half.Y, 0f);
                block.Points.Add(point.Transform);
                var lineGo = Child(lines, "Line" + i);
                var line = lineGo.AddComponent<LineRenderer>();
                line.SetWidth(0.05f, 0.05f);
                line.SetColors(LineColor, LineColor);
                block.Lines.Add(line);
                i++;
            }
        }
        return root;
    }

    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Layer = parent.Layer;
        return go;
    }

    internal static Texture2D NewTexture(int w, int h, string name)
        => new(w, h) { Name = name, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };

    // A riveted steel box, lit from the upper left.
    private static Texture2D PaintSquare(int w, int h, string name)
    {
        var t = NewTexture(w, h, name);
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                bool rim = x < 4 || y < 4 || x >= w - 4 || y >= h - 4;
                Color32 c = rim ? GamePalette.Steel : GamePalette.Shade(GamePalette.Steel, 0.88f);
                if (edge) c = GamePalette.SteelDark;
                else if (rim && (x == 4 || y == 4 || x == w - 5 || y == h - 5)) c = GamePalette.SteelDark;
                if ((x == 2 || x == w - 3) && (y == 2 || y == h - 3)) c = GamePalette.Charcoal;
                if (!rim && (x + y) % 9 == 0) c = GamePalette.Shade(c, 0.94f);
                if (!edge && x < w / 2 && y > h / 2) c = GamePalette.Shade(c, 1.07f);
                px[y * w + x] = c;
            }
        }
        t.Apply();
        return t;
    }

    // A wooden board with grain along its length and a nail at each end.
    private static Texture2D PaintPlank(int w, int h, string name)
    {
        var t = NewTexture(w, h, name);
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                Color32 c = edge ? GamePalette.WoodDark : GamePalette.Wood;
                if (!edge && (y == h / 3 || y == 2 * h / 3) && (x / 7) % 3 != 0) c = GamePalette.Shade(GamePalette.Wood, 0.85f);
                if (!edge && (x * 5 + y * 11) % 23 == 0) c = GamePalette.Shade(c, 0.9f);
                if ((x == 4 || x == w - 5) && y == h / 2) c = GamePalette.SteelDark;
                if (!edge && y >= h - 3) c = GamePalette.Shade(c, 1.08f);
                px[y * w + x] = c;
            }
        }
        t.Apply();
        return t;
    }

    // A steel deck with a hazard stripe along its top and girder slots below.
    private static Texture2D PaintPlatform(int w, int h, string name)
    {
        var t = NewTexture(w, h, name);
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                Color32 c = GamePalette.Shade(GamePalette.Steel, 0.92f);
                if (y >= h - 6 && !edge) c = ((x + y) / 5) % 2 == 0 ? GamePalette.Seed : GamePalette.Charcoal;
                else if (y < h - 6 && y > 3 && (x % 20) is > 8 and < 12) c = GamePalette.SteelDark;
                if (edge) c = GamePalette.SteelDark;
                if (y == h - 7 && !edge) c = GamePalette.SteelDark;
                px[y * w + x] = c;
            }
        }
        t.Apply();
        return t;
    }
}
