using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>A template-bound event that carries an object.</summary>
[Serializable]
public sealed class GameObjectUnitEvent
{
    public EngineEvent<GameObject?> Event = new();

    public int ListenerCount => Event.ListenerCount;

    public void AddListener(Action<GameObject?> listener) => Event.AddListener(listener);

    public void Invoke(GameObject? payload) => Event.Invoke(payload);
}
