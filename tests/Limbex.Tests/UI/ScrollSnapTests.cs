/*
 * Checks that ScrollSnap brings a panel to rest in the view after a call or a drag, and reports
 * the panels it settles on. A panel is as wide as the view, so the one shown has its centre at x =
 * 960 and its neighbours are 400 units away. MakeSnapper builds the row and runs a frame before
 * handing it over; the UI helper tests use it too.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class ScrollSnapTests : UIFixture
{
    /// <summary>A 400×300 view at the canvas centre over a row of four 400×300 panels.</summary>
    internal static ScrollSnap MakeSnapper(out RectTransform[] panels)
    {
        var canvas = MakeCanvas();
        var bg = ImageBox("Pages", canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        bg.GameObject.AddComponent<RectMask>();
        var scroll = bg.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var snap = bg.GameObject.AddComponent<ScrollSnap>();
        var content = RectTransform.Create("Content", bg.Transform);
        content.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The panels keep their own width of 400, and the fitter on the next line sizes the
        // content to the row, 1600 units, which sets how far the view can scroll.
        row.ChildForceExpandWidth = false;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        panels = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            panels[i] = RectTransform.Create("Panel" + i, content.Transform);
            panels[i].SizeDelta = new Vector2(400, 300);
            panels[i].GameObject.AddComponent<Image>();
        }
        Step();
        return snap;
    }

    private static float PanelCentreX(RectTransform panel)
    {
        // Scrolling moves the content, so the layout is brought up to date before the rectangle is
        // read.
        UISystem.UpdateLayouts();
        return panel.CanvasRect.Center.X;
    }

    [Fact]
    public void Going_to_the_next_panel_glides_there_on_real_time_and_reports_it()
    {
        var snap = MakeSnapper(out var panels);
        var reached = new List<int>();
        snap.OnPanelChanged.AddListener(reached.Add);
        Time.TimeScale = 0;
        snap.GoToNextPanel();
        Step(3);
        float x = PanelCentreX(panels[1]);
        // Panel 1 starts one width to the right, at 1360, and ends at 960; three frames in, it
        // must be between the two.
        Assert.True(x > 960 && x < 1360, $"on its way: {x}");
        Step(60);
        AssertNear(960, PanelCentreX(panels[1]), 0.5f);
        Assert.Equal(new[] { 1 }, reached);
        // An index past the end is held to the last panel, 3. Panel 2 is passed on the way but not
        // reported, as the final list shows.
        snap.GoToPanel(10);
        Step(60);
        Assert.Equal(3, snap.CurrentPanel);
        snap.JumpToPanel(0);
        AssertNear(960, PanelCentreX(panels[0]), 0.5f);
        Assert.Equal(new[] { 1, 3, 0 }, reached);
    }

    /// <summary>
    /// Presses at the view's centre, spreads dx evenly over the frames and releases where the last
    /// move ended. The frame count therefore sets the speed: -120 over 30 frames is 240 units a
    /// second, -60 over 3 frames is 1200.
    /// </summary>
    private static void DragBy(float dx, int frames)
    {
        var start = new Vector2(960, 540);
        EventSystem.FeedPointer(start, true, 0);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            EventSystem.FeedPointer(start + new Vector2(dx * i / frames, 0), true, 0);
            Step();
        }
        EventSystem.FeedPointer(start + new Vector2(dx, 0), false, 0);
        Step();
    }

    [Theory]
    [InlineData(-120f, 30, 0)]  // slow and short: back to the first panel
    [InlineData(-260f, 40, 1)]  // slow but past the half: the next panel
    [InlineData(-60f, 3, 1)]    // short but quick: a swipe moves on
    [InlineData(60f, 3, 0)]     // a swipe back at the first panel stays there
    public void A_drag_settles_on_the_nearest_panel_or_moves_on_after_a_quick_swipe(float dx, int frames, int expected)
    {
        var snap = MakeSnapper(out var panels);
        DragBy(dx, frames);
        // Leaves 1.5 seconds for the glide. Half a panel is 200 units, so a slow drag of 120 falls
        // back while 260 goes on to the next panel.
        Step(90);
        Assert.Equal(expected, snap.CurrentPanel);
        AssertNear(960, PanelCentreX(panels[expected]), 0.5f);
    }
}
