using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Tutorials;

/// <summary>
/// The guided tutorial as the shipped game starts it on a first sandbox visit: every step pressed through its
/// marker or bubble with real clicks, the keys written only at the ends, the final fight, and the faults of the
/// first design (the registry's first unit taken for the tutorial's, the player's units cleared on close, waits
/// stalling at time scale 0, a missing rifle, the unit limit).
/// </summary>
public sealed class TutorialTests : SandboxWorld
{
    private static bool Done(RawSaveGameKey key) => GameManager.Instance!.IsFinishTutorial(key);

    /// <summary>The menu, the map, the calendar closed: the tutorial opens at its first step.</summary>
    private PopupTutorialsVer2 EnterFirstVisit()
    {
        var menu = LaunchToMenu();
        Click(Find(menu.Transform, "MapMeadow"));
        Step(4);
        if (PopupDaily.instance is { IsAlive: true } daily)
        {
            // The tutorial waits for the calendar.
            Assert.Null(PopupTutorialsVer2.instance);
            daily.OnCloseBtnClick();
        }
        Step(3);
        var tutorial = PopupTutorialsVer2.instance;
        Assert.NotNull(tutorial);
        Assert.Equal(TutorialStep.BeginHighlightUnit, tutorial!.Step);
        return tutorial;
    }

    private void PressMarker(PopupTutorialsVer2 tutorial)
    {
        Assert.True(tutorial.MarkerShown, "no marker at step " + (int)tutorial.Step);
        Click(tutorial.buttonHightlight!.Transform);
    }

    private void PressBubble(PopupTutorialsVer2 tutorial)
    {
        Assert.True(tutorial.BubbleShown, "no bubble at step " + (int)tutorial.Step);
        Click(tutorial.buttonWithSpawnUnit!.Transform);
    }

    private void WaitForStep(PopupTutorialsVer2 tutorial, TutorialStep step, int maxFrames = 120)
        => Assert.True(Host.StepUntil(() => tutorial.IsAlive && tutorial.Step == step && (tutorial.MarkerShown || tutorial.BubbleShown), maxFrames), "step " + (int)step + " did not come; at " + (int)tutorial.Step);

    private static bool HoleContains(PopupTutorialsVer2 tutorial, Vector2 screenPoint) => tutorial.HoleScreenRect().Contains(screenPoint);

    /// <summary>Steps 10-14: the unit tile, two spawns, the selection, auto-attack; the unit key written after the wait.</summary>
    private (Unit First, Unit Second) WalkUnitTutorial(PopupTutorialsVer2 tutorial)
    {
        var registry = BattleManager.Instance!;
        var screen = ScreenMain.Instance!;
        var tile = screen.dataTaps.Find(t => t.Data == tutorial.dataUnit)!;
        Assert.NotNull(UnitTemplates.Design(tutorial.dataUnit!.CodeName));
        Assert.True(tutorial.Dimmed);
        Assert.True(HoleContains(tutorial, tile.GetComponent<RectTransform>()!.ScreenRect.Center), "the hole is not over the unit tile");
        Assert.False(HoleContains(tutorial, new Vector2(1900f, 20f)));
        PressMarker(tutorial);

        int before = registry.units.Count;
        Assert.Equal(TutorialStep.TapToScreenWithSpawnUnit, tutorial.Step);
        PressBubble(tutorial);
        Assert.Equal(before + 1, registry.units.Count);
        Assert.Equal(TutorialStep.TapToScreenWithSpawnUnit2, tutorial.Step);
        PressBubble(tutorial);
        Assert.Equal(before + 2, registry.units.Count);
        var first = tutorial.unit1Spawn!;
        var second = tutorial.unit2!;
        Assert.NotSame(first, second);
        Assert.Contains(first, registry.units);
        Assert.Contains(second, registry.units);
        Assert.True(second.PosMain.X > first.PosMain.X, "the second unit spawns to the right");

        Assert.Equal(TutorialStep.ClickToUnit1, tutorial.Step);
        Assert.True(HoleContains(tutorial, ScreenOf(first.PosMain)), "the hole is not over the first unit");
        Assert.False(HoleContains(tutorial, new Vector2(5f, 5f)), "the hole opens the whole screen");
        Assert.False(HoleContains(tutorial, new Vector2(1915f, 1075f)), "the hole opens the whole screen");
        PressBubble(tutorial);
        Assert.Same(first, PopupActivityUnit.Instance?.unit);

        Assert.Equal(TutorialStep.ClickToAutoAtk, tutorial.Step);
        Assert.Equal("Now the unit will attack other enemies", tutorial.Header!.Content);
        PressMarker(tutorial);
        Assert.True(first.ActivityUnit!.ReadyFight);
        Assert.False(tutorial.Dimmed);
        Assert.False(Done(RawSaveGameKey.TUTORIAL_UNIT));
        return (first, second);
    }

