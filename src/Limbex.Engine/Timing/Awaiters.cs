namespace Limbex.Engine;

/// <summary>
/// The routine waits for async methods on the main thread: <c>await Awaiters.Seconds(2)</c>, <c>NextFrame()</c>,
/// <c>RealSeconds</c>, <c>EndOfFrame()</c>, <c>FixedStep()</c>, <c>Until(condition)</c>. They resume at the same points of
/// the frame as routines (frame waits after Update, end-of-frame waits after drawing, step waits after the next step's
/// FixedUpdate) and count time the same way (scaled waits stand still at time scale 0). Pass a token, usually a
/// behaviour's <see cref="Behaviour.DestroyCancellationToken"/>: once it is cancelled the await throws
/// <see cref="OperationCanceledException"/> at the next resume point, so the async method ends with its owner.
/// </summary>
public static class Awaiters
{
    private static readonly List<AwaitEntry> s_pending = new();
    private static readonly List<AwaitEntry> s_added = new();
    private static bool s_resuming;
    private static long s_stepCount;

    public static MainAwaitable NextFrame(CancellationToken token = default) => new(new AwaitEntry(Routine.Phase.Frame, 0, false, null, token));

    /// <summary>Seconds of scaled time.</summary>
    public static MainAwaitable Seconds(float seconds, CancellationToken token = default) => new(new AwaitEntry(Routine.Phase.Frame, seconds, false, null, token) { Timed = true });

    /// <summary>Seconds of real time (runs on at time scale 0).</summary>
    public static MainAwaitable RealSeconds(float seconds, CancellationToken token = default) => new(new AwaitEntry(Routine.Phase.Frame, seconds, true, null, token) { Timed = true });

    public static MainAwaitable EndOfFrame(CancellationToken token = default) => new(new AwaitEntry(Routine.Phase.EndOfFrame, 0, false, null, token));

    public static MainAwaitable FixedStep(CancellationToken token = default) => new(new AwaitEntry(Routine.Phase.Fixed, 0, false, null, token));

    /// <summary>Checked once per frame after Update; done at once when already true.</summary>
    public static MainAwaitable Until(Func<bool> condition, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new(new AwaitEntry(Routine.Phase.Frame, 0, false, condition, token));
    }

    /// <summary>Awaits not yet resumed.</summary>
    public static int PendingCount => s_pending.Count + s_added.Count;

    internal static void Schedule(AwaitEntry e)
    {
        e.StartFrame = Time.FrameCount;
        e.StartStep = s_stepCount;
        if (s_resuming) s_added.Add(e); else s_pending.Add(e);
    }

    internal static void BeginFixedStep() => s_stepCount++;

    internal static void Resume(Routine.Phase phase)
    {
        if (phase == Routine.Phase.Frame) MainThreadContext.Instance.Drain();
        if (s_pending.Count == 0 && s_added.Count == 0) return;
        s_resuming = true;
        try
        {
            for (int i = 0; i < s_pending.Count; i++)
            {
                var e = s_pending[i];
                if (e.Finished) continue;
                if (e.Token.IsCancellationRequested) { e.Cancelled = true; Finish(e); continue; }
                if (e.Phase != phase) continue;
                if (phase == Routine.Phase.Frame && e.StartFrame == Time.FrameCount) continue;
                if (phase == Routine.Phase.Fixed && e.StartStep == s_stepCount) continue;
                if (!Ready(e)) continue;
                Finish(e);
            }
        }
        finally { s_resuming = false; }
        s_pending.RemoveAll(static e => e.Finished);
        s_pending.AddRange(s_added);
        s_added.Clear();
    }

    private static bool Ready(AwaitEntry e)
    {
        if (e.Timed)
        {
            e.TimeLeft -= e.RealTime ? Time.UnscaledDeltaTime : Time.FrameDelta;
            return e.TimeLeft <= 1e-6f;
        }
        if (e.Condition is not null)
        {
            try { return e.Condition(); }
            catch (Exception ex)
            {
                Log.Error($"An awaited condition threw: {ex}");
                e.Failure = ex;
                return true;
            }
        }
        return true;
    }

    private static void Finish(AwaitEntry e)
    {
        e.Finished = true;
        var c = e.Continuation;
        e.Continuation = null;
        if (c is null) return;
        try { c(); }
        catch (Exception ex) { Log.Error($"An async continuation threw: {ex}"); }
    }

    internal static void Reset()
    {
        s_pending.Clear();
        s_added.Clear();
        MainThreadContext.Instance.Clear();
    }
}
