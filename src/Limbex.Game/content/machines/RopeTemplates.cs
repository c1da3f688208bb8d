using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Machines;

/// <summary>
/// Builds the ROPE list from its records (<see cref="RopeDesigns.All"/>): what the rope gesture lays between two
/// bodies. The sandbox screen lists their code names (its RopeConfig), so a rope tile starts the gesture.
/// </summary>
public static class RopeTemplates
{
    public const string Rope = "Rope";
    public const string Elastic = "Elastic";
    public const string Link = "Link";
    public const string Node = "RopeNode";
    public const string Hook = "Throwhook";
    public const string Bridge = "RopeBridge";
    public const string Plank = "BridgePlank";

    /// <summary>The ropes' code names, in spawn-menu order: the sandbox screen's ROPE list.</summary>
    public static IReadOnlyList<string> CodeNames => s_codeNames ??= ContentCatalogue.CodeNames(RopeDesigns.All);

    private static IReadOnlyList<string>? s_codeNames;

    /// <summary>The line the touch router draws from the rope's start to the finger while a rope is dragged.</summary>
    public static LineRenderer PreviewLine => s_preview ??= BuildPreview();

    private static LineRenderer? s_preview;

    private static LineRenderer BuildPreview()
    {
        var go = GameObject.CreateTemplate("RopePreview");
        return TemplateLines.Add(go, 0.04f, 0.04f, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 0.92f, 0.3f, 0.8f), 150);
    }

    public static void Register() => ContentCatalogue.Register(RopeDesigns.All, d => d.Lay(d));

    /// <summary>A rope of node bodies <paramref name="spacing"/> apart.</summary>
    public static Func<RopeDesign, GameObject> Chain(float spacing) => d =>
    {
        var root = Frame(d, 0);
        var rope = root.AddComponent<RopeScript>();
        rope.distance = spacing;
        rope.nodePrefab = NodeTemplate();
        rope.lineRenderer = root.GetComponent<LineRenderer>();
        return root;
    };

    /// <summary>A rope with a hook: let go over nothing, it hooks the air there and hangs the body from it.</summary>
    public static Func<RopeDesign, GameObject> Hooked(float spacing) => d =>
    {
        var root = Chain(spacing)(d);
        root.AddComponent<Throwhook>().hook = HookTemplate();
        return root;
    };

    /// <summary>A bridge of planks <paramref name="spacing"/> apart that units can walk on; it can hook the air too.</summary>
    public static Func<RopeDesign, GameObject> Planks(float spacing) => d =>
    {
        var root = Frame(d, 0);
        var bridge = root.AddComponent<RopeBridge>();
        bridge.distance = spacing;
        bridge.nodePrefab = PlankTemplate(spacing);
        bridge.lineRenderer = root.GetComponent<LineRenderer>();
        root.AddComponent<Throwhook>().hook = HookTemplate();
        return root;
    };

    /// <summary>An elastic: one spring of the given frequency and damping ratio.</summary>
    public static Func<RopeDesign, GameObject> Spring(float frequency, float damping) => d =>
    {
        var root = Frame(d, 2);
        var link = root.AddComponent<SolidsLink>();
        link.Frequency = frequency;
        link.Damping = damping;
        link.lineRenderer = root.GetComponent<LineRenderer>();
        return root;
    };

    /// <summary>A two-ended link whose ends stick to what they are laid on.</summary>
    public static Func<RopeDesign, GameObject> TwoEnded() => d =>
    {
        var root = Frame(d, 2);
        var link = root.AddComponent<SolidsLinkVer2>();
        link.LineVisual = root.GetComponent<LineRenderer>();
        link.HolderA = Holder(root, link, "HolderA", new Vector2(-0.3f, 0f));
        link.HolderB = Holder(root, link, "HolderB", new Vector2(0.3f, 0f));
        return root;
    };

    private static GameObject Frame(RopeDesign d, int points)
    {
        var root = GameObject.CreateTemplate(d.CodeName);
        root.Layer = PhysicsLayers.Effect;
        var c = Colour(d.LineColour);
        TemplateLines.Add(root, d.LineWidth, d.LineWidth, c, c, 96, points);
        // The record's picture, never drawn in the playground: the rope's tile shows it.
        var icon = root.AddComponent<SpriteRenderer>();
        icon.Sprite = ItemPainter.Sprite(d.Sprite.Paint(d.CodeName), d.Sprite.PivotX, d.Sprite.PivotY);
        icon.Enabled = false;
        return root;
    }

    // A small body the rope's links hang from; it touches nothing, so a rope never knocks into what it ties.
    private static GameObject NodeTemplate()
    {
        var node = GameObject.CreateTemplate(Node);
        node.Layer = PhysicsLayers.Effect;
        var body = node.AddComponent<Rigidbody2D>();
        body.Mass = 0.05f;
        body.Drag = 0.5f;
        node.AddComponent<CircleCollider2D>().Radius = 0.03f;
        return node;
    }

    private static GameObject? s_hook;

    // The hook: a static point in the air that touches nothing.
    private static GameObject HookTemplate()
    {
        if (s_hook is not null) return s_hook;
        var go = GameObject.CreateTemplate(Hook + "Head");
        go.Layer = PhysicsLayers.Effect;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        go.AddComponent<CircleCollider2D>().Radius = 0.04f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(ItemPainter.Paint(Hook + "Head", 10, 10, new ItemPainter.Part[]
        {
            new(4, 3, 5, 9, GamePalette.SteelDark), new(0, 0, 9, 1, GamePalette.SteelDark), new(0, 2, 1, 4, GamePalette.SteelDark),
            new(8, 2, 9, 4, GamePalette.SteelDark), new(3, 8, 6, 9, GamePalette.Steel),
        }), 5f, 8f);
        sr.SortingOrder = 97;
        return s_hook = go;
    }

    // A plank of the bridge: solid, so units stand on it, and upright, so it stays a floor.
    private static GameObject PlankTemplate(float spacing)
    {
        var go = GameObject.CreateTemplate(Plank);
        go.Layer = PhysicsLayers.Block;
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        body.Drag = 0.3f;
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        int w = (int)MathF.Round(spacing * ItemPainter.PixelsPerUnit) - 1;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w / ItemPainter.PixelsPerUnit, 4f / ItemPainter.PixelsPerUnit);
        box.Friction = 0.9f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(ItemPainter.Paint(Plank, w, 4, new ItemPainter.Part[] { new(0, 0, w - 1, 3, GamePalette.Wood) }), w / 2f, 2f);
        sr.SortingOrder = 95;
        return go;
    }

    private static Rigidbody2D Holder(GameObject root, SolidsLinkVer2 link, string name, Vector2 at)
    {
        var go = new GameObject(name) { Layer = PhysicsLayers.Weapon };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 0.05f;
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = 0.12f;
        col.IsTrigger = true;
        var holder = go.AddComponent<HolderLink>();
        holder.solidsLinkVer2 = link;
        holder.colDetect = col;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(ItemPainter.Paint(name, 6, 6, new ItemPainter.Part[] { new(0, 0, 5, 5, GamePalette.SteelDark) }), 3, 3);
        sr.SortingOrder = 97;
        holder.Visual = sr;
        return body;
    }

    private static Color Colour(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
}
