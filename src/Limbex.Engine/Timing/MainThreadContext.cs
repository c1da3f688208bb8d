using System.Collections.Concurrent;

namespace Limbex.Engine;

/// <summary>
/// The synchronisation context of the main loop: while a frame runs it is the current context, so an async method
/// started by game code that awaits anything (a task, a file read) comes back to the main thread, at the next
/// resume point of the loop, and never runs game code on a pool thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    public static readonly MainThreadContext Instance = new();

    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private int _mainThreadId = -1;

    private MainThreadContext() { }

    /// <summary>Callbacks waiting for the main loop.</summary>
    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure is not null) throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Makes this the current context for the calling (main) thread; returns what was current before.</summary>
    internal SynchronizationContext? Enter()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        var previous = Current;
        if (!ReferenceEquals(previous, this)) SetSynchronizationContext(this);
        return previous;
    }

    internal static void Leave(SynchronizationContext? previous)
    {
        if (!ReferenceEquals(Current, previous)) SetSynchronizationContext(previous);
    }

    /// <summary>Runs the callbacks posted so far (those they post wait for the next drain).</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var item))
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Error($"An async continuation threw: {e}"); }
        }
    }

    internal void Clear()
    {
        while (_queue.TryDequeue(out _)) { }
    }
}
