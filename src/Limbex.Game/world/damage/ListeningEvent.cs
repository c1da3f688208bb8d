using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>Per-object lists of callbacks raised when the object's joint breaks or the object is destroyed.</summary>
public class ListeningEvent : Behaviour
{
    public EngineEvent OnBreakJoint = new();
    public new EngineEvent OnDestroy = new();

    protected override void Awake() => ActiveRegistry.Current?.AddListeningEvent(this);
}
