/*
 * Plays battle mode through the same menus, tiles and taps a player uses, then looks at the
 * registry, the router and the screen. EnterBattle goes from the menu to the battle map and has to
 * run before Router, Registry, Tap or TapUnit, which rely on objects that exist only there. Tap
 * turns a world position into a click, and TapUnit adds the check that exactly one unit appeared.
 * Frames advance only when a test steps the host, so waits are counted in steps.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Battle;

/// <summary>
/// The whole game headless, entered into the battle mode by the home menu's "Battle" button, with taps injected
/// on the battle map: the sides, the teams, Start and New, and the screen the playground asks.
/// </summary>
public sealed class BattleModeTests : SandboxWorld
{
    private const float TapHeight = 2f;

    private ScreenBattleMode EnterBattle(PopupMenu? menu = null)
    {
        // A test that has come back from the sandbox passes the menu it already has; launching
        // again would lose the state it wants to check.
        menu ??= LaunchToMenu();
        Click(Find(menu.Transform, "Battle"));
        Step(4);
        var screen = ScreenBattleMode.Instance;
        Assert.NotNull(screen);
        return screen!;
    }

    /// <summary>
    /// Both are looked up at each use, since leaving and re-entering the map replaces or clears the
    /// static instances.
    /// </summary>
    private static TouchBattleManager Router => TouchBattleManager.InstanceTouchBattle!;
    private static BattleModeManager Registry => BattleModeManager.Instance!;

    private void Tap(float x, float y = TapHeight)
    {
        // The click travels through the input path in screen coordinates, so the camera must exist
        // and the point must lie in view. The steps afterwards let the game handle it.
        var s = Registry.CamBattle!.WorldToScreenPoint(new Vector3(x, y, 0f));
        Host.Input.Click(new Vector2(s.X, s.Y));
        Step(4);
    }

    private Unit TapUnit(float x)
    {
        // The count guards the last line: only if one unit was added is the last entry the new
        // one.
        int before = Registry.units.Count;
        Tap(x);
        Assert.Equal(before + 1, Registry.units.Count);
        return Registry.units[^1];
    }

    [Fact]
    public void The_battle_button_opens_the_battle_map_whose_screen_the_playground_asks()
    {
        var screen = EnterBattle();
        Assert.Equal(MapBattleScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(ScreenBattleMode.ScreenName, GUIManager.Instance!.CurrentScreen);
        Assert.True(GUIManager.Instance.IsBattleMode);
        Assert.Null(PopupMenu.instance);
        Assert.Same(screen, Providers.Screen.Current);
        // The sandbox's own managers must be gone, so that shared code asking ActiveRegistry gets
        // the battle registry.
        Assert.Null(BattleManager.Instance);
        Assert.Null(TouchManager.Instance);
        Assert.Same(Registry, ActiveRegistry.Current);
        var cam = Registry.CamBattle!;
        Assert.Equal(5f, cam.OrthographicSize);
        Assert.Equal(0f, cam.Transform.Position.X);
        Assert.NotNull(GameObject.Find(MapBattleScene.CentreLineName));
        Assert.True(screen.StartBattleBnt!.ActiveInHierarchy);
        Assert.False(screen.NewBattleBnt!.ActiveInHierarchy);
        // A unit is selected on entry: the first tile of the unit tab.
        Assert.Equal(TabType.UNIT, screen.CurrentDataSpawn!.Type);
    }

    [Fact]
    public void After_the_sandbox_the_battle_screen_answers_and_back_in_the_sandbox_the_sandbox_screen_does()
    {
        var sandbox = EnterMap();
        Assert.Same(sandbox, Providers.Screen.Current);
        Click(Find(sandbox.Transform, "Pause"));
        Host.StepSeconds(0.5f);
        Click(Find(PopupPause.instance!.Transform, "Menu"));
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 400));
        Step(2);
        var battle = EnterBattle(PopupMenu.instance);
        Assert.Same(battle, Providers.Screen.Current);
        // The sandbox screen lives on while the battle runs, so a non-null instance does not tell
        // which screen is in charge; Providers.Screen has to.
        Assert.NotNull(ScreenMain.Instance);
        Assert.NotSame(battle, ScreenMain.Instance);
        // The tap spawns the battle screen's selection, not the hidden sandbox screen's.
        sandbox.SetDataSpawn(new DataSpawn("Glock", false, TabType.RANGE, false, ""));
        // The hidden screen has just been given a pistol. If the tap asked that screen, no unit
        // would appear and TapUnit would fail.
        var unit = TapUnit(-2f);
        Assert.Equal(battle.CurrentDataSpawn!.CodeName, unit.codeName);

        // Back through the pause and the menu into the sandbox: the sandbox screen answers again.
        Click(Find(battle.Transform, "Pause"));
        // Gives the pause popup half a second before its Menu button is clicked.
        Host.StepSeconds(0.5f);
        Click(Find(PopupPause.instance!.Transform, "Menu"));
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 400));
        Step(2);
        Click(Find(PopupMenu.instance!.Transform, "MapMeadow"));
        Step(4);
        Assert.Same(sandbox, Providers.Screen.Current);
        Assert.Null(BattleModeManager.Instance);
    }

    [Fact]
    public void The_unit_tab_lists_only_units()
    {
        var screen = EnterBattle();
        Assert.NotEmpty(screen.dataTaps);
        foreach (var tile in screen.dataTaps)
        {
            Assert.Equal(TabType.UNIT, tile.Data!.Type);
            Assert.True(ScreenBattleMode.IsUnitTemplate(tile.Data.CodeName), tile.Data.CodeName + " is no unit");
            Assert.IsType<DataTapBattleMode>(tile);
        }
        Assert.Equal(new[] { " " + DisplayNames.Section("NEW") }, Headers(screen.parentListObj!));
        screen.OpenList("RANGE");
        Assert.Contains("Glock", Codes(screen.dataTaps));
        // A tab with nothing to offer in battle gives an empty list, not an error.
        screen.OpenList("TOY");
        Assert.Empty(screen.dataTaps);
    }

    /// <summary>
    /// The line itself belongs to the left side: x = 0 gives team 1 facing right, while 0.01
    /// already gives team 3 facing left.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, false)]
    [InlineData(0.01f, 3, true)]
    [InlineData(-3f, 1, false)]
    [InlineData(4f, 3, true)]
    public void The_side_of_the_line_sets_the_team_and_the_facing(float x, int team, bool facesLeft)
    {
        var screen = EnterBattle();
        // Called directly, so x arrives unchanged; a trip through screen coordinates could shift 0
        // or 0.01 across the line.
        var unit = Router.SpawnUnit(screen.CurrentDataSpawn!, new Vector3(x, TapHeight, 0f), false, false);
        Assert.NotNull(unit);
        Step(2);
        var u = unit!.GetComponent<Unit>()!;
        Assert.Equal(team, u.TeamID);
        // Facing left is done by mirroring, which makes the X scale negative.
        Assert.Equal(facesLeft, u.Transform.LocalScale.X < 0f);
        Assert.False(u.activityUnit!.ReadyFight);
    }

    [Fact]
    public void Units_of_one_side_pass_through_each_other_and_collide_with_the_other_side()
    {
        EnterBattle();
        var a = TapUnit(-3f);
        var b = TapUnit(-1.5f);
        var c = TapUnit(2f);
        static Collider2D Body(Unit u) => u.GetComponentInChildren<Collider2D>()!;
        Assert.True(Physics2D.GetIgnoreCollision(Body(a), Body(b)));
        Assert.False(Physics2D.GetIgnoreCollision(Body(a), Body(c)));
        // Unit b stands 1.5 from a and c stands 5 away, so picking c shows that side outranks
        // distance.
        Assert.False(Physics2D.GetIgnoreCollision(Body(b), Body(c)));
        // Same-side units are no targets of each other.
        Assert.Same(c, Registry.GetNearestEnemy(a, out _, null, true, new List<Unit>()));
    }

    [Fact]
    public void More_units_than_the_sandbox_limit_can_be_placed_and_stand_idle_until_start()
    {
        var screen = EnterBattle();
        int limit = Registry.LimitUnit();
        // Even taps go left from -3.2 in steps of 0.25, odd ones go right from 1.6 in steps of
        // 0.4, so units of both teams are placed without landing on one spot.
        for (int i = 0; i < limit + 2; i++) Tap(i % 2 == 0 ? -3.2f + (i / 2) * 0.25f : 1.6f + (i / 2) * 0.4f, TapHeight + 2f);
        Assert.Equal(limit + 2, Registry.units.Count);
        // Sixty frames give a unit that wrongly starts fighting time to show it.
        Step(60);
        foreach (var unit in Registry.units) Assert.False(unit.activityUnit!.ReadyFight);
        Assert.DoesNotContain(LogLines, l => l.Contains(TouchManager.LimitedUnitText, StringComparison.Ordinal));
    }

    [Fact]
    public void Start_only_starts_new_clears_everything_and_start_works_again()
    {
        var screen = EnterBattle();
        TapUnit(-2.5f);
        TapUnit(2.5f);
        Click(Find(screen.Transform, "StartBattle"));
        Assert.True(screen.IsBattle);
        foreach (var unit in Registry.units)
        {
            Assert.True(unit.activityUnit!.ReadyFight);
            // Units present at Start get StartRange, while one dropped in later gets JoinRange, so
            // the two paths are told apart by this value.
            Assert.Equal(ScreenBattleMode.StartRange, unit.activityUnit.RangeLockAt);
        }
        Assert.False(screen.StartBattleBnt!.ActiveInHierarchy);
        Assert.True(screen.NewBattleBnt!.ActiveInHierarchy);
        // A second Start (the button is hidden, but a double click reaches the handler) keeps the fight on.
        screen.SetBattle();
        Assert.True(screen.IsBattle);
        foreach (var unit in Registry.units) Assert.True(unit.activityUnit!.ReadyFight);
        // A unit dropped into the running fight joins it at once.
        var late = TapUnit(3.5f);
        Assert.True(late.activityUnit!.ReadyFight);
        Assert.Equal(ScreenBattleMode.JoinRange, late.activityUnit.RangeLockAt);
        // An item is added to the fight so that New has more than units to clear.
        screen.SelecetedUtility("POWER");
        screen.OpenList("RANGE");
        Tap(-1f);
        Assert.NotEmpty(Registry.items);

        Click(Find(screen.Transform, "NewBattle"));
        // Two frames pass before the checks. The scene is searched as well as the lists, because
        // an emptied list alone would not prove that the objects are gone.
        Step(2);
        Assert.False(screen.IsBattle);
        Assert.Empty(Registry.units);
        Assert.Empty(Registry.items);
        Assert.Empty(Router.Team1);
        Assert.Empty(Router.Team3);
        Assert.Empty(GameObject.FindObjectsOfType<Unit>());
        Assert.Empty(GameObject.FindObjectsOfType<ItemController>());
        Assert.True(screen.StartBattleBnt.ActiveInHierarchy);
        Assert.False(screen.NewBattleBnt.ActiveInHierarchy);

        screen.OpenList("UNIT");
        // Placing and starting again shows that New resets the state as well as the objects: the
        // fresh unit is idle until the second Start.
        var again = TapUnit(-2f);
        TapUnit(2f);
        Assert.False(again.activityUnit!.ReadyFight);
        Click(Find(screen.Transform, "StartBattle"));
        Assert.True(again.activityUnit.ReadyFight);
    }

    [Fact]
    public void A_tile_that_is_no_unit_spawns_nothing_from_the_unit_tab_and_the_side_lists_drop_the_dead()
    {
        var screen = EnterBattle();
        // The selection claims the unit tab but names a pistol, so the router must judge the code
        // name and not trust the tab. The item count shows that no pistol appears either.
        screen.SetDataSpawn(new DataSpawn("Glock", false, TabType.UNIT, false, ""));
        int objects = GameObject.FindObjectsOfType<ItemController>().Length;
        Tap(-2f);
        Assert.Empty(Registry.units);
        Assert.Equal(objects, GameObject.FindObjectsOfType<ItemController>().Length);

        screen.OpenList("UNIT");
        // Selects a real unit again; the pistol would otherwise remain the selection.
        screen.dataTaps[0].OnClick();
        var first = TapUnit(-2f);
        // Team1 may hold several entries for one unit, so the size is measured rather than assumed
        // to be 1.
        int perUnit = Router.Team1.Count;
        Assert.True(perUnit > 0);
        Registry.RemoveUnit(first);
        EngineObject.Destroy(first.GameObject);
        Step(2);
        TapUnit(-3f);
        // After one unit died and another came, the count equals that of a single unit; entries
        // left from the dead one would make it larger.
        Assert.Equal(perUnit, Router.Team1.Count);
    }

    /// <summary>The hit points of a unit and of its limbs together: what a punch or a shot takes away.</summary>
    internal static float Health(Unit unit)
    {
        // A dead unit counts as 0 whatever its limbs still hold. Lost limbs are skipped, so losing
        // one lowers the sum too.
        if (!unit.IsAlive) return 0f;
        float sum = unit.CurrentHp;
        foreach (var p in unit.BodyParts) if (p.IsAlive) sum += p.CurrentBodyPartsHP;
        return sum;
    }

    [Fact]
    public void After_start_armed_units_of_both_sides_lose_hit_points()
    {
        var screen = EnterBattle();
        var left = new List<Unit> { TapUnit(-2.6f), TapUnit(-1.4f) };
        var right = new List<Unit> { TapUnit(1.4f), TapUnit(2.6f) };
        // A pistol dropped beside each unit: Start picks it up.
        screen.OpenList("RANGE");
        Tile(screen, "Glock").OnClick();
        // Each pistol lands 0.6 from its unit, on the side towards the centre for the left pair
        // and likewise for the right.
        foreach (var x in new[] { -2.0f, -0.8f, 0.8f, 2.0f }) Tap(x);
        Assert.Equal(4, Registry.items.Count);
        Step(30);
        var start = new Dictionary<Unit, float>();
        // Health is noted after 30 frames, so points lost while the units drop and settle do not
        // pass for battle damage.
        foreach (var u in Registry.units) start[u] = Health(u);
        screen.SetBattle();
        bool Hurt(List<Unit> side) => side.Exists(u => Health(u) < start[u]);
        // Stops as soon as both sides are hurt, at most 1500 steps later. The result is not read
        // here; the two assertions below say which side was spared.
        Host.StepUntil(() => Hurt(left) && Hurt(right), 1500);
        Assert.True(Hurt(left), "no left-hand unit lost hit points");
        Assert.True(Hurt(right), "no right-hand unit lost hit points");
    }

    [Theory]
    [InlineData("Spear", TabType.MELEE)]
    [InlineData("Ghoul", TabType.UNIT)]
    public void Nothing_dropped_in_battle_waits_for_an_ad(string code, TabType tab)
    {
        var screen = EnterBattle();
        // Makes sure the code really is behind an ad, or the unlocked badge at the end would prove
        // nothing.
        Assert.True(screen.IsLockedAds(code));
        screen.SetDataSpawn(new DataSpawn(code, false, tab, false, ""));
        Tap(-2f);
        Step(2);
        var spawned = tab == TabType.UNIT ? (Component)Registry.units[^1] : Registry.items[^1];
        // Passing true includes inactive children, so a hidden badge is found as well.
        var badge = spawned.GetComponentInChildren<UnlockAdsItem>(true);
        Assert.NotNull(badge);
        Assert.False(badge!.isLock);
    }
}
