using Limbex.Engine;

namespace Limbex.Game.Core.Events;

/// <summary>
/// A template-bound event that carries one payload: the typed events of the game (a limb hit, a unit's or an
/// item's behaviour, an object) are this with their payload type.
/// </summary>
[Serializable]
public abstract class PayloadEvent<T>
{
    public EngineEvent<T> Event = new();

    public int ListenerCount => Event.ListenerCount;

    public void AddListener(Action<T> listener) => Event.AddListener(listener);

    public void RemoveListener(Action<T> listener) => Event.RemoveListener(listener);

    public void Invoke(T payload) => Event.Invoke(payload);
}
