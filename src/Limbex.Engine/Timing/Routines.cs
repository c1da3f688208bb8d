/*
 * Runs IEnumerator bodies as routines on the main loop. Start runs a body up to its first real
 * wait and lists it; the loop then calls the Resume methods at fixed points of the frame, where
 * Ready tests the wait and Advance runs the body to the next one. Stopping only sets IsDone, and
 * the end of a Resume pass removes finished routines. BeginFixedStep has to come before each
 * step's FixedUpdate, or step waits are measured against the wrong step.
 */
using System.Collections;

namespace Limbex.Engine;

/// <summary>What a routine may yield. <c>null</c> waits one frame; an <see cref="IEnumerator"/> runs nested to its end.</summary>
public abstract class Wait
{
    /// <summary>Waits seconds of scaled time (stands still at time scale 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    /// <summary>Waits seconds of real time.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static readonly WaitFixedStep FixedStep = new();
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds(float seconds) : Wait { public float DurationSeconds { get; } = seconds; }
public sealed class WaitRealSeconds(float seconds) : Wait { public float DurationSeconds { get; } = seconds; }
public sealed class WaitEndOfFrame : Wait { }
public sealed class WaitFixedStep : Wait { }
public sealed class WaitUntil(Func<bool> condition) : Wait { public Func<bool> Condition { get; } = condition; }
public sealed class WaitWhile(Func<bool> condition) : Wait { public Func<bool> Condition { get; } = condition; }

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top is the innermost nested enumerator; when it ends it is popped and the one beneath
    /// carries on.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour? Owner;
    internal Phase WaitingFor;
    internal float TimeLeft;
    internal bool RealTime;
    /// <summary>
    /// Frame and step of the last Advance; Resume compares them with the current ones so that a
    /// fresh wait isn't met in the frame or step that began it.
    /// </summary>
    internal int LastFrame = -1;
    internal long LastStep = -1;
    internal Func<bool>? Until;
    /// <summary>
    /// True for WaitWhile, which shares Until with WaitUntil but ends when the condition turns
    /// false.
    /// </summary>
    internal bool UntilNegated;
    internal Routine? WaitingOn;

    public bool IsDone { get; internal set; }

    internal enum Phase { Frame, EndOfFrame, Fixed }
}

/// <summary>
/// Resumes routines. Per-frame waits resume after Update; end-of-frame waits after drawing;
/// step waits after FixedUpdate of the next physics step. A routine stops for good when its owner
/// is disabled, deactivated or destroyed.
/// </summary>
public static class Routines
{
    private static readonly List<Routine> s_running = new();
    /// <summary>
    /// Routines started while Resume walks s_running; they join after the pass. Otherwise a new
    /// end-of-frame wait, which has no frame check, could be met in the same pass.
    /// </summary>
    private static readonly List<Routine> s_added = new();
    private static bool s_resuming;

