/*
 * Holds the state of one await from its creation until it is resumed or fails. MainAwaiter asks
 * CompletesAtOnce before suspending; Awaiters then counts down or polls the entry.
 */
namespace Limbex.Engine;

/// <summary>One await of the main loop, resumed by <see cref="Awaiters"/>.</summary>
public sealed class AwaitEntry
{
    internal readonly Routine.Phase Phase;
    internal float TimeLeft;
    internal readonly bool RealTime;
    internal bool Timed;
    internal readonly Func<bool>? Condition;
    internal readonly CancellationToken Token;
    internal Action? Continuation;
    internal bool Finished, Cancelled;
    internal Exception? Failure;
    internal int StartFrame;
    internal long StartStep;

    internal AwaitEntry(Routine.Phase phase, float seconds, bool realTime, Func<bool>? condition, CancellationToken token)
    {
        Phase = phase; TimeLeft = seconds; RealTime = realTime; Condition = condition; Token = token;
    }

    internal bool CompletesAtOnce
    {
        get
        {
            // Cancellation comes first, so a cancelled await doesn't run its condition. Timed
            // tells a wait of 0 seconds, done here, from NextFrame, which also has TimeLeft 0 but
            // must still suspend.
            if (Token.IsCancellationRequested) { Cancelled = true; return true; }
            if (Timed && TimeLeft <= 0) return true;
            if (Condition is not null)
            {
                try { return Condition(); }
                catch (Exception ex) { Failure = ex; return true; }
            }
            return false;
        }
    }
}
