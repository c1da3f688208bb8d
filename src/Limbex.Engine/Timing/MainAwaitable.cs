namespace Limbex.Engine;

/// <summary>What the waits of <see cref="Awaiters"/> return: something to await on the main loop.</summary>
public readonly struct MainAwaitable(AwaitEntry entry)
{
    public MainAwaiter GetAwaiter() => new(entry);
}
