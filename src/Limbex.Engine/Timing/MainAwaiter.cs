/*
 * Connects await to an AwaitEntry: IsCompleted tries to finish without suspending,
 * UnsafeOnCompleted queues the entry otherwise, and GetResult turns its outcome into a return or
 * an exception.
 */
using System.Runtime.CompilerServices;

namespace Limbex.Engine;

/// <summary>Hands the continuation to <see cref="Awaiters"/>, which runs it from the main loop.</summary>
public readonly struct MainAwaiter(AwaitEntry entry) : ICriticalNotifyCompletion
{
    public bool IsCompleted => entry.Finished || entry.CompletesAtOnce;

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        entry.Continuation = continuation;
        Awaiters.Schedule(entry);
    }

    public void GetResult()
    {
        // Runs as the async method carries on, so the exception surfaces at its await.
        if (entry.Cancelled) throw new OperationCanceledException(entry.Token);
        if (entry.Failure is not null) throw new InvalidOperationException("The awaited condition threw.", entry.Failure);
    }
}
