/*
 * Assembles the battle scene in code when SceneManager runs the registered builder. The camera is
 * made first because the registry and the touch manager both keep a reference to it, then come the
 * ground, walls, background and centre line. Dimensions, colours and the Block helper come from
 * MapNormalScene, so changing them there changes this map too. Build returns the registry, and
 * calling it twice in one scene would add a second set of objects.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// The battle map "MapBattle": the meadow's ground, walls and backdrop, a white dashed centre line at x = 0 that
/// parts the two sides, the camera centred on the line at size 5, the battle registry and the battle router.
/// </summary>
public static class MapBattleScene
{
    public const string Name = "MapBattle";
    public const float CameraSize = 5f;
    public const string CentreLineName = "CentreLine";

    public static void Register() => SceneManager.Register(Name, _ => Build());

    public static BattleModeManager Build()
    {
        // A pool that already exists is reused; one is created only when there is none.
        if (PoolManager.Instance is null) new GameObject("PoolManager").AddComponent<PoolManager>();
        var meadow = MapScenes.Maps[0];

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        // At height 5 - 1 = 4 with a half-height of 5, the view runs from y = -1 to 9, showing one
        // unit of ground below its top at 0.
        camGo.Transform.Position = new Vector3(0f, CameraSize - 1f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = meadow.Sky;

        var registryGo = new GameObject("BattleModeManager");
        var registry = registryGo.AddComponent<BattleModeManager>();
        registry.CamBattle = cam;
        registry.ColorBackgroundCameras.Add(cam.BackgroundColor);

        var touch = new GameObject("TouchBattleManager").AddComponent<TouchBattleManager>();
        touch.camBattle = cam;
        touch.layerDrag = MapNormalScene.DragLayers;
        touch.LockSizeCam = new Vector2(2f, 8f);
        touch.LockRangeCam = new Vector3(2f * MapNormalScene.HalfWidth + 4f, 22f, 0f);
        touch.PivotRangeCam = new Vector3(0f, 9f, 0f);
        touch.exfSpawn = SpawnPuffTemplate.Create();

        float half = MapNormalScene.HalfWidth;
        // The ground spans x -16 to 16 and y -2 to 0. The walls below have their inner faces at
        // -14 and 14 and reach from y = -1 to 13, so they sink one unit into the ground and leave
        // no gap at the foot.
        MapNormalScene.Block("Ground", new Vector2(0f, MapNormalScene.GroundTop - 1f), new Vector2(2f * half + 4f, 2f), PhysicsLayers.Ground, MapNormalScene.GroundColour);
        MapNormalScene.Block("WallLeft", new Vector2(-half - 0.5f, 6f), new Vector2(1f, 14f), PhysicsLayers.Wall, MapNormalScene.WallColour);
        MapNormalScene.Block("WallRight", new Vector2(half + 0.5f, 6f), new Vector2(1f, 14f), PhysicsLayers.Wall, MapNormalScene.WallColour);
        registry.Maps.Add(MapScenes.Background(meadow));
        CentreLine();
        return registry;
    }

    // Drawn only: nothing collides with the line.
    private static void CentreLine()
    {
        const int ppu = 16, w = 2, h = 12 * ppu;
        var tex = new Texture2D(w, h) { Name = CentreLineName, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        // Dashes and gaps are 6 pixels each, 0.375 units, starting with a white dash at the
        // ground.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, (y / 6) % 2 == 0 ? new Color32(255, 255, 255, 210) : new Color32(0, 0, 0, 0));
        tex.Apply();
        var go = new GameObject(CentreLineName);
        // The sprite's pivot is its middle, so it is raised by half its height: 192 / 32 = 6
        // units, putting its foot on the ground's top.
        go.Transform.Position = new Vector3(0f, MapNormalScene.GroundTop + h / (2f * ppu), 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(tex, new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu);
        // Above the -10 that Block gives the ground and walls, so the line draws over them.
        sr.SortingOrder = -5;
    }
}
