/*
 * Checks the demo screen end to end: clicks, typing, drags and focus changes go in through a
 * HeadlessHost, and the assertions read the widgets, DemoScreen's counters and the painter's
 * calls. Each test creates a host, builds the screen and steps it so that rectangles are laid out
 * before Centre or ScreenRect is read. Injected input then needs more steps before its effect is
 * asserted. Two nested behaviours play the game world and record which presses the UI left to
 * them, one from Update and one from FixedUpdate.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

/// <summary>The demo screen driven through the headless host with injected input, at the window sizes the game supports.</summary>
public class DemoScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and calls this after the test method, when the
    /// using declaration has already disposed the host.
    /// </summary>
    public void Dispose() => GameLoop.Reset();

    private static Vector2 Centre(Component c) => UIFixture.CentreOnScreen(c.GetComponent<RectTransform>()!);

    /// <summary>
    /// Each edge may stick out by the tolerance, so rounding in scaled layouts does not fail a
    /// test: with the default, an inner X of 9.6 passes against an outer X of 10, and 9.4 does not.
    /// </summary>
    private static bool Inside(RectF outer, RectF inner, float tolerance = 0.5f)
        => inner.X >= outer.X - tolerance && inner.Y >= outer.Y - tolerance && inner.XMax <= outer.XMax + tolerance && inner.YMax <= outer.YMax + tolerance;

    [Fact]
    public void Injected_clicks_and_typing_reach_the_widgets_through_the_host()
    {
        var painter = new RecordingScreenPainter();
        using var host = new HeadlessHost(painter: painter, screenWidth: 1280, screenHeight: 720);
        var d = DemoScreen.Build();
        host.Step();

        host.Input.Click(Centre(d.Tiles[4]));
        host.Step(3);
        Assert.Equal((1, "Tile 5"), (d.TileClicks, d.LastTile));

        host.Input.Click(Centre(d.Field));
        host.Step(3);
        Assert.True(d.Field.IsFocused);
        // The text arrives in pieces: "Ragdol" and "lx" make "Ragdollx", Backspace takes the x,
        // and Return ends editing, which drops the focus.
        host.Input.TypeText("Ragdol");
        host.Step();
        host.Input.TypeText("lx");
        host.Step();
        host.Input.TapKey(KeyCode.Backspace);
        host.Step(2);
        host.Input.TapKey(KeyCode.Return);
        host.Step(2);
        Assert.Equal("Ragdoll", d.Field.Text);
        Assert.False(d.Field.IsFocused);

        var slider = d.Slider.GetComponent<RectTransform>()!.ScreenRect;
        // The drag ends 30 pixels past the right edge, so the value has to stop at the maximum of
        // 3. The label then shows that the listener was told.
        host.Input.Drag(new Vector2(slider.X + 2, slider.Center.Y), new Vector2(slider.XMax + 30, slider.Center.Y), 5);
        host.Step(8);
        Assert.Equal(3f, d.Slider.Value);
        Assert.Equal("Size: 3.0", d.SliderLabel.Content);

        host.Input.Click(Centre(d.OpenPopup));
        host.Step(3);
        Assert.True(d.PopupCanvas.GameObject.ActiveInHierarchy);
        // The popup covers tile 5: clicking there reaches neither the tile nor the world.
        host.Input.Click(Centre(d.Popup));
        host.Step(3);
        Assert.Equal(1, d.TileClicks);
        host.Input.Click(Centre(d.ClosePopup));
        host.Step(3);
        Assert.False(d.PopupCanvas.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Losing_the_window_mid_press_clicks_nothing_and_a_held_backspace_repeats()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var d = DemoScreen.Build();
        host.Step();
        host.Input.Press(Centre(d.Tiles[0]));
        host.Step(2);
        // The press is still held when the focus goes. A release after the focus returns must not
        // complete it as a click.
        host.Input.SetFocus(false);
        host.Step(2);
        host.Input.SetFocus(true);
        host.Input.Release();
        host.Step(2);
        Assert.Equal(0, d.TileClicks);

        host.Input.Click(Centre(d.Field));
        host.Step(3);
        host.Input.TypeText("abcdefghij");
        host.Step();
        host.Input.KeyDown(KeyCode.Backspace);
        host.Step(); // one at once
        Assert.Equal("abcdefghi", d.Field.Text);
        host.Step(29); // half a second: the repeat starts
        Assert.Equal("abcdefghi", d.Field.Text);
        host.Step(6); // then every 0.05 s
        // Six frames are 0.1 s, time for about two more deletions: 9 - 2 = 7, with one either way
        // allowed for where the repeats land.
        Assert.InRange(d.Field.Text.Length, 6, 8);
        host.Input.KeyUp(KeyCode.Backspace);
        host.Step();
        int left = d.Field.Text.Length;
        // Half a second is long enough for several repeats, had the key still counted as held.
        host.Step(30);
        Assert.Equal(left, d.Field.Text.Length);
    }

    /// <summary>The world's touch handling: it counts presses the UI did not take.</summary>
    private sealed class WorldTouches : Behaviour
    {
        public int Presses;
        /// <summary>
        /// Update comes after the UI's PreUpdate, so the capture flag already speaks for this
        /// frame's press.
        /// </summary>
        protected internal override void Update()
        {
            var touches = Input.Touches;
            for (int i = 0; i < touches.Length; i++)
                if (touches[i].FingerId == 0 && touches[i].Phase == TouchPhase.Began && !EventSystem.PointerCapturedByUI) Presses++;
        }
    }

    /// <summary>World touch handling that runs in the physics step (dragging limbs), before the UI's frame processing.</summary>
    private sealed class StepTouches : Behaviour
    {
        /// <summary>
        /// One entry per touch beginning that a step sees, in order. Some frames run two steps, so
        /// a press seen twice would show up as an extra entry.
        /// </summary>
        public readonly List<string> Seen = new();
        protected internal override void FixedUpdate()
        {
            var touches = Input.Touches;
            for (int i = 0; i < touches.Length; i++)
            {
                if (touches[i].FingerId != 0 || touches[i].Phase != TouchPhase.Began) continue;
                // The UI has not processed this frame yet, so the capture flag may not know of the
                // press; asking about the pointer's position covers that case.
                Seen.Add(EventSystem.PointerCapturedByUI || EventSystem.IsPointerOverUI() ? "ui" : "world");
            }
        }
    }

    [Fact]
    public void A_physics_step_asking_before_the_ui_ran_gets_the_same_answer()
    {
        // Frames longer than a physics step: every frame runs at least one step, before the UI's PreUpdate.
        using var host = new HeadlessHost(frameSeconds: 0.025f, screenWidth: 1280, screenHeight: 720);
        var d = DemoScreen.Build();
        var world = new GameObject("World").AddComponent<StepTouches>();
        host.Step(2);
        host.Input.Click(Centre(d.Tiles[1]));
        host.Step(3);
        // At 2/3 scale this is (960, 300) in canvas units: right of the scroll view, which ends at
        // 700, and left of the side panel, which starts at 1180.
        host.Input.Click(new Vector2(640, 200));
        host.Step(3);
        Assert.Equal(new[] { "ui", "world" }, world.Seen);
        Assert.Equal(1, d.TileClicks);
    }

    [Fact]
    public void A_press_on_the_ui_never_reaches_the_world_and_one_beside_it_does()
    {
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        var d = DemoScreen.Build();
        var world = new GameObject("World").AddComponent<WorldTouches>();
        host.Step();
        host.Input.Click(Centre(d.Tiles[0]));
        host.Step(3);
        Assert.Equal(1, d.TileClicks);
        Assert.Equal(0, world.Presses);
        // Between the two panels lies open world.
        host.Input.Click(new Vector2(960, 300));
        host.Step(3);
        Assert.Equal(1, world.Presses);
        Assert.False(EventSystem.IsPointerOverUI());
        // An open popup covers the middle of the screen: the same press is the UI's now.
        d.ShowPopup();
        // The popup spans x 250 to 1150 and y 220 to 740 from the bottom, so it now covers this
        // point.
        host.Input.Click(new Vector2(960, 300));
        host.Step(3);
        Assert.Equal(1, world.Presses);
    }

    /// <summary>
    /// Two 16:9 sizes and a 4:3 one, where the fixed-width panels meet a canvas of other
    /// proportions.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_screen_stays_laid_out_and_readable_at_common_window_sizes(int width, int height)
    {
        var painter = new RecordingScreenPainter();
        using var host = new HeadlessHost(painter: painter, screenWidth: width, screenHeight: height);
        var d = DemoScreen.Build();
        d.ShowPopup();
        host.Step(2);
        var screen = new RectF(0, 0, width, height);

        RectF Rect(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;
        var scroll = Rect(d.Scroll);
        // The slider sits directly on its row, whose parent is the side panel; DemoScreen has no
        // field for that panel.
        var side = Rect(d.Slider.Transform.Parent!.GetComponent<RectTransform>()!);
        // The title label is stretched over the bar without an inset, so its rectangle stands for
        // the bar's.
        var bar = Rect(d.Title);
        foreach (var r in new[] { scroll, side, bar, Rect(d.Popup) })
            Assert.True(Inside(screen, r), $"{r} leaves the {width}×{height} screen");
        Assert.False(scroll.Overlaps(side), "the panels overlap");
        Assert.False(scroll.Overlaps(bar) || side.Overlaps(bar), "a panel runs under the title bar");
        // Every widget of the side panel inside it, one under another.
        var rows = new[] { Rect(d.SliderLabel), Rect(d.Slider), Rect(d.Field), Rect(d.OpenPopup) };
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.True(Inside(side, rows[i]), $"row {i} {rows[i]} sticks out of the panel {side}");
            // Screen rectangles have y pointing up, so a row's YMax may not rise above the bottom
            // edge, Y, of the row before it.
            if (i > 0) Assert.True(rows[i].YMax <= rows[i - 1].Y + 0.5f, $"row {i} overlaps the row above");
        }
        // Three whole tiles across the scroll view.
        Assert.True(Rect(d.Tiles[2]).XMax <= scroll.XMax + 0.5f);

        // Readable: drawn text is at least 14 pixels high and stays inside its own rectangle.
        var texts = painter.Calls.Where(c => c.Kind == PaintKind.Text).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.Size >= 14f, $"'{t.Text}' drawn at {t.Size} px"));
        foreach (var label in new[] { d.Title, d.SliderLabel })
        {
            var r = label.GetComponent<RectTransform>()!.ScreenRect;
            // The painter counts y downwards, so the label's rectangle is flipped to match. At
            // 1280×720 the title runs from 646.7 to 720 above the bottom, which becomes 0 to 73.3
            // from the top.
            var topDown = new RectF(r.X, height - r.YMax, r.Width, r.Height);
            // Rich text is drawn run by run, so the title comes as pieces such as "UI". A call
            // counts as the label's if its centre lies in the label's band and its text occurs in
            // the source content.
            var inBand = texts.Where(t => t.Rect.Center.Y > topDown.Y && t.Rect.Center.Y < topDown.YMax && label.Content.Contains(t.Text!)).ToList();
            // Keeps the loop below from passing with nothing to check.
            Assert.NotEmpty(inBand);
            foreach (var call in inBand)
                Assert.True(call.Rect.X >= topDown.X - 0.5f && call.Rect.XMax <= topDown.XMax + 0.5f, $"'{call.Text}' runs out of its label at {width}×{height}");
        }
    }
}
