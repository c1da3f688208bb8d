using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>A template-bound event that carries the limb a shot hit.</summary>
[Serializable]
public sealed class ShooterEvent
{
    public EngineEvent<BodyParts?> Event = new();

    public int ListenerCount => Event.ListenerCount;

    public void AddListener(Action<BodyParts?> listener) => Event.AddListener(listener);

    public void RemoveListener(Action<BodyParts?> listener) => Event.RemoveListener(listener);

    public void Invoke(BodyParts? payload) => Event.Invoke(payload);
}
