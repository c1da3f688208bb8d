using Limbex.Engine;

namespace Limbex.Game.World.Builder;

/// <summary>The nearest pair of snap points between a group and a block outside it; all none when nothing is in range.</summary>
public sealed class DataNearlyGroup
{
    /// <summary>The snap point on the other block.</summary>
    public Transform? NearlyPoint;

    /// <summary>The group's snap point.</summary>
    public Transform? MainMinPoint;

    /// <summary>The other block.</summary>
    public BuildingObject? TargetBuildingObject;

    /// <summary>The block of the group that owns <see cref="MainMinPoint"/>.</summary>
    public BuildingObject? MainBuildingObject;
}