    [Fact]
    public void Every_step_walks_through_to_a_fight_and_the_keys_are_written_only_at_the_ends()
    {
        var tutorial = EnterFirstVisit();
        var registry = BattleManager.Instance!;
        var (first, second) = WalkUnitTutorial(tutorial);

        // The freeze button during the wait: the wait is real time and ends all the same.
        Time.TimeScale = 0f;
        WaitForStep(tutorial, TutorialStep.SelectedWeapon, 360);
        Time.TimeScale = 1f;
        Assert.True(Done(RawSaveGameKey.TUTORIAL_UNIT));
        Assert.False(Done(RawSaveGameKey.TUTORIAL_WEAPON));
        Assert.True(tutorial.Dimmed);

        // 21: the rifle's tile of the weapon tab.
        var tile = ScreenMain.Instance!.dataTaps.Find(t => t.Data?.CodeName == "AK47");
        Assert.NotNull(tile);
        Assert.True(HoleContains(tutorial, tile!.GetComponent<RectTransform>()!.ScreenRect.Center));
        PressMarker(tutorial);

        // 22: the rifle spawns at the bubble, held still, with the tutorial's damage.
        Assert.Equal(TutorialStep.SpawnWeapon, tutorial.Step);
        PressBubble(tutorial);
        var rifle = tutorial.itemController!;
        Assert.Contains(rifle, registry.items);
        Assert.Equal(50f, rifle.Dmg);
        Assert.Equal(RigidbodyConstraints2D.FreezePosition, rifle.Rg!.Constraints);

        // 23: selecting the rifle opens its panel; 24 arms it.
        Assert.Equal(TutorialStep.ClickToWeapon, tutorial.Step);
        PressBubble(tutorial);
        Assert.Same(rifle, PopupActivityItem.Instance?.Target?.itemController);
        WaitForStep(tutorial, TutorialStep.AutoArm);
        PressMarker(tutorial);
        Assert.Equal(RigidbodyConstraints2D.None, rifle.Rg.Constraints & RigidbodyConstraints2D.FreezePosition);
        Assert.True(PopupActivityItem.Instance!.Target!.isAimming);

        // 25: four presses of the fire marker, a shot on each; the step moves on only after the fourth.
        Assert.Equal(TutorialStep.ActiveToShoot, tutorial.Step);
        int shots = 0;
        rifle.GetComponentInChildren<Shooter>()!.OnShooted.AddListener(() => shots++);
        for (int press = 1; press <= 3; press++)
        {
            PressMarker(tutorial);
            Step(20);
            Assert.Equal(press, shots);
            Assert.Equal(TutorialStep.ActiveToShoot, tutorial.Step);
        }
        PressMarker(tutorial);
        Assert.Equal(4, shots);
        Assert.False(tutorial.MarkerShown);

        // 27: the first two units go; a new one stands by the rifle with 1500 hit points.
        WaitForStep(tutorial, TutorialStep.TapUnit_NewSpawnInHide);
        Assert.False(EngineObject.Alive(first));
        Assert.False(EngineObject.Alive(second));
        var armed = tutorial.unitTakeGun!;
        Assert.Contains(armed, registry.units);
        Assert.Equal(1500f, armed.CurrentHp);
        Assert.True(armed.xDirView < 0f, "the new unit faces left");
        PressBubble(tutorial);
        Assert.Same(armed, PopupActivityUnit.Instance?.unit);

        // 28: the pick-up button gives it the rifle; 30: a second unit, and auto-attack.
        Assert.Equal(TutorialStep.ClickUnitActiveUseGun, tutorial.Step);
        PressMarker(tutorial);
        Assert.Contains(rifle, armed.itemsInRightHand.Concat(armed.itemsInLeftHand));
        Assert.Equal(TutorialStep.TapAutoAtkUnit_NewSpawnInHide, tutorial.Step);
        var foe = tutorial.unitSecond!;
        Assert.True(foe.PosMain.X > armed.PosMain.X + 2f);
        Assert.Equal(1500f, foe.CurrentHp);
        PressMarker(tutorial);
        Assert.True(armed.ActivityUnit!.ReadyFight);
        Assert.Equal("Now unit ready fight!", tutorial.Header!.Content);
        Assert.False(Done(RawSaveGameKey.TUTORIAL_WEAPON));

        // The end: the key, the popup gone, the fighters left on the playground for the player.
        Assert.True(Host.StepUntil(() => !tutorial.IsAlive, 400), "the tutorial did not end");
        Assert.True(Done(RawSaveGameKey.TUTORIAL_WEAPON));
        Assert.True(EngineObject.Alive(armed) && EngineObject.Alive(foe));
        // They fight: the rifle's 50 a shot brings the foe down before its fists reach. Its fists then hurt
        // nobody: the blows the rifleman used to take here came from the dead foe's fists.
        Assert.True(Host.StepUntil(() => foe.isDeath, 1200), $"the rifle did not bring the foe down: {foe.CurrentHp}");
        float armedHp = armed.CurrentHp;
        Host.Step(300);
        Assert.Equal(armedHp, armed.CurrentHp);

        // The next visit starts no tutorial.
        ScreenMain.Instance!.OpenGuidedTutorial();
        Step(3);
        Assert.Null(PopupTutorialsVer2.instance);
    }

