/*
 * Checks the host that runs the engine without a window: frame and physics timing, repeatable
 * runs, a clean start, shutdown and overlay recording. Time advances by a fixed amount per frame,
 * so exact counts can be asserted, with StepCounter counting the updates a component receives. The
 * engine's state is static; creating a host resets it, and disposing of one ends the run.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Platform;

public class HeadlessHostTests
{
    [Fact]
    public void StepSeconds_RunsWholeFrames_WithTheFixedFrameTime()
    {
        using var host = new HeadlessHost();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        int frames = host.StepSeconds(1f);

        Assert.Equal(60, frames);
        Assert.Equal(60, host.FramesRun);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(60, counter.Updates);
        Assert.Equal(50, counter.FixedUpdates);  // 1 s of 0.02 s physics steps
        Assert.Equal(1f, Time.TimeSinceStart, 4);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 6);
    }

    /// <summary>
    /// Physics steps follow scaled time: 1 s at scale 0.2 is 0.2 s, or 10 steps of 0.02 s, and
    /// scale 0 gives none. The frame length changes the number of frames but not of steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 1f, 30, 50)]
    [InlineData(1f / 60f, 0.2f, 60, 10)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    public void FrameTimeAndTimeScale_SetHowManyPhysicsStepsRun(float frameSeconds, float timeScale, int expectedFrames, int expectedSteps)
    {
        using var host = new HeadlessHost(frameSeconds);
        Time.TimeScale = timeScale;
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        Assert.Equal(expectedFrames, host.StepSeconds(1f));
        Assert.Equal(expectedSteps, counter.FixedUpdates);
    }

    [Fact]
    public void TwoRunsOfTheSameInput_AreIdentical()
    {
        // Each run has its own host, so the second cannot inherit state from the first.
        static List<string> Run()
        {
            using var host = new HeadlessHost();
            var counter = new GameObject("Counter").AddComponent<StepCounter>();
            host.Input.Drag(new Vector2(10, 10), new Vector2(200, 90), 7);
            for (int i = 0; i < 40; i++)
            {
                if (i == 20) Time.TimeScale = 0.2f;
                host.Step();
                counter.Trace.Add(FormattableString.Invariant($"{Input.TouchCount}:{Input.MousePosition}"));
            }
            return counter.Trace;
        }

        var first = Run();
        var second = Run();
        // The loop adds 40 lines and the counter component supplies the other 40. This also keeps
        // two empty traces from passing as equal.
        Assert.Equal(80, first.Count);
        Assert.Equal(first, second);
    }

    [Fact]
    public void CreatingAHost_StartsAFreshRun()
    {
        using (var first = new HeadlessHost())
        {
            new GameObject("Leftover");
            Time.TimeScale = 0.5f;
            first.Step(10);
        }
        using var second = new HeadlessHost();
        Assert.Null(GameObject.Find("Leftover"));
        // The first host ran 10 frames at half speed; neither the count nor the scale may carry
        // over.
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Application.IsQuitting);
        Assert.False(Application.HasWindow);
    }

    [Fact]
    public void Dispose_RaisesQuittingOnce_AndTheHostRefusesMoreFrames()
    {
        var host = new HeadlessHost();
        int quits = 0;
        Application.Quitting += () => quits++;
        host.Step();
        host.Dispose();
        // A second Dispose must do nothing, so Quitting is still counted once.
        host.Dispose();
        Assert.Equal(1, quits);
        Assert.True(Application.IsQuitting);
        Assert.Throws<ObjectDisposedException>(() => host.Step());
    }

    [Fact]
    public void RecordingPainter_HoldsTheOverlaysOfTheLastFrame()
    {
        var painter = new RecordingScreenPainter();
        using var host = new HeadlessHost(painter: painter, screenWidth: 320, screenHeight: 200);
        int frame = 0;
        Action<IScreenPainter> overlay = p =>
        {
            p.FillRect(new RectF(0, 0, p.ScreenWidth, p.ScreenHeight), Color.Black);
            // The number rises with each draw, so three frames draw 0, 1 and 2.
            p.DrawText(Font.Default, $"frame {frame++}", new Vector2(4, 4), 20, Color.White);
        };
        Graphics.AddOverlay(0, overlay);
        try
        {
            host.Step(3);
            // Two calls, not six: the painter starts over with each frame and keeps just the last
            // one.
            Assert.Equal(2, painter.Calls.Count);
            Assert.Equal(new RectF(0, 0, 320, 200), painter.Calls[0].Rect);
            Assert.Equal(new[] { "frame 2" }, painter.Texts);
        }
        finally { Graphics.RemoveOverlay(overlay); }
    }

    [Fact]
    public void StepUntil_StopsWhenTheConditionHolds()
    {
        using var host = new HeadlessHost();
        Assert.True(host.StepUntil(() => Time.FrameCount >= 12));
        Assert.Equal(12, host.FramesRun);
        // The condition never holds, so the host gives up after 5 frames and returns false: 12 + 5
        // = 17 in total.
        Assert.False(host.StepUntil(() => false, maxFrames: 5));
        Assert.Equal(17, host.FramesRun);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void BadFrameTimes_AreRefused(float frameSeconds)
    {
        // NaN is a case of its own because it compares false with every number, so a plain test
        // for zero or less would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(frameSeconds));
    }
}