    public static Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        // The first part runs at once, like a call.
        Advance(r, Routine.Phase.Frame, immediate: true);
        // A body that ends without having to wait is already done here and is never listed.
        if (!r.IsDone)
        {
            if (s_resuming) s_added.Add(r); else s_running.Add(r);
        }
        return r;
    }

    public static void Stop(Routine? r)
    {
        if (r is null) return;
        // Only marked, since a routine may call this in the middle of a Resume pass, where
        // removing an entry would shift the indices.
        r.IsDone = true;
    }

    public static void StopAllOwnedBy(Behaviour b)
    {
        foreach (var r in s_running) if (r.Owner == b) r.IsDone = true;
        foreach (var r in s_added) if (r.Owner == b) r.IsDone = true;
    }

    public static int RunningCount
    {
        get
        {
            int n = 0;
            // Stopped routines stay listed until the next pass, so they are skipped here; those
            // still in s_added are not counted.
            foreach (var r in s_running) if (!r.IsDone) n++;
            return n;
        }
    }

    /// <summary>
    /// Routines go before awaits at each resume point.
    /// </summary>
    internal static void ResumeFrame() { Resume(Routine.Phase.Frame); Awaiters.Resume(Routine.Phase.Frame); }
    internal static void ResumeEndOfFrame() { Resume(Routine.Phase.EndOfFrame); Awaiters.Resume(Routine.Phase.EndOfFrame); }
    /// <summary>
    /// Counts a new physics step; the loop calls it before the step's FixedUpdate, so that a step wait begun inside
    /// FixedUpdate belongs to this step and resumes at the next one.
    /// </summary>
    internal static void BeginFixedStep() { s_stepCount++; Awaiters.BeginFixedStep(); }
    internal static void ResumeFixed() { Resume(Routine.Phase.Fixed); Awaiters.Resume(Routine.Phase.Fixed); }

    private static long s_stepCount;

    private static void Resume(Routine.Phase phase)
    {
        s_resuming = true;
        try
        {
            for (int i = 0; i < s_running.Count; i++)
            {
                var r = s_running[i];
                if (r.IsDone) continue;
                // Tested before the phase, so a routine ends at whichever resume point comes first
                // after its owner goes inactive, whatever it waits for.
                if (r.Owner is not null && (!r.Owner.IsAlive || !r.Owner.IsActiveAndEnabled)) { r.IsDone = true; continue; }
                if (r.WaitingFor != phase) continue;
                // A wait begun in this frame (or step) counts from the next one.
                if (phase == Routine.Phase.Frame && r.LastFrame == Time.FrameCount) continue;
                // A wait begun in FixedUpdate of step 5 has LastStep 5: it is skipped when step 5
                // resumes and goes on in step 6.
                if (phase == Routine.Phase.Fixed && r.LastStep == s_stepCount) continue;
                if (!Ready(r, phase)) continue;
                Advance(r, phase, immediate: false);
            }
        }
        finally { s_resuming = false; }
        s_running.RemoveAll(static r => r.IsDone);
        s_running.AddRange(s_added);
        s_added.Clear();
    }

    /// <summary>
    /// Tells whether the current wait is over. Advance clears the old wait before setting a new
    /// one, so at most one of the three kinds below applies; a plain frame, end-of-frame or step
    /// wait has none and is ready at once. A countdown loses one frame's time per call, so call it
    /// once per frame.
    /// </summary>
    private static bool Ready(Routine r, Routine.Phase phase)
    {
        if (r.WaitingOn is not null)
        {
            if (!r.WaitingOn.IsDone) return false;
            r.WaitingOn = null;
            return true;
        }
        if (r.TimeLeft > 0)
        {
            r.TimeLeft -= r.RealTime ? Time.UnscaledDeltaTime : Time.FrameDelta;
            // With 0.02 a frame, a wait of 0.05 leaves 0.03, 0.01, then -0.01 and ends on the
            // third frame; the excess isn't carried into the next wait. The tolerance keeps a
            // rounding remainder from costing another frame.
            if (r.TimeLeft > 1e-6f) return false;
            r.TimeLeft = 0;
            return true;
        }
        if (r.Until is not null)
        {
            bool v;
            try { v = r.Until(); } catch (Exception e) { Log.Error($"A routine's wait condition threw: {e}"); r.IsDone = true; return false; }
            if (r.UntilNegated ? v : !v) return false;
            r.Until = null;
            return true;
        }
        return true;
    }

    /// <summary>
    /// Runs the body until it yields something that has to wait. In the switch, return leaves the
    /// routine waiting, while continue goes on within the same call, so waits that are already met
    /// cost no frame. An emptied stack means the routine is done.
    /// </summary>
    private static void Advance(Routine r, Routine.Phase phase, bool immediate)
    {
        r.LastFrame = Time.FrameCount;
        r.LastStep = s_stepCount;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"A routine of {r.Owner?.GetType().Name ?? "no owner"} threw: {e}");
                r.IsDone = true;
                return;
            }
            // The body may have stopped its own routine, or disabled an owner whose routines are
            // then stopped; what it yielded no longer matters.
            if (r.IsDone) return;
            if (!moved) { r.Stack.Pop(); continue; }
            var y = top.Current;
            r.TimeLeft = 0; r.RealTime = false; r.Until = null; r.UntilNegated = false; r.WaitingOn = null;
            switch (y)
            {
                case null: r.WaitingFor = Routine.Phase.Frame; return;
                case WaitSeconds ws:
                    r.WaitingFor = Routine.Phase.Frame;
                    r.TimeLeft = ws.DurationSeconds;
                    // Zero or negative seconds run straight on, unlike null, which waits a frame.
                    if (r.TimeLeft <= 0) continue;
                    return;
                case WaitRealSeconds wr:
                    r.WaitingFor = Routine.Phase.Frame;
                    r.TimeLeft = wr.DurationSeconds;
                    r.RealTime = true;
                    if (r.TimeLeft <= 0) continue;
                    return;
                case WaitEndOfFrame: r.WaitingFor = Routine.Phase.EndOfFrame; return;
                case WaitFixedStep: r.WaitingFor = Routine.Phase.Fixed; return;
                case WaitUntil wu:
                    r.WaitingFor = Routine.Phase.Frame;
                    if (wu.Condition()) continue;
                    r.Until = wu.Condition; return;
                case WaitWhile ww:
                    r.WaitingFor = Routine.Phase.Frame;
                    if (!ww.Condition()) continue;
                    r.Until = ww.Condition; r.UntilNegated = true; return;
                case Routine other:
                    // A stopped routine counts as done too. Otherwise the waiter polls IsDone in
                    // the frame pass, and goes on in the same pass if the other finishes earlier
                    // in the list.
                    if (other.IsDone) continue;
                    r.WaitingFor = Routine.Phase.Frame;
                    r.WaitingOn = other; return;
                case IEnumerator nested:
                    // The nested body starts at once, in the next turn of the loop.
                    r.Stack.Push(nested); continue;
                default:
                    // A value of an unknown type waits one frame, like null.
                    r.WaitingFor = Routine.Phase.Frame; return;
            }
        }
        r.IsDone = true;
    }

    internal static void Reset()
    {
        // The step counter runs on, which is harmless to waits because it is only compared for
        // equality.
        s_running.Clear();
        s_added.Clear();
        Awaiters.Reset();
    }
}

public abstract partial class Behaviour
{
    /// <summary>Starts a routine owned by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => Routines.Stop(routine);
    public void StopAllRoutines() => Routines.StopAllOwnedBy(this);
}
