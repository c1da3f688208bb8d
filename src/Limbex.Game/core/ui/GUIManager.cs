using System.Collections;
using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>
/// The UI root: created at launch, kept across scene changes. Holds the full screens and switches them, performs
/// the scene switches, and offers small UI services. Its catalogues and texture caches are in GUIManager.Catalogues.
/// </summary>
public sealed partial class GUIManager : Behaviour, IAppRootUi
{
    public const string ScreenPath = "Prefabs/UI/Screens/Screen";
    public const string SceneLoading = "SceneLoading";

    private static GUIManager? instance;

    /// <summary>Where screens are created; the manager's own object when not set.</summary>
    public Transform? ScreenContainer;
    public Dictionary<string, ScreenBase> screens = new(StringComparer.Ordinal);
    public string CurrentScreen = "";
    public string LastScreen = "";
    public string codenameMap = "";
    public GameObject? BgMenu;

    public Text? FPs;
    public float pollongTime = 1f;
    public float time;
    public int frameCount;

    public bool IsUpdateVailable { get; set; }

    /// <summary>The registered manager; when none is, the first one found is registered and returned.</summary>
    public static GUIManager? Instance
    {
        get
        {
            if (!Alive(instance)) instance = GameObject.FindObjectOfType<GUIManager>();
            return instance;
        }
    }

    /// <summary>
    /// The open menu and in-game bundle popups listen here for bundle state changes, so that a popup that
    /// is not open is simply not told.
    /// </summary>
    public static event Action<string, BundlState>? TimePackageUpdated;

