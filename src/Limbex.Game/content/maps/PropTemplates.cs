using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// Destructible props built in code: a wooden crate (<see cref="MeshMaterial.WOODS"/>) that bursts into four
/// boards, a steel wall (<see cref="MeshMaterial.METAL"/>) that breaks into three slabs, and the props of
/// <see cref="PropDesigns.All"/>, cut into their grid of pieces. Sprites are painted from the game palette at
/// <see cref="LimbPainter.PixelsPerUnit"/>.
/// </summary>
public static class PropTemplates
{
    public const string Crate = "WoodenCrate";
    public const string Wall = "MetalWall";

    private static GameObject? s_crate, s_wall;

    public static GameObject CrateTemplate => s_crate ??= BuildCrate();
    public static GameObject WallTemplate => s_wall ??= BuildWall();

    /// <summary>Makes the props findable by code name.</summary>
    public static void Register()
    {
        WorldTemplates.Register(Crate, () => CrateTemplate);
        WorldTemplates.Register(Wall, () => WallTemplate);
        ContentCatalogue.Register(PropDesigns.All, Build);
        for (int i = 1; i <= TutorialWallCount; i++)
        {
            int n = i;
            WorldTemplates.Register(TutorialWall + n, () => BuildTutorialWall(n));
        }
    }

    public const string TutorialWall = "WallCubeTutorial";
    public const int TutorialWallCount = 4;

    /// <summary>
    /// A first-visit tutorial wall: a pale block on the tutorial layer, which rests on the ground but lets units,
    /// items and bullets through, so it marks the playground without getting in the way.
    /// </summary>
    private static GameObject BuildTutorialWall(int n)
    {
        // Walls 1 and 3 are tall posts, 2 and 4 low cubes; the posts stand left of the camera, the cubes right.
        bool post = n % 2 == 1;
        int w = post ? 10 : 24, h = post ? 60 : 24;
        float x = (n <= 2 ? -1f : 1f) * (post ? 3f : 2f) / LimbPainter.PixelsPerUnit * 10f;
        var t = new Texture2D(w, h) { Name = TutorialWall + n, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int xx = 0; xx < w; xx++)
            {
                bool edge = xx == 0 || y == 0 || xx == w - 1 || y == h - 1;
                bool stripe = (xx + y) % 8 < 4;
                px[y * w + xx] = edge ? new Color32(40, 44, 56, 220) : stripe ? new Color32(255, 200, 64, 170) : new Color32(246, 246, 240, 150);
            }
        t.MarkChanged();
        t.Apply();
        var root = GameObject.CreateTemplate(TutorialWall + n);
        root.Layer = PhysicsLayers.Tutorial;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 5f;
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        var col = root.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(w, h) / LimbPainter.PixelsPerUnit;
        var visual = Child(root, "Visual");
        visual.Transform.LocalPosition = Vector3.Zero;
        visual.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(t, LimbPainter.PixelsPerUnit);
        col.Offset = new Vector2(x, 0f);
        visual.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return root;
    }

    /// <summary>Places a prop of the scene (not spawned by the player) standing on <paramref name="groundTop"/> at x.</summary>
    public static MaterialController Place(string codeName, float x, float groundTop)
    {
        var template = codeName == Wall ? WallTemplate : codeName == Crate ? CrateTemplate : WorldTemplates.Find(codeName) ?? CrateTemplate;
        var halfHeight = template.GetComponent<BoxCollider2D>()!.Size.Y / 2f;
        var copy = EngineObject.Instantiate(template, new Vector3(x, groundTop + halfHeight, 0), Quaternion.Identity);
        var mc = copy.GetComponent<MaterialController>()!;
        mc.IsALivePrefabs = true;
        return mc;
    }

    private static GameObject BuildCrate()
    {
        const int size = 40, half = size / 2;
        var boards = new List<RectInt>(4);
        for (int i = 0; i < 4; i++) boards.Add(new RectInt((i % 2) * half, (i / 2) * half, half, half));
        return Breakable(Crate, PaintCrate(size), MeshMaterial.WOODS, 60f, mass: 8f, boards, pieceMass: 2f, scatterSpeed: null);
    }

    private static GameObject BuildWall()
    {
        const int w = 20, h = 100;
        int slab = h / 4;
        var slabs = new List<RectInt> { new(0, 0, w, slab), new(0, slab, w, slab * 2), new(0, slab * 3, w, h - slab * 3) };
        return Breakable(Wall, PaintWall(w, h), MeshMaterial.METAL, 400f, mass: 0f, slabs, pieceMass: 20f, scatterSpeed: 1.2f);
    }

    /// <summary>Builds a prop of the OTHERS section from its record: its picture cut into its grid of pieces.</summary>
    public static GameObject Build(PropDesign d)
    {
        var texture = d.Sprite.Paint(d.CodeName);
        int w = texture.Width, h = texture.Height;
        int columns = Math.Max(1, d.Columns), rows = Math.Max(1, d.Rows);
        int pw = w / columns, ph = h / rows;
        var pieces = new List<RectInt>(columns * rows);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                pieces.Add(new RectInt(c * pw, r * ph, c == columns - 1 ? w - c * pw : pw, r == rows - 1 ? h - r * ph : ph));
        return Breakable(d.CodeName, texture, d.Material, d.HitPoints, d.Static ? 0f : d.Weight, pieces,
            pieceMass: Math.Max(0.2f, d.Weight / pieces.Count), scatterSpeed: null, d.BulletResistance);
    }

