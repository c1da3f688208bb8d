using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// The moving parts of the maps' skies: the Meadow's clouds drift on a layer of their own that scrolls its
/// texture, snow falls on the Christmas map and rain on the City. Flakes and drops stop at the ground, the walls
/// and the blocks (flakes settle there, drops end), and fall past units; the rain is heard while the City is shown.
/// </summary>
public static class MapWeather
{
    public const int CloudsMap = 0, RainMap = 2, SnowMap = 5;

    /// <summary>The scrolling of the cloud layer in texture widths a second (a full turn in about three minutes).</summary>
    public static readonly Vector2 CloudDrift = new(-0.006f, 0f);

    /// <summary>The band the cloud layer covers, from its bottom above the ground's top.</summary>
    public const float CloudBottom = 4.2f, CloudHeight = 5.2f;

    /// <summary>Height of the weather's emission band above the ground's top (above the highest view).</summary>
    public const float WeatherHeight = 18f;

    /// <summary>Width of the emission band: the playground, its walls and a margin.</summary>
    public const float WeatherWidth = 2f * MapNormalScene.HalfWidth + 12f;

    /// <summary>What weather stops at: the ground, the walls and the blocks (crate, metal wall, builder blocks).</summary>
    public static LayerMask WeatherCollides => (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall) | (1 << PhysicsLayers.Block);

    /// <summary>True when the map's clouds are on the drifting layer rather than painted in its backdrop.</summary>
    public static bool HasDriftingClouds(int mapIndex) => mapIndex == CloudsMap;

    /// <summary>Adds the map's drifting clouds and weather to its background (built hidden).</summary>
    internal static void Add(GameObject background, MapScenes.MapInfo map, MapPaintedLayers layers)
    {
        if (HasDriftingClouds(map.Index))
        {
            var clouds = new GameObject("Clouds");
            clouds.Transform.SetParent(background.Transform, false);
            clouds.Transform.LocalPosition = new Vector3(0f, MapNormalScene.GroundTop + CloudBottom, 5f);
            var sr = clouds.AddComponent<SpriteRenderer>();
            sr.SortingOrder = -49;
            layers.Clouds = sr;
            var tiling = clouds.AddComponent<World.Visuals.TilingMaterial3D>();
            tiling.Mesh = sr;
            tiling.Direction = CloudDrift;
        }
        if (map.Index == SnowMap) Weather(background, Snow());
        else if (map.Index == RainMap) Weather(background, Rain(), ToyTemplates.RainClip());
    }

    private static void Weather(GameObject background, Action<ParticleSystem> settings, AudioClip? sound = null)
    {
        var go = new GameObject("Weather");
        go.Transform.SetParent(background.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, MapNormalScene.GroundTop + WeatherHeight, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Box;
        // The band's width is the climate controller's to keep; the particle system starts with it too, so
        // what it runs ahead when the map is first shown (before the controller's first frame) is as wide.
        ps.ShapeScale = new Vector3(WeatherWidth, 1f, 1f);
        ps.Loop = true;
        ps.Prewarm = true;
        ps.Collides = true;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        // Behind the units and in front of the ground's surface, so settled flakes lie on it.
        ps.SortingOrder = -8;
        settings(ps);
        if (sound is not null)
        {
            var audio = go.AddComponent<AudioSource>();
            audio.Clip = sound;
            audio.Loop = true;
            audio.PlayOnAwake = false;
            audio.Volume = 0.25f;
        }
        var climate = go.AddComponent<World.Visuals.ClimateController>();
        climate.weatherParticles = ps;
        climate.shapeScaleX = WeatherWidth;
        climate.collidesWith = WeatherCollides;
    }

    // Slow flakes drifting down and sideways, settling where they land until they fade.
    private static Action<ParticleSystem> Snow() => ps =>
    {
        ps.RateOverTime = 28f;
        ps.StartLifetimeMin = 17f;
        ps.StartLifetime = 21f;
        ps.StartSpeedMin = 0.1f;
        ps.StartSpeedMax = 0.6f;
        ps.ConeAngle = 360f;
        ps.GravityModifier = 0.05f;
        ps.Drag = 0.3f;
        ps.StartSizeMin = 0.1f;
        ps.StartSizeMax = 0.2f;
        ps.StartColor = Color.White;
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0.35f);
        ps.CollisionBounce = 0f;
        ps.CollisionLifetimeLoss = 0f;
        ps.MaxParticles = 800;
    };

