/*
 * Builds the playground scene in code. Register files the builder under the scene's name; when it
 * runs, Build prepares layers and unit templates, then creates the pool if needed, the camera, the
 * registry that refers to it, and three solid blocks. The block tiles are painted on first use and
 * kept in static fields, so later builds reuse them.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game;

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

    /// <summary>
    /// Nothing is built here. The scene argument is ignored because Build works on the active
    /// scene, and the registry it returns is dropped.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    /// <summary>Builds the playground into the active scene.</summary>
    public static BattleManager Build()
    {
        // Repeats part of GameContent.RegisterAll, so Build can also be called on its own; the
        // layers are applied before any block is put on one.
        PhysicsLayers.Apply();
        UnitTemplates.Register();

        if (PoolManager.Instance is null) new GameObject("PoolManager").AddComponent<PoolManager>();

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0f, 2.6f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 3.6f;
        cam.BackgroundColor = new Color(0.55f, 0.74f, 0.9f, 1f);

        var registryGo = new GameObject("BattleManager");
        var registry = registryGo.AddComponent<BattleManager>();
        registry.CamBattle = cam;
        // Reads the colour back from the camera, so it must follow the assignment above.
        registry.ColorBackgroundCameras.Add(cam.BackgroundColor);

        // The centre lies one unit below GroundTop and the height is 2, so the surface is exactly
        // at GroundTop. The width of 32 reaches x = -16..16, one unit past the walls' outer faces
        // at 15.
        Block("Ground", new Vector2(0f, GroundTop - 1f), new Vector2(2f * HalfWidth + 4f, 2f), PhysicsLayers.Ground, GroundTile);
        // Centred half a width outside HalfWidth, which puts the inner face at 14. It spans y =
        // -1..13, sinking one unit into the ground so no gap opens at the foot.
        Block("WallLeft", new Vector2(-HalfWidth - 0.5f, 6f), new Vector2(1f, 14f), PhysicsLayers.Wall, WallTile);
        Block("WallRight", new Vector2(HalfWidth + 0.5f, 6f), new Vector2(1f, 14f), PhysicsLayers.Wall, WallTile);

        registryGo.AddComponent<DebugUnitSpawner>();
        return registry;
    }

    /// <summary>
    /// Makes a solid rectangle with a collider but no rigid body. The size is carried by the
    /// transform's scale, so the collider stays a unit box; giving it the size as well would count
    /// it twice.
    /// </summary>
    private static GameObject Block(string name, Vector2 centre, Vector2 size, int layer, Texture2D tile)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(centre, 0f);
        go.Transform.LocalScale = new Vector3(size, 1f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = Vector2.One;
        box.Friction = 0.8f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(tile, new RectInt(0, 0, tile.Width, tile.Height), new Vector2(0.5f, 0.5f), tile.Width);
        sr.SortingOrder = -10;
        return go;
    }

    private static Texture2D? s_ground, s_wall;

    /// <summary>
    /// The remainder tests scatter specks without randomness: one grass pixel in five along a row,
    /// one earth pixel in seventeen, shifted from row to row.
    /// </summary>
    private static Texture2D GroundTile => s_ground ??= Paint(64, 16, (x, y) =>
    {
        // Grass on the top rows, earth below with a few darker pebbles.
        if (y >= 13) return ((x * 7 + y * 3) % 5 == 0) ? GamePalette.LeafGreen : new Color32(84, 170, 70, 255);
        if (y == 12) return new Color32(60, 120, 50, 255);
        return ((x * 13 + y * 29) % 17 == 0) ? GamePalette.WoodDark : new Color32(128, 88, 56, 255);
    });

    /// <summary>
    /// Brickwork: every eighth row is a joint, and the upright joint alternates by course, at x = 0
    /// for y = 3 (course 0) and at x = 4 for y = 11 (course 1).
    /// </summary>
    private static Texture2D WallTile => s_wall ??= Paint(8, 32, (x, y) =>
        (y % 8 == 0 || (x == 0 && (y / 8) % 2 == 0) || (x == 4 && (y / 8) % 2 == 1)) ? GamePalette.SteelDark : GamePalette.Steel);

    private static Texture2D Paint(int w, int h, Func<int, int, Color32> colour)
    {
        var tex = new Texture2D(w, h) { Name = "Tile", FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, colour(x, y));
        tex.Apply();
        return tex;
    }
}
