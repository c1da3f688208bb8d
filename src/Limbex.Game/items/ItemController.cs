using Limbex.Engine;

namespace Limbex.Game;

/// <summary>An item entity. Only the members the unit and the registry use so far; the item logic completes it.</summary>
public class ItemController : Behaviour
{
    /// <summary>The transform of the holder the item hangs on while held.</summary>
    public Transform? Hand;

    public virtual void UnActive() { }

    public virtual void FlipWithUser(Unit user) { }
}