    protected override void Awake()
    {
        if (Alive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        GameManager.Ui = this;
        ClearScreen();
        LoadCatalogues();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        if (ReferenceEquals(GameManager.Ui, this)) GameManager.Ui = null;
    }

    protected override void Start() => GoToLoading();

    protected override void Update()
    {
        if (FPs is null) return;
        time += Time.UnscaledDeltaTime;
        frameCount++;
        if (time < pollongTime) return;
        int rate = (int)Math.Round(frameCount / time, MidpointRounding.ToEven);
        FPs.Content = rate.ToString(CultureInfo.InvariantCulture) + "/" + Time.TargetFrameRate.ToString(CultureInfo.InvariantCulture);
        frameCount = 0;
        time -= pollongTime;
    }

    // ---- screens ----

    private Transform Container => ScreenContainer is not null && Alive(ScreenContainer) ? ScreenContainer : Transform;

    public bool IsBattleMode => CurrentScreen == "BattleMode";

    /// <summary>Copies the screen template under the container; null when there is no template or it has no screen.</summary>
    public ScreenBase? LoadScreen(string name)
    {
        var template = Resources.Load<GameObject>(ScreenPath + name);
        if (template is null)
        {
            Log.Error($"There is no screen template \"{ScreenPath}{name}\".");
            return null;
        }
        var copy = EngineObject.Instantiate(template, Container, false);
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        var screen = copy.GetComponent<ScreenBase>();
        if (screen is null)
        {
            Log.Error($"The screen template \"{ScreenPath}{name}\" carries no screen.");
            return null;
        }
        screens[name] = screen;
        return screen;
    }

    /// <summary>
    /// Shows the screen of that name (loading it on first use), hiding the one shown before. Showing the current
    /// screen again only repeats its <see cref="ScreenBase.OnActive"/>. Null, with a log line, when it cannot be loaded.
    /// </summary>
    public ScreenBase? SetScreen(string name, Action? onScreenActive = null)
    {
        if (!screens.ContainsKey(name)) LoadScreen(name);
        if (!screens.TryGetValue(name, out var screen) || !Alive(screen)) return null;
        if (name != CurrentScreen)
        {
            LastScreen = CurrentScreen;
            if (CurrentScreen.Length > 0 && screens.TryGetValue(CurrentScreen, out var shown) && Alive(shown))
            {
                shown.OnDeactive();
                shown.GameObject.SetActive(false);
            }
            CurrentScreen = name;
            if (!screen.GameObject.ActiveSelf) screen.GameObject.SetActive(true);
        }
        screen.OnActive();
        onScreenActive?.Invoke();
        return screen;
    }

    public void ClearScreen()
    {
        Container.DestroyChildren();
        screens.Clear();
    }

    public void UpdateUIValid()
    {
        if (screens.TryGetValue("Main", out var main) && Alive(main)) main.OnUpdateValid();
    }

    // ---- scene switches ----

    public void GoToLoading()
    {
        SceneManager.LoadScene(SceneLoading);
        SetScreen("Loading");
        Time.TimeScale = 1f;
    }

    public void GoToCreator() => SwitchScene("CreatorScene", "Creator");

    public void GoToCustomizes() => SwitchScene("CustomizesScene", "Customizes");

    public void GoToBattleMode() => SwitchScene("MapBattle", "BattleMode");

    /// <summary>Loads the scene, shows its screen, reports the start under the screen's name and lets time run.</summary>
    private void SwitchScene(string scene, string screen)
    {
        SceneManager.LoadScene(scene);
        SetScreen(screen);
        TrackingManager.TrackingStartGame(screen);
        Time.TimeScale = 1f;
    }

    /// <summary>Enters a playground map by its code name (the map's scene).</summary>
    public void GotoBattle(string mapCodeName)
    {
        codenameMap = mapCodeName;
        TrackingManager.TrackingStartGame(mapCodeName);
        SetScreen("Main");
        Time.TimeScale = 1f;
        SceneManager.LoadScene(mapCodeName);
        var game = GameManager.Instance;
        bool isRestart = game is not null && game.IsFinishGoMap(mapCodeName);
        TrackingManager.TrackingLevelStart(mapCodeName, isRestart);
        if (!isRestart) game?.SaveKeyGoMap(mapCodeName);
    }

    // Shaped for the ad service's interstitial notifications; nothing subscribes them yet.
    public void OnGoToCreatorEvent(string adUnitId, object? adInfo) => GoToCreator();
    public void OnGoToBatlle(string adUnitId, object? adInfo) => GotoBattle(codenameMap);
    public void OnGoToBatlleFaild(string adUnitId, object? errorInfo, object? adInfo) => GotoBattle(codenameMap);

    // ---- small services ----

    public void PauseGame() => Time.TimeScale = 0f;
    public void ResumeGame() => Time.TimeScale = 1f;

    public void SetBgMenu(bool show)
    {
        if (Alive(BgMenu) && BgMenu!.ActiveSelf != show) BgMenu.SetActive(show);
    }

    public void UpdateTimePackage(string codeName, BundlState state) => TimePackageUpdated?.Invoke(codeName, state);

    public const int UILayer = 5;
    private static readonly List<RaycastResult> s_uiHits = new();

    /// <summary>Whether the pointer is over UI: the event system says so, or a cast at the pointer hits an object on the UI layer.</summary>
    public bool IsPointerOverGameObject()
    {
        if (EventSystem.IsPointerOverUI()) return true;
        s_uiHits.Clear();
        EventSystem.RaycastAll(Input.MousePosition, s_uiHits);
        for (int i = 0; i < s_uiHits.Count; i++)
            if (s_uiHits[i].GameObject.Layer == UILayer) return true;
        return false;
    }

    /// <summary>Plain text below five digits, else thousands with one decimal and "K" (negative numbers too).</summary>
    public static string FormatNumber(float n)
    {
        double digits = Math.Floor(Math.Log10(n) + 1);
        if (digits < 5) return n.ToString(CultureInfo.InvariantCulture);
        return (n / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + "K";
    }

    public IEnumerator LoadBattleSceneProgress(Action? callback)
    {
        callback?.Invoke();
        yield return null;
    }

    public IEnumerator UnLoadBattleSceneProgress(Action? callback)
    {
        callback?.Invoke();
        yield return null;
    }

    public void StartMission() { }
    public void OnGoToBattle() { }
    public void OnGoToMainScreen() { }
    public void RestartGame() { }
}
