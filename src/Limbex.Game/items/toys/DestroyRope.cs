using Limbex.Engine;

namespace Limbex.Game.Items.Toys;

/// <summary>A relay: tells the ropes attached to its object to go (they listen to <see cref="OnDesTroy"/>).</summary>
public class DestroyRope : Behaviour
{
    public EngineEvent OnDesTroy = new();

    public void OnCheck() => OnDesTroy.Invoke();
}
