/*
 * Checks the game's UI helpers: layout and scaling components, a label that follows a world
 * object, tween components, small scene helpers and the parts that steer nested or automatic
 * scrolling. The tests build plain objects or canvas boxes, set the helper's fields, run frames of
 * 1/60 second with Step and compare transforms with worked-out values. Where a helper reads its
 * fields as it wakes, the object is kept inactive until they are set. The scroller tests share
 * Nested, which puts a vertical list inside the first panel of the horizontal snapper.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.UI;

public class UiHelperTests : UIFixture
{
    private static GameObject Plain(string name, Vector3 position = default, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Set after parenting and in world space, so a child made with the default position lands
        // on the world origin, not on its parent.
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// Measures the distance between the points, so the tolerance is a radius and not a limit per
    /// axis. Calls with plain floats still go to the fixture's own overload.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // ---- layout ----

    [Fact]
    public void A_circle_layout_puts_the_first_child_to_the_right_and_the_rest_counter_clockwise()
    {
        // Away from the origin and with a depth of its own, so that positions not taken relative
        // to the ring, or a lost z, would show.
        var centre = new Vector3(10, 20, 3);
        var ring = Plain("Ring", centre);
        var layout = ring.AddComponent<CircleLayout>();
        var children = new GameObject[4];
        for (int i = 0; i < 4; i++) children[i] = Plain("Item" + i, Vector3.Zero, ring.Transform);
        layout.SetPosition();
        // Four children stand 360 / 4 = 90 degrees apart, at the component's default radius of 5,
        // which the test leaves unset.
        AssertNear(centre + new Vector3(5, 0, 0), children[0].Transform.Position);
        AssertNear(centre + new Vector3(0, 5, 0), children[1].Transform.Position);
        AssertNear(centre + new Vector3(-5, 0, 0), children[2].Transform.Position);
        AssertNear(centre + new Vector3(0, -5, 0), children[3].Transform.Position);

        Plain("Lonely").AddComponent<CircleLayout>().SetPosition();   // no children: nothing to do
    }

    [Fact]
    public void A_child_scaled_with_its_parent_follows_only_the_axis_that_changed()
    {
        var canvas = MakeCanvas();
        var parent = Box("Parent", canvas.Transform, Vector2.Zero, new Vector2(100, 50));
        var child = RectTransform.Create("Child", parent.Transform);
        child.Transform.LocalScale = new Vector3(1, 1, 1);
        var scaler = child.GameObject.AddComponent<ScaleObjWithParentUi>();
        scaler.ParentRect = parent;
        // These frames let the scaler record the starting pair, parent size 100 × 50 with scale 1.
        // Later scales come from that pair: width 200 gives 200 / 100 = 2, and height 25 gives 25
        // / 50 = 0.5 while x stays at 2.
        Step(2);
        Assert.Equal(new Vector3(1, 1, 1), child.Transform.LocalScale);
        parent.SizeDelta = new Vector2(200, 50);
        Step();
        Assert.Equal(new Vector3(2, 1, 1), child.Transform.LocalScale);
        parent.SizeDelta = new Vector2(200, 25);
        Step();
        Assert.Equal(new Vector3(2, 0.5f, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void A_parent_without_a_size_yet_is_waited_for_instead_of_divided_by()
    {
        var canvas = MakeCanvas();
        var parent = Box("Parent", canvas.Transform, Vector2.Zero, Vector2.Zero);
        var child = RectTransform.Create("Child", parent.Transform);
        child.Transform.LocalScale = new Vector3(2, 3, 1);
        child.GameObject.AddComponent<ScaleObjWithParentUi>().ParentRect = parent;
        // With a parent size of zero there is nothing to divide by, so the scale must stay as it
        // was set, without turning into infinity or NaN.
        Step(3);
        Assert.Equal(new Vector3(2, 3, 1), child.Transform.LocalScale);
        parent.SizeDelta = new Vector2(100, 50);   // laid out at last: this is the size the scale belongs to
        Step();
        Assert.Equal(new Vector3(2, 3, 1), child.Transform.LocalScale);
        parent.SizeDelta = new Vector2(50, 50);
        Step();
        // The recorded pair is width 100 with scale 2, so width 50 gives 2 × 50 / 100 = 1. The
        // height has not changed, and y keeps its 3.
        Assert.Equal(new Vector3(1, 3, 1), child.Transform.LocalScale);
    }

    // ---- following the world ----

    /// <summary>A camera of half-height 5 at the origin: 108 screen pixels per world unit on 1920×1080.</summary>
    private static Camera MainCamera()
    {
        var go = Plain("Main Camera", new Vector3(0, 0, -10));
        go.Tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        return cam;
    }

    [Fact]
    public void A_label_follows_its_target_on_screen_and_stays_when_the_target_is_gone()
    {
        MainCamera();
        var canvas = MakeCanvas();
        var panel = Box("Labels", canvas.Transform, Vector2.Zero, new Vector2(1920, 1080));
        var label = Box("Name", panel.Transform, new Vector2(-300, -300), new Vector2(120, 40));
        var follow = label.GameObject.AddComponent<UIFollowTarget>();
        var target = Plain("Unit", new Vector3(2, 1, 0));
        follow.SetTarget(target.Transform, 0.5f, 2f, new Vector3(0, 1, 0));
        // The follower found its own rectangle and its parent's without being given them.
        Assert.Same(label, follow.rectTrans);
        Assert.Same(panel, follow.parRectTrans);
        Step();
        // World (2, 2) is 216 pixels right of and above the screen's centre.
        Assert.True(Vector2.Distance(new Vector2(1176, 756), label.PivotScreenPoint) < 0.5f, label.PivotScreenPoint.ToString());

        target.Transform.Position = new Vector3(-3, 0, 0);
        Step();
        // Target (-3, 0) plus the offset (0, 1) is world (-3, 1), or -324 and +108 pixels from the
        // centre. One frame is enough to get there, so the label does not lag behind.
        Assert.True(Vector2.Distance(new Vector2(960 - 324, 540 + 108), label.PivotScreenPoint) < 0.5f, label.PivotScreenPoint.ToString());

        EngineObject.Destroy(target);
        // The first frame completes the destruction and the others run with the target gone, which
        // must neither throw nor move the label.
        Step(3);
        Assert.Null(follow.Target);
        Assert.True(Vector2.Distance(new Vector2(960 - 324, 540 + 108), label.PivotScreenPoint) < 0.5f, "stays where it was");
    }

    [Fact]
    public void A_label_without_a_target_never_moves()
    {
        MainCamera();
        var canvas = MakeCanvas();
        var label = Box("Name", canvas.Transform, new Vector2(40, 60), new Vector2(120, 40));
        label.GameObject.AddComponent<UIFollowTarget>();
        var before = label.Transform.LocalPosition;
        Step(5);
        Assert.Equal(before, label.Transform.LocalPosition);
    }

    // ---- tweens set up on templates ----

    private static float AngleZ(GameObject go) => EulerMath.Wrap360(go.Transform.LocalEulerAngles.Z);

    /// <summary>
    /// Wraps the difference into half a turn either way, so that 359.8° and 0.3° count as half a
    /// degree apart and not as almost a full circle.
    /// </summary>
    private static void AssertAngle(float expected, float actual)
    {
        float d = MathF.Abs(EulerMath.Wrap180(expected - actual));
        Assert.True(d < 1f, $"expected {expected}°, got {actual}°");
    }

    [Theory]
    [InlineData(15, 120f)]    // a quarter of the first turn, from 30°
    [InlineData(30, 210f)]
    [InlineData(75, 120f)]    // a turn and a quarter: incremental loops keep turning
    [InlineData(150, 210f)]   // two and a half turns
    public void A_spinner_turns_a_full_circle_per_duration_from_where_it_stands(int frames, float expected)
    {
        var go = Plain("Spinner");
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var spin = go.AddComponent<DORotate360Editor>();
        // A turn takes 60 frames, so a frame adds 6°. After 75 frames the angle is 30 + 450 = 480,
        // which wraps to 120; after 150 it is 30 + 900 = 930, which wraps to 210.
        Step(frames);
        AssertAngle(expected, AngleZ(go));
        Assert.Equal(Vector2.Zero, spin.ValueTween);   // the template's value is kept, not overwritten
        Assert.NotNull(spin.tween);
        Assert.True(spin.tween!.IsActive);
    }

    [Fact]
    public void A_spinner_shown_again_turns_at_its_own_speed_and_stops_when_told()
    {
        var go = Plain("Spinner");
        var spin = go.AddComponent<DORotate360Editor>();
        Step(15);
        go.SetActive(false);
        go.SetActive(true);
        // Read after the object is shown again, so the check measures the turn since then,
        // whatever angle the restart begins from. A leftover first tween would add another 90° in
        // the same 15 frames.
        float from = AngleZ(go);
        Step(15);
        AssertAngle(from + 90f, AngleZ(go));   // one tween, not two stacked
        spin.StopTween();
        float stopped = AngleZ(go);
        Step(20);
        AssertAngle(stopped, AngleZ(go));

        var once = Plain("Once").AddComponent<DORotate360Editor>();
        once.IsLooping = false;
        // Called once looping is off, so the tween it starts runs a single turn. Ninety frames
        // outlast the 60 it needs, and the finished tween stays readable through the field.
        once.Active();
        Step(90);
        Assert.False(once.tween!.IsActive);
    }

    [Fact]
    public void A_size_tween_scales_x_and_y_and_keeps_z_at_one()
    {
        var go = Plain("Badge");
        // Inactive while the fields are set, so that the tween which starts on activation uses
        // these values and not the defaults.
        go.SetActive(false);
        var size = go.AddComponent<DOTweenSizeEditor>();
        size.ValueTween = new Vector2(2, 3);
        size.IsLooping = false;
        go.SetActive(true);
        Step(30);
        var mid = go.Transform.LocalScale;
        // Halfway through the second the tween takes, x lies between its start at 1 and its goal
        // at 2; the wide range leaves room for easing.
        Assert.True(mid.X > 1.2f && mid.X < 1.8f, mid.ToString());
        Assert.Equal(1f, mid.Z);
        Step(40);
        Assert.Equal(new Vector3(2, 3, 1), go.Transform.LocalScale);

        var looping = Plain("Pulse");
        looping.SetActive(false);
        var loop = looping.AddComponent<DOTweenSizeEditor>();
        // The pair has no z, and a target of zero would flatten the object if the missing part
        // were taken as 0. Checking at intervals over two seconds covers the way out and back.
        loop.ValueTween = new Vector2(0, 0);
        loop.LoopType = LoopType.Yoyo;
        looping.SetActive(true);
        for (int i = 0; i < 12; i++)
        {
            Step(10);
            Assert.Equal(1f, looping.Transform.LocalScale.Z);
        }
    }

    [Fact]
    public void A_pulse_runs_fifty_times_out_and_back_and_ends_at_min()
    {
        var go = Plain("Pulse");
        var pulse = go.AddComponent<PingPongScale>();
        // Set before the first frame runs, which is early enough for the pulse to use them.
        pulse.min = 0f;
        pulse.max = 1.5f;
        pulse.duration = 0.05f;
        bool grew = false;
        for (int i = 0; i < 301; i++)   // 100 loops of 0.05 s take 5 s
        {
            Step();
            var s = go.Transform.LocalScale;
            // Scale 1 is where the object began, so going above it proves the pulse heads for max
            // and does not just shrink to min.
            grew |= s.X > 1f;
            Assert.Equal(1f, s.Z);
        }
        Assert.True(grew);
        Step(30);
        // The number of loops is even, so the last one ends back at min; the extra frames show
        // that nothing starts again.
        Assert.Equal(new Vector3(0, 0, 1), go.Transform.LocalScale);
        Assert.False(Tween.IsTweening(go.Transform));
    }

    [Fact]
    public void Destroying_on_request_removes_the_object_at_the_end_of_the_frame()
    {
        var go = Plain("Popup");
        var action = go.AddComponent<GameObjectAction>();
        action.OnDestroyObj();
        // The request only marks the object; it stays usable until the frame ends.
        Assert.True(go.IsAlive);
        Step();
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void The_deck_group_is_the_scenes_own_or_a_new_one()
    {
        var deck = Plain("Deck").AddComponent<GroupDeck>();
        Assert.Same(deck, GroupDeck.Instance);
        EngineObject.Destroy(deck.GameObject);
        Step();
        // The destroyed group must not be handed out again, so asking now creates a new one, and
        // asking twice gives that same one. The Step before it is needed because destruction
        // completes at the end of a frame.
        var made = GroupDeck.Instance;
        Assert.True(made.IsAlive);
        Assert.NotSame(deck, made);
        Assert.Same(made, GroupDeck.Instance);
        Assert.False(new GameObject("Home").AddComponent<GroupHome>().ShouldShowNoti());
    }

    // ---- scrollers ----

    /// <summary>
    /// The scroll snap tests' snapper (a 400×300 view over four 400×300 panels); the first panel holds a vertical
    /// scroll view (a 400×900 column) with the conflict manager before its scroll view.
    /// </summary>
    private static (ScrollSnap snap, RectTransform outerContent, ScrollRect inner, RectTransform innerContent, SimpleScrollSnapConflictManager manager) Nested()
    {
        var snap = ScrollSnapTests.MakeSnapper(out var panels);
        var content = snap.GetComponent<ScrollRect>()!.Content!;
        var innerView = RectTransform.Create("List", panels[0].Transform);
        innerView.Stretch();
        innerView.GameObject.SetActive(false);   // wakes with all its parts, as a template copy does
        innerView.GameObject.AddComponent<Image>();
        innerView.GameObject.AddComponent<RectMask>();
        // Added ahead of the ScrollRect it works with. As the object is inactive, the manager
        // wakes only when both are there and can find it.
        var manager = innerView.GameObject.AddComponent<SimpleScrollSnapConflictManager>();
        manager.ParentScrollRect = snap;
        var inner = innerView.GameObject.AddComponent<ScrollRect>();
        inner.Horizontal = false;
        inner.Inertia = false;   // the list stops where the drag lets go, so its travel can be measured
        var column = RectTransform.Create("Column", innerView.Transform);
        // Hangs from the view's top edge and takes its width. At 900 high in a 300 high view it
        // hides 600, so the drags used here stay clear of the end.
        column.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 900));
        column.GameObject.AddComponent<Image>();
        inner.Content = column;
        innerView.GameObject.SetActive(true);
        Step();
        return (snap, content, inner, column, manager);
    }

    /// <summary>
    /// Presses at the view's centre, moves in equal parts with a frame for each, and releases at
    /// the end point. The midway action runs after the frame numbered frames / 2, rounded down, so
    /// the drag is already under way; with a single frame it would not run.
    /// </summary>
    private static void Drag(Vector2 by, int frames, Action? midway = null)
    {
        var start = new Vector2(960, 540);
        EventSystem.FeedPointer(start, true, 0);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            EventSystem.FeedPointer(start + by * i / frames, true, 0);
            Step();
            if (i == frames / 2) midway?.Invoke();
        }
        EventSystem.FeedPointer(start + by, false, 0);
        Step();
    }

    /// <summary>
    /// Rests at -400 times the panel index, because the content hangs from the view's left edge and
    /// moves left to show later panels.
    /// </summary>
    private static float OuterX(RectTransform content) => content.AnchoredPosition.X;

    [Fact]
    public void The_nested_view_finds_its_scroll_view_and_the_snapper_across_it()
    {
        var (_, _, inner, _, manager) = Nested();
        Assert.Same(inner, manager._myScrollRect);
        // The list scrolls vertically, so the drags to hand over are the horizontal ones.
        Assert.True(manager.scrollOtherHorizontally);
    }

    [Theory]
    [InlineData(-260f, 0f, 1, 0f)]      // across the list: the snapper moves on a panel
    [InlineData(0f, 120f, 0, 120f)]     // along the list: the list scrolls
    [InlineData(-90f, 90f, 0, 90f)]     // diagonal: stays with the list
    public void A_drag_goes_to_the_view_whose_axis_it_follows(float dx, float dy, int panel, float listMoved)
    {
        var (snap, outerContent, inner, column, manager) = Nested();
        float outerBefore = OuterX(outerContent);
        Drag(new Vector2(dx, dy), 40);
        Step(60);
        Assert.Equal(panel, snap.CurrentPanel);
        // A drag kept by the list must leave the snapper where it was; when a panel change is
        // expected, the content has to move, so the check is skipped.
        if (panel == 0) AssertNear(outerBefore, OuterX(outerContent), 0.5f);
        AssertNear(listMoved, column.AnchoredPosition.Y, 2f);
        // The list is switched off while the snapper has the drag, so both states must be back to
        // normal after the release.
        Assert.True(inner.Enabled);
        Assert.False(manager.scrollOther);
    }

    [Fact]
    public void Switched_off_in_the_middle_of_a_handed_drag_it_gives_the_drag_back()
    {
        var (snap, outerContent, inner, column, manager) = Nested();
        bool offDuringDrag = false;
        Drag(new Vector2(-150f, 0f), 30, () =>
        {
            // Read before the manager is disabled, because disabling it is what turns the list on
            // again.
            offDuringDrag = !inner.Enabled;
            manager.Enabled = false;
        });
        Assert.True(offDuringDrag, "the list was off while the snapper had the drag");
        Assert.True(inner.Enabled, "the list is back on");
        Assert.False(manager.scrollOther);
        Step(60);
        // The snapper heard the drag end and settled on a panel instead of staying where the drag left it.
        float x = OuterX(outerContent);
        Assert.True(MathF.Abs(x % 400f) < 0.5f, $"settled on a panel: {x}");
        // Either neighbour is accepted: what matters is that the snapper came to rest, at 0 or
        // -400, after losing the drag halfway.
        Assert.InRange(snap.CurrentPanel, 0, 1);

        // The manager is still off here, so this shows that the list handles its own drags without
        // it.
        Drag(new Vector2(0f, 100f), 30);   // the list scrolls again on its own
        Step(30);
        AssertNear(100f, column.AnchoredPosition.Y, 2f);
    }

    [Fact]
    public void The_auto_scroller_advances_a_panel_each_interval_and_stands_still_while_time_is_frozen()
    {
        var (snap, _, _, _, _) = Nested();
        var reached = new List<int>();
        snap.OnPanelChanged.AddListener(reached.Add);
        var auto = snap.GameObject.AddComponent<ScrollSnapUtility>();
        auto.snap = snap;
        auto.TimeNext = 1f;
        auto.isNextTime = true;
        // Checks fall between the one-second marks: 1.5 seconds in, one advance has happened, and
        // at 2.5 seconds there have been two.
        Step(90);
        Assert.Equal(new[] { 1 }, reached);
        Step(60);
        Assert.Equal(new[] { 1, 2 }, reached);
        Time.TimeScale = 0;
        // Taken partway through an interval. The later comparison is exact, since four seconds of
        // frozen time must not change the timer at all.
        float held = auto.currentTimeNext;
        Step(240);
        Assert.Equal(new[] { 1, 2 }, reached);
        Assert.Equal(held, auto.currentTimeNext);
        Time.TimeScale = 1;
        // Brings the running time to 3.75 seconds, past the third mark; the frozen stretch does
        // not count towards it.
        Step(75);
        Assert.Equal(new[] { 1, 2, 3 }, reached);
    }
}
