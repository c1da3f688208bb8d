/*
 * Runs the shipped machine templates in a headless game and checks them by component state,
 * position and joint counts. Every test calls Enter first, because it sets the Screen and Registry
 * that Place, ScreenOf, X0 and Shots read. Machines then arrive either through Place, which skips
 * the screen but still lists the copy for undo and clear, or through clicks on a tile and in the
 * world. Nothing moves until Step or Seconds runs frames, 60 to the second, so a wait stands
 * between most actions and the checks on them. ActiveMachine stands in for the panel's switch;
 * some templates are placed already on, and there the first call switches them off.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Machines;

/// <summary>
/// The MACHINE and LIGHT lists as shipped: placed machines register, open their panel when grabbed, and do
/// their work when switched on there; the switch's one-shot and saved-on cases; the edge rules of the fan, the
/// magnet, the rocket, the tesla coil and the spring table.
/// </summary>
public sealed class MachineTests : MachineWorld
{
    /// <summary>
    /// Follows the player's whole path: the tab fills dataTaps, a tile click chooses the template,
    /// a world click places it, and a second world click on the machine opens the panel whose
    /// Target it becomes.
    /// </summary>
    [Fact]
    public void The_machine_tab_lists_the_machines_and_a_tap_places_one_that_registers_and_opens_its_panel_when_grabbed()
    {
        Enter();
        Click(Find(Screen.Transform, "MACHINE"));
        var codes = Codes(Screen.dataTaps);
        foreach (var code in new[] { MachineTemplates.Fan, MachineTemplates.MagnetBlock, MachineTemplates.Tesla, MachineTemplates.Light, MachineTemplates.DoorPanel, MachineTemplates.Springs, MachineTemplates.Booster })
            Assert.Contains(code, codes);
        Click(Tile(Screen, MachineTemplates.Fan).Transform);
        var at = new Vector2(X0 + 1f, Ground + 0.6f);
        Host.Input.Click(ScreenOf(at));
        // Half a second of frames lets the fan register and settle, since the next click is aimed
        // at the position read after it.
        Step(30);
        var fan = Assert.Single(Registry.machines);
        Assert.Equal(MachineTemplates.Fan, fan.CodeName);

        // A grab on the machine opens its panel; its switch turns the fan on.
        var p = fan.Transform.Position;
        Host.Input.Click(ScreenOf(new Vector2(p.X, p.Y)));
        Step(3);
        var panel = PopupActivityMachine.Instance;
        Assert.NotNull(panel);
        Assert.Same(fan, panel!.Target);
        Click(panel.activeButton!.Transform);
        Assert.True(fan.isActive);
        Assert.True(fan.GetComponent<StandingFan>()!.isActive);

        // Clear all takes it out of the registry.
        Registry.ClearCacheObj();
        Step(2);
        Assert.Empty(Registry.machines);
    }

    /// <summary>
    /// Covers the two switch settings that differ from plain on and off: isHoldActive false, and a
    /// template saved with its switch on.
    /// </summary>
    [Fact]
    public void A_one_shot_switch_works_once_a_press_and_reads_off_and_a_machine_saved_on_starts_on_when_placed()
    {
        Enter();
        var go = new GameObject("OneShot");
        var machine = go.AddComponent<MachineController>();
        machine.isHoldActive = false;
        int on = 0, off = 0;
        machine.OnActive.AddListener(() => on++);
        machine.EndActive.AddListener(() => off++);
        machine.ActiveMachine();
        machine.ActiveMachine();
        // Two presses count as two starts and no end, with isActive false after both. A switch
        // that holds would have gone on with the first press and off with the second.
        Assert.Equal((2, 0, false), (on, off, machine.isActive));

        // The shipped magnet is saved switched on: placed, it is on and its registry knows it.
        var magnet = Place(MachineTemplates.MagnetBlock, X0, Ground + 0.3f).GetComponent<MachineController>()!;
        Step(1);
        Assert.True(magnet.isActive);
        Assert.Contains(magnet, Registry.machines);
        // This machine was built by hand and never went through Place, so its presence shows that
        // registering comes with the component and not with the spawn list.
        Assert.Contains(machine, Registry.machines);
        // Destroyed directly rather than through the registry's clear calls: the entry must go
        // even then, or the list would keep a dead machine.
        EngineObject.Destroy(go);
        Step(1);
        Assert.DoesNotContain(machine, Registry.machines);
    }

    [Fact]
    public void A_fan_blows_what_its_ray_meets_first_but_not_a_bone_and_never_itself()
    {
        Enter();
        var fanGo = Place(MachineTemplates.Fan, X0, Ground + 0.5f);
        var fan = fanGo.GetComponent<MachineController>()!;
        var crate = EngineObject.Instantiate(PropTemplates.CrateTemplate, new Vector3(X0 + 1.2f, Ground + 0.4f, 0f), Quaternion.Identity);
        // The crate and fan settle for half a second before the start position is read, so that
        // landing is not counted as being blown.
        Step(30);
        float start = crate.Transform.Position.X;
        fan.ActiveMachine();
        Seconds(1f);
        float blown = crate.Transform.Position.X - start;
        Assert.True(blown > 0.3f, "the crate was blown " + blown);

        // Named as a bone it is left where it is.
        crate.Name = "Bone";
        var body = crate.GetComponent<Rigidbody2D>()!;
        // The speed from the first push is zeroed and half a second allowed to pass before
        // measuring. Otherwise the crate's own momentum could pass for wind while the fan, still
        // on, ignores it.
        body.Velocity = Vector2.Zero;
        Seconds(0.5f);
        float before = crate.Transform.Position.X;
        Seconds(1f);
        Assert.True(MathF.Abs(crate.Transform.Position.X - before) < 0.05f, "a bone was blown");
        // The fan has been on for 2.5 seconds by now, so a ray that met its own body would have
        // shifted it from X0.
        Assert.InRange(fanGo.Transform.Position.X, X0 - 0.05f, X0 + 0.05f);
    }

    /// <summary>
    /// The magnet comes switched on, so it pulls without a press, and the single ActiveMachine call
    /// further down is the one that turns it off.
    /// </summary>
    [Fact]
    public void A_magnet_pulls_metal_onto_itself_leaves_wood_and_lets_go_when_switched_off()
    {
        Enter();
        var magnetGo = Place(MachineTemplates.MagnetBlock, X0, Ground + 0.3f);
        var metal = Place(MachineTemplates.MetalBox, X0 + 1f, Ground + 0.35f);
        // The wood lies as far to the left as the metal does to the right, so distance cannot
        // explain why only one of them moves.
        var wood = EngineObject.Instantiate(PropTemplates.CrateTemplate, new Vector3(X0 - 1f, Ground + 0.45f, 0f), Quaternion.Identity);
        Seconds(0.5f);
        var magnet = magnetGo.GetComponentInChildren<Magnet>()!;
        var held = Assert.Single(magnet.grabColi);
        Assert.Same(metal, held.GameObject);
        // The box was placed at 0.35 above the ground; a height over 0.6 means it was lifted on
        // top and not merely dragged against the side.
        Assert.True(metal.Transform.Position.Y > Ground + 0.6f, "the metal box is not on the magnet");
        Assert.InRange(wood.Transform.Position.X, X0 - 1.05f, X0 - 0.95f);

        magnetGo.GetComponent<MachineController>()!.ActiveMachine();
        Step(2);
        // The magnet's own list and the real joints on the object are checked separately, as
        // emptying the list alone would leave the metal still stuck.
        Assert.Empty(magnet.connectjoints);
        Assert.Equal(0, JointsOn<RelativeJoint2D>(magnetGo));
    }

    [Fact]
    public void A_rocket_ramps_its_thrust_from_min_to_max_per_physics_step_and_drops_back_when_switched_off()
    {
        Enter();
        var go = Place(MachineTemplates.Booster, X0, Ground + 0.4f);
        var rocket = go.GetComponent<Rocket>()!;
        var machine = go.GetComponent<MachineController>()!;
        Assert.Equal(rocket.MinForce, rocket.currentForce);
        machine.ActiveMachine();
        Seconds(1f);
        // The thrust grows by `parameter` each second, so after one second it should be MinForce
        // plus one `parameter`. The tenth either way allows for frames and physics steps not
        // lining up.
        Assert.InRange(rocket.currentForce, rocket.MinForce + rocket.parameter * 0.9f, rocket.MinForce + rocket.parameter * 1.1f);
        Assert.True(go.GetComponent<Rigidbody2D>()!.Velocity.Y > 0f);
        // This wait is a full ramp from min to max on top of the second already spent, so an
        // unclamped thrust would pass MaxForce; the exact comparison shows that it stops there.
        Seconds((rocket.MaxForce - rocket.MinForce) / rocket.parameter);
        Assert.Equal(rocket.MaxForce, rocket.currentForce);
        machine.ActiveMachine();
        // No frame runs between the switch and this check, so the drop to MinForce has to happen
        // inside the ActiveMachine call itself.
        Assert.Equal(rocket.MinForce, rocket.currentForce);
    }

    [Fact]
    public void A_tesla_coil_zaps_the_nearest_unit_while_on_and_a_zap_whose_limb_has_gone_lands_nowhere()
    {
        Enter();
        var coilGo = Place(MachineTemplates.Tesla, X0, Ground + 0.75f);
        Host.Input.Click(ScreenOf(new Vector2(X0 + 1.5f, Ground + 0.3f)));   // the unit tab's first choice
        Step(60);
        var unit = Assert.Single(Registry.units);
        float hp = unit.currentHp;
        var coil = coilGo.GetComponent<TeslaCoil>()!;
        coilGo.GetComponent<MachineController>()!.ActiveMachine();
        Seconds(1.3f);
        Assert.True(coil.Zaps >= 1);
        Assert.True(unit.currentHp < hp, "the zap did no damage");

        // A zap under way when the unit is cleared finds its limb gone and does nothing.
        Seconds(0.55f);
        // The clear comes about 1.9 seconds after switching on, and one more second then runs so
        // that a zap still pending has time to land. The coil object can still be read after the
        // clear has removed it from the world.
        int zaps = coil.Zaps;
        Step(1);
        Registry.ClearCacheObj();
        Seconds(1f);
        Assert.True(coil.Zaps >= zaps);
        // A script error during the frames is looked for in the log, as a line containing "threw",
        // because the counts above would not reveal it.
        Assert.DoesNotContain(LogLines, l => l.Contains("threw", StringComparison.Ordinal));
    }

    /// <summary>
    /// Facing 1 is the plain case, -1 mirrors the table, and 0 is the edge: a spring height worked
    /// out by dividing by that scale would be infinite or NaN, which IsFinite catches.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_spring_tables_springs_stand_upright_whatever_its_facing_and_a_table_squashed_flat_leaves_them_alone(float scaleX)
    {
        Enter();
        var go = Place(MachineTemplates.Springs, X0, Ground + 0.1f);
        Step(30);
        var table = go.GetComponent<SpringTable>()!;
        var spring = table.Loxos[0];
        float upright = spring.LocalScale.Y;
        Assert.True(upright > 0f && float.IsFinite(upright));
        go.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        Step(2);
        Assert.True(float.IsFinite(spring.LocalScale.Y) && spring.LocalScale.Y > 0f, "spring height " + spring.LocalScale.Y);
    }

    /// <summary>
    /// Two balls are fired to show both ways they end: the first is left to run out its lifetime,
    /// the second is cleared five frames after it is seen.
    /// </summary>
    [Fact]
    public void A_launcher_fires_one_ball_a_press_that_hangs_under_the_registry_lives_its_lifetime_and_goes_with_clear_all()
    {
        Enter();
        var go = Place(MachineTemplates.Launcher, X0, Ground + 0.3f);
        Step(20);
        var machine = go.GetComponent<MachineController>()!;
        var push = go.GetComponent<PushMachine>()!;
        machine.ActiveMachine();
        Step(3);
        Assert.False(machine.isActive);
        var shot = Assert.Single(Shots());
        // Hanging under the registry is what lets Shots find the ball.
        Assert.Same(Registry.Transform, shot.Transform.Parent);
        Step(10);
        Assert.True(shot.GetComponent<Rigidbody2D>()!.Velocity.X > 2f, "the ball was not pushed away from the launcher");

        // It goes after its lifetime; a later one goes with clear all.
        Seconds(PushMachine.ProjectileSeconds);
        Assert.Empty(Shots());
        machine.ActiveMachine();
        Step(3);
        Assert.Single(Shots());
        // PushMachine.Shots counts the balls ever fired and so reads 2, while the Shots method
        // here lists only those still in the world and gives 1.
        Assert.Equal(2, push.Shots);
        Registry.ClearCacheObj();
        Step(2);
        Assert.Empty(Shots());
    }

    [Fact]
    public void An_overclock_zone_drives_a_one_shot_launcher_at_its_pace_and_fires_a_free_gun_but_not_one_a_unit_has_taken()
    {
        Enter();
        var zoneGo = Place(MachineTemplates.Overclock, X0, Ground + 0.8f);
        var zone = zoneGo.GetComponent<Overclocked>()!;
        Assert.True(zoneGo.GetComponent<MachineController>()!.isActive);
        var launcher = Place(MachineTemplates.Launcher, X0 - 0.3f, Ground + 0.35f);
        var push = launcher.GetComponent<PushMachine>()!;
        Step(10);
        // The zone has already been running for ten frames, so beats are counted as a difference
        // from here.
        int beats = zone.Beats;
        Seconds(3f);
        int given = zone.Beats - beats;
        // Nine to eleven beats in three seconds means one about every 0.27 to 0.33 seconds.
        Assert.InRange(given, 9, 11);
        // One shot a beat, never more: a shot per physics step would be 150.
        Assert.InRange(push.Shots, given - 1, given + 1);
        // Balls alive at once are limited by lifetime divided by pace, plus one for a ball fired
        // just as the oldest is about to go.
        Assert.True(Shots().Count() <= PushMachine.ProjectileSeconds / Overclocked.PaceSeconds + 1);
        Assert.True(zoneGo.GetComponent<MachineController>()!.isActive);

        // A free gun in the zone fires a beat; once a unit holds it (the zone has it cached) it is left alone.
        EngineObject.Destroy(launcher);
        // This clears the first zone too, as Place listed it, which is why a new one is placed for
        // the gun.
        Registry.ClearCacheObj();
        Step(2);
        zoneGo = Place(MachineTemplates.Overclock, X0, Ground + 0.8f);
        var gun = Registry.SpamItem(GunTemplates.Glock, new Vector3(X0, Ground + 0.5f, 0f))!.MainScript!;
        int fired = 0;
        gun.OnActive.AddListener(_ => fired++);
        Seconds(1.5f);
        Assert.InRange(fired, 3, 6);
        var unit = Registry.SpamUnit("Human", new Vector3(X0 + 3f, Ground + 1f, 0f), false, false)!.MainScript!;
        Step(5);
        unit.SetItemInHand(gun);
        Step(2);
        // The held gun is put back in the middle of the zone, so being out of reach cannot be the
        // reason it stays silent. The check on User afterwards confirms that the unit did not drop
        // it meanwhile.
        gun.Transform.Position = new Vector3(X0, Ground + 0.5f, 0f);
        int before = fired;
        Seconds(1.5f);
        Assert.Same(unit, gun.User);
        Assert.Equal(before, fired);
    }

    /// <summary>
    /// The holding joint sits on the held crate and not on the zone, so the zone has to remove it
    /// itself, both when switched off and when deleted; otherwise the crate would stay hanging.
    /// </summary>
    [Fact]
    public void A_pause_zone_holds_what_enters_it_lets_go_when_switched_off_and_when_deleted()
    {
        Enter();
        var zoneGo = Place(MachineTemplates.Pause, X0, Ground + 0.8f);
        var zone = zoneGo.GetComponent<PauseZone>()!;
        var machine = zoneGo.GetComponent<MachineController>()!;
        Step(20);
        var crate = EngineObject.Instantiate(PropTemplates.CrateTemplate, new Vector3(X0, Ground + 1.2f, 0f), Quaternion.Identity);
        Step(3);
        // Read three frames after the crate appears, once the zone has had time to catch it, so
        // the small fall before that is not held against the zone.
        float held = crate.Transform.Position.Y;
        Seconds(1f);
        Assert.InRange(crate.Transform.Position.Y, held - 0.05f, held + 0.05f);
        Assert.Equal(1, JointsOn<FixedJoint2D>(crate));

        // Off: it falls; on again: caught where it is.
        machine.ActiveMachine();
        Step(2);
        Assert.Equal(0, JointsOn<FixedJoint2D>(crate));
        Seconds(0.3f);
        Assert.True(crate.Transform.Position.Y < held - 0.1f, "the crate was not let go");
        machine.ActiveMachine();
        Step(3);
        // Still one joint after off and on again: catching the crate a second time must not stack
        // a new joint on an old one.
        Assert.Equal(1, JointsOn<FixedJoint2D>(crate));

        // A held box that is deleted leaves no entry behind.
        var other = Place(MachineTemplates.MetalBox, X0 + 0.3f, Ground + 1.3f);
        Step(3);
        // The two entries are the crate and the new metal box; deleting the box must bring the
        // count back to one without disturbing the crate.
        Assert.Equal(2, zone.Cache.Count);
        Registry.ClearCacheSelected(other);
        Step(3);
        Assert.Single(zone.Cache);

        // Deleted, the zone takes its joints with it.
        Registry.ClearCacheSelected(zoneGo);
        Step(2);
        Assert.Equal(0, JointsOn<FixedJoint2D>(crate));
        Assert.Empty(zone.Cache);
    }

    // The see-saw is frozen in the air (as the machine panel freezes it) with a frozen box just below or just
    // above its feeler end; the board swung that way meets the box. Down is counter-clockwise and kicks when
    // fast enough; up is clockwise and never kicks, however fast.
    [Theory]
    [InlineData(400f, true)]
    [InlineData(800f, true)]
    [InlineData(30f, false)]
    [InlineData(-400f, false)]
    [InlineData(-1500f, false)]
    public void A_see_saw_kicks_only_when_its_board_meets_something_turning_counter_clockwise_fast_enough(float spin, bool kicks)
    {
        Enter();
        var go = Place(MachineTemplates.SeeSaw, X0, Ground + 2f);
        go.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeAll;
        Step(2);
        var seesaw = go.GetComponentInChildren<SeeSawDetech>()!;
        var board = seesaw.rb!;
        board.Transform.Rotation = Quaternion.Identity;
        // The feeler is read with the board level, and the box goes 0.55 from it on the side the
        // spin leads to: below for 400, above for -400.
        var feeler = seesaw.Transform.Position;
        var box = EngineObject.Instantiate(WorldTemplates.Find(MachineTemplates.MetalBox)!, new Vector3(feeler.X, feeler.Y + (spin > 0f ? -0.55f : 0.55f), 0f), Quaternion.Identity);
        box.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeAll;
        Step(2);
        board.AngularVelocity = spin;
        // The board may have tilted during the two frames that settled the box, so it is levelled
        // again to make every case start its swing from the same angle.
        board.Transform.Rotation = Quaternion.Identity;
        Seconds(0.5f);
        Assert.Equal(kicks, seesaw.Kicks > 0);
    }

    /// <summary>
    /// Unlike a locked tile, this machine can be placed before it is unlocked; the lock is a badge
    /// on the placed copy, and the reward is stored by code name so that later copies start without
    /// it.
    /// </summary>
    [Fact]
    public void The_overclock_zone_is_placed_with_its_ad_badge_and_a_watched_ad_on_the_badge_unlocks_it_for_good()
    {
        Enter();
        Click(Find(Screen.Transform, "MACHINE"));
        Click(Tile(Screen, MachineTemplates.Overclock).Transform);
        Host.Input.Click(ScreenOf(new Vector2(X0 + 1f, Ground + 1f)));
        Step(10);
        var zone = Registry.machines.Single(m => m.CodeName == MachineTemplates.Overclock);
        var badge = zone.Unlockads!;
        Assert.True(badge.isLock && badge.GameObject.ActiveSelf);

        // The badge is touched in the playground: the placeholder ad plays and its reward unlocks the code.
        var at = badge.Transform.Position;
        Host.Input.Click(ScreenOf(new Vector2(at.X, at.Y)));
        Step(3);
        // The click has only requested an ad. The lock falls when AnswerAds(true) reports it as
        // watched.
        Assert.Single(RewardPlacements);
        AnswerAds(true);
        Assert.False(badge.isLock || badge.GameObject.ActiveSelf);
        Assert.Contains(MachineTemplates.Overclock, GameManager.Instance!.GamerData.UnlockItem);

        // The tile is still chosen, so a click on empty ground places a second zone. It lands
        // three units from the first so as not to touch that one.
        Host.Input.Click(ScreenOf(new Vector2(X0 - 2f, Ground + 1f)));
        Step(10);
        var next = Registry.machines.Last(m => m.CodeName == MachineTemplates.Overclock);
        Assert.NotSame(zone, next);
        Assert.False(next.Unlockads!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A click on the locked tile opens the unlock popup and leaves the current choice alone. The
    /// reward then both removes the lock and selects the tile, so the next world click places the
    /// zone without another tile click.
    /// </summary>
    [Fact]
    public void The_pause_zones_tile_is_locked_until_its_unlock_popups_ad_is_watched_and_then_it_places()
    {
        Enter();
        Click(Find(Screen.Transform, "MACHINE"));
        var tile = Tile(Screen, MachineTemplates.Pause);
        Assert.True(tile.lockIcon!.ActiveSelf);
        Click(tile.Transform);
        var popup = PopupUnlock.instance;
        Assert.NotNull(popup);
        Assert.NotEqual(MachineTemplates.Pause, Screen.CurrentDataSpawn?.CodeName);
        Click(Find(popup!.Transform, "Unlock"));
        Assert.Single(RewardPlacements);
        AnswerAds(true);
        Step(2);
        Assert.False(tile.lockIcon.ActiveSelf);
        Assert.Equal(MachineTemplates.Pause, Screen.CurrentDataSpawn?.CodeName);
        Host.Input.Click(ScreenOf(new Vector2(X0 + 1f, Ground + 1f)));
        Step(10);
        Assert.Contains(Registry.machines, m => m.CodeName == MachineTemplates.Pause);
    }

    /// <summary>
    /// Finds launcher balls by name prefix among the registry's direct children, so a copy whose
    /// name extends the template's still counts. A ball already marked for destruction is left out
    /// even while it is still in the tree. The walk is lazy and runs afresh on each call.
    /// </summary>
    private IEnumerable<GameObject> Shots()
    {
        for (int i = 0; i < Registry.Transform.ChildCount; i++)
        {
            var child = Registry.Transform.GetChild(i).GameObject;
            if (child.Name.StartsWith(MachineTemplates.Shot, StringComparison.Ordinal) && !child.IsDestroyRequested) yield return child;
        }
    }
}
