/*
 * Drives a live playground and checks what its buttons, touches and physics leave behind. A test
 * enters a map, places bodies near the camera's X, and advances the simulation with Step so that
 * physics and panels catch up before it reads the shared managers and popups. Touches start as
 * world positions and go through the battle camera, so a body must be in view and its position
 * read after it has settled. Screens and popups are reached through static instances, which have
 * to be read again after a change of map.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The sandbox as shipped: the screen's Fight, Delete and Packs buttons, and the selection panels closing with
/// their target when the playground is cleared, undone or a body deleted. Things are placed through the registry
/// or by touch, and every action goes through the screen's own buttons.
/// </summary>
public sealed class SandboxWiringTests : SandboxWorld
{
    /// <summary>
    /// Z is dropped before the projection. The point holds only for where the camera stands at the
    /// time of the call, so work it out again after moving the camera.
    /// </summary>
    private Vector2 ScreenAt(Vector3 world) => BattleManager.Instance!.CamBattle!.WorldToScreenPoint(new Vector2(world.X, world.Y));

    private void Touch(Vector3 world)
    {
        // Worked out once, so press and release hit the same screen point even if the body moves
        // in between; otherwise the touch could turn into a drag.
        var p = ScreenAt(world);
        Host.Input.Press(p);
        Step(2);
        Host.Input.Release(p);
        Step(2);
    }

    /// <summary>
    /// Goes straight to the touch manager, without a tile or a tap, so it doesn't change which tile
    /// is chosen. The unit starts at height 1, and callers that need it settled must step further.
    /// </summary>
    private Unit SpawnUnit(string code, float x)
    {
        var unit = TouchManager.Instance!.SpawnUnit(new DataSpawn(code, false, TabType.UNIT, false, ""), new Vector3(x, 1f, 0f), false, false)!.GetComponent<Unit>()!;
        Step(3);
        return unit;
    }

    [Fact]
    public void The_fight_button_puts_every_unit_on_auto_attack_and_unarmed_fighters_hurt_each_other()
    {
        var screen = EnterMap();
        float x0 = BattleManager.Instance!.CamBattle!.Transform.Position.X;
        var a = SpawnUnit("Human", x0 + 1f);
        var b = SpawnUnit("Human", x0 + 2.6f);
        Step(30);
        a.SetTeamID(1);
        b.SetTeamID(2);
        float hpA = TotalLimbHp(a), hpB = TotalLimbHp(b);
        Assert.False(a.activityUnit!.ReadyFight);

        Click(Find(screen.Transform, "Fight"));
        Assert.True(a.activityUnit.ReadyFight);
        Assert.True(b.activityUnit!.ReadyFight);
        // Runs for at most 720 steps and ends early once both units have lost more than 10 points,
        // so a one-sided fight doesn't pass. The result is ignored because the next line repeats
        // the condition with the hit points in its message.
        Host.StepUntil(() => TotalLimbHp(a) < hpA - 10f && TotalLimbHp(b) < hpB - 10f, 60 * 12);
        Assert.True(TotalLimbHp(a) < hpA - 10f && TotalLimbHp(b) < hpB - 10f, $"limbs {TotalLimbHp(a)} of {hpA}, {TotalLimbHp(b)} of {hpB}");
    }

    [Fact]
    public void The_packs_button_fills_and_toggles_the_package_unit_list()
    {
        var screen = EnterMap();
        Assert.NotNull(screen.ListMagics);
        Assert.False(screen.ListMagics!.GameObject.ActiveInHierarchy);
        Click(Find(screen.Transform, "Packs"));
        Assert.True(screen.ListMagics.GameObject.ActiveInHierarchy);
        Assert.Equal(ConfigManager.Instance.packageUnits, Codes(screen.DataTapPackageUnits));
        // Without this, an empty configuration and an empty list would count as equal above.
        Assert.NotEmpty(screen.DataTapPackageUnits);
        Click(Find(screen.Transform, "Packs"));
        Assert.False(screen.ListMagics.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Meadow")]
    [InlineData("Desert")]
    [InlineData("City")]
    [InlineData("Moon")]
    [InlineData("Halloween")]
    [InlineData("Christmas")]
    public void A_hurt_unit_pays_coins_on_every_map(string title)
    {
        EnterMap(title);
        Assert.Equal(MapScenes.Maps.First(m => m.Title == title).Scene, SceneManager.ActiveSceneName);
        float x0 = BattleManager.Instance!.CamBattle!.Transform.Position.X;
        var unit = SpawnUnit("Human", x0 + 1f);
        Step(10);
        int coins = GameManager.Instance!.GetCurrency(), budget = unit.CurrentCurrencyInUnit;
        Assert.True(budget > 0);
        var torso = unit.bodyParts.Find(b => b.GameObject.Name == "Torso")!;
        // Deals the damage directly, with the torso's own position as the only hit point, so the
        // payout is tested without a weapon or a fight.
        torso.TakeDmg(20f, new List<Vector2> { torso.rgBody!.Position }, null, MeshMaterial.FLESH, 2, false);
        Step(2);
        Assert.True(unit.CurrentCurrencyInUnit < budget);
        // What the unit's budget loses must arrive as coins, no more and no less. With 100 coins
        // and a budget of 50 that drops to 44, the balance must be 106.
        Assert.Equal(coins + budget - unit.CurrentCurrencyInUnit, GameManager.Instance.GetCurrency());
    }

    /// <summary>
    /// Matches by the start of the name, so a suffix after the code does no harm. With several
    /// matches the first one found is returned; with none it throws, so callers never get null.
    /// </summary>
    private static MaterialController Prop(string code)
    {
        foreach (var m in GameObject.FindObjectsOfType<MaterialController>())
            if (m.GameObject.Name.StartsWith(code, StringComparison.Ordinal)) return m;
        throw new InvalidOperationException("No " + code + " on the playground");
    }

    [Fact]
    public void A_gun_on_the_ground_shoots_the_crate_until_it_breaks_and_touching_the_crate_opens_the_object_panel()
    {
        var screen = EnterMap();
        var registry = BattleManager.Instance!;
        var crate = Prop(PropTemplates.Crate);
        var at = crate.Transform.Position;
        // Puts the camera 1.5 left of the crate. The crate is then 1.5 right of the centre and the
        // gun, spawned 2.5 left of the crate, 1 left of it, so both can be touched.
        registry.CamBattle!.Transform.Position = new Vector3(at.X - 1.5f, registry.CamBattle.Transform.Position.Y, registry.CamBattle.Transform.Position.Z);
        Step(2);

        Touch(at);
        Assert.Same(crate.GetComponent<ActivityObject>(), PopupActivityObject.Instance?.Target);

        var gun = registry.SpamItem("Glock", new Vector3(at.X - 2.5f, at.Y, 0f))!.MainScript!;
        Step(60);
        Touch(gun.Rg!.Transform.Position);
        var panel = PopupActivityItem.Instance;
        Assert.Same(gun.Activity(), panel?.Target);
        // Up to 60 shots with 20 steps between them, 1200 steps at most. The loop stops as soon as
        // the crate breaks, and the assert after it tells a broken crate from a used-up limit.
        for (int i = 0; i < 60 && !crate.isDeath; i++)
        {
            Click(Find(panel!.Transform, "Active"));
            Step(20);
        }
        Assert.True(crate.isDeath, $"crate hit points {crate.currentHp} of {crate.MaxHP}");
        Assert.True(crate.chucks!.ActiveSelf);
    }

    [Fact]
    public void A_steel_blade_dropped_on_the_crate_cuts_it_by_its_own_damage()
    {
        const string blade = MeleeTemplates.Sword;
        EnterMap();
        var registry = BattleManager.Instance!;
        var crate = Prop(PropTemplates.Crate);
        var at = crate.Transform.Position;
        var item = registry.SpamItem(blade, new Vector3(at.X, at.Y + 1.2f, 0f))!.MainScript!;
        // Read before any step runs, while the sword still hangs 1.2 above the crate's position.
        // Nothing triggers an attack, so the loss has to come from the fall.
        float before = crate.currentHp;
        Step(90);
        // At least one full hit is required and more are allowed: from 100 points with a damage of
        // 30, anything up to 70 passes.
        Assert.True(crate.currentHp <= before - item.Dmg, $"crate hit points {crate.currentHp} of {before}");
    }

    [Fact]
    public void Leaving_builder_mode_through_pause_and_menu_gives_the_next_map_the_normal_hud()
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "Builder"));
        Assert.True(screen.InBuiderMode);
        Assert.False(screen.NormalModeUI!.ActiveInHierarchy);
        Click(Find(screen.Transform, "Pause"));
        // Gives the pause popup time to open before its Menu button is looked up and clicked.
        Host.StepSeconds(0.5f);
        Click(Find(PopupPause.instance!.Transform, "Menu"));
        Step(3);
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 700), "the menu did not open");
        Step(2);
        Click(Find(PopupMenu.instance!.Transform, "MapMeadow"));
        Step(4);
        CloseDailyPopup();
        // Fetched again because the earlier variable refers to the screen of the map that was
        // left.
        var next = ScreenMain.Instance!;
        Assert.False(next.InBuiderMode);
        Assert.True(next.NormalModeUI!.ActiveInHierarchy);
        Assert.False(next.BuilderUIList!.ActiveInHierarchy);
        // The time scale is static, so a value left over from the pause or builder mode would
        // carry on into this map.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(ModeTouch.Normal, TouchManager.Instance!.ModeTouch);
        // The unit tab is in the normal list, and the slow-motion button works again.
        Assert.Contains(next.dataTaps, t => t.Data?.CodeName == "Human" && t.Transform.IsChildOf(next.parentListObj!));
        Click(Find(next.Transform, "Slow"));
        Assert.Equal(0.2f, Time.TimeScale, 3);
    }

    /// <summary>
    /// Counts rigid bodies whose names start with the wall's code, and gives 0 when there are none.
    /// </summary>
    private static int TutorialWalls()
    {
        int n = 0;
        foreach (var r in GameObject.FindObjectsOfType<Rigidbody2D>())
            if (r.GameObject.Name.StartsWith(PropTemplates.TutorialWall, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void The_first_visit_puts_up_the_two_tutorial_walls_once_and_then_marks_the_tutorial_done()
    {
        // The test needs a save in which the tutorial flag is missing or zero; with the flag
        // already set, the first visit would not count as one.
        Assert.False(Preferences.HasKey(RawSaveGameKey.TUTORIAL_BEGIN_VER.ToStringCached()) && Preferences.GetInt(RawSaveGameKey.TUTORIAL_BEGIN_VER.ToStringCached()) != 0);
        EnterMap();
        Step(30);
        Assert.Equal(2, TutorialWalls());
        Assert.True(GameManager.Instance!.IsFinishTutorial(RawSaveGameKey.TUTORIAL_BEGIN_VER));
        // The walls rest on the ground of the tutorial layer: nothing of the playground collides with them.
        foreach (var r in GameObject.FindObjectsOfType<Rigidbody2D>())
            if (r.GameObject.Name.StartsWith(PropTemplates.TutorialWall, StringComparison.Ordinal)) Assert.Equal(PhysicsLayers.Tutorial, r.GameObject.Layer);

        Click(Find(ScreenMain.Instance!.Transform, "Pause"));
        Host.StepSeconds(0.5f);
        Click(Find(PopupPause.instance!.Transform, "Menu"));
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 700), "the menu did not open");
        Step(2);
        Click(Find(PopupMenu.instance!.Transform, "MapMeadow"));
        // The same wait as on the first visit, so walls put up a second time would have had as
        // long to appear.
        Step(30);
        Assert.Equal(0, TutorialWalls());
    }

    private static string AnalyticsText()
    {
        // Flushed first so that entries still held in memory reach the file before it is read. A
        // missing file gives an empty text, which makes the caller's checks fail with a clear
        // message instead of a file error.
        ServiceLogs.Analytics.Flush();
        var path = ServiceLogs.Analytics.FilePath;
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    [Fact]
    public void Taps_report_the_chosen_unit_item_and_package_unit_and_the_screen_buttons_report_their_clicks()
    {
        var screen = EnterMap();
        float x0 = BattleManager.Instance!.CamBattle!.Transform.Position.X;
        // Taps half a unit above the ground and lets the result settle. Callers use a different X
        // each time, since a tap on a body already standing there could select it instead of
        // placing the next one.
        void TapAt(float x)
        {
            Host.Input.Click(ScreenAt(new Vector3(x, MapNormalScene.GroundTop + 0.5f, 0f)));
            Step(30);
        }

        Click(Find(screen.Transform, "UNIT"));
        Click(Tile(screen, "Human").Transform);
        TapAt(x0 + 1f);
        Click(Find(screen.Transform, "RANGE"));
        Click(Tile(screen, "Glock").Transform);
        TapAt(x0 + 3f);
        Click(Find(screen.Transform, "Packs"));
        Click(screen.DataTapPackageUnits[0].Transform);
        TapAt(x0 + 2f);
        Click(Find(screen.Transform, "Fight"));

        var log = AnalyticsText();
        Assert.Contains("Choose_Unit", log);
        Assert.Contains("Choose_Item", log);
        Assert.Contains("PackageAdsRewardSpawn", log);
        Assert.Contains("ButtonClick", log);
        Assert.Contains("Fight", log);
        // The tab's unit and the package's unit both stand on the playground.
        Assert.Equal(2, BattleManager.Instance.CurLimitUnit);
    }

    [Fact]
    public void An_aiming_gun_dragged_to_a_new_place_stays_there_on_its_own_joint()
    {
        EnterMap();
        var registry = BattleManager.Instance!;
        float x0 = registry.CamBattle!.Transform.Position.X;
        var gun = registry.SpamItem("Glock", new Vector3(x0 + 1f, 1f, 0f))!.MainScript!;
        Step(60);
        Touch(gun.Rg!.Transform.Position);
        var panel = PopupActivityItem.Instance!;
        Click(Find(panel.Transform, "AutoAtk"));
        Assert.True(gun.Activity()!.isAimming);
        // The panel was needed only to switch on aiming; it is closed before the drag begins.
        panel.Hide();
        Step(10);

        var from = gun.Rg.Transform.Position;
        var to = from + new Vector3(1.5f, 1.5f, 0f);
        Host.Input.Press(ScreenAt(from));
        Step(2);
        // Twenty equal moves of 0.075 on each axis: step 10 is halfway at 0.75, and step 20 lands
        // exactly on the target. The joint count is checked after each move, so a second joint
        // that exists only during the drag is caught too.
        for (int i = 1; i <= 20; i++)
        {
            Host.Input.Move(ScreenAt(Vector3.Lerp(from, to, i / 20f)));
            Step(1);
            Assert.Single(gun.GetComponentsInChildren<TargetJoint2D>());
        }
        // Holds the touch still so the gun can catch up with the pointer before it is let go.
        Step(20);
        Host.Input.Release(ScreenAt(to));
        Step(90);
        Assert.Single(gun.GetComponentsInChildren<TargetJoint2D>());
        // The drag covers about 2.1 units, so a tolerance of 0.3 allows some sag but not a return
        // to the old place.
        Assert.True(Vector3.Distance(gun.Rg.Transform.Position, to) < 0.3f, $"the gun went back to {gun.Rg.Transform.Position}, dropped at {to}");
    }

    public enum Closer { Delete, Undo, Clear }

    [Theory]
    [InlineData(Closer.Delete)]
    [InlineData(Closer.Undo)]
    [InlineData(Closer.Clear)]
    public void Delete_undo_and_clear_close_the_item_panel_with_its_item(Closer closer)
    {
        var screen = EnterMap();
        var registry = BattleManager.Instance!;
        float x0 = registry.CamBattle!.Transform.Position.X;
        var gun = registry.SpamItem("Glock", new Vector3(x0 + 2f, 1f, 0f))!.MainScript!;
        Step(60);
        Touch(gun.Rg!.Transform.Position);
        // Proves the panel was open on this gun; otherwise the null check at the end would pass
        // without anything having been closed.
        Assert.Same(gun.Activity(), PopupActivityItem.Instance?.Target);

        // The gun is both the selected target and the last thing placed, so the same set-up serves
        // all three buttons.
        Click(Find(screen.Transform, closer switch { Closer.Delete => "Delete", Closer.Undo => "Undo", _ => "Clear" }));
        Step(2);
        Assert.False(Alive(gun));
        Assert.Null(PopupActivityItem.Instance);
    }

    /// <summary>
    /// A component counts as alive only if its object isn't marked for destruction and it is still
    /// found among the item controllers. Any component of another type is therefore reported as not
    /// alive.
    /// </summary>
    private static bool Alive(Component c) => c is not null && !c.GameObject.IsDestroyRequested && GameObject.FindObjectsOfType<ItemController>().Contains(c);
}
