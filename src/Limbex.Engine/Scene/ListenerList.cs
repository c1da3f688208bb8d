namespace Limbex.Engine;

/// <summary>
/// The listeners of an event, kept as an array that is replaced on each change, so that invoking allocates
/// nothing and listeners may add or remove listeners (themselves too) while it runs: the running invoke
/// finishes with the list it started with.
/// </summary>
public abstract class ListenerList<TDelegate> : IDeepCopied where TDelegate : Delegate
{
    private protected TDelegate[] Listeners = Array.Empty<TDelegate>();

    public int ListenerCount => Listeners.Length;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var old = Listeners;
        var next = new TDelegate[old.Length + 1];
        Array.Copy(old, next, old.Length);
        next[old.Length] = listener;
        Listeners = next;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/> (same method, same target).</summary>
    public void RemoveListener(TDelegate listener)
    {
        var old = Listeners;
        for (int i = old.Length - 1; i >= 0; i--)
        {
            if (!old[i].Equals(listener)) continue;
            var next = new TDelegate[old.Length - 1];
            Array.Copy(old, 0, next, 0, i);
            Array.Copy(old, i + 1, next, i, old.Length - i - 1);
            Listeners = next;
            return;
        }
    }

    public void RemoveAllListeners() => Listeners = Array.Empty<TDelegate>();

    private protected static void Failed(TDelegate listener, Exception e)
        => Log.Error($"A listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}) threw: {e}");

    private protected abstract ListenerList<TDelegate> CreateEmpty();

    object IDeepCopied.CopyFor(CloneMap map)
    {
        var copy = CreateEmpty();
        var src = Listeners;
        var dst = new TDelegate[src.Length];
        for (int i = 0; i < src.Length; i++) dst[i] = map.MapDelegate(src[i])!;
        copy.Listeners = dst;
        return copy;
    }
}
