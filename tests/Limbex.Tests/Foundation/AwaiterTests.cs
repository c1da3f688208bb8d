/*
 * Checks the awaitable waits against the frame loop: how long they last, where in a frame they
 * resume, on which thread, and how they end. Each test starts an async method, which runs
 * synchronously up to its first unfinished await. It then drives frames by hand and inspects what
 * the continuations wrote to captured locals or fields.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class AwaiterTests : EngineTestBase
{
    /// <summary>
    /// A scaled wait advances by the frame time multiplied by the scale. One second at 0.1 s a
    /// frame therefore takes 10 frames at scale 1 and 50 at 0.2, and never ends at 0, where null is
    /// expected. The real wait takes 10 frames in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 10)]
    [InlineData(0.2f, 50, 10)]
    [InlineData(0f, null, 10)]
    public void Awaited_waits_count_time_like_routines(float scale, int? scaledFrames, int realFrames)
    {
        Time.TimeScale = scale;
        int? scaledAt = null, realAt = null;
        int frame = 0;
        async Task Scaled() { await Awaiters.Seconds(1f); scaledAt = frame; }
        async Task Real() { await Awaiters.RealSeconds(1f); realAt = frame; }
        var t1 = Scaled();
        var t2 = Real();
        // The loop variable is the captured one, so a continuation records the number of the frame
        // that resumed it.
        for (frame = 1; frame <= 100; frame++) Frame(0.1f);
        Assert.Equal(realFrames, realAt);
        Assert.Equal(scaledFrames, scaledAt);
        Assert.True(t2.IsCompletedSuccessfully);
    }

    [Fact]
    public void Each_wait_resumes_at_its_point_of_the_frame()
    {
        var log = new List<string>();
        bool gate = false;
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Log = log;
        async Task Body()
        {
            await Awaiters.NextFrame();
            log.Add("next frame " + Time.FrameCount);
            await Awaiters.EndOfFrame();
            log.Add("end of frame " + Time.FrameCount);
            await Awaiters.FixedStep();
            log.Add("step " + Time.FrameCount + " " + Time.InFixedTimeStep);
            await Awaiters.Until(() => gate);
            log.Add("gate " + Time.FrameCount);
        }
        var task = Body();
        Assert.Empty(log);
        // The frame is run in two halves because the end-of-frame wait must still be pending after
        // RunFrame and resume only in EndFrame.
        GameLoop.RunFrame(0.02f);
        Assert.Equal(new[] { "update 1", "next frame 1" }, log);
        GameLoop.EndFrame();
        Assert.Equal("end of frame 1", log[^1]);
        Frame(0.02f);
        Assert.Equal("step 2 True", log[^2]);
        Assert.Equal("update 2", log[^1]);
        // These are frames 3 and 4 with the gate closed, so opening it lets the wait resume in
        // frame 5.
        Frames(2);
        gate = true;
        Frame();
        Assert.Equal("gate 5", log[^1]);
        Assert.True(task.IsCompletedSuccessfully);
    }

    public sealed class Probe : Behaviour
    {
        public List<string>? Log;
        protected internal override void Update() => Log?.Add("update " + Time.FrameCount);
    }

    [Fact]
    public void Continuations_after_outside_work_come_back_on_the_main_loop()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, bool InFrame)>();
        bool inFrame = false;
        async Task Body()
        {
            await Awaiters.NextFrame();
            await Task.Run(() => Thread.Sleep(20));   // finishes on a pool thread
            seen.Add((Environment.CurrentManagedThreadId, inFrame));
            await Task.Delay(5);
            seen.Add((Environment.CurrentManagedThreadId, inFrame));
        }
        var task = Body();
        // The pool work and the timer finish at moments the loop does not control, so it polls for
        // up to 400 short frames. The flag is true only during RunFrame, which lets each
        // continuation record whether it ran inside one.
        for (int i = 0; i < 400 && !task.IsCompleted; i++)
        {
            inFrame = true;
            GameLoop.RunFrame(0.01f);
            inFrame = false;
            GameLoop.EndFrame();
            Thread.Sleep(2);
        }
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(2, seen.Count);
        Assert.All(seen, s => Assert.Equal((mainThread, true), s));
        Assert.NotSame(MainThreadContext.Instance, SynchronizationContext.Current); // restored after the frame
    }

    public sealed class Owner : Behaviour
    {
        public int Ticks;
        public bool Cancelled;
        public async Task Loop()
        {
            try
            {
                while (true)
                {
                    // Destroying the owner cancels the token, so this await throws and the endless
                    // loop leaves through the catch. Because the exception is handled there, the
                    // task ends as completed and not as cancelled.
                    await Awaiters.NextFrame(DestroyCancellationToken);
                    Ticks++;
                }
            }
            catch (OperationCanceledException) { Cancelled = true; }
        }
    }

    [Fact]
    public void Awaits_end_with_a_destroyed_owner()
    {
        var owner = new GameObject("owner").AddComponent<Owner>();
        var task = owner.Loop();
        Frames(3);
        Assert.Equal(3, owner.Ticks);
        EngineObject.Destroy(owner.GameObject);
        Frames(3);
        Assert.True(owner.Cancelled);
        Assert.Equal(4, owner.Ticks); // the frame of Destroy still ran
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0, Awaiters.PendingCount);
        Assert.True(owner.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void Waits_that_are_already_satisfied_do_not_wait()
    {
        bool done = false;
        async Task Body()
        {
            await Awaiters.Seconds(0);
            await Awaiters.Until(() => true);
            done = true;
        }
        // No frame is run after this call, so the flag can be true only if both awaits finished
        // synchronously.
        _ = Body();
        Assert.True(done);
        Assert.Equal(0, Awaiters.PendingCount);
    }
}
