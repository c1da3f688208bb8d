using Limbex.Engine;

namespace Limbex.Game.Items.Melee;

/// <summary>Marks a stabbing weapon and names its blade's collider.</summary>
public class StabbingIteam : Behaviour
{
    public Collider2D? LuoiKiem;
}
