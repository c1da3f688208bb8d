using Limbex.Engine;

namespace Limbex.Game.World.Builder;

/// <summary>One snap point of a group's blocks and the block that owns it.</summary>
public sealed class CachePointGroup
{
    public CachePointGroup(Transform point, BuildingObject parent)
    {
        Point = point;
        Parent = parent;
    }

    public Transform Point;

    public BuildingObject Parent;
}
