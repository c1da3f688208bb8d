using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>A template-bound event that carries a unit's behaviour component.</summary>
[Serializable]
public sealed class ActivityUnitEvent
{
    public EngineEvent<ActivityUnit?> Event = new();

    public int ListenerCount => Event.ListenerCount;

    public void AddListener(Action<ActivityUnit?> listener) => Event.AddListener(listener);

    public void RemoveListener(Action<ActivityUnit?> listener) => Event.RemoveListener(listener);

    public void Invoke(ActivityUnit? payload) => Event.Invoke(payload);
}
