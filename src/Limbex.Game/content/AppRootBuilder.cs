using Limbex.Engine;

namespace Limbex.Game.Content;

/// <summary>
/// Puts the app together at launch: registers the packaged content (catalogues, screens, popups, the loading
/// scene) and creates the UI root, which persists, loads the catalogues and then goes to "SceneLoading" and the
/// screen "Loading". The loading scene holds the app root (<see cref="GameManager"/>), which reads the
/// configuration and loads or creates the saved record.
/// </summary>
public static class AppRootBuilder
{
    public static readonly string[] SpriteCatalogues = { "Sprites/SpritesCollection", "Sprites/SpritesCollectionIcon", "Sprites/SpritesCollectionClothes" };
    public static readonly string[] ObjectCatalogues =
    {
        "Objects/GameObjectCollection", "Objects/VFXCollection", "Objects/CustomizesCollection",
        "Objects/ItemObjectCollection", "Objects/ObjectProjectileCollection",
    };

    /// <summary>Registers all of the game's content (<see cref="GameContent.RegisterAll"/>) and creates the UI root. Returns the UI root.</summary>
    public static GUIManager Launch()
    {
        GameContent.RegisterAll();
        return CreateUiRoot();
    }

    /// <summary>The app's share of <see cref="GameContent.RegisterAll"/>: the catalogues, screens, popups, panels, the sandbox and the loading scene.</summary>
    internal static void RegisterContent()
    {
        // The catalogues start empty; the content of later parts of the game adds its templates and sprites.
        foreach (var path in SpriteCatalogues)
            if (Resources.Load<SpriteCollection>(path) is null) Resources.RegisterAsset(path, new SpriteCollection());
        foreach (var path in ObjectCatalogues)
            if (Resources.Load<GameObjectCollection>(path) is null) Resources.RegisterAsset(path, new GameObjectCollection());
        ScreenTemplates.Register();
        PopupTemplates.Register();
        TutorialTemplates.Register();
        SelectionPanelTemplates.Register();
        SandboxContent.Register();
        SceneManager.Register(GUIManager.SceneLoading, BuildLoadingScene);
    }

    /// <summary>The UI root with its canvas, the screen container, the popup manager and the sound table.</summary>
    public static GUIManager CreateUiRoot()
    {
        var root = new GameObject("GUIManager");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();

        var screens = RectTransform.Create("Screens", root.Transform);
        screens.Stretch();
        var popups = RectTransform.Create("Popups", root.Transform);
        popups.Stretch();
        popups.GameObject.AddComponent<PopupManager>();

        var audio = new GameObject("AudioManager");
        audio.Transform.SetParent(root.Transform, false);
        audio.SetActive(false);
        audio.AddComponent<AudioManager>().sounds = [.. SoundSynth.BuildTable(), .. GunSounds.Rows()];

        var photos = root.AddComponent<PhotoManager>();
        var ui = root.AddComponent<GUIManager>();
        ui.photoManager = photos;
        ui.ScreenContainer = screens.Transform;
        ui.RectGUICanvas = canvas.RectTransform;
        root.SetActive(true);
        audio.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The loading scene: the app root lives here and, once made, stays for the whole run; the scene's own
    /// object pool goes with the scene, as every scene brings its own.
    /// </summary>
    private static void BuildLoadingScene(Scene scene)
    {
        new GameObject("PoolManager").AddComponent<PoolManager>();
        if (GameManager.Instance is not null && GameManager.Instance.IsAlive) return;
        var game = new GameObject("GameManager");
        GameObject.DontDestroyOnLoad(game);
        game.AddComponent<GameManager>();
    }
}
