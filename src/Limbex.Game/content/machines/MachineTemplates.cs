using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Machines;

/// <summary>
/// Builds the machines of the MACHINE and LIGHT lists from their records (<see cref="MachineDesigns.All"/>): a
/// body with its painted picture and its switch, and what each machine does bound to the switch's events; and
/// the metal box the magnet pulls.
/// </summary>
public static class MachineTemplates
{
    public const string Fan = "StandingFan";
    public const string MagnetBlock = "Magnet";
    public const string Tesla = "TeslaCoil";
    public const string Light = "CathodeLight";
    public const string DoorPanel = "Door";
    public const string Springs = "SpringTable";
    public const string Booster = "RocketBooster";
    public const string MetalBox = "MetalBox";
    public const string Overclock = "Overclocked";
    public const string Pause = "PauseZone";
    public const string Launcher = "PushMachine";
    public const string SeeSaw = "SeeSaw";
    public const string Shot = "PushProjectile";

    /// <summary>What a fan blows and a magnet reaches: the layers a finger can grab.</summary>
    public static LayerMask Movables => MapNormalScene.DragLayers;

    public static void Register() => ContentCatalogue.Register(MachineDesigns.All, Build);

    /// <summary>Builds a machine (or a plain object) from its record.</summary>
    public static GameObject Build(MachineDesign d)
    {
        var tex = d.Sprite.Paint(d.CodeName);
        float ppu = ItemPainter.PixelsPerUnit;
        var root = GameObject.CreateTemplate(d.CodeName);
        root.Layer = d.IsMachine ? PhysicsLayers.Default : PhysicsLayers.Block;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = d.Weight;
        body.AngularDrag = 1f;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(tex.Width, tex.Height) / ppu;
        box.Offset = new Vector2(tex.Width * 0.5f - d.Sprite.PivotX, tex.Height * 0.5f - d.Sprite.PivotY) / ppu;
        box.Friction = 0.6f;
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(tex, d.Sprite.PivotX, d.Sprite.PivotY);
        sr.SortingOrder = 94;
        MachineController? controller = null;
        if (d.IsMachine)
        {
            controller = root.AddComponent<MachineController>();
            controller.CodeName = d.CodeName;
            controller.rigidbody = body;
            controller.isHoldActive = d.HoldActive;
            controller.isActive = d.StartsOn;
            controller.MinWeght = d.MinWeght;
            controller.MaxWeght = d.MaxWeght;
            controller.Unlockads = AdBadgeTemplate.Attach(root, new Vector2(0f, (tex.Height - d.Sprite.PivotY) / ppu + 0.12f));
        }
        d.Machine(root, controller, d);
        return root;
    }

    // ---- machines ----

    /// <summary>A fan blowing to its right from its head at <paramref name="headY"/> pixels up.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Blows(float power, int headY) => (root, controller, d) =>
    {
        var fan = root.AddComponent<StandingFan>();
        fan.blowPower = power;
        fan.targetBlow = Movables;
        float y = (headY - d.Sprite.PivotY) / ItemPainter.PixelsPerUnit;
        float x = (d.Sprite.Width - d.Sprite.PivotX) / ItemPainter.PixelsPerUnit;
        fan.startpoint = Point(root, "StartPoint", new Vector2(x + 0.02f, y));
        fan.direction = Point(root, "Direction", new Vector2(x + 1f, y));
        var wind = Look(root, "Wind", new Vector2(x + 0.3f, y), 16, 6, new Color32(250, 252, 255, 200), 96);
        wind.SetActive(false);
        controller!.OnActive.AddListener(fan.OnActive);
        controller.EndActive.AddListener(fan.UnActive);
        controller.OnActive.AddListener(() => wind.SetActive(true));
        controller.EndActive.AddListener(() => wind.SetActive(false));
    };

    /// <summary>A magnet that pulls metal within <paramref name="reach"/> onto its top and lets go when switched off.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Pulls(float reach) => (root, controller, d) =>
    {
        float top = (d.Sprite.Height - d.Sprite.PivotY) / ItemPainter.PixelsPerUnit;
        var magnet = root.AddComponent<Magnet>();
        magnet.reach = reach;
        magnet.controller = controller;
        magnet.grabLayer = Movables;
        magnet.grabPoint = Point(root, "GrabPoint", new Vector2(0f, top + 0.32f));
        controller!.EndActive.AddListener(magnet.ReleaseObj);
    };

    /// <summary>A coil's spark: a pale blue line under <paramref name="parent"/>, hidden until a zap shows it.</summary>
    public static LineRenderer TeslaLine(GameObject parent)
    {
        var spark = new GameObject("VFX_TeslaLine");
        spark.Transform.SetParent(parent.Transform, false);
        var line = TemplateLines.Add(spark, 0.05f, 0.02f, new Color(0.8f, 0.92f, 1f, 1f), new Color(0.5f, 0.7f, 1f, 1f), 120);
        spark.SetActive(false);
        return line;
    }

