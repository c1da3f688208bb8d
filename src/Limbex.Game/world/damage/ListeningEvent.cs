using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>Per-object lists of callbacks raised when the object's joint breaks or the object is destroyed.</summary>
public class ListeningEvent : Behaviour
{
    public EngineEvent OnBreakJoint = new();
    public new EngineEvent OnDestroy = new();

    private static readonly List<int> s_gone = new();

    protected override void Awake()
    {
        var registry = ActiveRegistry.Current;
        if (registry is null) return;
        // Entries of objects that have gone are dropped as new ones come (this class's OnDestroy is its event),
        // so the registry does not keep every listener ever made.
        foreach (var (key, listener) in registry.listeningEvents) if (!Alive(listener)) s_gone.Add(key);
        foreach (var key in s_gone) registry.listeningEvents.Remove(key);
        s_gone.Clear();
        registry.listeningEvents[GameObject.InstanceId] = this;
    }
}
