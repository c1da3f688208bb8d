using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.CarMode;

/// <summary>
/// The scene "GameStartCarMode": the camera that follows the vehicle, the manager with its object manager and five
/// sounds, and the scene's own canvas with the pedals, the fuel gauge, the distance, the money, the pause and
/// game-over panels and the fade.
/// </summary>
public static class CarModeScene
{
    /// <summary>The camera's background before the stage sets its own (the cave keeps it).</summary>
    public static readonly Color CaveBackground = new(0.16f, 0.13f, 0.12f, 1f);

    public static void Register() => SceneManager.Register(CarModeManager.SceneName, _ => Build());

    public static CarModeManager Build()
    {
        PhysicsLayers.Apply();
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0f, 2f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = CaveBackground;
        var follow = camGo.AddComponent<CameraController>();
        // The vehicle kept left of the middle, the road ahead in view, the ground above the pedals.
        follow.BonusOffset = new Vector3(-3f, -1.2f, 0f);

        var managerGo = new GameObject("CarModeManager");
        var objects = managerGo.AddComponent<ObjectManager>();
        objects.objectPrefabs = new GameObject?[]
        {
            StageTemplates.Template(StageTemplates.Country), StageTemplates.Template(StageTemplates.Mars),
            StageTemplates.Template(StageTemplates.Cave), VehicleTemplates.JeepTemplate, VehicleTemplates.MotorcycleTemplate,
        };
        var manager = managerGo.AddComponent<CarModeManager>();
        manager.objectManager = objects;
        manager.cameraController = follow;
        manager.sceneCamera = cam;
        var clips = Clips;
        for (int i = 0; i < clips.Length; i++)
        {
            var source = managerGo.AddComponent<AudioSource>();
            source.Clip = clips[i];
            source.Loop = i == 4;
            source.Volume = i == 4 ? 0.5f : 0.8f;
            manager.audio[i] = source;
        }
        CarModeHud.Build(manager);
        return manager;
    }

    private static AudioClip[]? s_clips;

    /// <summary>The five sounds, made once.</summary>
    public static AudioClip[] Clips => s_clips ??= CarModeSounds.BuildAll();
}
