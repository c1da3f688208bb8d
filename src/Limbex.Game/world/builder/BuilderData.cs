using Limbex.Engine;

namespace Limbex.Game.World.Builder;

/// <summary>One press on a builder block: what the finger moves and the block it moves.</summary>
public sealed class BuilderData
{
    /// <summary>The touched object's top-level parent.</summary>
    public Transform? Target;

    /// <summary>The block, when a single block was touched.</summary>
    public BuildingObject? buildingObject;

    /// <summary>The group, when the touched object's top-level parent is a block group.</summary>
    public GroupController? group;
}
