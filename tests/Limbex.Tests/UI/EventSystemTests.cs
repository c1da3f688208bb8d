/*
 * Checks how the static EventSystem routes a pointer to objects in a canvas scene, and what it
 * reports back about the UI owning that pointer. A test builds its scene with the fixture's
 * helpers, moves or presses the pointer, then compares click counters, a log of events or the
 * EventSystem flags with what should have happened. Pointer input arrives in two ways:
 * ProcessPointer acts at once, while FeedPointer leaves a state that the next Step handles inside
 * a frame. A click takes two samples in order, button down and then button up over the same
 * object. The point (960, 540) is the screen centre, where boxes placed at Vector2.Zero lie.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class EventSystemTests : UIFixture
{
    /// <summary>A screen button under a popup on a higher canvas whose button covers the same spot.</summary>
    private sealed class PopupScene
    {
        /// <summary>
        /// Left null until BuildPopup assigns them, so a scene must come from there and not from a
        /// bare constructor.
        /// </summary>
        public Button Below = null!, PopupButton = null!;
        public CanvasGroup PopupGroup = null!;
        /// <summary>
        /// The click lambdas capture the scene object, so these counts keep rising after BuildPopup
        /// has returned.
        /// </summary>
        public int BelowClicks, PopupClicks;
    }

    /// <summary>
    /// Both buttons share one centre and Ok (200×80) fits inside Below (300×120), so a point on Ok
    /// is also on Below. Which one gets the click is then decided by canvas order and group
    /// settings alone. The closing Step runs one frame before a test touches the scene.
    /// </summary>
    private static PopupScene BuildPopup()
    {
        var s = new PopupScene();
        var screen = MakeCanvas("Screen", 0);
        s.Below = ButtonBox("Below", screen.Transform, Vector2.Zero, new Vector2(300, 120));
        s.Below.OnClick.AddListener(() => s.BelowClicks++);
        var popups = MakeCanvas("Popups", 10);
        var popup = ImageBox("Popup", popups.Transform, Vector2.Zero, new Vector2(600, 400));
        // The group sits on the popup's image, so its settings reach both that image and the Ok
        // button beneath it in the hierarchy.
        s.PopupGroup = popup.GameObject.AddComponent<CanvasGroup>();
        s.PopupButton = ButtonBox("Ok", popup.Transform, Vector2.Zero, new Vector2(200, 80));
        s.PopupButton.OnClick.AddListener(() => s.PopupClicks++);
        Step();
        return s;
    }

    [Fact]
    public void A_click_on_a_popup_button_reaches_that_button_only_and_not_the_world()
    {
        var s = BuildPopup();
        var at = CentreOnScreen(s.PopupButton.GetComponent<RectTransform>()!);

        // Hovering with the button up already counts as over the UI; capture is checked after the
        // press that follows.
        EventSystem.ProcessPointer(at, false);
        Assert.True(EventSystem.IsPointerOverUI());
        EventSystem.ProcessPointer(at, true);
        Assert.True(EventSystem.PointerCapturedByUI);
        EventSystem.ProcessPointer(at, false);
        Assert.True(EventSystem.PointerCapturedByUI); // still the UI's in the release frame

        Assert.Equal(1, s.PopupClicks);
        Assert.Equal(0, s.BelowClicks);
        // The popup reaches 300 units to each side of the centre, so a shift of 2000 leaves it
        // behind. This is the first sample after the release frame, and the capture must be gone
        // by now.
        EventSystem.ProcessPointer(at + new Vector2(2000, 0), false);
        Assert.False(EventSystem.PointerCapturedByUI);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void A_popup_group_that_is_not_interactable_stops_the_click_and_still_shields_what_is_below()
    {
        var s = BuildPopup();
        // BlocksRaycasts stays as it was, so the popup is still hit and the click ends there
        // instead of falling through to Below.
        s.PopupGroup.Interactable = false;
        var at = CentreOnScreen(s.PopupButton.GetComponent<RectTransform>()!);
        Click(at);
        Assert.Equal(0, s.PopupClicks);
        Assert.Equal(0, s.BelowClicks);
        // Capture follows from hitting UI, not from a handler having run: no button took this
        // click.
        Assert.True(EventSystem.PointerCapturedByUI);
        // The button's own Interactable was not touched; the Disabled state comes down from the
        // group.
        Assert.Equal(Selectable.SelectionState.Disabled, s.PopupButton.CurrentState);
    }

    [Fact]
    public void A_group_that_lets_the_pointer_through_passes_the_click_to_the_button_below()
    {
        var s = BuildPopup();
        // This takes the popup image out of the hit test along with Ok. If the image still caught
        // the pointer, Below would get no click.
        s.PopupGroup.BlocksRaycasts = false;
        Click(CentreOnScreen(s.PopupButton.GetComponent<RectTransform>()!));
        Assert.Equal(0, s.PopupClicks);
        Assert.Equal(1, s.BelowClicks);
    }

    [Fact]
    public void Sort_order_decides_which_canvas_is_on_top_and_a_later_sibling_covers_an_earlier_one()
    {
        var s = BuildPopup();
        var at = CentreOnScreen(s.PopupButton.GetComponent<RectTransform>()!);
        // -5 is less than the 0 of the Screen canvas, so the popup now lies beneath it.
        s.PopupButton.GetComponentInParent<Canvas>()!.SortOrder = -5;
        Click(at);
        Assert.Equal(1, s.BelowClicks);
        Assert.Equal(0, s.PopupClicks);

        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(at, hits);
        // Hits are listed front to back: first the canvas with the higher order, then within the
        // popup the child Ok before its parent, since children lie on top.
        Assert.Equal(new[] { "Below", "Ok", "Popup" }, hits.Select(h => h.GameObject.Name).ToArray());

        // Within a canvas: a sibling added later draws and catches on top.
        var screen = s.Below.GetComponentInParent<Canvas>()!;
        // Cover is centred on the same point as Below and shares its canvas, so sort order cannot
        // separate them and sibling order has to.
        var cover = ButtonBox("Cover", screen.Transform, Vector2.Zero, new Vector2(50, 50));
        int coverClicks = 0;
        cover.OnClick.AddListener(() => coverClicks++);
        Click(at);
        Assert.Equal(1, coverClicks);
        Assert.Equal(1, s.BelowClicks);
        // Moving Cover to the front of the sibling list puts it behind Below, so Below's count
        // goes from 1 to 2.
        cover.Transform.SetAsFirstSibling();
        Click(at);
        Assert.Equal(2, s.BelowClicks);
    }

    [Fact]
    public void Graphics_that_are_no_raycast_targets_do_not_catch_and_a_label_passes_the_click_to_its_button()
    {
        var canvas = MakeCanvas();
        var button = ButtonBox("Button", canvas.Transform, Vector2.Zero, new Vector2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var label = RectTransform.Create("Label", button.Transform);
        // The label fills the button, so its centre is a point on the button too.
        label.Stretch();
        var text = label.GameObject.AddComponent<Text>();
        text.Content = "Go";
        text.RaycastTarget = true; // the label is hit, the button above it handles the click
        var at = CentreOnScreen(label);
        Click(at);
        Assert.Equal(1, clicks);

        // Both graphics must be switched off. A hit on either would still end at the button,
        // because a hit on the label is passed up to it.
        button.GetComponent<Image>()!.RaycastTarget = false;
        text.RaycastTarget = false;
        Click(at);
        Assert.Equal(1, clicks);
        // The overload with a position asks about that point directly and does not depend on the
        // last processed pointer.
        Assert.False(EventSystem.IsPointerOverUI(at));
    }

    [Fact]
    public void An_alpha_threshold_lets_the_pointer_through_the_clear_part_of_a_sprite()
    {
        var canvas = MakeCanvas();
        var below = ButtonBox("Below", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        int belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        var shape = ImageBox("Shape", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        // The loop below paints columns 0 and 1 opaque; columns 2 and 3 are not written and serve
        // as the clear half.
        var tex = new Texture2D(4, 2);
        for (int x = 0; x < 2; x++) for (int y = 0; y < 2; y++) tex.SetPixel(x, y, new Color32(255, 255, 255, 255));
        shape.Sprite = Sprite.Create(tex);
        // Texels with alpha under 0.5 no longer catch. The shape spans x 860 to 1060, so 910 is a
        // quarter of the way across, texel 0.25 × 4 = 1 (opaque), and 1010 is three quarters
        // across, texel 3 (clear).
        shape.AlphaHitTestMinimumThreshold = 0.5f;
        Step();
        Click(new Vector2(960 - 50, 540)); // opaque half
        Assert.Equal(0, belowClicks);
        Click(new Vector2(960 + 50, 540)); // clear half
        Assert.Equal(1, belowClicks);
        // A threshold of 0 makes the whole rectangle catch again, so the same clear spot now
        // blocks Below and its count stays at 1.
        shape.AlphaHitTestMinimumThreshold = 0;
        Click(new Vector2(960 + 50, 540));
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void A_mask_hides_children_from_the_pointer_outside_its_rectangle()
    {
        var canvas = MakeCanvas();
        var view = ImageBox("View", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        // With the view's own image out of the hit test, Inner is the one graphic that can catch a
        // click here.
        view.RaycastTarget = false;
        view.GameObject.AddComponent<RectMask>();
        // View spans x 860 to 1060 and Inner spans 1010 to 1210, which leaves a strip 50 wide
        // where the button can be clicked.
        var inner = ButtonBox("Inner", view.Transform, new Vector2(150, 0), new Vector2(200, 100));
        int clicks = 0;
        inner.OnClick.AddListener(() => clicks++);
        Step();
        // The right half of the button lies outside the mask.
        Click(new Vector2(960 + 200, 540));
        Assert.Equal(0, clicks);
        // x = 1035 lies within the strip from 1010 to 1060 that the button and the mask share.
        Click(new Vector2(960 + 75, 540));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Writes each callback into one shared list, so a test can compare the order across different
    /// kinds of event. The list remains readable after the object has been destroyed.
    /// </summary>
    private sealed class Probe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    [Fact]
    public void Enter_exit_down_up_click_come_in_order_and_a_release_elsewhere_is_no_click()
    {
        var canvas = MakeCanvas();
        var box = ImageBox("Box", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var probe = box.GameObject.AddComponent<Probe>();
        Step();
        var inside = new Vector2(960, 540);
        var outside = new Vector2(100, 100);
        // Starts the pointer off the box, so that the next sample is a real entry and gives
        // "enter".
        EventSystem.ProcessPointer(outside, false);
        EventSystem.ProcessPointer(inside, false);
        EventSystem.ProcessPointer(inside, true);
        EventSystem.ProcessPointer(inside, false);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, probe.Events);

        // The pointer is still inside at this point, so the second run begins with "down" and has
        // no new "enter".
        probe.Events.Clear();
        EventSystem.ProcessPointer(inside, true);
        EventSystem.ProcessPointer(outside, true);
        EventSystem.ProcessPointer(outside, false);
        // The exit is reported while the button is still held. The release then goes to the object
        // that was pressed, even though the pointer has left it, but without a click.
        Assert.Equal(new[] { "down", "exit", "up" }, probe.Events);
    }

    [Fact]
    public void Hidden_objects_and_disabled_handlers_receive_nothing()
    {
        var canvas = MakeCanvas();
        var button = ButtonBox("Button", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();
        // Switches off the button component alone; its image stays in the scene.
        button.Enabled = false;
        Click(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        button.Enabled = true;
        button.Interactable = false;
        Click(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        button.Interactable = true;
        // Unlike the two cases before, this removes the image as well. Nothing is hit, so the
        // press is not captured by the UI.
        button.GameObject.SetActive(false);
        Click(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        Assert.False(EventSystem.PointerCapturedByUI);
        // Proves the setup can be clicked at all, so the zeros above come from the switched-off
        // states and not from a missed position.
        button.GameObject.SetActive(true);
        Click(new Vector2(960, 540));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_fed_by_the_host_is_processed_in_the_frame_and_button_tints_follow_the_state()
    {
        var canvas = MakeCanvas();
        var button = ButtonBox("Button", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var colors = ColorBlock.Default;
        // Without a fade the tint reaches its target within one Step, so exact colours can be
        // compared after each frame.
        colors.FadeDurationSeconds = 0;
        button.Colors = colors;
        int downs = 0, ups = 0, clicks = 0;
        button.OnDown.AddListener(() => downs++);
        button.OnUp.AddListener(() => ups++);
        button.OnClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;
        Step();
        var at = new Vector2(960, 540);
        // Has no effect until the Step below runs the frame that picks it up.
        EventSystem.FeedPointer(at, false, 0);
        Step();
        Assert.Equal(colors.HighlightedColor, image.TintColor);
        EventSystem.FeedPointer(at, true, 0);
        Step();
        Assert.Equal(colors.PressedColor, image.TintColor);
        Assert.Equal(1, downs);
        EventSystem.FeedPointer(at, false, 0);
        Step();
        Assert.Equal((1, 1), (ups, clicks));
        // The pointer still rests on the button, so this also shows that the disabled tint wins
        // over the highlighted one.
        button.Interactable = false;
        Step();
        Assert.Equal(colors.DisabledColor, image.TintColor);
    }

    [Fact]
    public void An_event_trigger_reports_the_press_and_its_release_for_hold_controls()
    {
        var canvas = MakeCanvas();
        var img = ImageBox("Hold", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var trigger = img.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        // Logs where the press began, so the expected entry for x = 960 is "down@960".
        trigger.OnDown.AddListener(e => log.Add("down@" + e.PressPosition.X));
        trigger.OnUp.AddListener(_ => log.Add("up"));
        trigger.OnClick.AddListener(_ => log.Add("click"));
        Step();
        var at = new Vector2(960, 540);
        // Fed once, yet the button counts as held through all 30 frames, and "down" must be logged
        // once and not per frame.
        EventSystem.FeedPointer(at, true, 0);
        Step(30); // held for half a second
        Assert.Equal(new[] { "down@960" }, log);
        EventSystem.FeedPointer(at, false, 0);
        Step();
        Assert.Equal(new[] { "down@960", "up", "click" }, log);
    }

    /// <summary>
    /// Counts its PostUpdate calls, which shows whether a service added during a frame already
    /// takes part in the rest of that frame.
    /// </summary>
    private sealed class LateService : EngineSystem
    {
        public int PostUpdates;
        public override void PostUpdate() => PostUpdates++;
    }

    [Fact]
    public void A_click_handler_may_start_an_engine_service_in_the_middle_of_the_frame()
    {
        var canvas = MakeCanvas();
        var button = ButtonBox("Start", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var service = new LateService();
        // The handler runs while the game loop is inside a frame, so the set of systems changes
        // during that frame.
        button.OnClick.AddListener(() => GameLoop.AddSystem(service));
        Step();
        var at = new Vector2(960, 540);
        // The press alone starts nothing; OnClick waits for the release two lines further down.
        EventSystem.FeedPointer(at, true, 0);
        Step();
        EventSystem.FeedPointer(at, false, 0);
        Step(); // the click, and the new service, come in this frame's PreUpdate
        Assert.Contains(service, GameLoop.Systems);
        // Exactly one call: the service joined the same frame's PostUpdate and was not run twice.
        Assert.Equal(1, service.PostUpdates);
    }

    [Fact]
    public void Destroyed_scene_objects_drop_out_of_the_event_system()
    {
        var canvas = MakeCanvas();
        var button = ButtonBox("Button", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var probe = button.GameObject.AddComponent<Probe>();
        Step();
        // Leaves the button hovered and pressed, so the event system has a current target when the
        // canvas is destroyed.
        EventSystem.ProcessPointer(new Vector2(960, 540), true);
        EngineObject.Destroy(canvas.GameObject);
        Step();
        // This release would normally bring "up" and "click"; the log must stay as it was because
        // the target no longer exists.
        EventSystem.ProcessPointer(new Vector2(960, 540), false);
        Assert.Equal(new[] { "enter", "down" }, probe.Events);
        // This canvas is the only one the test made, so an empty list means it was removed on
        // destruction.
        Assert.Empty(UISystem.Canvases);
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(960, 540)));
    }
}
