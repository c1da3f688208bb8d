using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// The sandbox playground "MapNormal": ground, two walls, the camera, the registry and the pool, and the
/// debug spawner that stands in for the spawn menu.
/// </summary>
public static class MapNormalScene
{
    public const string Name = "MapNormal";

    /// <summary>Top of the ground.</summary>
    public const float GroundTop = 0f;

    /// <summary>The walls' inner faces.</summary>
    public const float HalfWidth = 14f;

    /// <summary>Registers the scene; the game's copy places one of each unit to start with.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build(withStarterUnits: true));

    /// <summary>Builds the playground into the active scene (the content is registered, <see cref="GameContent.RegisterAll"/>).</summary>
    public static BattleManager Build(bool withStarterUnits = false)
    {
        if (PoolManager.Instance is null) new GameObject("PoolManager").AddComponent<PoolManager>();

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0f, 2.4f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 3.6f;
        cam.BackgroundColor = new Color(0.55f, 0.74f, 0.9f, 1f);

        var registryGo = new GameObject("BattleManager");
        var registry = registryGo.AddComponent<BattleManager>();
        registry.CamBattle = cam;
        // The ground's lower face is the map's lowest ground.
        registry.KillDepth = GroundTop - 2f - BattleManager.KillMargin;
        registry.ColorBackgroundCameras.Add(cam.BackgroundColor);

        var touchGo = new GameObject("TouchManager");
        var touch = touchGo.AddComponent<TouchManager>();
        touch.camBattle = cam;
        touch.layerDrag = DragLayers;
        touch.LockSizeCam = new Vector2(2f, 8f);
        touch.LockRangeCam = new Vector3(2f * HalfWidth + 4f, 22f, 0f);
        touch.PivotRangeCam = new Vector3(0f, 9f, 0f);
        touch.exfSpawn = SpawnPuffTemplate.Create();
        touch.lineRenderer = RopeTemplates.PreviewLine;

        // What lands on the ground sounds by its material (every map is built here).
        Block("Ground", new Vector2(0f, GroundTop - 1f), new Vector2(2f * HalfWidth + 4f, 2f), PhysicsLayers.Ground, GroundColour).AddComponent<GroundDropSound>();
        Block("WallLeft", new Vector2(-HalfWidth - 0.5f, 6f), new Vector2(1f, 14f), PhysicsLayers.Wall, WallColour);
        Block("WallRight", new Vector2(HalfWidth + 0.5f, 6f), new Vector2(1f, 14f), PhysicsLayers.Wall, WallColour);

        // Two props to try weapons and impacts on: a wooden crate and a metal wall near the right wall.
        PropTemplates.Place(PropTemplates.Crate, HalfWidth - 2.5f, GroundTop);
        PropTemplates.Place(PropTemplates.Wall, HalfWidth - 5f, GroundTop);

        var spawner = registryGo.AddComponent<DebugUnitSpawner>();
        registryGo.AddComponent<DebugItemSpawner>();
        registryGo.AddComponent<DebugWeaponSpawner>();
        if (withStarterUnits)
            foreach (var design in UnitTemplates.Designs) spawner.starterUnits.Add(design.CodeName);
        return registry;
    }

    /// <summary>What the finger can grab on the playground: limbs, bodies, blocks, items, clothes pick-ups and props.</summary>
    public static LayerMask DragLayers => (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Unit) | (1 << PhysicsLayers.Limb)
        | (1 << PhysicsLayers.Block) | (1 << PhysicsLayers.Weapon) | (1 << PhysicsLayers.DeadUnit) | (1 << PhysicsLayers.Clothes);

    // Scenery is painted at a quarter of the limbs' resolution, so it reads as a backdrop to the units.
    private const int SceneryPixelsPerUnit = 16;

    internal static GameObject Block(string name, Vector2 centre, Vector2 size, int layer, Func<int, int, int, int, Color32> colour)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(centre, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = 0.8f;
        int w = (int)MathF.Round(size.X * SceneryPixelsPerUnit), h = (int)MathF.Round(size.Y * SceneryPixelsPerUnit);
        var tex = new Texture2D(w, h) { Name = name, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, colour(x, y, w, h));
        tex.Apply();
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(tex, new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f), SceneryPixelsPerUnit);
        sr.SortingOrder = -10;
        return go;
    }

    // Grass on the top rows, earth below with a few darker pebbles.
    internal static Color32 GroundColour(int x, int y, int w, int h)
    {
        int fromTop = h - 1 - y;
        if (fromTop < 2) return ((x * 7 + fromTop * 3) % 5 == 0) ? GamePalette.LeafGreen : new Color32(84, 170, 70, 255);
        if (fromTop == 2) return new Color32(60, 120, 50, 255);
        return ((x * 13 + y * 29) % 17 == 0) ? GamePalette.WoodDark : new Color32(128, 88, 56, 255);
    }

    // Steel plates with seams.
    internal static Color32 WallColour(int x, int y, int w, int h)
        => (y % 8 == 0 || x == 0 || x == w - 1) ? GamePalette.SteelDark : GamePalette.Steel;
}
