using Limbex.Engine;

namespace Limbex.Game.Items.Toys;

/// <summary>A relay: a collision beginning fires <see cref="OnColliderEvent"/>, one ending <see cref="OnColliderOutEvent"/>.</summary>
public class ColliderTriggerEvent : Behaviour
{
    public EngineEvent OnColliderEvent = new();
    public EngineEvent OnColliderOutEvent = new();

    protected override void OnCollisionEnter2D(Collision2D collision) => OnColliderEvent.Invoke();

    protected override void OnCollisionExit2D(Collision2D collision) => OnColliderOutEvent.Invoke();
}
