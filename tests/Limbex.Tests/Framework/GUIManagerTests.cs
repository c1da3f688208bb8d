/*
 * Checks how GUIManager switches screens and scenes, keeps its root across scene loads, and
 * handles time scale, analytics, number text and pointer tests. The constructor points the data
 * folder at an empty temporary one and registers five screen templates and five scenes. Launch
 * then creates the root and runs one frame, so a test starts on the loading screen.
 * TestScreen.Journal, the registered templates and the environment variable are static or
 * process-wide, so the constructor and OnDispose reset them around each test.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class GUIManagerTests : FrameworkWorld
{
    private static readonly string[] ScreenNames = { "Loading", "Main", "Creator", "Customizes", "BattleMode" };
    private static readonly string[] SceneNames = { GUIManager.SceneLoading, "MapNormal", "CreatorScene", "CustomizesScene", "MapBattle" };
    /// <summary>
    /// xUnit builds a new instance for each test, so the random part gives each test a folder of
    /// its own.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "limbex-framework-" + Guid.NewGuid().ToString("N"));
    private readonly string? _previousDataDir;

    public GUIManagerTests()
    {
        // The journal is static and would still hold the entries of a test that ran before.
        TestScreen.Journal.Clear();
        Directory.CreateDirectory(_dataDir);
        _previousDataDir = Environment.GetEnvironmentVariable("LIMBEX_DATA_DIR");
        // Set before the reload, so that the preferences come from the empty folder. A map key
        // left from another run would turn a first visit into a restart.
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _dataDir);
        Preferences.Reload();
        foreach (var name in ScreenNames)
        {
            var template = GameObject.CreateTemplate("Screen" + name);
            template.AddComponent<RectTransform>();
            // The label lacks the "Screen" prefix, so journal entries read "Main:Active", not
            // "ScreenMain:Active".
            template.AddComponent<TestScreen>().label = name;
            Resources.RegisterTemplate(GUIManager.ScreenPath + name, template);
        }
        // The scenes have empty builders: loading one changes the active scene name but adds no
        // objects that could disturb a test.
        foreach (var scene in SceneNames) SceneManager.Register(scene, _ => { });
    }

    /// <summary>
    /// The base Dispose calls this before it disposes the host, so the engine is still running
    /// while the templates are unregistered.
    /// </summary>
    protected override void OnDispose()
    {
        foreach (var name in ScreenNames) Resources.Unregister(GUIManager.ScreenPath + name);
        // A null previous value removes the variable again.
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _previousDataDir);
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The frame is needed because the tests expect the loading scene and screen to be current as
    /// soon as this returns.
    /// </summary>
    private static GUIManager Launch()
    {
        var ui = new GameObject("GUIManager").AddComponent<GUIManager>();
        Step();
        return ui;
    }

    [Fact]
    public void Launch_persists_goes_to_the_loading_scene_and_screen_and_a_second_root_destroys_itself()
    {
        // Starts from a value other than 1, so the check below proves that launching sets the
        // scale.
        Time.TimeScale = 0.2f;
        var ui = Launch();
        Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
        Assert.Equal("Loading", ui.CurrentScreen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(ui, GUIManager.Instance);
        Assert.Same(ui, GameManager.Ui);

        var second = new GameObject("GUIManager 2").AddComponent<GUIManager>();
        // Destruction takes effect at the end of a frame, so the second root has to be checked
        // after a step.
        Step();
        Assert.False(second.GameObject.IsAlive);

        SceneManager.LoadScene("MapNormal");
        Step();
        Assert.True(ui.GameObject.IsAlive);
        Assert.Same(ui, GUIManager.Instance);
        Assert.True(ui.screens["Loading"].IsAlive);
    }

    [Fact]
    public void Showing_the_current_screen_again_repeats_its_activation_only()
    {
        var ui = Launch();
        TestScreen.Journal.Clear();
        int called = 0;
        // "Loading" is current already, so no "Deactive" entry appears, yet the callback still
        // runs once.
        ui.SetScreen("Loading", () => called++);
        Assert.Equal(new[] { "Loading:Active" }, TestScreen.Journal);
        Assert.Equal("", ui.LastScreen);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Switching_screens_deactivates_and_hides_the_old_one_and_remembers_it()
    {
        var ui = Launch();
        ui.SetScreen("Main");
        // Drops the entries of the switch from Loading to Main, leaving only those of the switch
        // under test.
        TestScreen.Journal.Clear();
        var creator = ui.SetScreen("Creator")!;
        Assert.Equal(new[] { "Main:Deactive", "Creator:Active" }, TestScreen.Journal);
        Assert.Equal("Main", ui.LastScreen);
        Assert.Equal("Creator", ui.CurrentScreen);
        Assert.False(ui.screens["Main"].GameObject.ActiveSelf);
        Assert.True(creator.GameObject.ActiveSelf);
        // Screens hang under the root, which is kept across scene loads, so they outlive a scene
        // as well.
        Assert.Same(ui.Transform, creator.Transform.Parent);

        // Coming back reuses the loaded screen.
        var main = ui.screens["Main"];
        Assert.Same(main, ui.SetScreen("Main"));
        Assert.True(main.GameObject.ActiveSelf);
        Assert.False(ui.IsBattleMode);
        ui.SetScreen("BattleMode");
        Assert.True(ui.IsBattleMode);
    }

    [Fact]
    public void A_missing_screen_template_fails_the_switch_with_a_log_line_and_leaves_the_shown_screen()
    {
        var ui = Launch();
        // The constructor registers no "Nowhere" template. The switch must return null and not
        // throw, and must not hide the old screen first.
        Assert.Null(ui.SetScreen("Nowhere"));
        Assert.Equal("Loading", ui.CurrentScreen);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("Prefabs/UI/Screens/ScreenNowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void The_scene_switches_load_their_scene_show_their_screen_and_run_time_at_1()
    {
        var ui = Launch();
        // Loading comes last because it is already current after the launch; as the first case it
        // would pass without any switch.
        var cases = new (Action Go, string Scene, string Screen)[]
        {
            (ui.GoToCreator, "CreatorScene", "Creator"),
            (ui.GoToCustomizes, "CustomizesScene", "Customizes"),
            (ui.GoToBattleMode, "MapBattle", "BattleMode"),
            (ui.GoToLoading, GUIManager.SceneLoading, "Loading"),
        };
        foreach (var (go, scene, screen) in cases)
        {
            // Reset in each round, or the 1 set by the previous switch would satisfy the check.
            Time.TimeScale = 0f;
            go();
            Step();
            Assert.Equal(scene, SceneManager.ActiveSceneName);
            Assert.Equal(screen, ui.CurrentScreen);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void The_scene_switches_report_their_start_under_the_screens_name_and_loading_reports_none()
    {
        var ui = Launch();
        // The log may already hold events, so only the values after this count are compared.
        int before = LoggedValues("ChooseWithUser", "Choose_Map").Length;
        ui.GoToCreator();
        Step();
        ui.GoToCustomizes();
        Step();
        ui.GoToBattleMode();
        Step();
        ui.GoToLoading();
        Step();
        Assert.Equal(new[] { "Creator", "Customizes", "BattleMode" }, LoggedValues("ChooseWithUser", "Choose_Map").Skip(before));
    }

    [Fact]
    public void Entering_a_map_stores_its_visit_and_reports_a_restart_only_the_second_time()
    {
        var ui = Launch();
        var game = new GameObject("GameManager");
        game.AddComponent<GameManager>();
        // GotoBattle loads a scene, and the game manager has to survive that for the second visit.
        GameObject.DontDestroyOnLoad(game);
        int before = LevelStartRestarts().Length;
        ui.GotoBattle("MapNormal");
        Step();
        Assert.Equal("MapNormal", SceneManager.ActiveSceneName);
        Assert.Equal("Main", ui.CurrentScreen);
        Assert.Equal("MapNormal", ui.codenameMap);
        Assert.True(Preferences.HasKey("MapNormal"));
        Assert.Equal(new[] { "False" }, LevelStartRestarts().Skip(before));

        // No frame is run here: the restart event is reported during the call itself. The key
        // stored by the first visit makes it "True".
        ui.GotoBattle("MapNormal");
        Assert.Equal(new[] { "False", "True" }, LevelStartRestarts().Skip(before));
    }

    /// <summary>The "restart" values of the "level_start" events in the local analytics log, in order.</summary>
    private static string[] LevelStartRestarts() => LoggedValues("level_start", "restart");

    /// <summary>The values of one parameter of one event in the local analytics log, in order.</summary>
    internal static string[] LoggedValues(string eventName, string parameter)
    {
        // Events still in the buffer must reach the file before it is read.
        ServiceLogs.Analytics.Flush();
        var path = ServiceLogs.Analytics.FilePath;
        // Before the first event there may be no file, which counts as no values.
        if (!File.Exists(path)) return Array.Empty<string>();
        var values = new List<string>();
        foreach (var line in File.ReadAllLines(path))
        {
            // Each line is a JSON document of its own. Lines of other events are skipped, but a
            // matching event must have a "params" array, and the value must be a JSON string,
            // which is why restarts compare as "False" and "True".
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (!root.TryGetProperty("name", out var name) || name.GetString() != eventName) continue;
            foreach (var p in root.GetProperty("params").EnumerateArray())
                if (p.GetProperty("name").GetString() == parameter) values.Add(p.GetProperty("value").GetString()!);
        }
        return values.ToArray();
    }

    [Fact]
    public void ClearScreen_destroys_the_screens_and_forgets_them()
    {
        var ui = Launch();
        // Taken before the clear, since the dictionary is empty afterwards.
        var loading = ui.screens["Loading"];
        ui.ClearScreen();
        Step();
        Assert.Empty(ui.screens);
        Assert.False(loading.IsAlive);
    }

    [Fact]
    public void The_frame_rate_read_out_does_nothing_without_a_text_and_shows_rate_over_target_with_one()
    {
        var ui = Launch();
        Step(30);
        Assert.Equal(0, ui.frameCount);

        var text = new GameObject("fps").AddComponent<Text>();
        ui.FPs = text;
        // 61 frames of 1/60 s make about 1.017 s, so a full second has passed even if the float
        // steps add up to slightly less.
        Step(61);
        Assert.Equal("60/60", text.Content);
    }

    /// <summary>
    /// 9999 stays whole, while 12345 / 1000 = 12.345 becomes "12.3K". Negative numbers are
    /// shortened earlier: -2500 has four digits and still gives "-2.5K".
    /// </summary>
    [Theory]
    [InlineData(9999f, "9999")]
    [InlineData(12345f, "12.3K")]
    [InlineData(-2500f, "-2.5K")]
    [InlineData(0f, "0")]
    [InlineData(1.5f, "1.5")]
    [InlineData(100000f, "100.0K")]
    public void FormatNumber_abbreviates_five_digits_and_negative_numbers(float n, string expected)
        => Assert.Equal(expected, GUIManager.FormatNumber(n));

    [Fact]
    public void Pause_and_resume_set_the_time_scale_and_the_menu_background_follows()
    {
        var ui = Launch();
        ui.BgMenu = new GameObject("bg");
        GameObject.DontDestroyOnLoad(ui.BgMenu);
        ui.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        ui.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
        ui.SetBgMenu(false);
        Assert.False(ui.BgMenu.ActiveSelf);
        ui.SetBgMenu(true);
        Assert.True(ui.BgMenu.ActiveSelf);
    }

    [Fact]
    public void The_pointer_counts_as_over_UI_only_where_a_UI_element_is()
    {
        var ui = Launch();
        Assert.False(ui.IsPointerOverGameObject());

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = RectTransform.Create("Panel", canvas.Transform);
        // The panel fills its canvas, so it lies under the pointer without the test having to
        // place the pointer.
        panel.Stretch();
        panel.GameObject.Layer = GUIManager.UILayer;
        panel.GameObject.AddComponent<Image>();
        Step();
        Assert.True(ui.IsPointerOverGameObject());
    }
}
