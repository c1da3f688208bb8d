using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>A template-bound event that carries an item's behaviour component.</summary>
[Serializable]
public sealed class ActivityItemEvent
{
    public EngineEvent<ActivityItem?> Event = new();

    public int ListenerCount => Event.ListenerCount;

    public void AddListener(Action<ActivityItem?> listener) => Event.AddListener(listener);

    public void RemoveListener(Action<ActivityItem?> listener) => Event.RemoveListener(listener);

    public void Invoke(ActivityItem? payload) => Event.Invoke(payload);
}