    /// <summary>
    /// A destructible prop: a box body (static when <paramref name="mass"/> is 0) showing the texture, which breaks
    /// into the given pieces of it when its hit points run out.
    /// </summary>
    private static GameObject Breakable(string code, Texture2D texture, MeshMaterial material, float hp, float mass,
        List<RectInt> pieces, float pieceMass, float? scatterSpeed, float? resistance = null)
    {
        int w = texture.Width, h = texture.Height;
        var root = GameObject.CreateTemplate(code);
        root.Layer = PhysicsLayers.Block;
        var body = root.AddComponent<Rigidbody2D>();
        if (mass > 0f) body.Mass = mass;
        else body.BodyType = RigidbodyType2D.Static;
        var col = root.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(w, h) / LimbPainter.PixelsPerUnit;
        var visual = Child(root, "Visual");
        visual.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, LimbPainter.PixelsPerUnit);

        var chucks = Child(root, "Chucks");
        var scatter = chucks.AddComponent<PieceScatter>();
        if (scatterSpeed is { } speed) scatter.speed = speed;
        var mc = root.AddComponent<MaterialController>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var rect = pieces[i];
            var offset = new Vector2(rect.X + rect.Width / 2f - w / 2f, rect.Y + rect.Height / 2f - h / 2f) / LimbPainter.PixelsPerUnit;
            mc.ChuckColliderWalls.Add(Piece(chucks, "Piece" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), texture, rect, offset, pieceMass));
        }
        chucks.SetActive(false);
        Configure(mc, body, col, visual, chucks, material, hp, resistance ?? PropDesign.ResistanceOf(material));
        return root;
    }

    private static void Configure(MaterialController mc, Rigidbody2D body, Collider2D col, GameObject visual, GameObject chucks, MeshMaterial material, float hp, float resistance)
    {
        // Bullets and hit-scan lines find a body by its custom material: a soft prop lets a bullet through with
        // some of its force spent, a hard one stops it. The object panel opens on touch through the activity.
        var custom = mc.GameObject.AddComponent<MaterialCustom>();
        custom.resistForce = resistance;
        var activity = mc.GameObject.AddComponent<ActivityObject>();
        activity.CodeName = mc.GameObject.Name;
        activity.Visual = visual.GetComponent<SpriteRenderer>();
        activity.rigidbody = body;
        activity.Weight = body.Mass;
        mc.activity = activity;
        mc.MaxHP = hp;
        // Links stuck to the prop let go, and ropes tied to it go, when it breaks.
        mc.listeningEvent = mc.GameObject.AddComponent<ListeningEvent>();
        mc.OnDestroy.AddListener(mc.GameObject.AddComponent<DestroyRope>().OnCheck);
        mc.material = material;
        mc.rgBody = body;
        mc.col = col;
        mc.virual = visual;
        mc.chucks = chucks;
        mc.GroundLayer = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall);
        mc.DefaultLayer = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Block);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Layer = parent.Layer;
        return go;
    }

    private static Collider2D Piece(GameObject chucks, string name, Texture2D texture, RectInt rect, Vector2 offset, float mass)
    {
        var go = Child(chucks, name);
        go.Transform.LocalPosition = new Vector3(offset, 0);
        go.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, rect, new Vector2(0.5f, 0.5f), LimbPainter.PixelsPerUnit);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(rect.Width, rect.Height) / LimbPainter.PixelsPerUnit;
        return box;
    }

    // Planks with a frame and a diagonal brace, lit from the upper left.
    private static Texture2D PaintCrate(int s)
    {
        var t = new Texture2D(s, s) { Name = Crate, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                bool edge = x == 0 || y == 0 || x == s - 1 || y == s - 1;
                bool frame = x < 5 || y < 5 || x >= s - 5 || y >= s - 5;
                bool brace = Math.Abs(x - y) <= 2;
                Color32 c = frame || brace ? GamePalette.Wood : GamePalette.Shade(GamePalette.Wood, 0.86f);
                if (!frame && !brace && y % 8 == 0) c = GamePalette.WoodDark;           // gaps between planks
                if (frame && (x == 5 || y == 5 || x == s - 6 || y == s - 6)) c = GamePalette.WoodDark;
                if (brace && Math.Abs(x - y) == 2 && !frame) c = GamePalette.WoodDark;
                if (frame && (x + y * 3) % 11 == 0) c = GamePalette.Shade(c, 0.9f);      // grain
                if ((x == 2 || x == s - 3) && (y == 2 || y == s - 3)) c = GamePalette.SteelDark;
                if (x < s / 3 && y > s * 2 / 3 && !edge) c = GamePalette.Shade(c, 1.08f);
                if (edge) c = GamePalette.Shade(GamePalette.WoodDark, 0.6f);
                px[y * s + x] = c;
            }
        }
        t.MarkChanged();
        t.Apply();
        return t;
    }

    // Riveted steel plates with seams every quarter of the height.
    private static Texture2D PaintWall(int w, int h)
    {
        var t = new Texture2D(w, h) { Name = Wall, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var px = t.PixelSpan;
        int seam = h / 4;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                float u = x / (float)(w - 1);
                Color32 c = GamePalette.Shade(GamePalette.Steel, u < 0.3f ? 1.12f : u > 0.75f ? 0.82f : 1f);
                if (y % seam == 0) c = GamePalette.SteelDark;
                if (y % seam == 1) c = GamePalette.Shade(GamePalette.Steel, 1.2f);
                if ((x == 3 || x == w - 4) && y % seam == 4) c = GamePalette.Shade(GamePalette.Steel, 1.35f);
                if ((x == 3 || x == w - 4) && y % seam == 5) c = GamePalette.SteelDark;
                if (edge) c = GamePalette.Shade(GamePalette.SteelDark, 0.55f);
                px[y * w + x] = c;
            }
        }
        t.MarkChanged();
        t.Apply();
        return t;
    }
}