    // Quick thin drops that end where they hit.
    private static Action<ParticleSystem> Rain() => ps =>
    {
        ps.RateOverTime = 200f;
        ps.StartLifetime = 3.2f;
        ps.StartSpeed = 6f;
        ps.ConeAngle = 4f;
        ps.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        ps.GravityModifier = 1f;
        ps.Drag = 1.1f;
        ps.StartSize = 0.3f;
        ps.StartColor = new Color(0.72f, 0.80f, 0.92f, 0.7f);
        ps.Texture = DropTexture;
        ps.CollisionBounce = 0f;
        ps.CollisionLifetimeLoss = 1f;
        ps.MaxParticles = 800;
    };

    private static Texture2D? s_drop;

    // A thin streak down the middle of a square, which the square particle stretches into a falling drop.
    private static Texture2D DropTexture
    {
        get
        {
            if (s_drop is not null) return s_drop;
            var t = new Texture2D(12, 16) { Name = "RainDrop", FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
            for (int y = 0; y < 16; y++)
                t.SetPixel(6, y, new Color32(255, 255, 255, (byte)(90 + y * 10)));
            t.Apply();
            return s_drop = t;
        }
    }

    private static Sprite? s_clouds;

    /// <summary>The Meadow's clouds on a clear band that repeats across its width (painted once, then cached).</summary>
    public static Sprite CloudSprite()
    {
        if (s_clouds is not null) return s_clouds;
        int ppu = MapScenes.SceneryPixelsPerUnit;
        float period = 2f * MapScenes.SceneryHalfWidth;
        int w = (int)(period * ppu), h = (int)(CloudHeight * ppu);
        var t = new Texture2D(w, h) { Name = "MeadowClouds", FilterMode = FilterMode.Point, WrapMode = WrapMode.Repeat };
        var px = t.PixelSpan;
        float pixel = 1f / ppu;
        // Each cloud paints the box it reaches over, and again a texture's width to each side: a cloud across
        // the texture's edge shows on both sides, so the scrolling band has no seam.
        foreach (var c in MapPainter.MeadowClouds)
            for (int shift = -1; shift <= 1; shift++)
            {
                float cx = c.X + shift * period;
                int x0 = Math.Max(0, (int)((cx - MapPainter.CloudReach.X + MapScenes.SceneryHalfWidth) * ppu));
                int x1 = Math.Min(w - 1, (int)((cx + MapPainter.CloudReach.X + MapScenes.SceneryHalfWidth) * ppu));
                int y0 = Math.Max(0, (int)((c.Y - MapPainter.CloudReach.Y - CloudBottom) * ppu));
                int y1 = Math.Min(h - 1, (int)((c.Y + MapPainter.CloudReach.Y - CloudBottom) * ppu));
                for (int y = y0; y <= y1; y++)
                {
                    float wy = CloudBottom + (y + 0.5f) * pixel;
                    for (int x = x0; x <= x1; x++)
                        if (MapPainter.Cloud(-MapScenes.SceneryHalfWidth + (x + 0.5f) * pixel, wy, cx, c.Y))
                            px[y * w + x] = MapPainter.MeadowCloudColour;
                }
            }
        t.MarkChanged();
        t.Apply();
        return s_clouds = new Sprite(t, new RectInt(0, 0, w, h), new Vector2(0.5f, 0f), ppu);
    }
}
