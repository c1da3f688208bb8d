using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>The builder's nearest snap-point query over the registry's blocks.</summary>
public partial class BattleManager
{
    // The answers are reused from query to query, so the frozen-frame drag preview allocates nothing.
    private readonly DataNearlyObj _nearMain = new();
    private readonly DataNearlyGroup _nearGroup = new();

    /// <summary>
    /// The nearest pair of snap points between <paramref name="main"/> and any other block, at most
    /// <paramref name="range"/> apart (2-D distance); the first of equally near pairs stays. The answer is
    /// overwritten by the next query.
    /// </summary>
    public DataNearlyObj GetPointsNearMain(BuildingObject main, float range)
    {
        var result = _nearMain;
        result.NearlyPoint = null;
        result.MainMinPoint = null;
        result.BuildingObject = null;
        if (!Alive(main)) return result;
        float best = float.MaxValue;
        foreach (var other in BuildingObjects)
        {
            if (!Alive(other) || ReferenceEquals(other, main)) continue;
            foreach (var point in other.Points)
            {
                if (!Alive(point)) continue;
                var p = Flat(point.Position);
                foreach (var own in main.Points)
                {
                    if (!Alive(own)) continue;
                    float d = Vector2.Distance(p, Flat(own.Position));
                    if (d > range || d >= best) continue;
                    best = d;
                    result.NearlyPoint = point;
                    result.MainMinPoint = own;
                    result.BuildingObject = other;
                }
            }
        }
        return result;
    }

    /// <summary>
    /// The nearest pair of snap points between a block outside <paramref name="group"/> and the group's point
    /// cache, at most <paramref name="range"/> apart; the first of equally near pairs stays. The answer is
    /// overwritten by the next query.
    /// </summary>
    public DataNearlyGroup GetPointsNearGroup(GroupController group, float range)
    {
        var result = _nearGroup;
        result.NearlyPoint = null;
        result.MainMinPoint = null;
        result.TargetBuildingObject = null;
        result.MainBuildingObject = null;
        if (!Alive(group)) return result;
        float best = float.MaxValue;
        foreach (var other in BuildingObjects)
        {
            if (!Alive(other) || ReferenceEquals(other.G_control, group)) continue;
            foreach (var point in other.Points)
            {
                if (!Alive(point)) continue;
                var p = Flat(point.Position);
                foreach (var entry in group.pointsCache)
                {
                    if (!Alive(entry.Point) || !Alive(entry.Parent)) continue;
                    float d = Vector2.Distance(p, Flat(entry.Point.Position));
                    if (d > range || d >= best) continue;
                    best = d;
                    result.NearlyPoint = point;
                    result.MainMinPoint = entry.Point;
                    result.TargetBuildingObject = other;
                    result.MainBuildingObject = entry.Parent;
                }
            }
        }
        return result;
    }
}
