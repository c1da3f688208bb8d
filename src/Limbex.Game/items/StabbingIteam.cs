using Limbex.Engine;

namespace Limbex.Game;

/// <summary>Marks a stabbing weapon and names its blade's collider.</summary>
public class StabbingIteam : Behaviour
{
    public Collider2D? LuoiKiem;
}