    [Fact]
    public void Closing_takes_back_only_the_tutorials_spawns_and_writes_no_key()
    {
        var tutorial = EnterFirstVisit();
        var registry = BattleManager.Instance!;
        // A unit of the player's own, spawned as a tap spawns it, before the tutorial's.
        var own = TouchManager.Instance!.SpawnUnit(new DataSpawn("Soldier", false, TabType.UNIT, false, ""), new Vector3(2.5f, 0f, 0f), false, false)!.GetComponent<Unit>()!;
        PressMarker(tutorial);
        PressBubble(tutorial);
        PressBubble(tutorial);
        // The tutorial's units are the ones its spawns returned, not the registry's first ones.
        Assert.Same(own, registry.units[0]);
        Assert.NotSame(own, tutorial.unit1Spawn);
        Assert.NotSame(own, tutorial.unit2);
        Assert.Equal(3, registry.CurLimitUnit);

        Click(Find(tutorial.Transform, "Close"));
        Step(3);
        Assert.False(tutorial.IsAlive);
        Assert.True(EngineObject.Alive(own));
        Assert.Single(registry.units);
        Assert.Equal(1, registry.CurLimitUnit);
        Assert.False(Done(RawSaveGameKey.TUTORIAL_UNIT));
        Assert.False(Done(RawSaveGameKey.TUTORIAL_WEAPON));
    }

    [Fact]
    public void Leaving_the_playground_closes_the_tutorial_and_writes_no_key()
    {
        var tutorial = EnterFirstVisit();
        PressMarker(tutorial);
        GUIManager.Instance!.GoToLoading();
        Step(4);
        Assert.False(tutorial.IsAlive);
        Assert.False(Done(RawSaveGameKey.TUTORIAL_UNIT));
    }

    [Fact]
    public void A_full_playground_stops_the_tutorial_at_the_limit_without_passing_it()
    {
        var tutorial = EnterFirstVisit();
        var registry = BattleManager.Instance!;
        registry.limitUnit = 1;
        PressMarker(tutorial);
        PressBubble(tutorial);
        Assert.Equal(1, registry.CurLimitUnit);
        PressBubble(tutorial);
        Step(2);
        Assert.False(tutorial.IsAlive);
        Assert.Equal(0, registry.CurLimitUnit);
        Assert.Contains(LogLines, l => l.Contains("unit limit"));
    }

