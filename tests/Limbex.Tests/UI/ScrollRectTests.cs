/*
 * Checks ScrollRect under direct positioning, the wheel, drags, a button inside the content and
 * the elastic edge. MakeScroll builds the same tree for each test: 700 units of content are hidden
 * sideways and 600 vertically, and those 600 are the divisor behind the expected positions.
 * Vertical position 1 is the top and 0 the bottom, so showing lower content makes the number fall.
 * ProcessPointer takes effect at once, while FeedPointer needs a Step to be handled; tests of
 * glide and spring use the second because they depend on frames.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class ScrollRectTests : UIFixture
{
    /// <summary>A 300×200 view at the canvas centre over a 1000×800 content anchored at its top-left.</summary>
    private static ScrollRect MakeScroll(out RectTransform view, out RectTransform content)
    {
        var canvas = MakeCanvas();
        var bg = ImageBox("Scroll View", canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        view = bg.RectTransform;
        bg.GameObject.AddComponent<RectMask>();
        var scroll = bg.GameObject.AddComponent<ScrollRect>();
        content = RectTransform.Create("Content", bg.Transform);
        // Anchor and pivot both sit at the top left, so a zero position lines the content up with
        // the view's top-left corner and the hidden part lies to the right and below.
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(1000, 800));
        scroll.Content = content;
        Step();
        return scroll;
    }

    [Fact]
    public void Normalised_zero_one_shows_the_top_left_of_the_content_and_one_zero_the_bottom_right()
    {
        var scroll = MakeScroll(out var view, out var content);
        scroll.NormalizedPosition = new Vector2(0, 1);
        UISystem.UpdateLayouts();
        var v = view.CanvasRect; var c = content.CanvasRect;
        AssertNear(v.X, c.X); AssertNear(v.YMax, c.YMax);
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);

        scroll.NormalizedPosition = new Vector2(1, 0);
        UISystem.UpdateLayouts();
        v = view.CanvasRect; c = content.CanvasRect;
        AssertNear(v.XMax, c.XMax); AssertNear(v.Y, c.Y);
        AssertNear(1, scroll.HorizontalNormalizedPosition, 1e-4f);
        AssertNear(0, scroll.VerticalNormalizedPosition, 1e-4f);

        // At one half, 300 units are hidden above and 300 below, so the two centres meet. Setting
        // the vertical value leaves the horizontal one alone.
        scroll.VerticalNormalizedPosition = 0.5f;
        UISystem.UpdateLayouts();
        c = content.CanvasRect;
        AssertNear(v.Center.Y, c.Center.Y);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_clamped_view_stops_at_the_edges()
    {
        var scroll = MakeScroll(out _, out _);
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        scroll.ScrollSensitivity = 100;
        scroll.VerticalNormalizedPosition = 1;
        var changes = new List<Vector2>();
        // Added after the starting position is set, so that the list holds changes from the wheel
        // and not from the setup.
        scroll.OnValueChanged.AddListener(changes.Add);
        var at = new Vector2(960, 540);
        EventSystem.ProcessPointer(at, false, wheel: -1);
        // One notch down shows 100 units further down of the 600 hidden.
        AssertNear(1 - 100f / 600f, scroll.VerticalNormalizedPosition, 1e-3f);
        Assert.Single(changes);
        // Ten notches ask for 1000 units with 500 left, so the view must stop at 0. The three
        // notches back up then give 300 / 600 = 0.5, which shows that the surplus was not stored.
        for (int i = 0; i < 10; i++) EventSystem.ProcessPointer(at, false, wheel: -1);
        AssertNear(0, scroll.VerticalNormalizedPosition, 1e-4f);
        EventSystem.ProcessPointer(at, false, wheel: 3);
        AssertNear(0.5f, scroll.VerticalNormalizedPosition, 1e-3f);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_and_it_glides_on_slowing_down_after_release()
    {
        var scroll = MakeScroll(out _, out _);
        scroll.Horizontal = false;
        scroll.VerticalNormalizedPosition = 1;
        var start = new Vector2(960, 500);
        EventSystem.FeedPointer(start, true, 0);
        Step();
        for (int i = 1; i <= 6; i++)
        {
            // The pointer moves 20 pixels a frame, about 1200 units a second at 60 frames, and
            // that movement is what the glide after release starts from.
            EventSystem.FeedPointer(start + new Vector2(0, 20 * i), true, 0);
            Step();
        }
        Assert.True(scroll.IsDragging);
        // Dragged 120 pixels up (1 canvas unit per pixel at 1920×1080) of 600 hidden.
        AssertNear(1 - 120f / 600f, scroll.VerticalNormalizedPosition, 1e-3f);
        EventSystem.FeedPointer(start + new Vector2(0, 120), false, 0);
        Step();
        Assert.False(scroll.IsDragging);
        float speed0 = scroll.Velocity.Y;
        Assert.True(speed0 > 100, $"glide speed {speed0}");
        float p0 = scroll.VerticalNormalizedPosition;
        Step(10);
        Assert.True(scroll.VerticalNormalizedPosition < p0, "keeps gliding");
        Assert.True(scroll.Velocity.Y < speed0 && scroll.Velocity.Y > 0, "slows down");
        Step(600);
        // Exact equality is meant: after ten seconds the speed must have been set to zero, not
        // merely have faded to a small remainder.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click_it()
    {
        var scroll = MakeScroll(out _, out var content);
        scroll.Horizontal = false;
        var tile = ButtonBox("Tile", content.Transform, Vector2.Zero, new Vector2(100, 100));
        // Replaces the centre anchoring from ButtonBox, which would put the tile in the middle of
        // the 1000 × 800 content and outside the view. Here its centre is 150 right of and 100
        // below the content's corner, which is the middle of the view.
        tile.RectTransform().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, -50), new Vector2(100, 100));
        int clicks = 0;
        tile.OnClick.AddListener(() => clicks++);
        scroll.VerticalNormalizedPosition = 1;
        Step();
        var at = CentreOnScreen(tile.RectTransform());
        // A plain click first proves that the tile can be reached, so an unchanged count after the
        // drag means the drag suppressed the click.
        Click(at);
        Assert.Equal(1, clicks);
        EventSystem.ProcessPointer(at, true);
        EventSystem.ProcessPointer(at + new Vector2(0, 30), true);
        // The tile has moved along with the pointer, so the release still happens over it; leaving
        // the button is not what prevents the click.
        EventSystem.ProcessPointer(at + new Vector2(0, 30), false);
        Assert.Equal(1, clicks);
        Assert.True(scroll.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void An_elastic_view_dragged_past_its_edge_springs_back_in_real_time_even_when_paused()
    {
        var scroll = MakeScroll(out _, out _);
        scroll.Horizontal = false;
        scroll.VerticalNormalizedPosition = 1;
        Time.TimeScale = 0;
        var start = new Vector2(960, 500);
        EventSystem.FeedPointer(start, true, 0);
        Step();
        // Pulling down at the top edge asks for 200 units beyond the end, which would read 1 + 200
        // / 600 ≈ 1.333 if the content followed the pointer fully.
        EventSystem.FeedPointer(start - new Vector2(0, 200), true, 0);
        Step();
        float over = scroll.VerticalNormalizedPosition;
        Assert.True(over > 1, $"pulled past the top: {over}");
        // Rubber band: the content gives less than the pointer moved.
        Assert.True(over < 1 + 200f / 600f);
        EventSystem.FeedPointer(start - new Vector2(0, 200), false, 0);
        // Two seconds of real time; the time scale is still 0, so a spring driven by game time
        // would not move.
        Step(120);
        AssertNear(1, scroll.VerticalNormalizedPosition, 1e-3f);
    }
}
