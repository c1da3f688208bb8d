/*
 * Tests when tweens begin, stop and report it, as opposed to what values they write. Most tests
 * attach counters or flags to callbacks, run the headless host to a known moment, then kill, pause
 * or destroy something and run on to see that nothing further happens. Ending by Kill, by
 * finishing and by the death of the target are distinct paths with different callbacks, and the
 * tests keep them apart. One test bypasses the host and drives TweenSystem directly to measure
 * allocations.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Tweening;

/// <summary>Callbacks, killing, completing, pausing, time scales and the death of targets.</summary>
public class TweenLifetimeTests : TweenFixture
{
    /// <summary>
    /// Tallies the five callbacks of a tween; Watch hooks them up and returns the same chain, so it
    /// can wrap a tween inside a longer expression.
    /// </summary>
    private sealed class Counts
    {
        public int Start, Update, Step, Complete, Kill;
        public Tween Watch(Tween t) => t.OnStart(() => Start++).OnUpdate(() => Update++).OnStepComplete(() => Step++)
            .OnComplete(() => Complete++).OnKill(() => Kill++);
    }

    [Fact]
    public void A_tween_killed_by_destroying_its_target_never_calls_its_callbacks_again()
    {
        var t = MakeObject();
        var counts = new Counts();
        var tween = counts.Watch(t.DoMove(new Vector3(10, 0, 0), 1f).SetLoops(3));
        Run(0.5f);
        Assert.Equal(1, counts.Start);
        // The count so far is the baseline: any update after the target's death would raise it.
        int updates = counts.Update;
        Assert.True(updates > 0);
        var lastPosition = t.Position;

        EngineObject.Destroy(t.GameObject);
        Run(5f);

        Assert.Equal(updates, counts.Update);
        Assert.Equal(0, counts.Step);
        Assert.Equal(0, counts.Complete);
        // Losing the target is a silent end, so even OnKill stays out, unlike after an explicit
        // Kill.
        Assert.Equal(0, counts.Kill);
        Assert.False(tween.IsActive);
        Assert.False(Tween.IsTweening(t));
        Assert.Equal(lastPosition, t.Position);
        // The dead tween must also leave the system's list, not merely be skipped there.
        Assert.Equal(0, TweenSystem.Instance.Count);
        // Killing or completing it later does nothing either.
        tween.Kill(true);
        tween.Complete();
        Assert.Equal(0, counts.Complete + counts.Kill);
    }

    [Fact]
    public void A_child_of_a_sequence_whose_target_dies_goes_quiet_while_the_rest_plays_on()
    {
        var dying = MakeObject("dying");
        var living = MakeObject("living");
        var counts = new Counts();
        // The dying child would end at 1 s and the living one at 2 s, so the sequence still has to
        // run its full length to complete.
        var seq = Tween.Sequence()
            .Append(counts.Watch(dying.DoMoveX(5f, 1f)))
            .Join(living.DoMoveX(5f, 2f).SetEase(Ease.Linear));
        int sequenceCompletes = 0;
        seq.OnComplete(() => sequenceCompletes++);
        Run(0.3f);
        int updates = counts.Update;
        EngineObject.Destroy(dying.GameObject);
        Run(3f);
        Assert.Equal(updates, counts.Update);
        Assert.Equal(0, counts.Complete);
        Near(5f, living.Position.X);
        Assert.Equal(1, sequenceCompletes);
    }

    [Fact]
    public void Callbacks_fire_in_order_and_as_often_as_the_loops_say()
    {
        var t = MakeObject();
        var order = new List<string>();
        t.DoMoveX(1f, 0.5f).SetLoops(3)
            .OnStart(() => order.Add("start"))
            .OnStepComplete(() => order.Add("step"))
            .OnComplete(() => order.Add("complete"))
            .OnKill(() => order.Add("kill"));
        // Three cycles of 0.5 s end at 1.5 s. The last cycle reports its step before the
        // completion, and the kill comes last because a finished tween is killed automatically.
        Run(3f);
        Assert.Equal(new[] { "start", "step", "step", "step", "complete", "kill" }, order);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_with_or_without_completing(bool complete)
    {
        var t = MakeObject();
        var counts = new Counts();
        var tween = counts.Watch(t.DoMoveX(10f, 1f));
        Run(0.25f);
        float x = t.Position.X;
        // With true the value jumps to the end, 10, and OnComplete fires before the test looks;
        // with false the object stays at the x read above. OnKill fires once either way.
        tween.Kill(complete);
        Run(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(1, counts.Kill);
        Assert.Equal(complete ? 1 : 0, counts.Complete);
        Near(complete ? 10f : x, t.Position.X);
        // Makes sure the tween was really cut short, as otherwise the uncompleted case would prove
        // nothing.
        Assert.True(complete || x < 10f);
    }

    [Fact]
    public void Kill_by_target_or_by_id_stops_only_the_matching_tweens()
    {
        var a = MakeObject("a");
        var b = MakeObject("b");
        float timer = 0f;
        var ta1 = a.DoMoveX(5f, 1f);
        var ta2 = a.DoScale(2f, 1f);
        var tb = b.DoMoveX(5f, 1f);
        // Tween.To works on getters and setters and has no target object here, so an id is the
        // handle for killing it from outside.
        var byId = Tween.To(() => timer, v => timer = v, 1f, 1f).SetId("timer");
        var byNumber = Tween.To(() => timer, _ => { }, 1f, 1f).SetId(7);
        Run(0.1f);

        // Both the move and the scale belong to a, and the return value counts the tweens killed.
        Assert.Equal(2, a.DoKill());
        // The same method takes a target, a string id or a number, and a string is matched by its
        // id.
        Assert.Equal(1, Tween.KillTweensOf("timer"));
        Assert.Equal(1, Tween.KillTweensOf(7));
        Assert.Equal(0, Tween.KillTweensOf("nothing"));
        Assert.False(ta1.IsActive || ta2.IsActive || byId.IsActive || byNumber.IsActive);
        Assert.True(tb.IsActive);
        Assert.True(Tween.IsTweening(b));
        Assert.False(Tween.IsTweening(a));
    }

    [Fact]
    public void Kill_by_target_with_completing_jumps_an_endless_tween_to_the_end_of_its_cycle()
    {
        var t = MakeObject();
        int completes = 0;
        t.DoMoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnComplete(() => completes++);
        Run(1.5f); // in the second cycle: x between 4 and 8
        // An endless tween has no final end, so completing means the end of the running cycle: the
        // first goes from 0 to 4, the second from 4 to 8.
        Tween.KillTweensOf(t, complete: true);
        Near(8f, t.Position.X);
        Assert.Equal(1, completes);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void An_unscaled_tween_finishes_at_time_scale_zero_while_a_scaled_one_stands_still()
    {
        var flying = MakeObject("coin");
        var held = MakeObject("held");
        int completes = 0;
        Time.TimeScale = 0f;
        // SetUpdate(true) puts the tween on unscaled time, so the zero time scale does not hold
        // it.
        var unscaled = flying.DoMove(new Vector3(3, 4, 0), 1.2f).SetUpdate(true).OnComplete(() => completes++);
        var scaled = held.DoMove(new Vector3(3, 4, 0), 1.2f);
        Run(1.5f);
        Assert.Equal(new Vector3(3, 4, 0), flying.Position);
        Assert.Equal(1, completes);
        Assert.False(unscaled.IsActive);
        Assert.Equal(Vector3.Zero, held.Position);
        Assert.True(scaled.IsActive);
        // No scaled time has passed, so the held tween has not even begun.
        Assert.False(scaled.HasStarted);
    }

    [Fact]
    public void Scaled_time_runs_at_the_time_scale()
    {
        var t = MakeObject();
        Time.TimeScale = 0.5f;
        var tween = t.DoMoveX(1f, 1f).SetEase(Ease.Linear);
        // One real second at scale 0.5 is half a second for the tween, so a 1 s move needs two
        // real seconds.
        Run(1f);
        Near(0.5f, t.Position.X);
        Run(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, t.Position.X);
    }

    [Fact]
    public void Pause_play_and_restart()
    {
        var t = MakeObject();
        int starts = 0;
        // Without SetAutoKill(false) the finished tween would be gone and Restart would have
        // nothing to rewind.
        var tween = t.DoMoveX(2f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => starts++);
        Run(0.5f);
        tween.Pause();
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        float x = t.Position.X;
        Run(1f);
        Assert.Equal(x, t.Position.X);
        tween.Play();
        Run(1f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive); // kept by SetAutoKill(false)
        Assert.False(tween.IsPlaying);
        Assert.Equal(2f, t.Position.X);

        tween.Restart();
        // Restart writes the start value at once; no frame has run in between.
        Assert.Equal(0f, t.Position.X);
        Assert.True(tween.IsPlaying);
        Run(0.5f);
        Near(1f, t.Position.X);
        // OnStart belongs to the first start only and is not repeated by Restart.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_starts()
    {
        var t = MakeObject();
        int starts = 0;
        t.DoMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(1f).OnStart(() => starts++);
        Run(0.5f);
        t.Position = new Vector3(4, 0, 0); // moved by something else while the tween waits
        // 0.95 s have passed now, one frame short of the delay.
        Run(0.45f);
        Assert.Equal(0, starts);
        Assert.Equal(4f, t.Position.X);
        // At 1.5 s the tween is 0.5 s into its run: 4 + (10 - 4) * 0.5 = 7. Had the start been
        // read at creation, it would be 5.
        Run(0.55f);
        Assert.Equal(1, starts);
        Near(7f, t.Position.X, 0.01f); // halfway from 4 to 10
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var objects = new List<Transform>();
        for (int i = 0; i < 50; i++) objects.Add(MakeObject($"o{i}"));
        foreach (var o in objects)
        {
            // The mix covers moves, rotations, jumps and a sequence with a callback, looping
            // endlessly so that none ends during the measurement.
            o.DoMove(new Vector3(5, 5, 0), 3f).SetLoops(-1, LoopType.Yoyo);
            o.DoLocalRotate(new Vector3(0, 0, 360), 2f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
            o.DoJump(new Vector3(1, 0, 0), 1f, 2, 1f).SetLoops(-1, LoopType.Yoyo);
        }
        float value = 0;
        Tween.Sequence().Append(Tween.To(() => value, v => value = v, 1f, 0.5f)).AppendInterval(0.2f).AppendCallback(() => value = 0).SetLoops(-1);
        Run(0.5f); // everything started
        // The loop below calls PostUpdate without the host, so the frame times have to be set by
        // hand.
        Time.FrameDelta = FrameSeconds;
        Time.UnscaledDeltaTime = FrameSeconds;
        var system = TweenSystem.Instance;
        // One update outside the measurement takes any first-call cost.
        system.PostUpdate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 frames are 10 s, long enough to cross many loop ends, such as those of the 0.7 s
        // sequence. The counter covers this thread only, so other threads cannot disturb it.
        for (int i = 0; i < 200; i++) system.PostUpdate();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_paused_tween_still_dies_with_its_target()
    {
        var t = new GameObject("Paused").Transform;
        var tween = t.DoMoveX(3f, 1f);
        // Paused before its first frame, the tween never runs, so its removal cannot depend on it
        // being updated as a playing one.
        tween.Pause();
        EngineObject.Destroy(t.GameObject);
        Host.Step(2);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenSystem.Instance.Count);
    }
}
