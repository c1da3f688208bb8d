/*
 * Plays the game headless, from GameStartup.Run through the loading screen and the menu to the
 * sandbox scene, and checks what is registered and spawned there. xUnit builds a new instance for
 * each test, so the constructor and Dispose bracket every test with a data directory of its own,
 * named to the game by an environment variable. The tests that need an open sandbox get it from
 * OpenSandbox, while the first walks the same path itself to check the stops on the way. Each test
 * disposes its own host before Dispose resets the static game loop.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class GameStartTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own directory, so settings saved by one run cannot change the
    /// next.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "limbex-start-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null when the variable was not set; handing null back to SetEnvironmentVariable in Dispose
    /// removes it again.
    /// </summary>
    private readonly string? _previousDataDir = Environment.GetEnvironmentVariable("LIMBEX_DATA_DIR");

    public GameStartTests()
    {
        Directory.CreateDirectory(_dataDir);
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _dataDir);
        // The reload must follow the change of the variable, or the preferences would keep what
        // was loaded for the previous directory.
        Preferences.Reload();
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        // The loop and the console switch are static and the variable belongs to the process, so
        // what is not put back here would carry over to later tests.
        GameLoop.Reset();
        Log.WriteToConsole = true;
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _previousDataDir);
        // A file still held open leaves the directory behind in the temp folder instead of failing
        // a test that has passed.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_game_goes_from_the_loading_screen_through_the_menu_to_the_playground_where_each_unit_stands()
    {
        using var host = new HeadlessHost();
        global::Limbex.GameStartup.Run(host);
        host.Step(30);
        Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
        // StepUntil gives false when its limit runs out, so the assert turns a menu that does not
        // appear into a failure instead of an endless wait.
        Assert.True(host.StepUntil(() => PopupMenu.instance is not null, 900));
        PopupMenu.instance!.SelectedMap(MapNormalScene.Name);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == MapNormalScene.Name, 30));
        host.Step(5);
        var registry = BattleManager.Instance!;
        // A playground holds as many units as its limit: the designs stand in groups of six, the playground
        // cleared between groups.
        const int group = 6;
        for (int start = 0; start < UnitTemplates.Designs.Count; start += group)
        {
            // Take returns what is left, so the last group may be smaller: eight designs would
            // give groups of six and two.
            var designs = UnitTemplates.Designs.Skip(start).Take(group).ToList();
            // Six units stand 1.6 apart around x = 0, at -4, -2.4, -0.8, 0.8, 2.4 and 4, and every
            // second one is spawned with the last argument true.
            for (int i = 0; i < designs.Count; i++)
                DebugUnitSpawner.Spawn(designs[i].CodeName, new System.Numerics.Vector2((i - 2.5f) * 1.6f, 0f), i % 2 == 1);
            host.Step(2);
            Assert.Equal(designs.Count, registry.CurLimitUnit);
            // The sequences are compared in order, so the registry must list units in the order
            // they were spawned.
            Assert.Equal(designs.Select(d => d.CodeName), registry.units.Select(u => u.CodeName));
            // The units came from the app's catalogue, and their coin entries from the configuration.
            Assert.All(registry.units, u => Assert.NotNull(GUIManager.Instance!.GetResourceObj(u.CodeName, TypeResourceObj.ITEM)));
            Assert.All(registry.units, u => Assert.NotNull(u.CurrencyInUnit));
            host.StepSeconds(2f);
            Assert.All(registry.units, u => Assert.False(u.isDeath, u.CodeName));
            // The next group's count starts from zero only because the registry is emptied here
            // and stepped before the loop goes on.
            registry.ClearCacheObj();
            host.Step(2);
        }
    }

    /// <summary>Starts the game as the executable does and opens the sandbox by the menu's map card.</summary>
    private static ScreenMain OpenSandbox(HeadlessHost host)
    {
        global::Limbex.GameStartup.Run(host);
        Assert.True(host.StepUntil(() => PopupMenu.instance is not null, 900));
        PopupMenu.instance!.SelectedMap(MapNormalScene.Name);
        // The scene's name alone does not show that its screen exists, and the return value relies
        // on the instance, so both are awaited.
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == MapNormalScene.Name && ScreenMain.Instance is not null, 60));
        host.Step(5);
        return ScreenMain.Instance!;
    }

    [Fact]
    public void Once_the_sandbox_is_open_the_shipped_game_has_registered_every_provider_and_the_content()
    {
        var warnings = new List<string>();
        // Keeps warnings only, under a lock because a log line may come from another thread.
        void Sink(LogLevel level, string text) { if (level == LogLevel.Warning) lock (warnings) warnings.Add(text); }
        using var host = new HeadlessHost();
        var screen = OpenSandbox(host);
        Assert.Same(screen, Providers.Screen.Current);
        Assert.IsType<RemoteUnitLimit>(Providers.Remote.Current);
        Assert.Equal(FirebaseRemoteConfigs.Instance!.limit_unit, BattleManager.Instance!.LimitUnit());
        Assert.Same(LimbShader.Shared, Shader.Find(LimbShader.Name));
        // Takes codes from the gun, melee, bomb, effect and prop templates and one unit; the code
        // is the failure message, so a missing one is named.
        foreach (var code in new[] { GunTemplates.AK47, MeleeTemplates.Sword, BombTemplates.RandomItem, EffectTemplates.FxBlood, PropTemplates.Crate, "Human" })
            Assert.True(WorldTemplates.IsRegistered(code), code);

        // The information and rating popups are the game's: the ad facade's request after a timed interstitial opens one.
        Assert.IsType<AdPopupOpener>(Providers.AdPopups.Current);
        // The sink listens only during the popup request, so start-up warnings do not count, and
        // the finally detaches it from the static event even when the call throws.
        Log.Written += Sink;
        try { AdManager.Instance!.PopupNative(); }
        finally { Log.Written -= Sink; }
        host.Step(2);
        Assert.NotNull(PopupInformation.instance);
        Assert.Equal(1, PopupInformation.instance!.currentIndex);
        Assert.DoesNotContain(warnings, w => w.Contains("ad popup", StringComparison.Ordinal));

        // The screen unregisters with its destruction.
        EngineObject.Destroy(screen.GameObject);
        // The provider is looked at after a step, which gives the destruction a frame to take
        // effect.
        host.Step();
        Assert.Null(Providers.Screen.Current);
    }

    [Fact]
    public void The_random_item_bomb_of_the_shipped_game_spawns_an_item_of_the_spawn_menu_when_its_fuse_fires()
    {
        using var host = new HeadlessHost();
        var screen = OpenSandbox(host);
        var registry = BattleManager.Instance!;
        // Holds what existed before the fuses fire; the bombs are added below, so a live item
        // outside this set came from one of them.
        var before = new HashSet<ItemController>(registry.items);
        // A bomb draws one of the item sections at random and some sections are empty, so a dozen go off.
        var bombs = new List<ItemController>();
        for (int i = 0; i < 12; i++)
        {
            // The bombs hang at height 3, one unit apart, from x = -6 to x = 5.
            var bomb = registry.SpamItem(BombTemplates.RandomItem, new System.Numerics.Vector3(-6f + i, 3f, 0f))!.MainScript!;
            before.Add(bomb);
            bombs.Add(bomb);
        }
        host.Step();
        foreach (var bomb in bombs) bomb.OnActiveItem(bomb.Activity());
        // The wait has to outlast the fuse; the next assert confirms that each bomb is gone.
        host.StepSeconds(1.3f);

        Assert.All(bombs, b => Assert.False(EngineObject.Alive(b)));
        var spawned = registry.items.Where(i => EngineObject.Alive(i) && !before.Contains(i)).ToList();
        Assert.NotEmpty(spawned);
        // The union of the menu's sections is the allowed set: an empty section adds nothing, and
        // a spawned code outside it fails the test.
        var menuItems = new HashSet<string>();
        foreach (var section in new[] { TypeMod.STABBING, TypeMod.BLUNT, TypeMod.SLASHING, TypeMod.FIREARMS, TypeMod.THROWING, TypeMod.ENERGY, TypeMod.EXPLOSIVES, TypeMod.TRAPS, TypeMod.ARMOR, TypeMod.OTHERS, TypeMod.CLOTHES, TypeMod.LIGHT, TypeMod.SYRINGES })
            menuItems.UnionWith(screen.ListFeature(section));
        Assert.All(spawned, i => Assert.Contains(i.codeName, menuItems));
    }

    [Fact]
    public void A_rocket_going_back_to_the_pool_closes_the_item_panel_of_the_shipped_sandbox()
    {
        using var host = new HeadlessHost();
        OpenSandbox(host);
        var registry = BattleManager.Instance!;
        var sword = registry.SpamItem(MeleeTemplates.Sword, new System.Numerics.Vector3(0f, 2f, 0f))!.MainScript!;
        host.Step();
        Assert.NotNull(PopupActivityItem.Create(sword.Activity()!));
        host.Step(2);
        Assert.NotNull(PopupActivityItem.Instance);
        var rocket = registry.SpamItem(BombTemplates.Rocket, new System.Numerics.Vector3(3f, 2f, 0f))!.MainScript!;
        // Calls the despawn hook directly instead of setting the rocket off. The open panel
        // belongs to the sword, so it closes although another item is the one despawned.
        rocket.GetComponentInChildren<BombForce>()!.OnDespawn();
        host.Step(2);
        Assert.Null(PopupActivityItem.Instance);
    }

}
