/*
 * Checks the unit, item, machine and object panels against a live sandbox, from opening a panel to
 * the change its controls make in the world. A test calls Enter first, since later code
 * dereferences the manager singletons without a null check. It then spawns or builds a target,
 * opens the panel through a Create method or OpenUnit, clicks controls by object name or assigns
 * slider values, and reads back bodies, scales, colours and the analytics log. The touched limb is
 * not an argument of Create: it travels through the shared TouchManager.LastBodyPartsTarget. Step
 * advances frames between an action and what depends on it.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Panels;

/// <summary>
/// The selection panels in the real sandbox: a unit or an item spawned through the registry, its panel opened as
/// the touch router opens it, and its buttons clicked and sliders moved through the UI.
/// </summary>
public sealed class SelectionPanelTests : SandboxWorld
{
    private ScreenMain _screen = null!;

    private void Enter() => _screen = EnterMap();

    /// <summary>
    /// Spawns through TouchManager at height 1 and runs three frames before handing the unit over.
    /// Tests that need two targets pass different x values, such as -3 and 3, to keep them apart. A
    /// failed spawn throws here instead of returning null.
    /// </summary>
    private Unit SpawnUnit(string code = "Human", float x = 0f)
    {
        var unit = TouchManager.Instance!.SpawnUnit(new DataSpawn(code, false, TabType.UNIT, false, ""), new Vector3(x, 1f, 0f), false, false)!.GetComponent<Unit>()!;
        Step(3);
        return unit;
    }

    /// <summary>Touches a limb as the router does and opens the unit's panel.</summary>
    private PopupActivityUnit OpenUnit(Unit unit, int limb = 0)
    {
        // Create receives the unit alone, so the limb has to be put in this shared field. It stays
        // set after the call, and a later OpenUnit overwrites it.
        TouchManager.Instance!.LastBodyPartsTarget = unit.bodyParts[limb].rgBody;
        var panel = PopupActivityUnit.Create(unit.activityUnit!);
        Assert.NotNull(panel);
        Step(2);
        return panel!;
    }

    /// <summary>
    /// The search starts at the panel's own transform, because the same control name occurs in more
    /// than one kind of panel; "AutoAtk", for example, is in both the unit and the item panel.
    /// </summary>
    private void ClickIn(PopupBase panel, string name) => Click(Find(panel.Transform, name));

    /// <summary>
    /// Reads activity through the whole hierarchy, so a control under a hidden parent counts as
    /// hidden. A null control gives false as well.
    /// </summary>
    private static bool Shown(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;

    /// <summary>Everything the analytics log has received so far.</summary>
    private static string AnalyticsText()
    {
        // Flushes first so that entries still waiting to be written are in the file when it is
        // read. If there is no file yet the result is empty text, which Count turns into 0.
        ServiceLogs.Analytics.Flush();
        var path = ServiceLogs.Analytics.FilePath;
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>
    /// Counts ordinal, case-sensitive matches that do not overlap, as the search resumes after the
    /// end of each match: "aa" is found twice in "aaaa". The text sought must not be empty, or the
    /// index would not advance and the loop would not end.
    /// </summary>
    private static int Count(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Follows one full on and off cycle of the button, checking the unit's state, the slider and
    /// the button colour after each click.
    /// </summary>
    [Fact]
    public void Auto_attack_toggles_on_with_range_8_and_its_slider_and_off_hiding_both()
    {
        Enter();
        var unit = SpawnUnit();
        var panel = OpenUnit(unit);
        Assert.Same(panel, PopupActivityUnit.Instance);
        Assert.Same(unit.activityUnit, panel.Target);
        // The title names the touched limb as a player would ("Body", "Right upper arm"), not by its code name.
        Assert.Equal(DisplayNames.Of(unit.bodyParts[0].Codename), panel.text!.Content);
        // Without this check the line above would also pass if DisplayNames.Of merely handed the
        // code name back.
        Assert.NotEqual(unit.bodyParts[0].Codename, panel.text.Content);
        Assert.False(Shown(panel.sliderAutoAtk));

        ClickIn(panel, "AutoAtk");
        Assert.True(unit.activityUnit!.ReadyFight);
        Assert.True(Shown(panel.sliderAutoAtk));
        Assert.Equal(8f, panel.sliderAutoAtk!.Value);
        Assert.Equal(8f, unit.activityUnit.RangeLockAt);
        Assert.Equal(panel.OnColorAutoAtk, panel.buttonAutoAtk!.TargetGraphic!.Color);

        // Assigning Value in code runs the panel's change handling, so the tests can stand in for
        // a drag this way.
        panel.sliderAutoAtk.Value = 14f;
        Assert.Equal(14f, unit.activityUnit.RangeLockAt);

        ClickIn(panel, "AutoAtk");
        Assert.False(unit.activityUnit.ReadyFight);
        Assert.False(Shown(panel.sliderAutoAtk));
        Assert.Equal(panel.OffColorAutoAtk, panel.buttonAutoAtk.TargetGraphic!.Color);
        // Only switching on is reported.
        Assert.Equal(1, Count(AnalyticsText(), "Human/AutoAtk"));
    }

    /// <summary>
    /// The range is set to 12 because switching on gives 8: a panel that applied the starting value
    /// again on opening would fail here.
    /// </summary>
    [Fact]
    public void Reopening_on_an_attacking_unit_shows_its_current_range()
    {
        Enter();
        var unit = SpawnUnit();
        var panel = OpenUnit(unit);
        ClickIn(panel, "AutoAtk");
        panel.sliderAutoAtk!.Value = 12f;

        var again = OpenUnit(unit);
        Assert.True(Shown(again.sliderAutoAtk));
        Assert.Equal(12f, again.sliderAutoAtk!.Value);
        Assert.Equal(again.OnColorAutoAtk, again.buttonAutoAtk!.TargetGraphic!.Color);
        // The ring is fetched while the panel is open and kept in a local, so its alpha can be
        // compared before and after Close. It belongs to the unit's activity and is expected to
        // turn transparent, not to vanish.
        var ring = unit.activityUnit!.FxRangeAtk!;
        Assert.True(ring.Color.A > 0f);

        ClickIn(again, "Close");
        Assert.Null(PopupActivityUnit.Instance);
        Assert.Equal(0f, ring.Color.A);
    }

    /// <summary>
    /// The unit starts in team 2, which none of the cases choose, so a button that did nothing
    /// would fail in each of them.
    /// </summary>
    [Theory]
    [InlineData("Team0", 0)]
    [InlineData("Team1", 1)]
    [InlineData("Team3", 3)]
    public void The_team_chooser_sets_the_units_team(string button, int team)
    {
        Enter();
        var unit = SpawnUnit();
        unit.SetTeamID(2);
        var panel = OpenUnit(unit);
        Assert.False(Shown(RectTransform.Of(panel.SetTeamObj!)));

        ClickIn(panel, "Team");
        Assert.True(panel.SetTeamObj!.ActiveInHierarchy);
        ClickIn(panel, button);
        Assert.Equal(team, unit.TeamID);
    }

    /// <summary>
    /// Limb 1 is the touched one and limb 0 the control. The control's mass is read before the
    /// panel opens, so a stray write during opening would show up too.
    /// </summary>
    [Fact]
    public void The_weight_slider_spans_the_limbs_range_and_sets_the_touched_limbs_mass_only()
    {
        Enter();
        var unit = SpawnUnit();
        var limb = unit.bodyParts[1];
        var other = unit.bodyParts[0];
        float otherMass = other.rgBody!.Mass;
        var panel = OpenUnit(unit, 1);
        Assert.False(Shown(panel.sliderWeght));

        ClickIn(panel, "Weight");
        Assert.True(Shown(panel.sliderWeght));
        Assert.Equal(limb.MinWeight, panel.sliderWeght!.MinValue);
        Assert.Equal(limb.MaxWeight, panel.sliderWeght.MaxValue);
        // The expected value is clamped because the limb's mass may lie outside its own weight
        // range, and the slider can only show a value within it.
        Assert.Equal(Math.Clamp(limb.rgBody!.Mass, limb.MinWeight, limb.MaxWeight), panel.sliderWeght.Value, 3);

        panel.sliderWeght.Value = 42f;
        Assert.Equal(42f, limb.rgBody.Mass, 3);
        Assert.Equal(otherMass, other.rgBody.Mass, 3);
    }

    /// <summary>
    /// Assigning a slider value normally writes the mass, so filling the slider on opening must not
    /// count as a change by the player. With a maximum of 10, a mass of 30 would show as 10 and
    /// still be 30 afterwards.
    /// </summary>
    [Fact]
    public void Opening_a_panel_never_writes_a_clamped_mass_back()
    {
        Enter();
        var unit = SpawnUnit();
        var limb = unit.bodyParts[0];
        limb.rgBody!.Mass = limb.MaxWeight * 3f;
        var panel = OpenUnit(unit);
        ClickIn(panel, "Weight");
        Assert.Equal(limb.MaxWeight, panel.sliderWeght!.Value);
        Assert.Equal(limb.MaxWeight * 3f, limb.rgBody.Mass, 3);
    }

    [Fact]
    public void Limb_size_sliders_are_independent_and_keep_a_mirror()
    {
        Enter();
        var unit = SpawnUnit();
        var limb = unit.bodyParts[0];
        var panel = OpenUnit(unit);
        // The height is remembered before any slider moves, to prove that the X slider leaves Y
        // alone.
        float y = limb.Transform.LocalScale.Y;

        ClickIn(panel, "Resize");
        Assert.True(Shown(panel.RectSize));
        panel.sliderX!.Value = 1.5f;
        Assert.Equal(1.5f, MathF.Abs(limb.Transform.LocalScale.X), 4);
        Assert.Equal(y, limb.Transform.LocalScale.Y, 4);

        // Mirrors the limb by negating X. The sliders deal in positive sizes, so the panel has to
        // carry the sign over itself: 1.2 on the slider must become -1.2 in the scale.
        var s = limb.Transform.LocalScale;
        limb.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        panel.sliderY!.Value = 2f;
        panel.sliderX.Value = 1.2f;
        Assert.Equal(-1.2f, limb.Transform.LocalScale.X, 4);
        Assert.Equal(2f, limb.Transform.LocalScale.Y, 4);

        // Any other action hides the handle again.
        ClickIn(panel, "Weight");
        Assert.False(Shown(panel.RectSize));
    }

    /// <summary>
    /// Asserts after the second click only that the limb is no longer fully frozen. The item and
    /// machine tests check that the exact earlier constraints come back.
    /// </summary>
    [Fact]
    public void Freeze_toggles_the_touched_limb_and_the_button_look()
    {
        Enter();
        var unit = SpawnUnit();
        var panel = OpenUnit(unit);
        var body = unit.bodyParts[0].rgBody!;

        ClickIn(panel, "Freeze");
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, body.Constraints);
        Assert.Equal(panel.OnColorAutoAtk, panel.buttonFreeze!.TargetGraphic!.Color);
        ClickIn(panel, "Freeze");
        Assert.NotEqual(RigidbodyConstraints2D.FreezeAll, body.Constraints);
        Assert.Equal(panel.OffColorAutoAtk, panel.buttonFreeze.TargetGraphic!.Color);
    }

    [Fact]
    public void Follow_camera_and_flip_reach_the_unit()
    {
        Enter();
        var unit = SpawnUnit();
        var panel = OpenUnit(unit);
        // The starting direction is stored and its negative expected later, so the test does not
        // depend on which way a spawned unit faces.
        float dir = unit.xDirView;

        ClickIn(panel, "FollowCamera");
        Assert.Same(unit, BattleManager.Instance!.camUnit);
        ClickIn(panel, "FollowCamera");
        Assert.Null(BattleManager.Instance.camUnit);

        ClickIn(panel, "Flip");
        Step(2);
        Assert.Equal(-dir, unit.xDirView);
    }

    /// <summary>
    /// Goes through the ways a panel disappears: replaced by a panel of another kind, in both
    /// directions, cleared by PopupManager, and closed by its own button. The singleton must be
    /// null each time, and the replaced unit panel must also be destroyed.
    /// </summary>
    [Fact]
    public void Only_one_selection_panel_is_open_at_a_time_and_clear_closes_it()
    {
        Enter();
        var unit = SpawnUnit();
        var gun = BattleManager.Instance!.SpamItem("Glock", new Vector3(3f, 2f, 0f))!.MainScript!;
        Step(2);

        var unitPanel = OpenUnit(unit);
        var itemPanel = PopupActivityItem.Create(gun.Activity()!);
        Step(2);
        Assert.NotNull(itemPanel);
        Assert.Null(PopupActivityUnit.Instance);
        Assert.False(EngineObject.Alive(unitPanel));
        Assert.Same(itemPanel, PopupActivityItem.Instance);
        Assert.Equal("Glock", itemPanel!.text!.Content);

        OpenUnit(unit);
        Assert.Null(PopupActivityItem.Instance);
        Assert.NotNull(PopupActivityUnit.Instance);

        PopupManager.Instance!.ClearAllPopupActivity();
        Step(2);
        Assert.Null(PopupActivityUnit.Instance);

        OpenUnit(unit);
        ClickIn(PopupActivityUnit.Instance!, "Close");
        Assert.Null(PopupActivityUnit.Instance);
    }

    [Fact]
    public void The_item_panel_uses_the_item_once_and_aims()
    {
        Enter();
        var gun = BattleManager.Instance!.SpamItem("Glock", new Vector3(3f, 2f, 0f))!.MainScript!;
        Step(2);
        var activity = gun.Activity()!;
        // Counts real uses through the item's own event instead of trusting the panel's state.
        int uses = 0;
        gun.OnActive.AddListener(_ => uses++);
        var panel = PopupActivityItem.Create(activity)!;
        Step(1);
        Assert.Equal(activity.RateReload, activity.currentReload);

        ClickIn(panel, "Active");
        Assert.Equal(1, uses);
        // Three more frames without a click show that one press of Active does not repeat.
        // Continuous use belongs to the HoldActive button.
        Step(3);
        Assert.Equal(1, uses);

        Assert.True(Shown(RectTransform.Of(panel.ActionObj!)));
        ClickIn(panel, "AutoAtk");
        Assert.True(activity.isAimming);
        Assert.Equal(panel.OnColorAutoAtk, panel.buttonAutoAtk!.TargetGraphic!.Color);
        ClickIn(panel, "AutoAtk");
        Assert.False(activity.isAimming);
        // Aiming was clicked on and off but is expected once in the log. Its entry is called
        // AutoArm although the button is named AutoAtk.
        var sent = AnalyticsText();
        Assert.Equal(1, Count(sent, "Glock/AutoArm"));
        Assert.Equal(1, Count(sent, "Glock/Active"));
    }

    /// <summary>
    /// The counterpart of the limb test: for an item the two sliders are tied together. Each is
    /// moved in turn, so the link is proved both from X to Y and from Y to X.
    /// </summary>
    [Fact]
    public void Item_size_sliders_move_together_uniformly_and_keep_the_mirror()
    {
        Enter();
        var gun = BattleManager.Instance!.SpamItem("Glock", new Vector3(3f, 2f, 0f))!.MainScript!;
        Step(2);
        var panel = PopupActivityItem.Create(gun.Activity()!)!;
        Step(1);

        // Flipping comes first so that X is already negative when the sliders write the scale. A
        // slider value of 2 must then give (-2, 2), not (2, 2).
        ClickIn(panel, "Flip");
        Assert.True(gun.Transform.LocalScale.X < 0f);
        ClickIn(panel, "Resize");
        Assert.True(Shown(panel.RectSize));
        Assert.True(panel.Resize!.ActiveInHierarchy);
        panel.sliderX!.Value = 2f;
        Assert.Equal(2f, panel.sliderY!.Value);
        Assert.Equal(new Vector2(-2f, 2f), new Vector2(gun.Transform.LocalScale.X, gun.Transform.LocalScale.Y));
        panel.sliderY.Value = 0.5f;
        Assert.Equal(0.5f, panel.sliderX.Value);
        Assert.Equal(new Vector2(-0.5f, 0.5f), new Vector2(gun.Transform.LocalScale.X, gun.Transform.LocalScale.Y));
    }

    [Fact]
    public void The_item_weight_slider_shows_the_weight_clamped_to_the_items_maximum_and_sets_it()
    {
        Enter();
        var gun = BattleManager.Instance!.SpamItem("Glock", new Vector3(3f, 2f, 0f))!.MainScript!;
        Step(2);
        var activity = gun.Activity()!;
        // The weight of 35 is put above the maximum of 20 before the panel opens. The slider must
        // stop at 20 while the item keeps 35 until the slider is moved.
        activity.MaxWeight = 20f;
        gun.Weight = 35f;
        var panel = PopupActivityItem.Create(activity)!;
        Step(1);
        ClickIn(panel, "Weight");
        Assert.True(Shown(panel.sliderWeght));
        Assert.Equal(20f, panel.sliderWeght!.MaxValue);
        Assert.Equal(20f, panel.sliderWeght.Value);
        Assert.Equal(35f, gun.Weight);

        panel.sliderWeght.Value = 7f;
        // A slider change has to reach both the item's Weight and the mass of its body, so both
        // are read.
        Assert.Equal(7f, gun.Weight);
        Assert.Equal(7f, gun.Rg!.Mass, 3);
    }

    /// <summary>
    /// Builds a machine by hand from a body, a collider and a controller, then walks through the
    /// controls of its panel.
    /// </summary>
    [Fact]
    public void Machine_panel_weight_range_switch_and_freeze_twice_restoring_its_constraints()
    {
        Enter();
        var go = new GameObject("Mixer");
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>();
        // A starting value other than None lets the second Freeze click prove that the earlier
        // constraints are restored and not just cleared.
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        var machine = go.AddComponent<MachineController>();
        machine.CodeName = "Mixer";
        machine.MinWeght = 1f;
        machine.MaxWeght = 50f;
        Step(1);

        var panel = PopupActivityMachine.Create(machine)!;
        Step(1);
        Assert.Equal("Mixer", panel.text!.Content);
        Assert.Equal(1f, panel.sliderWeght!.MinValue);
        Assert.Equal(50f, panel.sliderWeght.MaxValue);

        ClickIn(panel, "Active");
        Assert.True(machine.isActive);
        Assert.Equal(panel.Active, panel.activeButton!.TargetGraphic!.Color);

        ClickIn(panel, "Freeze");
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, body.Constraints);
        ClickIn(panel, "Freeze");
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, body.Constraints);
        Assert.Equal(panel.UnActive, panel.freezeButton!.TargetGraphic!.Color);
        // Two clicks leave one entry, so switching the freeze off is not reported.
        Assert.Equal(1, Count(AnalyticsText(), "Mixer/Set_Freeze"));

        ClickIn(panel, "Weight");
        panel.sliderWeght.Value = 30f;
        Assert.Equal(30f, body.Mass, 3);

        ClickIn(panel, "Resize");
        panel.sliderX!.Value = 2f;
        Assert.Equal(2f, panel.sliderY!.Value);
        // Compares the whole vector: both axes follow the one slider, and Z is expected to be 0.
        Assert.Equal(new Vector3(2f, 2f, 0f), go.Transform.LocalScale);
    }

    /// <summary>
    /// For a plain object the weight slider is a multiplier on the object's Weight, not a mass as
    /// in the other panels.
    /// </summary>
    [Fact]
    public void Object_panel_weight_ratio_freeze_and_flip()
    {
        Enter();
        var go = new GameObject("Crate");
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>();
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        var obj = go.AddComponent<ActivityObject>();
        obj.CodeName = "Crate";
        obj.Weight = 4f;
        Step(1);

        var panel = PopupActivityObject.Create(obj)!;
        Step(1);
        Assert.Equal("Crate", panel.text!.Content);

        ClickIn(panel, "Weight");
        panel.sliderWeght!.Value = 2f;
        // Weight 4 times a slider value of 2 gives a mass of 8.
        Assert.Equal(8f, body.Mass, 3);
        ClickIn(panel, "Weight");
        // After a second click on Weight the slider must still read the ratio, 8 / 4 = 2, and not
        // the mass of 8.
        Assert.Equal(2f, panel.sliderWeght.Value, 3);

        ClickIn(panel, "Freeze");
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, body.Constraints);
        ClickIn(panel, "Freeze");
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, body.Constraints);

        ClickIn(panel, "Flip");
        Assert.Equal(-1f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void The_size_handle_follows_the_touched_limb_on_screen()
    {
        Enter();
        var unit = SpawnUnit("Human", -4f);
        var panel = OpenUnit(unit);
        ClickIn(panel, "Resize");
        Step(1);
        var cam = BattleManager.Instance!.CamBattle!;
        var limb = unit.bodyParts[0];
        // Expected and Pivot are local functions, not stored values, so the same two calls give
        // fresh points after the unit has moved.
        Vector2 Expected() => cam.WorldToScreenPoint(new Vector2(limb.Transform.Position.X, limb.Transform.Position.Y));
        // The layout is brought up to date before the pivot is read, or the point could belong to
        // an earlier frame.
        Vector2 Pivot() { Canvas.ForceUpdateCanvases(); return panel.RectSize!.PivotScreenPoint; }
        // A distance under 2 screen units is accepted, which leaves room for rounding and layout.
        Assert.True(Vector2.Distance(Expected(), Pivot()) < 2f, Expected() + " vs " + Pivot());

        // Moving the unit drags the handle along.
        unit.Transform.Position += new Vector3(5f, 0f, 0f);
        Step(2);
        Assert.True(Vector2.Distance(Expected(), Pivot()) < 2f, Expected() + " vs " + Pivot());
    }

    /// <summary>
    /// The other unit dies first. A panel that closed on just any death would already be gone at
    /// the first assertion.
    /// </summary>
    [Fact]
    public void A_units_death_closes_its_panel_but_not_another_units()
    {
        Enter();
        var a = SpawnUnit("Human", -3f);
        var b = SpawnUnit("Human", 3f);
        OpenUnit(a);
        b.UpdateHp(0f);
        Step(2);
        Assert.NotNull(PopupActivityUnit.Instance);
        a.UpdateHp(0f);
        Step(2);
        Assert.Null(PopupActivityUnit.Instance);
    }

    [Fact]
    public void Item_freeze_twice_gives_the_item_back_its_own_constraints()
    {
        Enter();
        var gun = BattleManager.Instance!.SpamItem("Glock", new Vector3(3f, 2f, 0f))!.MainScript!;
        Step(2);
        gun.Rg!.Constraints = RigidbodyConstraints2D.FreezeRotation;
        var panel = PopupActivityItem.Create(gun.Activity()!)!;
        Step(1);
        // FreezeRotation alone does not count as frozen for the button: it starts in the off
        // colour and takes the on colour at FreezeAll.
        Assert.Equal(panel.OffColorAutoAtk, panel.buttonFreeze!.TargetGraphic!.Color);

        ClickIn(panel, "Freeze");
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, gun.Rg.Constraints);
        Assert.Equal(panel.OnColorAutoAtk, panel.buttonFreeze.TargetGraphic!.Color);
        ClickIn(panel, "Freeze");
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, gun.Rg.Constraints);
        Assert.Equal(panel.OffColorAutoAtk, panel.buttonFreeze.TargetGraphic!.Color);
    }

    /// <summary>The weight slider's range is the machine's own, and the shown mass is clamped into it without being written back.</summary>
    [Theory]
    [InlineData(1f, 50f, 20f, 20f)]
    [InlineData(1f, 50f, 80f, 50f)]
    [InlineData(5f, 10f, 2f, 5f)]
    public void Machine_weight_slider_ranges(float min, float max, float mass, float shown)
    {
        Enter();
        var go = new GameObject("Press");
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>();
        // Mass is set before the panel exists, so the slider has to pick it up on opening.
        body.Mass = mass;
        var machine = go.AddComponent<MachineController>();
        machine.MinWeght = min;
        machine.MaxWeght = max;
        Step(1);
        var panel = PopupActivityMachine.Create(machine)!;
        Step(1);
        ClickIn(panel, "Weight");
        Assert.Equal(min, panel.sliderWeght!.MinValue);
        Assert.Equal(max, panel.sliderWeght.MaxValue);
        // The cases cover each side of the range: 20 lies within 1 to 50 and stays, 80 comes down
        // to 50, and 2 is raised to the lower limit of 5.
        Assert.Equal(shown, panel.sliderWeght.Value);
        Assert.Equal(mass, body.Mass, 3);
    }

    [Fact]
    public void A_later_touch_on_another_limb_retargets_the_open_panel()
    {
        Enter();
        var unit = SpawnUnit();
        // Here the panel is created before the limb is set, the reverse of OpenUnit, so the title
        // has to follow the shared target instead of a limb captured on creation.
        var panel = PopupActivityUnit.Create(unit.activityUnit!)!;
        TouchManager.Instance!.LastBodyPartsTarget = unit.bodyParts[0].rgBody;
        Step(2);
        // The title names the touched limb as a player would ("Body", "Right upper arm"), not by its code name.
        Assert.Equal(DisplayNames.Of(unit.bodyParts[0].Codename), panel.text!.Content);
        Assert.NotEqual(unit.bodyParts[0].Codename, panel.text.Content);

        var second = unit.bodyParts[2];
        TouchManager.Instance.LastBodyPartsTarget = second.rgBody;
        // With no touch router at work in this test, the size and weight controls are refreshed
        // for the new limb by hand. Passing false leaves the weight slider hidden.
        panel.SetValueSliderReSize();
        panel.UpdateWeght(false);
        Step(2);
        Assert.Equal(DisplayNames.Of(second.Codename), panel.text.Content);
        Assert.False(Shown(panel.sliderWeght));
        // The slider acts even while hidden, and the value must land on the limb touched last.
        panel.sliderWeght!.Value = 33f;
        Assert.Equal(33f, second.rgBody!.Mass, 3);

        // A limb of another unit is not this panel's: the limb actions leave it alone.
        var other = SpawnUnit("Human", 4f);
        float mass = other.bodyParts[0].rgBody!.Mass;
        TouchManager.Instance.LastBodyPartsTarget = other.bodyParts[0].rgBody;
        panel.sliderWeght.Value = 12f;
        Assert.Equal(mass, other.bodyParts[0].rgBody!.Mass, 3);
    }

    /// <summary>
    /// Uses a real pointer press, because holding depends on the time between press and release,
    /// which a click does not cover.
    /// </summary>
    [Fact]
    public void Holding_the_use_button_fires_at_once_and_then_at_the_reload_rate_until_release()
    {
        Enter();
        var gun = BattleManager.Instance!.SpamItem("Glock", new Vector3(3f, 2f, 0f))!.MainScript!;
        Step(2);
        var activity = gun.Activity()!;
        int uses = 0, releases = 0;
        gun.OnActive.AddListener(_ => uses++);
        gun.UnActiveShootEvent.AddListener(() => releases++);
        var panel = PopupActivityItem.Create(activity)!;
        Step(1);

        var rect = Find(panel.Transform, "HoldActive").GameObject.GetComponent<RectTransform>()!;
        // The layout must be current before ScreenRect is read, since the press is aimed at the
        // centre computed from it.
        Canvas.ForceUpdateCanvases();
        var r = rect.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Host.Input.Press(centre);
        Step(3);
        Assert.Equal(1, uses);
        // Held for about a second at the 0.3 s reload: a few more shots, not one per frame.
        Step(60);
        // At 0.3 s per shot, one second of holding gives shots at about 0, 0.3, 0.6 and 0.9 s, so
        // 4. The bounds of 3 and 6 allow for frame timing.
        Assert.InRange(uses, 3, 6);
        // The release event may already have fired while the button was held, so the test looks
        // for growth from this count and not for an exact number.
        int before = releases;
        Host.Input.Release(centre);
        Step(3);
        Assert.True(releases > before);
        int after = uses;
        // Thirty frames are about half a second, longer than one reload, so firing that went on
        // after the release would be noticed.
        Step(30);
        Assert.Equal(after, uses);
    }

    [Fact]
    public void Panels_replace_each_other_while_time_stands_still()
    {
        Enter();
        var unit = SpawnUnit();
        var gun = BattleManager.Instance!.SpamItem("Glock", new Vector3(3f, 2f, 0f))!.MainScript!;
        Step(2);
        // Time is stopped after the spawning steps. From here on, replacing and destroying panels
        // must work without scaled time passing.
        Time.TimeScale = 0f;
        var first = OpenUnit(unit);
        var second = PopupActivityItem.Create(gun.Activity()!)!;
        Step(3);
        Assert.False(EngineObject.Alive(first));
        Assert.Same(second, PopupActivityItem.Instance);
        ClickIn(second, "Freeze");
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, gun.Rg!.Constraints);
        OpenUnit(unit);
        Assert.False(EngineObject.Alive(second));
        Assert.Equal(1, CountPanels());
    }

    /// <summary>
    /// Counts the direct children of PopupManager that carry a panel component. A replaced panel
    /// can remain a child until its destruction is carried out, so those already marked for it are
    /// left out.
    /// </summary>
    private static int CountPanels()
    {
        int n = 0;
        var manager = PopupManager.Instance!.Transform;
        for (int i = 0; i < manager.ChildCount; i++)
            if (manager.GetChild(i).GameObject.GetComponent<PopupActivityPanel>() is { } p && !p.GameObject.IsDestroyRequested) n++;
        return n;
    }

    /// <summary>
    /// Takes the path of a player's touch: the press goes through the input host, and the router
    /// picks the limb and opens the panel, with no direct call to Create.
    /// </summary>
    [Fact]
    public void Touching_a_unit_and_then_a_gun_opens_their_panels_through_the_touch_router()
    {
        Enter();
        var unit = SpawnUnit("Human", -2f);
        var gun = BattleManager.Instance!.SpamItem("Glock", new Vector3(3f, 1f, 0f))!.MainScript!;
        // About a second passes so the unit and the gun can come down from their spawn height
        // before their positions are turned into screen points.
        Step(60);
        var cam = BattleManager.Instance.CamBattle!;
        // Presses and releases at one fixed screen point, with two frames after each so the router
        // sees them as separate events.
        void Touch(Vector3 world)
        {
            var p = cam.WorldToScreenPoint(new Vector2(world.X, world.Y));
            Host.Input.Press(p);
            Step(2);
            Host.Input.Release(p);
            Step(2);
        }

        var torso = unit.bodyParts.Find(b => b.GameObject.Name == "Torso") ?? unit.bodyParts[0];
        Touch(torso.Transform.Position);
        var panel = PopupActivityUnit.Instance;
        Assert.NotNull(panel);
        Assert.Same(unit.activityUnit, panel!.Target);
        // The label names the limb the router grabbed (an arm may lie over the torso).
        Assert.Equal(DisplayNames.Of(TouchManager.Instance!.LastBodyPartsTarget!.GameObject.GetComponent<BodyParts>()!.Codename), panel.text!.Content);
        // Looks the grabbed limb up in the unit by its instance id, as invariant text. A result
        // other than null proves that the limb belongs to this unit.
        Assert.NotNull(unit.GetBodyParts(TouchManager.Instance.LastBodyPartsTarget.GameObject.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Touch(gun.Rg!.Transform.Position);
        Assert.Null(PopupActivityUnit.Instance);
        Assert.Same(gun.Activity(), PopupActivityItem.Instance?.Target);
    }
}
