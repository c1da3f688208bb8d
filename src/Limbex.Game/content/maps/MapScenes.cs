using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// The playground maps. Every map scene is the sandbox playground with all six backgrounds, showing its own;
/// the sandbox screen's map list switches between them in place. A background is the map's painted sky and
/// scenery, its own ground surface over the shared ground, its decorations and its gravity; the playground's
/// mechanics (registry, touch router, camera limits, ground, walls, crate and wall) are the same on every map.
/// Maps 2, 4 and 5 are the ones a rewarded ad unlocks after the first free visit.
/// </summary>
public static class MapScenes
{
    /// <summary>
    /// One map's data: the camera's sky colour (the top of the sky) and the horizon's, the ground's surface and
    /// the earth under it, the far and near scenery's colours and the gravity while the map is shown.
    /// </summary>
    public sealed record MapInfo(int Index, string Scene, string Title, Color Sky, Color32 Ground, Color32 Far, Color32 Near,
        Color32 Horizon, Color32 Soil, Vector2 Gravity);

    /// <summary>The standard gravity of every map but the Moon.</summary>
    public static readonly Vector2 EarthGravity = new(0f, -9.81f);

    /// <summary>The Moon's: a quarter of the standard, so tosses fly far and fall slowly while units still stand.</summary>
    public static readonly Vector2 MoonGravity = new(0f, -2.5f);

    public static readonly IReadOnlyList<MapInfo> Maps = new MapInfo[]
    {
        new(0, MapNormalScene.Name, "Meadow", new Color(0.55f, 0.74f, 0.90f, 1f), new(84, 170, 70), new(128, 160, 196), new(70, 140, 80),
            new(206, 230, 244), new(128, 88, 56), EarthGravity),
        new(1, "MapDesert", "Desert", new Color(0.93f, 0.74f, 0.50f, 1f), new(226, 190, 120), new(190, 116, 78), new(214, 170, 104),
            new(252, 230, 176), new(196, 150, 90), EarthGravity),
        new(2, "MapCity", "City", new Color(0.20f, 0.24f, 0.40f, 1f), new(150, 150, 156), new(70, 66, 96), new(44, 46, 62),
            new(236, 150, 110), new(62, 64, 72), EarthGravity),
        new(3, "MapMoon", "Moon", new Color(0.03f, 0.03f, 0.08f, 1f), new(164, 164, 172), new(86, 88, 106), new(116, 118, 132),
            new(24, 24, 44), new(110, 110, 122), MoonGravity),
        new(4, "MapHalloween", "Halloween", new Color(0.16f, 0.08f, 0.22f, 1f), new(96, 84, 56), new(48, 28, 58), new(24, 16, 30),
            new(150, 62, 70), new(58, 40, 46), EarthGravity),
        new(5, "MapChristmas", "Christmas", new Color(0.58f, 0.72f, 0.88f, 1f), new(244, 248, 252), new(150, 176, 206), new(40, 110, 70),
            new(214, 228, 242), new(104, 84, 76), EarthGravity),
    };

    /// <summary>The scenery is painted at half the limbs' resolution, so it reads as a backdrop to the units.</summary>
    public const int SceneryPixelsPerUnit = 25;

    /// <summary>How far the painted scenery reaches on each side of the middle (past what the widest view shows).</summary>
    public const float SceneryHalfWidth = 32f;

    /// <summary>How high the painted sky reaches (the camera's sky colour is above it).</summary>
    public const float SkyHeight = 20f;

    public static void Register()
    {
        foreach (var map in Maps)
        {
            var info = map;
            SceneManager.Register(info.Scene, _ => Build(info.Index));
        }
    }

    /// <summary>The playground with every background, showing the one of <paramref name="index"/>.</summary>
    public static BattleManager Build(int index)
    {
        var registry = MapNormalScene.Build();
        registry.ColorBackgroundCameras.Clear();
        registry.Maps.Clear();
        foreach (var map in Maps)
        {
            registry.ColorBackgroundCameras.Add(map.Sky);
            registry.Maps.Add(Background(map));
        }
        registry.SelecteMap(index);
        return registry;
    }

