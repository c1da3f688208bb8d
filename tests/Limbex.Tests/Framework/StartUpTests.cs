/*
 * Starts the whole game through AppRootBuilder.Launch and checks the loading screen, the managers,
 * the saved record, the sounds and the message popup. Each test gets a data folder of its own
 * through an environment variable, set before Launch so that saves land there. Steps after Launch
 * let the scene and the screens come up before anything is asserted.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class StartUpTests : FrameworkWorld
{
    /// <summary>
    /// The random part keeps the folders of separate tests apart, since each test builds a new
    /// instance of this class.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "limbex-startup-" + Guid.NewGuid().ToString("N"));
    private readonly string? _previousDataDir;

    public StartUpTests()
    {
        Directory.CreateDirectory(_dataDir);
        _previousDataDir = Environment.GetEnvironmentVariable("LIMBEX_DATA_DIR");
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _dataDir);
        // Has to follow the change of the variable, so that preferences are read again for the new
        // folder and not kept from an earlier test.
        Preferences.Reload();
    }

    protected override void OnDispose()
    {
        // Puts back the earlier value for the tests that follow; if there was none, setting null
        // removes the variable.
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _previousDataDir);
        // A file still in use makes the delete throw. Leaving a temporary folder behind is
        // accepted, so that it does not fail a test that passed.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void Launch_opens_the_loading_scene_and_screen_with_the_app_root_and_a_saved_record()
    {
        var ui = AppRootBuilder.Launch();
        Step(3);
        Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
        Assert.Equal("Loading", ui.CurrentScreen);
        var screen = Assert.IsType<ScreenLoading>(ui.screens["Loading"]);
        Assert.True(screen.isLoadingBegin);
        Assert.True(screen.GameObject.ActiveInHierarchy);
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(PopupManager.Instance);
        Assert.NotNull(AudioManager.Instance);
        Assert.NotNull(PoolManager.Instance);
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20))); // saves reach the disk through the background writer
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.json")));
        Assert.Contains("GAMERDATA", File.ReadAllText(Path.Combine(_dataDir, "prefs.json")), StringComparison.Ordinal);
        // Starting up may log warnings, but nothing at error level or above.
        Assert.DoesNotContain(LogLines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void Going_back_to_loading_keeps_one_app_root_and_the_managers()
    {
        var ui = AppRootBuilder.Launch();
        Step(3);
        var game = GameManager.Instance;
        var popups = PopupManager.Instance;
        // An empty builder stands for the battle map, so the scene change can go through without
        // any map content.
        SceneManager.Register("MapNormal", _ => { });
        ui.GotoBattle("MapNormal");
        Step(2);
        Assert.Equal("Main", ui.CurrentScreen);
        ui.GoToLoading();
        Step(2);
        Assert.Same(game, GameManager.Instance);
        Assert.Same(popups, PopupManager.Instance);
        // Same instance alone would not reveal a second app root built on the way back, so the
        // objects in the scene are counted too.
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
        Assert.Single(GameObject.FindObjectsOfType<PoolManager>());
        Assert.Equal("Loading", ui.CurrentScreen);
    }

    [Fact]
    public void The_synthesised_sounds_play_by_code_name()
    {
        AppRootBuilder.Launch();
        Step();
        var played = new List<AudioClip>();
        AudioPlayer.OneShotPlayed += (clip, _) => played.Add(clip);
        foreach (var name in new[] { "SFX_ButtonClicked", "ItemDrop", "VFX_PunchHit" })
            AudioManager.Instance!.Play(name);
        Assert.Equal(3, played.Count);
        // Getting three clips shows that each name was resolved; the length range rules out empty
        // or overlong sounds.
        Assert.All(played, c => Assert.InRange(c.LengthSeconds, 0.02f, 0.5f));
    }

    [Fact]
    public void A_message_created_through_the_packaged_template_shows_and_closes()
    {
        AppRootBuilder.Launch();
        Step(2);
        var message = PopupMessage.Create("Limited Unit", new Color32(255, 0, 0, 255), 3f, false, 3f)!;
        Assert.Equal("Limited Unit", message.Caption!.Content);
        // The packaged message stays off the back stack, so a back action cannot close it.
        Assert.False(PopupManager.Instance!.HaveBackStackPopup());
        // Covers the 3 second delay, about 180 steps, with some to spare.
        Step(200);
        Assert.False(message.IsAlive);
    }
}