    [Fact]
    public void The_weapon_tab_step_opens_the_tab_and_the_rifle_step_follows()
    {
        EnterFirstVisit().OnCloseBtnClick();
        Step(2);
        var screen = ScreenMain.Instance!;
        var tutorial = PopupTutorialsVer2.Create(TutorialStep.ClickTabWeapon)!;
        Step(2);
        var tab = screen.TabButtonOf("RANGE")!;
        Assert.True(HoleContains(tutorial, tab.GetComponent<RectTransform>()!.ScreenRect.Center));
        PressMarker(tutorial);
        WaitForStep(tutorial, TutorialStep.SelectedWeapon);
        Assert.Equal(TabType.RANGE, screen.dataTaps[0].Data!.Type);
    }

    [Fact]
    public void The_rifle_gone_or_the_unit_panel_closed_ends_the_weapon_steps_cleanly()
    {
        var tutorial = EnterFirstVisit();
        GameManager.Instance!.SaveKeyFinish(RawSaveGameKey.TUTORIAL_UNIT);
        tutorial.OnCloseBtnClick();
        Step(2);

        // The weapon steps opened again and led to the rifle's arming.
        PopupTutorialsVer2 WeaponStepsToAutoArm()
        {
            var t = PopupTutorialsVer2.Create(TutorialStep.SelectedWeapon)!;
            WaitForStep(t, TutorialStep.SelectedWeapon);
            PressMarker(t);
            PressBubble(t);
            PressBubble(t);
            WaitForStep(t, TutorialStep.AutoArm);
            return t;
        }

        // The rifle destroyed before it is armed: the tutorial closes, and no key is written.
        tutorial = WeaponStepsToAutoArm();
        EngineObject.Destroy(tutorial.itemController!.GameObject);
        Step(2);
        PressMarker(tutorial);
        Assert.False(tutorial.IsAlive);
        Assert.False(Done(RawSaveGameKey.TUTORIAL_WEAPON));

        // The unit panel closed at step 28: straight to the end.
        tutorial = WeaponStepsToAutoArm();
        PressMarker(tutorial);
        for (int i = 0; i < 4; i++) PressMarker(tutorial);
        WaitForStep(tutorial, TutorialStep.TapUnit_NewSpawnInHide);
        PopupActivityUnit.Instance?.OnCloseBtnClick();
        // The player has hidden the panels: selecting the unit opens none.
        ScreenMain.Instance!.HidenList();
        PressBubble(tutorial);
        Assert.Null(PopupActivityUnit.Instance);
        Assert.Equal(TutorialStep.ClickUnitActiveUseGun, tutorial.Step);
        Assert.Equal("Now unit ready fight!", tutorial.Header!.Content);
        Assert.True(Host.StepUntil(() => !tutorial.IsAlive, 400));
        Assert.True(Done(RawSaveGameKey.TUTORIAL_WEAPON));
    }

    [Fact]
    public void The_tutorial_starts_on_a_running_playground_out_of_builder_mode()
    {
        EnterFirstVisit().OnCloseBtnClick();
        Step(2);
        var screen = ScreenMain.Instance!;
        screen.ActiveBuider();
        Step(2);
        Assert.True(screen.InBuiderMode);
        Assert.Equal(0f, Time.TimeScale);
        var tutorial = PopupTutorialsVer2.Create(TutorialStep.BeginHighlightUnit)!;
        Step(2);
        Assert.False(screen.InBuiderMode);
        Assert.Equal(1f, Time.TimeScale);
        // The unit tile is in the unit tab's list again, under the marker.
        Assert.True(tutorial.MarkerShown);
    }

    [Theory]
    [InlineData(false, false, TutorialStep.BeginHighlightUnit)]
    [InlineData(true, false, TutorialStep.SelectedWeapon)]
    [InlineData(true, true, null)]
    public void A_visit_starts_the_tutorial_that_is_not_done(bool unitDone, bool weaponDone, TutorialStep? expected)
    {
        EnterFirstVisit().OnCloseBtnClick();
        Step(2);
        var game = GameManager.Instance!;
        if (unitDone) game.SaveKeyFinish(RawSaveGameKey.TUTORIAL_UNIT);
        if (weaponDone) game.SaveKeyFinish(RawSaveGameKey.TUTORIAL_WEAPON);
        // The next visit: the map entered again from the pause's way home is the same playground start.
        ScreenMain.Instance!.OnPlaygroundStart(BattleManager.Instance!);
        Step(3);
        Assert.Equal(expected, PopupTutorialsVer2.instance is { IsAlive: true } t ? t.Step : null);
    }
}
