using Limbex.Engine;

namespace Limbex.Game;

/// <summary>An item entity. Only the members the unit and the registry use so far; the item logic completes it.</summary>
public class ItemController : Behaviour
{
    /// <summary>Text id of the item.</summary>
    public string id = "";

    /// <summary>The transform of the holder the item hangs on while held.</summary>
    public Transform? Hand;

    /// <summary>The unit holding the item, or none.</summary>
    public Unit? user;

    /// <summary>Kind of weapon; the registry's weapon look-up skips bombs.</summary>
    public TypeWeapon TypeWeapon = TypeWeapon.Sword;

    /// <summary>Held by a living unit object.</summary>
    public bool IsUsed => Alive(user);

    public virtual void UnActive() { }

    public virtual void FlipWithUser(Unit user) { }
}