    /// <summary>A tesla coil zapping the nearest unit for <paramref name="damage"/> every 0.8 s while on.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Zaps(float damage) => (root, controller, d) =>
    {
        float top = (d.Sprite.Height - d.Sprite.PivotY) / ItemPainter.PixelsPerUnit;
        var coil = root.AddComponent<TeslaCoil>();
        coil.DmgTesla = damage;
        coil.center = Point(root, "Center", new Vector2(0f, top - 0.05f));
        var glow = Look(root, "VFX_TeslaCoil", new Vector2(0f, top - 0.05f), 12, 12, new Color32(170, 220, 255, 200), 95);
        glow.SetActive(false);
        coil.VFX_TeslaCoil = glow;
        coil.VFX_TeslaLine = TeslaLine(root);
        controller!.OnActive.AddListener(coil.StartActive);
        controller.EndActive.AddListener(coil.EndActive);
    };

    /// <summary>A lamp whose bulb lights in <paramref name="glow"/> while on.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Lights(Color32 glow) => (root, controller, d) =>
    {
        float top = (d.Sprite.Height - d.Sprite.PivotY) / ItemPainter.PixelsPerUnit;
        var lamp = root.AddComponent<CathodeLight>();
        lamp.Active = Look(root, "Active", new Vector2(0f, top - 0.12f), 14, 14, glow, 95);
        lamp.UnActive = Look(root, "UnActive", new Vector2(0f, top - 0.12f), 8, 8, GamePalette.SteelDark, 95);
        lamp.Active.SetActive(false);
        controller!.OnActive.AddListener(lamp.StartActive);
        controller.EndActive.AddListener(lamp.EndActive);
    };

