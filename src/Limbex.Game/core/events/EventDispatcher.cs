namespace Limbex.Game.Core.Events;

/// <summary>
/// A process-wide publish–subscribe channel keyed by event name, one listener map per payload type.
/// Listeners are held strongly: a subscriber that goes away must remove itself. A listener that throws
/// ends the dispatch; the failure reaches the publisher.
/// </summary>
public static class EventDispatcher<T>
{
    // A name once seen stays; an empty chain is stored as null.
    private static readonly Dictionary<string, Action<T>?> eventListeners = new(StringComparer.Ordinal);

    public static void AddListener(string eventName, Action<T> listener)
    {
        eventListeners.TryGetValue(eventName, out var chain);
        eventListeners[eventName] = chain + listener;
    }

    /// <summary>Removes the last occurrence of the listener; a chain that becomes empty is stored as none.</summary>
    public static void RemoveListener(string eventName, Action<T> listener)
    {
        if (!eventListeners.TryGetValue(eventName, out var chain)) return;
        eventListeners[eventName] = chain - listener;
    }

    public static void DispatchEvent(string eventName, T eventData)
    {
        if (eventListeners.TryGetValue(eventName, out var chain) && chain is not null) chain(eventData);
    }

    /// <summary>True when the name has an entry (with or without listeners).</summary>
    public static bool HasEntry(string eventName) => eventListeners.ContainsKey(eventName);

    /// <summary>How many listener calls one dispatch of the name makes.</summary>
    public static int ListenerCount(string eventName)
        => eventListeners.TryGetValue(eventName, out var chain) && chain is not null ? chain.GetInvocationList().Length : 0;
}
