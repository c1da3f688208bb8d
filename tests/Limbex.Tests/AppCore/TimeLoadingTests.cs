/*
 * Checks the timers that GameManager.SetTimeLoading starts for an owner object, and how removing
 * or clearing that owner affects them. Time moves only through Frames, so the outcome depends on
 * simulated seconds and not on the clock.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.AppCore;

public sealed class TimeLoadingTests : IDisposable
{
    private readonly AppRootFixture _app = new();

    public void Dispose() => _app.Dispose();

    private static void Frames(int count)
    {
        // Each frame lasts 0.05 s, so 12 frames make 0.6 s, just past the 0.5 s timers.
        for (int i = 0; i < count; i++) { GameLoop.RunFrame(0.05f); GameLoop.EndFrame(); }
    }

    [Fact]
    public void A_timer_runs_on_scaled_time_and_removing_it_stops_it_without_completing()
    {
        var gm = _app.Launch();
        var owner = new object();
        int done = 0, removedDone = 0;
        gm.SetTimeLoading(owner, 0.5f).tweenerCore!.OnComplete(() => done++);
        var other = new object();
        gm.SetTimeLoading(other, 0.5f).tweenerCore!.OnComplete(() => removedDone++);

        Time.TimeScale = 0f;
        // Twenty frames would be a full second at normal speed, twice the timer's length.
        Frames(20); // frozen: a timer stands still
        Assert.Equal(0, done);
        Time.TimeScale = 1f;

        gm.RemoveTween(other);
        Frames(12);

        Assert.Equal(1, done);
        Assert.Equal(0, removedDone);
        Assert.DoesNotContain(gm.timeloadings, t => t.Onwer == other);
    }

    [Fact]
    public void Clearing_an_object_completes_its_tweens_and_forgets_its_records_but_not_their_timers()
    {
        var gm = _app.Launch();
        var obj = new GameObject("Cached");
        int targeted = 0, ownedTimer = 0;
        // The tween lasts 10 s, far longer than the test runs, so its completion can only come
        // from ClearTweenObj.
        Tween.Float(0, 1, 10f, _ => { }).SetTarget(obj).OnComplete(() => targeted++);
        gm.SetTimeLoading(obj, 0.5f).tweenerCore!.OnComplete(() => ownedTimer++);

        gm.ClearTweenObj(obj);
        // Null must be accepted without an exception.
        gm.ClearTweenObj(null);

        Assert.Equal(1, targeted);
        Assert.Empty(gm.timeloadings);
        Frames(12);
        Assert.Equal(1, ownedTimer); // the record went, the timer ran on
    }
}