    // The sky and scenery, the ground's surface, the decorations and the gravity of one map; built hidden, the
    // registry shows the chosen one.
    internal static GameObject Background(MapInfo map)
    {
        var go = new GameObject("Map" + map.Title);
        go.SetActive(false);
        // The two large paintings are made the first time the map is shown (MapPaintedLayers), not for all six
        // maps at every playground's start.
        var layers = go.AddComponent<MapPaintedLayers>();
        layers.MapIndex = map.Index;
        layers.Backdrop = Layer(go, "Backdrop", null, new Vector3(0f, MapNormalScene.GroundTop, 6f), -50);
        layers.Surface = Layer(go, "Surface", null, new Vector3(0f, MapNormalScene.GroundTop + SurfaceAbove, 0f), -9);
        foreach (var decoration in MapPropPainter.Of(map.Index))
        {
            var texture = MapPropPainter.Paint(decoration.Kind);
            var sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0f), LimbPainter.PixelsPerUnit);
            Layer(go, decoration.Kind, sprite, new Vector3(decoration.X, MapNormalScene.GroundTop - 0.04f, 1f), -15);
        }
        MapWeather.Add(go, map, layers);
        go.AddComponent<EnvironmentManager>().Gravity = map.Gravity;
        return go;
    }

    private static SpriteRenderer Layer(GameObject parent, string name, Sprite? sprite, Vector3 position, int order)
    {
        var layer = new GameObject(name);
        layer.Transform.SetParent(parent.Transform, false);
        layer.Transform.LocalPosition = position;
        var sr = layer.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = order;
        return sr;
    }

    // The ground's surface reaches this far above the ground's top (grass blades, snow drifts) and down to the
    // bottom of the view.
    private const float SurfaceAbove = 0.3f, SurfaceBelow = 2f;

    private static readonly Dictionary<(int, bool), Sprite> s_paintings = new();

    /// <summary>The map's sky and scenery, its bottom middle at the ground's top in the middle (painted once, then cached).</summary>
    public static Sprite BackdropSprite(int index)
    {
        if (s_paintings.TryGetValue((index, true), out var cached)) return cached;
        var t = BackdropTexture(Maps[index]);
        return s_paintings[(index, true)] = new Sprite(t, new RectInt(0, 0, t.Width, t.Height), new Vector2(0.5f, 0f), SceneryPixelsPerUnit);
    }

    /// <summary>The map's ground surface, its top middle just above the ground's top (painted once, then cached).</summary>
    public static Sprite SurfaceSprite(int index)
    {
        if (s_paintings.TryGetValue((index, false), out var cached)) return cached;
        var t = SurfaceTexture(Maps[index]);
        return s_paintings[(index, false)] = new Sprite(t, new RectInt(0, 0, t.Width, t.Height), new Vector2(0.5f, 1f), SceneryPixelsPerUnit);
    }

    private static Texture2D BackdropTexture(MapInfo map)
    {
        int w = (int)(2f * SceneryHalfWidth * SceneryPixelsPerUnit), h = (int)(SkyHeight * SceneryPixelsPerUnit);
        var t = new Texture2D(w, h) { Name = map.Title + "Backdrop", FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        // Clouds that drift are on a layer of their own (MapWeather), not in the still backdrop.
        MapPainter.PaintScene(map, t.PixelSpan, w, h, -SceneryHalfWidth, 0f, SceneryPixelsPerUnit, withGround: false,
            withDriftingClouds: !MapWeather.HasDriftingClouds(map.Index));
        t.MarkChanged();
        t.Apply();
        return t;
    }

    private static Texture2D SurfaceTexture(MapInfo map)
    {
        int w = (int)(2f * SceneryHalfWidth * SceneryPixelsPerUnit), h = (int)((SurfaceAbove + SurfaceBelow) * SceneryPixelsPerUnit);
        var t = new Texture2D(w, h) { Name = map.Title + "Surface", FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var px = t.PixelSpan;
        float pixel = 1f / SceneryPixelsPerUnit;
        for (int y = 0; y < h; y++)
        {
            // Row 0 of a texture is its bottom, the deepest row; the top rows stand above the ground.
            float depth = SurfaceBelow - (y + 0.5f) * pixel;
            for (int x = 0; x < w; x++)
                px[y * w + x] = MapPainter.Ground(map, -SceneryHalfWidth + (x + 0.5f) * pixel, depth, pixel);
        }
        t.MarkChanged();
        t.Apply();
        return t;
    }

    /// <summary>A small painting of the map for its menu card: the middle of the playground, its sky, ground and decorations.</summary>
    public static Sprite CardPicture(MapInfo map, int width, int height)
    {
        var t = new Texture2D(width, height) { Name = map.Title + "Card", FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        const float left = -9f, right = 9f;
        float pixelsPerUnit = width / (right - left);
        float bottom = -1.4f;
        MapPainter.PaintScene(map, t.PixelSpan, width, height, left, bottom, pixelsPerUnit, withGround: true);
        foreach (var decoration in MapPropPainter.Of(map.Index))
            MapPainter.Blit(t.PixelSpan, width, height, MapPropPainter.Paint(decoration.Kind), LimbPainter.PixelsPerUnit,
                (decoration.X - left) * pixelsPerUnit, (0f - bottom) * pixelsPerUnit, pixelsPerUnit);
        t.MarkChanged();
        t.Apply();
        return Sprite.Create(t, 1f);
    }
}
