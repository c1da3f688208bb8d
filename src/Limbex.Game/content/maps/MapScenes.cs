using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// The playground maps. Every map scene is the sandbox playground with all six backgrounds, showing its own;
/// the sandbox screen's map list switches between them in place. Maps 2, 4 and 5 are the ones a rewarded ad
/// unlocks after the first free visit.
/// </summary>
public static class MapScenes
{
    public sealed record MapInfo(int Index, string Scene, string Title, Color Sky, Color32 Ground, Color32 Far, Color32 Near);

    public static readonly IReadOnlyList<MapInfo> Maps = new MapInfo[]
    {
        new(0, MapNormalScene.Name, "Meadow", new Color(0.55f, 0.74f, 0.90f, 1f), new(84, 170, 70), new(120, 160, 200), new(70, 140, 80)),
        new(1, "MapDesert", "Desert", new Color(0.95f, 0.78f, 0.52f, 1f), new(214, 176, 104), new(206, 148, 92), new(176, 120, 72)),
        new(2, "MapCity", "City", new Color(0.42f, 0.52f, 0.66f, 1f), new(96, 98, 108), new(70, 78, 98), new(52, 58, 74)),
        new(3, "MapMoon", "Moon", new Color(0.06f, 0.07f, 0.14f, 1f), new(150, 150, 160), new(90, 92, 110), new(120, 122, 136)),
        new(4, "MapHalloween", "Halloween", new Color(0.26f, 0.14f, 0.30f, 1f), new(70, 52, 60), new(220, 120, 40), new(40, 28, 44)),
        new(5, "MapChristmas", "Christmas", new Color(0.70f, 0.82f, 0.92f, 1f), new(240, 246, 252), new(180, 200, 220), new(40, 110, 70)),
    };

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
            registry.Maps.Add(Backdrop(map));
        }
        registry.SelecteMap(index);
        return registry;
    }

    // Two bands of hills (or towers for the city) behind the ground, painted once per map.
    internal static GameObject Backdrop(MapInfo map)
    {
        var go = new GameObject("Map" + map.Title);
        var far = Layer(go, "Far", BackdropTexture(map, far: true), new Vector3(0f, 3.2f, 5f), -30);
        var near = Layer(go, "Near", BackdropTexture(map, far: false), new Vector3(0f, 1.6f, 4f), -20);
        _ = far; _ = near;
        return go;
    }

    private static GameObject Layer(GameObject parent, string name, Texture2D texture, Vector3 position, int order)
    {
        var layer = new GameObject(name);
        layer.Transform.SetParent(parent.Transform, false);
        layer.Transform.LocalPosition = position;
        var sr = layer.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 4f);
        sr.SortingOrder = order;
        return layer;
    }

    private static readonly Dictionary<(int, bool), Texture2D> s_textures = new();

    private static Texture2D BackdropTexture(MapInfo map, bool far)
    {
        if (s_textures.TryGetValue((map.Index, far), out var cached)) return cached;
        const int w = 160, h = 28;
        var t = new Texture2D(w, h) { Name = map.Title + (far ? "Far" : "Near"), FilterMode = FilterMode.Point };
        var colour = far ? map.Far : map.Near;
        for (int x = 0; x < w; x++)
        {
            int top = map.Index switch
            {
                2 => far ? 10 + ((x / 9) * 7 % 13) : 4 + ((x / 6) * 5 % 9),   // towers
                3 => far ? 6 + (int)(3 * MathF.Sin(x * 0.11f)) : 3,            // flat craters
                _ => (int)((far ? 16f : 9f) + (far ? 7f : 4f) * MathF.Sin(x * (far ? 0.05f : 0.09f) + map.Index)),
            };
            for (int y = 0; y < h; y++)
            {
                Color32 c = y < top ? colour : new Color32(0, 0, 0, 0);
                if (y < top && map.Index == 2 && far && (x % 3 == 1) && (y % 4 == 2) && y < top - 2) c = new Color32(250, 220, 120);
                if (y == top - 1 && map.Index == 5) c = new Color32(250, 252, 255);
                if (y < top && map.Index == 3 && !far && (x * 7 + y * 3) % 11 == 0) c = GamePalette.Shade(colour, 0.8f);
                t.SetPixel(x, y, c);
            }
        }
        if (map.Index == 3 && far)
            for (int i = 0; i < 40; i++) t.SetPixel((i * 37) % w, h - 1 - (i * 11) % 8, new Color32(240, 240, 250));
        t.Apply();
        s_textures[(map.Index, far)] = t;
        return t;
    }
}
