/*
 * Drives a synthetic UI screen with a scripted pointer and measures update, drawing and allocation
 * per frame. Run hands over to UiTabsBench when the first argument is "tabs"; otherwise Build
 * creates the canvas, and Run warms it up, feeds a pointer position before each frame and draws
 * through a painter that only counts. After the main loop it times layout and raycast by
 * themselves, to show their share of the update. The headless host must exist before Build and is
 * disposed when Run returns.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>
/// The UI's per-frame cost on a spawn-menu-sized screen: a scroll grid of tiles (image, button, label each)
/// inside a mask, a side panel of sliders, toggles and an input field, all drawn through a counting painter
/// while the pointer hovers and drags the grid. Reports layout+events+update, drawing, and allocations per frame.
/// Usage: ui [tiles=300] [frames=600]; ui tabs [openings] [frames] measures the real spawn menu's tabs (<see cref="UiTabsBench"/>).
/// </summary>
public static class UiBench
{
    /// <summary>
    /// Adds one for each rectangle, texture or text call and draws nothing, so the draw time is the
    /// UI's own work. Calls is never cleared here; the caller sets it to 0 before a draw it wants
    /// counted.
    /// </summary>
    private sealed class CountingPainter : NullScreenPainter
    {
        public int Calls;
        public override void FillRect(RectF rect, Color color) => Calls++;
        public override void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => Calls++;
        public override void DrawText(Font font, string text, Vector2 topLeft, float size, Color color) => Calls++;
    }

    public static int Run(string[] args)
    {
        // The slice drops the word "tabs", so the other benchmark finds its openings at index 0.
        if (args.Length > 0 && args[0] == "tabs") return UiTabsBench.Run(args[1..]);
        int tiles = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        Log.MinimumLevel = LogLevel.Warning;
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        // Leaves the pointer fed in the loop below as the only input, so real mouse movement
        // cannot disturb a run.
        EventSystem.ReadEngineInput = false;
        var painter = new CountingPainter();
        UISystem.MeasurePainter = painter;
        var (scroll, view) = Build(tiles);
        // One whole frame lets the layout place the rectangles before the view's centre is read
        // from ScreenRect.
        GameLoop.RunFrame(1f / 60f);
        GameLoop.EndFrame();
        var centre = view.ScreenRect.Center;
        // Labels lay themselves out when first seen: show the whole grid once before measuring.
        for (float n = 0; n <= 1.001f; n += 0.05f) { scroll.VerticalNormalizedPosition = n; UISystem.UpdateLayouts(); UISystem.Draw(painter); }
        // The sweep above has taken the position from 0 to 1 in 21 steps, its limit of 1.001
        // admitting the last step despite rounding; the measured run starts from exactly 1.
        scroll.VerticalNormalizedPosition = 1;

        double updateMs = 0, drawMs = 0;
        long bytes = 0;
        int calls = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames + 60; i++)
        {
            // The pointer script repeats every 90 frames. In phases 0 to 39 it hovers at the
            // centre's height, with one wheel notch at 20; in 40 to 79 the button is held while it
            // moves 6 pixels a frame, 234 in all; in 80 to 89 it is released but still moving.
            // Sideways it sways by up to 250 pixels throughout, which takes it across different
            // tiles.
            int phase = i % 90;
            var at = centre + new Vector2(MathF.Sin(i * 0.07f) * 250, phase < 40 ? 0 : (phase - 40) * 6);
            EventSystem.FeedPointer(at, phase >= 40 && phase < 80, phase == 20 ? -1 : 0);
            bool measure = i >= 60;
            // Taken before the update and compared after EndFrame, so the byte count covers the
            // whole frame, although EndFrame is in neither of the two times.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            GameLoop.RunFrame(1f / 60f);
            sw.Stop();
            if (measure) updateMs += sw.Elapsed.TotalMilliseconds;
            // Cleared after the update because the same painter is also the UI's MeasurePainter,
            // and only the calls of this draw should count.
            painter.Calls = 0;
            sw.Restart();
            UISystem.Draw(painter);
            sw.Stop();
            GameLoop.EndFrame();
            if (measure)
            {
                drawMs += sw.Elapsed.TotalMilliseconds;
                long used = GC.GetAllocatedBytesForCurrentThread() - b0;
                // The byte count is taken before this line and the next frame starts from a new
                // reading, so the trace's own strings are not counted.
                if (used > 0 && Environment.GetEnvironmentVariable("UIBENCH_TRACE") == "1") Console.WriteLine($"  frame {i}: {used} bytes");
                bytes += used;
                calls += painter.Calls;
            }
        }
        var inv = CultureInfo.InvariantCulture;
        sw.Restart();
        for (int i = 0; i < 200; i++) UISystem.UpdateLayouts();
        double layoutMs = sw.Elapsed.TotalMilliseconds / 200;
        var hits = new List<RaycastResult>();
        sw.Restart();
        for (int i = 0; i < 200; i++) EventSystem.RaycastAll(centre, hits);
        // Takes one layout pass off the average, treating RaycastAll as bringing the layout up to
        // date itself, so that what remains is the hit test.
        double raycastMs = sw.Elapsed.TotalMilliseconds / 200 - layoutMs;
        Console.WriteLine(string.Format(inv, "ui: {0} tiles, {1} frames", tiles, frames));
        Console.WriteLine(string.Format(inv, "  layout + events + update: {0:0.000} ms/frame", updateMs / frames));
        Console.WriteLine(string.Format(inv, "    of which one layout pass {0:0.000} ms, one raycast {1:0.000} ms", layoutMs, raycastMs));
        Console.WriteLine(string.Format(inv, "  draw: {0:0.000} ms/frame, {1:0} painter calls/frame", drawMs / frames, calls / (double)frames));
        Console.WriteLine(string.Format(inv, "  allocated: {0:0.0} bytes/frame", bytes / (double)frames));
        Console.WriteLine(string.Format(inv, "  scroll position after the drags: {0:0.000}", scroll.VerticalNormalizedPosition));
        return 0;
    }

    /// <summary>
    /// Returns the scroll area, whose position the caller sets and reports, and its view rectangle,
    /// whose centre anchors the pointer script.
    /// </summary>
    private static (ScrollRect, RectTransform) Build(int tiles)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        var canvas = canvasGo.AddComponent<Canvas>();
        var view = RectTransform.Create("Scroll View", canvas.Transform);
        view.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(1100, -200));
        view.GameObject.AddComponent<Image>().Color = Color.Gray;
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view.Transform);
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Ten columns of 95 with nine gaps of 10 and the padding come to 1060, which fits the
        // view's 1100. The default 300 tiles make 30 rows, 3160 high, far more than the 1080
        // screen, so there is plenty to scroll.
        grid.CellSize = new Vector2(95, 95);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(10, 10, 10, 10);
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 10;
        // Gives the content the height its grid asks for; it starts with a size of zero, and
        // without this the scroll area would have no range to move through.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        var icon = Sprite.Create(new Texture2D(64, 64));
        for (int i = 0; i < tiles; i++)
        {
            var tile = RectTransform.Create("Tile", content.Transform);
            tile.GameObject.AddComponent<Image>().Sprite = icon;
            tile.GameObject.AddComponent<Button>();
            var label = RectTransform.Create("Label", tile.Transform);
            label.Stretch(0, 0, 0, 60);
            var text = label.GameObject.AddComponent<Text>();
            text.Content = "Item " + i.ToString(CultureInfo.InvariantCulture);
            text.FontSize = 20;
            text.Alignment = TextAnchor.MiddleCenter;
        }
        var side = RectTransform.Create("Side", canvas.Transform);
        side.Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(600, -200));
        side.GameObject.AddComponent<Image>();
        var column = side.GameObject.AddComponent<VerticalLayoutGroup>();
        // The column sets the width of its rows but leaves their height alone, which is why each
        // row below is given a width of 0 and a height of 50.
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        column.Spacing = 10;
        for (int i = 0; i < 6; i++)
        {
            var row = RectTransform.Create("Slider", side.Transform);
            row.SizeDelta = new Vector2(0, 50);
            row.GameObject.AddComponent<Image>();
            var slider = row.GameObject.AddComponent<Slider>();
            var fill = RectTransform.Create("Fill", row.Transform);
            fill.SizeDelta = Vector2.Zero;
            fill.GameObject.AddComponent<Image>();
            slider.FillRect = fill;
            slider.Value = 0.5f;
            var toggleRow = RectTransform.Create("Toggle", side.Transform);
            toggleRow.SizeDelta = new Vector2(0, 50);
            toggleRow.GameObject.AddComponent<Image>();
            toggleRow.GameObject.AddComponent<Toggle>();
        }
        return (scroll, view);
    }
}
