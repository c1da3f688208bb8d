/*
 * Checks when routines resume, what stops them and what they cost. Tests start an iterator on a
 * Host, advance the engine with Frame, Frames or the two GameLoop halves, and then look at flags,
 * counters or a log that the iterator changed. Frame lengths are given explicitly where timing
 * matters, so expected frame numbers follow from simple division. Mark serves the tests that need
 * only one wait followed by one visible effect.
 */
using System.Collections;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class RoutineTests : EngineTestBase
{
    public sealed class Host : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Stays at -1 until AfterStep resumes, so a routine that never resumes cannot pass for one
        /// that did.
        /// </summary>
        public long ResumedAtStep = -1;
        public bool StartInFixed;
        protected internal override void FixedUpdate()
        {
            Steps++;
            // Steps has already been raised, so the routine starts during the third step. It must
            // resume after FixedUpdate of the fourth, giving 4; resuming within the same step
            // would give 3.
            if (StartInFixed && Steps == 3) StartRoutine(AfterStep());
        }

        private IEnumerator AfterStep()
        {
            yield return Wait.FixedStep;
            ResumedAtStep = Steps;
        }
    }

    private static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Accepts whatever a routine may yield, including another running routine, and calls onDone
    /// once that wait is over.
    /// </summary>
    private static IEnumerator Mark(object wait, Action onDone)
    {
        yield return wait;
        onDone();
    }

    /// <summary>
    /// The columns are the time scale and the frame in which the scaled and the real wait end, with
    /// -1 for never. At scale 0.2, one scaled second takes 5 real seconds, which is 50 frames of
    /// 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 10)]
    [InlineData(0.2f, 50, 10)]
    [InlineData(0f, -1, 10)]     // scaled waits stall at time scale 0, real-time waits do not
    public void Waits_under_a_time_scale(float scale, int scaledFrames, int realFrames)
    {
        var host = MakeHost();
        Time.TimeScale = scale;
        bool scaledDone = false, realDone = false;
        host.StartRoutine(Mark(Wait.Seconds(1f), () => scaledDone = true));
        host.StartRoutine(Mark(Wait.RealSeconds(1f), () => realDone = true));
        int? scaledAt = null, realAt = null;
        for (int f = 1; f <= 200; f++)
        {
            Frame(0.1f);
            // Keeps the first frame in which the flag was seen; later frames leave it alone.
            if (scaledDone) scaledAt ??= f;
            if (realDone) realAt ??= f;
        }
        Assert.Equal(realFrames, realAt);
        Assert.Equal(scaledFrames < 0 ? null : scaledFrames, scaledAt);
    }

    /// <summary>
    /// Three seconds giving 150 steps means a step of 0.02 s. At scale 0.2 only 0.6 s are
    /// simulated, hence 30 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 150)]
    [InlineData(0.2f, 30)]
    [InlineData(0f, 0)]
    public void Physics_steps_follow_simulated_time(float scale, int expectedSteps)
    {
        var host = MakeHost();
        Time.TimeScale = scale;
        var stepFrames = new List<int>();
        int last = 0;
        for (int f = 1; f <= 180; f++) // three seconds at 60 frames per second
        {
            Frame(1f / 60f);
            // A frame of 1/60 s is shorter than a step, so a frame holds one step at most and the
            // list gets one entry per step.
            if (host.Steps != last) { stepFrames.Add(f); last = host.Steps; }
        }
        Assert.Equal(expectedSteps, host.Steps);
        if (scale == 0.2f)
        {
            // One step every 0.1 s of real time: every sixth frame.
            for (int i = 1; i < stepFrames.Count; i++) Assert.Equal(6, stepFrames[i] - stepFrames[i - 1]);
        }
    }

    [Fact]
    public void A_routine_started_in_a_physics_step_waiting_for_the_step_resumes_at_the_next_one()
    {
        var host = MakeHost();
        host.StartInFixed = true;
        Frames(10, Time.FixedDeltaTime);
        Assert.Equal(4, host.ResumedAtStep);
    }

    [Fact]
    public void A_wait_for_the_step_stalls_at_time_scale_zero()
    {
        var host = MakeHost();
        bool done = false;
        host.StartRoutine(Mark(Wait.FixedStep, () => done = true));
        // Frames still run at scale 0 but simulate no time, so no physics step comes to wake the
        // routine. One frame of exactly one step is then enough.
        Time.TimeScale = 0;
        Frames(20);
        Assert.False(done);
        Time.TimeScale = 1;
        Frame(Time.FixedDeltaTime);
        Assert.True(done);
    }

    [Fact]
    public void Frame_end_of_frame_and_condition_waits()
    {
        var host = MakeHost();
        var log = new List<string>();
        bool gate = false;
        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            log.Add("next frame " + Time.FrameCount);
            yield return Wait.EndOfFrame;
            log.Add("end of frame " + Time.FrameCount);
            // The condition is polled as frames pass. Frames 2 to 4 run with the gate shut, so
            // opening it shows up in frame 5.
            yield return Wait.Until(() => gate);
            log.Add("gate " + Time.FrameCount);
            // A yielded iterator runs to its end before the outer one goes on, so "nested" is
            // logged ahead of "after nested".
            yield return Nested();
            log.Add("after nested");
        }
        IEnumerator Nested()
        {
            yield return null;
            log.Add("nested " + Time.FrameCount);
        }
        host.StartRoutine(Body());
        Assert.Equal(new[] { "start" }, log); // the first part runs at once
        GameLoop.RunFrame(0.02f);
        Assert.Equal("next frame 1", log[^1]);
        GameLoop.EndFrame();
        Assert.Equal("end of frame 1", log[^1]);
        Frames(3);
        Assert.Equal("end of frame 1", log[^1]);
        gate = true;
        Frame();
        Assert.Equal("gate 5", log[^1]);
        Frames(2);
        Assert.Equal(new[] { "nested 6", "after nested" }, log.GetRange(log.Count - 2, 2));
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var host = MakeHost();
        bool inner = false, outer = false;
        var first = host.StartRoutine(Mark(Wait.Seconds(0.3f), () => inner = true));
        host.StartRoutine(Mark(first, () => outer = true));
        // The wait covers three frames of 0.1 s. Looking after two and after four keeps the test
        // clear of rounding at the boundary.
        Frames(2, 0.1f);
        Assert.False(inner);
        Frames(2, 0.1f);
        Assert.True(inner);
        Frame(0.1f);
        Assert.True(outer);
    }

    /// <summary>
    /// These names must match the switch cases in the test below; a name without a case would stop
    /// nothing.
    /// </summary>
    public static TheoryData<string> Stoppers => new() { "disable", "deactivate", "destroy", "stop all" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Routines_stop_with_their_owner(string how)
    {
        var host = MakeHost();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Tick());
        Frames(3);
        int before = ticks;
        switch (how)
        {
            case "disable": host.Enabled = false; break;
            case "deactivate": host.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(host.GameObject); break;
            case "stop all": host.StopAllRoutines(); break;
        }
        Frames(3);
        Assert.True(r.IsDone);
        // One further tick is allowed because a stop such as Destroy takes effect only at the end
        // of the frame.
        Assert.True(ticks <= before + 1, $"{ticks} ticks after {before}");
        // Enabling the host again must not revive the old routine.
        if (how == "disable") { host.Enabled = true; Frames(2); Assert.True(ticks <= before + 1); }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended()
    {
        var host = MakeHost();
        // Yields once before throwing, so the exception comes up while a frame is running and not
        // inside StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
        var r = host.StartRoutine(Bad());
        Frames(2);
        Assert.True(r.IsDone);
        Assert.True(LoggedContaining("routine broke"));
        Assert.True(host.IsActiveAndEnabled);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        for (int i = 0; i < 20; i++) MakeHost();
        var host = MakeHost();
        var endOfFrame = Wait.EndOfFrame;
        // Passes through the next-frame, end-of-frame and physics-step waits in turn, so the
        // measurement covers the resume path of each.
        IEnumerator Loop() { while (true) { yield return null; yield return endOfFrame; yield return Wait.FixedStep; } }
        host.StartRoutine(Loop());
        Frames(30, 0.02f); // warm up: JIT, list growth
        // Counts this thread only, so allocations on other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200, 0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
