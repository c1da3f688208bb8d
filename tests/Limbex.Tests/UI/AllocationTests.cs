using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class AllocationTests : UIFixture
{
    [Fact]
    public void Frames_of_layout_pointer_events_scrolling_and_drawing_allocate_nothing()
    {
        var d = DemoScreen.Build();
        var painter = new NullScreenPainter();
        UISystem.MeasurePainter = painter;
        var view = d.Scroll.GetComponent<RectTransform>()!;
        Step(2);
        var centre = CentreOnScreen(view);

        void RunOne(int i)
        {
            // Hover across tiles, then press and drag the grid, release and let it glide.
            int phase = i % 60;
            var at = centre + new Vector2(MathF.Sin(i * 0.1f) * 200, phase < 30 ? 0 : (phase - 30) * 8);
            EventSystem.FeedPointer(at, phase >= 30 && phase < 55, phase == 10 ? -1 : 0);
            GameLoop.RunFrame(Frame);
            UISystem.Draw(painter);
            GameLoop.EndFrame();
        }

        // Labels lay themselves out when first seen: show every part of the grid once before measuring.
        for (float n = 0; n <= 1f; n += 0.1f) { d.Scroll.VerticalNormalizedPosition = n; UISystem.UpdateLayouts(); UISystem.Draw(painter); }
        d.Scroll.VerticalNormalizedPosition = 1;
        for (int i = 0; i < 120; i++) RunOne(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 240; i++) RunOne(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 120 frames");
        Assert.True(d.Scroll.VerticalNormalizedPosition < 1f, "the grid was dragged");
    }
}
