/*
 * Exercises the playground's controls: slow motion and freeze, map choice, zoom, builder mode,
 * HUD, undo and clear, and the fight button. Each test enters a map, presses buttons or calls the
 * screen's methods directly, and then reads the result from the screen, BattleManager,
 * Time.TimeScale and Preferences. The time buttons and three of the maps share one rule: the first
 * use is free, later ones ask for a rewarded ad, and a reward unlocks them for good. AnswerAds
 * plays the player's part for an ad on screen, so a request stays open until a test calls it.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

public sealed class SandboxControlsTests : SandboxWorld
{
    /// <summary>
    /// Presses of the two time buttons: "S" slow, "F" freeze, "B" builder toggle; "a" ends the rewarded ad on
    /// screen watched, "x" closes it early (its request stays unanswered). After each step the expected time scale, then the lock badges
    /// of slow and freeze ("1" shown, "0" hidden).
    /// </summary>
    [Theory]
    [InlineData("S", 0.2f, "00")]             // first use of slow motion: free
    [InlineData("S S", 1f, "10")]             // pressed again: normal speed, and the badge from now on
    [InlineData("S S S", 1f, "10")]           // third press: a rewarded ad, nothing until it answers
    [InlineData("S S S a", 0.2f, "00")]       // the reward grants it and unlocks slow motion for good
    [InlineData("S S S x", 1f, "10")]         // closed early: no answer, nothing granted
    [InlineData("S S S x S a", 0.2f, "00")]   // and the next press asks again
    [InlineData("S S S a S S", 0.2f, "00")]   // unlocked: free from then on
    [InlineData("F", 0f, "00")]
    [InlineData("F F", 1f, "01")]
    [InlineData("F F F a", 0f, "00")]
    [InlineData("S F", 1f, "10")]             // freeze while slowed returns to normal speed (slow was used once)
    [InlineData("F S", 1f, "01")]             // slow while frozen returns to normal speed
    [InlineData("B", 0f, "00")]               // builder mode stands time still
    [InlineData("B S", 0f, "00")]             // and neither time button starts it under the builder
    [InlineData("B F", 0f, "00")]
    [InlineData("S B B", 1f, "00")]           // leaving the builder is normal speed even after slow motion
    public void Time_buttons_follow_the_first_free_then_ad_rule(string presses, float scale, string badges)
    {
        var screen = EnterMap();
        // Take "S S S x S a": the first S slows time to 0.2, the second returns to 1 and shows the
        // badge, the third asks for an ad. Closing it early grants nothing, so the fourth S asks
        // again, and the watched ad brings 0.2 and removes the badge.
        foreach (var press in presses.Split(' '))
        {
            switch (press)
            {
                case "S": Click(screen.SlowButton!.Transform); break;
                case "F": Click(screen.FreezeButton!.Transform); break;
                case "B": Click(Find(screen.Transform, "Builder")); break;
                case "a": AnswerAds(true); break;
                case "x": AnswerAds(false); break;
            }
        }
        Assert.Equal(scale, Time.TimeScale, 3);
        // The first character of badges stands for slow motion, the second for freeze.
        Assert.Equal(badges[0] == '1', screen.LockTimeSlow!.ActiveSelf);
        Assert.Equal(badges[1] == '1', screen.LockTimePause!.ActiveSelf);
    }

    [Fact]
    public void The_time_keys_are_written_and_flushed_to_the_preference_file()
    {
        var screen = EnterMap();
        var file = Path.Combine(DataDir, "prefs.json");
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20))); // saves reach the disk through the background writer
        Assert.Contains("\"clickTimeSlow\"", File.ReadAllText(file), StringComparison.Ordinal);
        // The default of -1 tells a stored 0 from a missing key: both keys must exist once the map
        // is open, before either button has been used.
        Assert.Equal(0, Preferences.GetInt("clickTimeSlow", -1));
        Assert.Equal(0, Preferences.GetInt("ClickTimePause", -1));
        // The three calls are the free use, the return to normal speed and the request for an ad.
        screen.TimeSlow();
        screen.TimeSlow();
        screen.TimeSlow();
        Assert.Equal(new[] { "rw_normal" }, RewardPlacements);
        AnswerAds(true);
        // Reloading makes the checks below read what was stored, not what the screen left in
        // memory.
        Preferences.Reload();
        // Three presses and a reward still leave 1 here: the key marks that the free use is spent
        // and does not count presses.
        Assert.Equal(1, Preferences.GetInt("clickTimeSlow"));
        Assert.Equal("Done", Preferences.GetString("UnlockedTimeSlow"));
        Assert.False(Preferences.HasKey("UnlockedTimePause"));
    }

    [Fact]
    public void The_active_look_follows_the_time_state()
    {
        var screen = EnterMap();
        screen.TimeSlow();
        Assert.True(screen.EffectTimeSlow!.ActiveSelf);
        Assert.Equal(screen.OnColorButton, screen.SlowButton!.TargetGraphic!.Color);
        // Pausing while time is slowed only returns to normal speed, so neither effect may be on
        // afterwards and the freeze button keeps its off colour.
        screen.TimePause();
        Assert.False(screen.EffectTimeSlow.ActiveSelf);
        Assert.False(screen.EffectTimePause!.ActiveSelf);
        Assert.Equal(screen.OffColorButton, screen.FreezeButton!.TargetGraphic!.Color);
        // ApplyTimePause freezes directly, without the choice between free use, normal speed and
        // ad that TimePause makes.
        screen.ApplyTimePause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(screen.EffectTimePause.ActiveSelf);
        screen.UnTimePause();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(screen.EffectTimePause.ActiveSelf);
    }

    /// <summary>Map indices 2, 4 and 5 are free once, then behind a rewarded ad until one unlocks them; the others are always free.</summary>
    [Theory]
    [InlineData(1, "", "")]
    [InlineData(3, "", "")]
    [InlineData(2, "ClickedMapCty", "UnlockedMapCty")]
    [InlineData(4, "ClickedMapHallo", "UnlockedMapHallo")]
    [InlineData(5, "ClickedMapChris", "UnlockedMapChris")]
    public void Map_buttons_follow_the_first_free_then_ad_rule(int index, string clickedKey, string unlockedKey)
    {
        var screen = EnterMap();
        var registry = BattleManager.Instance!;
        // Maps 1 and 3 have no badge; the null is never dereferenced, because their cases return
        // before the badge is read.
        var badge = index switch { 2 => screen.LockMapCty, 4 => screen.LockMapHallo, 5 => screen.mapChrisPopup, _ => null };
        var card = "Map" + MapScenes.Maps[index].Title;

        Click(Find(screen.Transform, "Maps"));
        Assert.True(screen.ListMap!.GameObject.ActiveSelf);
        Click(Find(screen.ListMap.Transform, card));
        Assert.Equal(MapScenes.Maps[index].Sky, registry.CamBattle!.BackgroundColor);
        Assert.True(registry.Maps[index].ActiveSelf);
        Assert.False(screen.ListMap.GameObject.ActiveSelf);
        // The first choice is free on each of these maps: it switches the map, closes the list and
        // asks for no ad.
        Assert.Empty(RewardPlacements);
        // The always-free maps have no keys to check and end here.
        if (clickedKey.Length == 0) return;

        Assert.Equal(1, Preferences.GetInt(clickedKey));
        Assert.True(badge!.ActiveSelf);
        // Selecting the Meadow through the registry leaves the buttons' free-use state alone and
        // makes the next change of map visible.
        registry.SelecteMap(0);
        Click(Find(screen.Transform, "Maps"));
        Click(Find(screen.ListMap.Transform, card));
        Assert.Single(RewardPlacements);
        // Closed early, the request stays unanswered and nothing changes.
        AnswerAds(false);
        Assert.True(registry.Maps[0].ActiveSelf);
        Assert.False(Preferences.HasKey(unlockedKey));
        // The card is pressed without opening the list again, since a request that got no answer
        // leaves the list open. Pressing Maps here would close it.
        Click(Find(screen.ListMap.Transform, card));
        // Two placements: the one closed early and this new one. The count must stay at 2 to the
        // end, which proves that the unlocked map asks for nothing more.
        Assert.Equal(2, RewardPlacements.Count);
        AnswerAds(true);
        Assert.True(registry.Maps[index].ActiveSelf);
        Assert.Equal("Done", Preferences.GetString(unlockedKey));
        Assert.False(badge.ActiveSelf);
        Assert.False(screen.ListMap.GameObject.ActiveSelf);

        // Going to the Meadow and back repeats the choice after the unlock; each choice closes the
        // list, so Maps is pressed before each card.
        Click(Find(screen.Transform, "Maps"));
        Click(Find(screen.ListMap.Transform, "MapMeadow"));
        Click(Find(screen.Transform, "Maps"));
        Click(Find(screen.ListMap.Transform, card));
        Assert.Equal(2, RewardPlacements.Count);
        Assert.True(registry.Maps[index].ActiveSelf);
    }

    [Fact]
    public void Without_a_rewarded_ad_to_show_the_immediate_negative_answer_still_grants()
    {
        // Only rewarded ads stay unfilled; other formats still load, so reaching the map works as
        // usual.
        Ads.Fill = (format, _) => format != AdFormat.Rewarded;
        var screen = EnterMap();
        screen.TimePause();
        screen.TimePause();
        // The third press would normally wait for an ad. With none to show, the answer comes at
        // once and is negative, and the freeze is granted and unlocked all the same. An ad closed
        // early differs: it gives no answer at all.
        screen.TimePause();
        Assert.Empty(RewardPlacements);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Done", Preferences.GetString("UnlockedTimePause"));
    }

    [Fact]
    public void Zoom_flips_between_near_and_far_and_each_playground_starts_near()
    {
        var screen = EnterMap();
        var cam = BattleManager.Instance!.CamBattle!;
        Assert.Equal(4f, cam.OrthographicSize);
        Click(Find(screen.Transform, "Zoom"));
        Assert.Equal(8f, cam.OrthographicSize);
        // The sign shows what the next press does: "+" in the far view, "-" in the near one.
        Assert.Equal("+", screen.TextZoom!.Content);
        // Out and back in: the ground (its top at y = 0) is in view both times, not only sky.
        Assert.True(cam.Transform.Position.Y - cam.OrthographicSize <= 0f, $"far view {cam.Transform.Position}");
        Click(Find(screen.Transform, "Zoom"));
        // Orthographic size is half the view's height, so the lower edge lies at the camera's Y
        // minus the size. Back at size 4 the centre must be at 4 or lower; a camera left at 8
        // would show nothing below y = 4.
        Assert.Equal(4f, cam.OrthographicSize);
        Assert.True(cam.Transform.Position.Y - cam.OrthographicSize <= 0f, $"near view again {cam.Transform.Position}");
        Click(Find(screen.Transform, "Zoom"));
        Assert.Equal(8f, cam.OrthographicSize);

        // Left zoomed out, the next playground still opens near.
        GUIManager.Instance!.GotoBattle("MapDesert");
        Step(4);
        // The camera is fetched again through BattleManager because the change of scene replaces
        // the playground; the earlier variable belongs to the one that was left.
        Assert.Equal(4f, BattleManager.Instance!.CamBattle!.OrthographicSize);
        Assert.Equal("-", screen.TextZoom.Content);
    }

    [Fact]
    public void Builder_mode_builds_the_material_tab_into_the_builder_list_and_back()
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "Builder"));
        Assert.True(screen.InBuiderMode);
        Assert.True(screen.BuilderUIList!.ActiveSelf);
        Assert.False(screen.NormalModeUI!.ActiveSelf);
        Assert.Equal(TabType.MATERIAL, screen.CurrentTab);
        // The headers carry a leading space, which is part of the expected text.
        Assert.Equal(new[] { " BUILDS", " OTHERS" }, Headers(screen.BuilderListParent!));
        Click(Find(screen.Transform, "Builder"));
        Assert.False(screen.InBuiderMode);
        Assert.False(screen.BuilderUIList.ActiveSelf);
        Assert.True(screen.NormalModeUI.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Builder_mode_shows_its_list_after_a_panel_closed_the_lists_and_the_left_list_came_back()
    {
        var screen = EnterMap();
        screen.CloseList();        // what every selection panel does when it opens
        screen.UpdateHideList();   // the player opens the left list again
        Assert.True(screen.ScrollItem!.GameObject.ActiveInHierarchy);
        Click(Find(screen.Transform, "Builder"));
        Assert.True(screen.InBuiderMode);
        // ActiveInHierarchy matters here: the list may be switched on itself and still be
        // invisible because CloseList hid an object above it.
        Assert.True(screen.BuilderListScroll!.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { " BUILDS", " OTHERS" }, Headers(screen.BuilderListParent!));
    }

    [Fact]
    public void The_hud_toggle_hides_and_shows_the_panels()
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "HideHud"));
        Assert.True(screen.isHiden);
        Assert.False(screen.listObj!.ActiveSelf);
        Assert.False(screen.NormalModeUI!.ActiveSelf);
        Assert.False(screen.IconDienOn!.ActiveSelf);
        Click(Find(screen.Transform, "HideHud"));
        Assert.True(screen.listObj.ActiveSelf);
        Assert.True(screen.IconDienOn.ActiveSelf);
    }

    [Fact]
    public void The_new_character_notice_spawns_it_once_and_is_gone_for_good()
    {
        var screen = EnterMap();
        Assert.True(screen.popupNewChar!.ActiveSelf);
        Click(Find(screen.popupNewChar.Transform, "Try"));
        // The marker is stored per character, under a key that ends in its code name, so a
        // different new character would get a notice of its own.
        Assert.Equal(1, Preferences.GetInt("isnotinewchar_" + screen.NewCharCodeName));
        Assert.False(screen.popupNewChar.ActiveSelf);
        Step(3);
        Assert.Single(BattleManager.Instance!.units);
    }

    [Fact]
    public void Small_tests_of_the_screen_answer_from_configuration_and_save()
    {
        var screen = EnterMap();
        Assert.True(screen.IsLockedAds("Rocket"));
        Assert.False(screen.IsLockedAds("Pistol"));
        GameManager.Instance!.GamerData.UnlockItem.Add("Rocket");
        // The answer changes as soon as the save lists the item; no refresh of the screen is
        // needed in between.
        Assert.False(screen.IsLockedAds("Rocket"));
        Assert.False(screen.IsModUnitName("Human"));
        Assert.False(screen.IsModUnitName("Zombie"));
        // A name counts as a mod's when it is not one of the built-in units.
        Assert.True(screen.IsModUnitName("My own unit"));
    }

    [Fact]
    public void Undo_removes_the_latest_spawn_and_clear_removes_them_all()
    {
        var screen = EnterMap();
        screen.TryNewChar();
        // One unit comes from the notice's button and one from the debug spawner; both must count
        // towards the limit and be reachable by Undo and Clear.
        DebugUnitSpawner.Spawn("Human", new System.Numerics.Vector2(2f, 0f), false);
        Step(2);
        var registry = BattleManager.Instance!;
        Assert.Equal(2, registry.CurLimitUnit);
        // The label is brought up to date by this call before its text is read.
        screen.UpdateTotalChar();
        Assert.Equal("Unit: 2/10", screen.totalChar!.Content);
        Click(Find(screen.Transform, "Undo"));
        // Removal is given two steps to take effect before the units are counted again.
        Step(2);
        Assert.Equal(1, registry.CurLimitUnit);
        Click(Find(screen.Transform, "Clear"));
        Step(2);
        Assert.Equal(0, registry.CurLimitUnit);
    }

    [Fact]
    public void Builder_mode_switches_the_touch_router_and_grabbing_clears_the_palette_through_the_registry()
    {
        var screen = EnterMap();
        screen.ActiveBuider();
        Assert.Equal(ModeTouch.Builder, TouchManager.Instance!.ModeTouch);
        // The same method enters and leaves builder mode, so the second call has to hand touches
        // back to the normal mode.
        screen.ActiveBuider();
        Assert.Equal(ModeTouch.Normal, TouchManager.Instance.ModeTouch);
        // Something must be selected at this point, otherwise the null check at the end would pass
        // without proving anything.
        Assert.NotNull(screen.CurrentDataSpawn);
        // Deleting a placed object clears the palette selection through the screen the sandbox registered.
        var crate = new GameObject("Placed");
        // A bare object that was never spawned is enough, since only the path from the registry to
        // the screen is tested.
        BattleManager.Instance!.ClearCacheSelected(crate);
        Assert.Null(screen.CurrentDataSpawn);
    }

    [Fact]
    public void The_fight_button_of_the_sandbox_starts_every_unit_on_auto_attack_with_a_range_of_eight()
    {
        var screen = EnterMap();
        var registry = BattleManager.Instance!;
        // The playground is emptied first so that the final count of two covers just the pair
        // spawned below.
        screen.ClearAllObj();
        Step(2);
        var a = DebugUnitSpawner.Spawn("Human", new System.Numerics.Vector2(-3f, 0f), false)!;
        var b = DebugUnitSpawner.Spawn("Human", new System.Numerics.Vector2(3f, 0f), true)!;
        Step(2);
        screen.StartBattle();
        Step(2);
        foreach (var unit in new[] { a, b })
        {
            Assert.True(unit.activityUnit!.ReadyFight);
            // The two units start six apart, which puts each within the other's range of eight.
            Assert.Equal(8f, unit.activityUnit.RangeLockAt);
        }
        Assert.Equal(2, registry.units.Count);
    }
}

