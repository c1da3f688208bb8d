using Limbex.Engine;

namespace Limbex.Game.Items.Toys;

/// <summary>A relay a template binds to: removes its object through the registry, leaving the player's palette selection alone.</summary>
public class DestroyObject : Behaviour
{
    public void Use()
    {
        // The bombs' removal, not the delete button's: that one also cleared the palette selection.
        WeaponHits.SceneRegistry?.ClearBombSelected(GameObject);
    }
}
