using Limbex.Engine;

namespace Limbex.Game.World.Builder;

/// <summary>The nearest pair of snap points between a block being placed and another block; all none when nothing is in range.</summary>
public sealed class DataNearlyObj
{
    /// <summary>The snap point on the other block.</summary>
    public Transform? NearlyPoint;

    /// <summary>The snap point on the block being placed.</summary>
    public Transform? MainMinPoint;

    /// <summary>The other block.</summary>
    public BuildingObject? BuildingObject;
}
