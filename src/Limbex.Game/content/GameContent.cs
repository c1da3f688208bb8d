using Limbex.Engine;

namespace Limbex.Game.Content;

/// <summary>
/// The one way in for the game's content: everything the game finds by name (world templates by code name,
/// catalogues, screens, popups, scenes, the physics layers, the limb shader) is registered by
/// <see cref="RegisterAll"/>, which the executable calls at start-up (GameStartup.Run) and the tests and the
/// benchmarks call the same way.
/// <para>A new family of things (a car mini-game, syringes, machines) gets a static <c>Register()</c> that files
/// its templates with <see cref="WorldTemplates.Register"/> (and its scenes with <see cref="SceneManager.Register"/>),
/// and one line in the families' block below. A new screen or popup joins the app's content
/// (<see cref="AppRootBuilder"/>'s registration), a new map <see cref="MapScenes"/>.</para>
/// </summary>
public static class GameContent
{
    /// <summary>The host options of the game: the window's title and the data folder ($LIMBEX_DATA_DIR, else ~/.local/share/limbex).</summary>
    public static readonly HostOptions HostOptions = new()
    {
        AppName = "Limbex",
        DataFolderName = "limbex",
        DataFolderVariable = "LIMBEX_DATA_DIR",
    };

    /// <summary>
    /// Registers all of the game's content. Idempotent: a second call registers the same things again under the
    /// same names, with no entry twice in a catalogue (a template may then be built afresh on its next use), so a
    /// test or a new run may call it again; the physics layers, which belong to the engine's run, are applied on
    /// every call.
    /// </summary>
    public static void RegisterAll()
    {
        // The engine's run: the layer table and collision matrix, the limb shader by name.
        PhysicsLayers.Apply();
        LimbShader.Register();

        // World templates, found by code name, one family at a time.
        EffectTemplates.Register();
        PropTemplates.Register();
        GunTemplates.Register();
        ItemEffects.Register();
        WeaponEffects.Register();
        MeleeTemplates.Register();
        BombTemplates.Register();
        SyringeTemplates.Register();
        ToyTemplates.Register();
        MachineTemplates.Register();
        RopeTemplates.Register();
        DrivingTemplates.Register();
        // The builder's blocks before the app's content, so that the spawn menu's tiles find the blocks' sprites.
        BuilderTemplates.Register();
        // The car mini-game: its scene, its screen and its popup.
        CarModeContent.Register();

        // The app's content: catalogues, screens, popups, selection panels, the sandbox and the map scenes.
        AppRootBuilder.RegisterContent();
        // The battle mode: its scene, its screen and its palette tile (the sandbox's templates come first).
        BattleModeTemplates.Register();
        // The units last: their catalogue entries join the item catalogue the app made.
        UnitTemplates.Register();
        CreatorContent.Register();
        CustomizeContent.Register();

        // Listeners that content keeps for the whole run.
        CameraShake.Listen();
    }
}