    /// <summary>A door whose leaf blocks the way while shut; on opens it, and a unit touching the open frame shuts it.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Opens() => (root, controller, d) =>
    {
        float ppu = ItemPainter.PixelsPerUnit;
        float w = d.Sprite.Width / ppu, h = d.Sprite.Height / ppu;
        // The frame is only the sill; the leaf stands on it.
        var sill = root.GetComponent<BoxCollider2D>()!;
        sill.Size = new Vector2(w, 0.1f);
        sill.Offset = new Vector2(0f, -h / 2f + 0.05f);
        root.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeRotation;
        var door = root.AddComponent<Door>();
        door.DetechMask = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.Unit);
        var shut = Look(root, "UnActive", Vector2.Zero, d.Sprite.Width - 2, d.Sprite.Height - 2, GamePalette.Wood, 95);
        var leaf = shut.AddComponent<BoxCollider2D>();
        leaf.Size = new Vector2(w - 0.06f, h - 0.06f);
        var open = Look(root, "Active", new Vector2(-w / 2f + 0.03f, 0f), 2, d.Sprite.Height - 2, GamePalette.WoodDark, 95);
        open.SetActive(false);
        door.Active = open;
        door.UnActive = shut;
        door.Collider = leaf;
        controller!.OnActive.AddListener(door.StartActive);
        controller.EndActive.AddListener(door.EndActive);
    };

    /// <summary>A table whose top rides on springs: things dropped on it bounce.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Bounces(float frequency) => (root, _, d) =>
    {
        float ppu = ItemPainter.PixelsPerUnit;
        float w = d.Sprite.Width / ppu, h = d.Sprite.Height / ppu;
        var top = new GameObject("Top") { Layer = PhysicsLayers.Default };
        top.Transform.SetParent(root.Transform, false);
        top.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        top.AddComponent<SpriteRenderer>().Sprite = ItemPainter.Sprite(
            ItemPainter.Paint("SpringTableTop", d.Sprite.Width, 4, new ItemPainter.Part[] { new(0, 0, d.Sprite.Width - 1, 3, GamePalette.Wood) }), d.Sprite.Width / 2f, 2f);
        var topBody = top.AddComponent<Rigidbody2D>();
        topBody.Mass = 1f;
        topBody.Constraints = RigidbodyConstraints2D.FreezeRotation;
        top.AddComponent<BoxCollider2D>().Size = new Vector2(w, 4f / ppu);
        var spring = top.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = root.GetComponent<Rigidbody2D>();
        spring.AutoConfigureDistance = false;
        spring.Distance = 0.45f;
        spring.Frequency = frequency;
        spring.DampingRatio = 0.2f;
        var table = root.AddComponent<SpringTable>();
        table.target1 = root.Transform;
        table.target2 = top.Transform;
        table.parameter = 1f;
        for (int i = 0; i < 2; i++)
        {
            var coil = Look(root, "Spring" + i, new Vector2((i == 0 ? -0.3f : 0.3f) * w, h / 2f), 25, 50, GamePalette.Steel, 93, bottom: true);
            table.Loxos.Add(coil.Transform);
        }
    };

    /// <summary>A rocket pushing itself up while on, its thrust growing from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Thrusts(float min, float max, float growth) => (root, controller, d) =>
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var rocket = root.AddComponent<Rocket>();
        rocket.controller = controller;
        rocket.rig = root.GetComponent<Rigidbody2D>();
        rocket.MinForce = min;
        rocket.MaxForce = max;
        rocket.currentForce = min;
        rocket.parameter = growth;
        rocket.Direction = Point(root, "Direction", new Vector2(0f, 1f));
        var flame = Look(root, "ActiveFX", new Vector2(0f, -d.Sprite.PivotY / ppu - 0.1f), 6, 8, GamePalette.FireMid, 93);
        flame.SetActive(false);
        rocket.ActiveFX = flame;
        controller!.OnActive.AddListener(rocket.StartActive);
        controller.EndActive.AddListener(rocket.EndActive);
    };

    /// <summary>An overclock zone: on, it drives what stands inside its gate once a beat (guns fire, machines start).</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Overclocks() => (root, controller, d) =>
    {
        var zone = root.AddComponent<Overclocked>();
        Gate(root, zone, controller, d);
        zone.IsImpactLayer = Movables;
    };

    /// <summary>A pause zone: on, it holds still what enters its gate; off, it lets go.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Pauses() => (root, controller, d) =>
    {
        var zone = root.AddComponent<PauseZone>();
        Gate(root, zone, controller, d);
        zone.rigidbody = root.GetComponent<Rigidbody2D>();
        zone.Layer = Movables;
        controller!.EndActive.AddListener(zone.EndActive);
    };

    // A zone stands on the sill of its gate: the sill is its body, the inside of the gate its area.
    private static void Gate(GameObject root, MachineZone zone, MachineController? controller, MachineDesign d)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        float w = d.Sprite.Width / ppu, h = d.Sprite.Height / ppu;
        const float sill = 0.16f, post = 0.1f;
        var box = root.GetComponent<BoxCollider2D>()!;
        box.Size = new Vector2(w, sill);
        box.Offset = new Vector2(0f, -h / 2f + sill / 2f);
        root.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeRotation;
        zone.controller = controller;
        // Switched off, the gate and its field are dimmed.
        var look = root.GetComponent<SpriteRenderer>()!;
        controller!.OnActive.AddListener(() => look.Color = Color.White);
        controller.EndActive.AddListener(() => look.Color = new Color(0.5f, 0.5f, 0.55f, 0.7f));
        zone.area = Point(root, "Area", new Vector2(0f, sill / 2f - post / 2f));
        zone.areaSize = new Vector2(w - 2f * post, h - sill - post);
    }

    /// <summary>A launcher firing one ball to its right, <paramref name="power"/> strong, each time it is switched on.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Launches(float power, int muzzleY) => (root, controller, d) =>
    {
        float ppu = ItemPainter.PixelsPerUnit;
        float x = (d.Sprite.Width - d.Sprite.PivotX) / ppu, y = (muzzleY - d.Sprite.PivotY) / ppu;
        var push = root.AddComponent<PushMachine>();
        push.Power = power;
        push.center = Point(root, "Center", new Vector2(x + 0.14f, y));
        push.direction = Point(root, "Direction", new Vector2(x + 1f, y));
        push.Projectile = s_shot ??= BuildShot();
        push.IgnoreColliders.Add(root.GetComponent<Collider2D>()!);
        controller!.OnActive.AddListener(push.StartActive);
        controller.EndActive.AddListener(push.EndActive);
    };

    private static GameObject? s_shot;

    // The launcher's ball: heavy enough to knock a unit over, swept so it does not pass through thin things.
    private static GameObject BuildShot()
    {
        var go = GameObject.CreateTemplate(Shot);
        go.Layer = PhysicsLayers.Default;
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 0.6f;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = 0.12f;
        col.Friction = 0.4f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(ItemPainter.Paint(Shot, 12, 12, new ItemPainter.Part[]
        {
            new(3, 0, 8, 11, GamePalette.SteelDark), new(0, 3, 11, 8, GamePalette.SteelDark), new(1, 1, 10, 10, GamePalette.SteelDark),
            new(3, 7, 5, 9, GamePalette.Steel, true),
        }), 6f, 6f);
        sr.SortingOrder = 95;
        return go;
    }

    /// <summary>
    /// A see-saw: a board on a fulcrum. Its left end slammed down (something dropped on it) throws up what sits
    /// on its right end.
    /// </summary>
    public static Action<GameObject, MachineController?, MachineDesign> Seesaws(float power, float minSpin) => (root, _, d) =>
    {
        float ppu = ItemPainter.PixelsPerUnit;
        float h = d.Sprite.Height / ppu;
        root.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeRotation;
        const int boardW = 130, boardH = 8;
        float half = boardW / 2f / ppu, pivotY = h / 2f + 0.02f;
        var board = new GameObject("Board") { Layer = PhysicsLayers.Default };
        board.Transform.SetParent(root.Transform, false);
        board.Transform.LocalPosition = new Vector3(0f, pivotY, 0f);
        var sr = board.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(ItemPainter.Paint("SeeSawBoard", boardW, boardH, new ItemPainter.Part[]
        {
            new(0, 0, boardW - 1, boardH - 1, GamePalette.Wood), new(0, 0, 5, boardH - 1, GamePalette.ShirtRed),
            new(boardW - 6, 0, boardW - 1, boardH - 1, GamePalette.ShirtRed),
        }), boardW / 2f, boardH / 2f);
        sr.SortingOrder = 95;
        var body = board.AddComponent<Rigidbody2D>();
        body.Mass = 1.5f;
        var plank = board.AddComponent<BoxCollider2D>();
        plank.Size = new Vector2(boardW / ppu, boardH / ppu);
        plank.Friction = 0.8f;
        var hinge = board.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = root.GetComponent<Rigidbody2D>();
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-22f, 22f);
        // The kick: a feeler under the left end, and the circle it throws up around the right end.
        var kick = new GameObject("Kick") { Layer = PhysicsLayers.Default };
        kick.Transform.SetParent(board.Transform, false);
        kick.Transform.LocalPosition = new Vector3(-half + 0.2f, -0.06f, 0f);
        var feeler = kick.AddComponent<BoxCollider2D>();
        feeler.Size = new Vector2(0.4f, 0.2f);
        feeler.IsTrigger = true;
        var seesaw = kick.AddComponent<SeeSawDetech>();
        seesaw.rb = body;
        seesaw.Power = power;
        seesaw.MinToque = minSpin;
        seesaw.Range = 0.6f;
        seesaw.Detech = Movables | (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall);
        seesaw.PosPivot = new Vector2(2f * half - 0.4f, 0.3f);
        // The tile's picture, never drawn in the playground: the whole see-saw, tipped.
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(root.Transform, false);
        var pic = icon.AddComponent<SpriteRenderer>();
        pic.Sprite = ItemPainter.Sprite(ItemPainter.Paint("SeeSawIcon", 64, 40, new ItemPainter.Part[]
        {
            new(20, 0, 43, 4, GamePalette.Charcoal), new(24, 5, 39, 9, GamePalette.SteelDark), new(27, 10, 36, 14, GamePalette.SteelDark),
            new(29, 15, 34, 18, GamePalette.Steel),
            new(0, 8, 11, 12, GamePalette.Wood), new(10, 11, 21, 15, GamePalette.Wood), new(20, 14, 31, 18, GamePalette.Wood),
            new(31, 17, 42, 21, GamePalette.Wood), new(41, 20, 52, 24, GamePalette.Wood), new(51, 23, 63, 27, GamePalette.Wood),
            new(0, 8, 3, 12, GamePalette.ShirtRed), new(60, 23, 63, 27, GamePalette.ShirtRed),
            new(50, 28, 61, 39, GamePalette.Steel),
        }), 32f, 20f);
        pic.Enabled = false;
    };

    /// <summary>A plain metal box: its material is metal, so the magnet takes it.</summary>
    public static Action<GameObject, MachineController?, MachineDesign> Metal(float hp) => (root, _, _) =>
    {
        var mc = root.AddComponent<MaterialController>();
        mc.material = MeshMaterial.METAL;
        mc.MaxHP = hp;
        mc.rgBody = root.GetComponent<Rigidbody2D>();
        mc.col = root.GetComponent<Collider2D>();
        mc.GroundLayer = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall);
        mc.DefaultLayer = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Block);
        var relay = root.AddComponent<DestroyRope>();
        mc.OnDestroy.AddListener(relay.OnCheck);
        mc.listeningEvent = root.AddComponent<ListeningEvent>();
    };

    private static Transform Point(GameObject root, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go.Transform;
    }

    // A painted rectangle as a child look (a glow, a flame, a leaf, a spring).
    private static GameObject Look(GameObject root, string name, Vector2 at, int w, int h, Color32 colour, int order, bool bottom = false)
    {
        var go = new GameObject(name) { Layer = root.Layer };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var tex = ItemPainter.Paint(root.Name + name, w, h, new ItemPainter.Part[] { new(0, 0, w - 1, h - 1, colour, true) });
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(tex, w / 2f, bottom ? 0f : h / 2f);
        sr.SortingOrder = order;
        return go;
    }
}
