using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>
/// The base of attack behaviours: an entry per use of an item, per attack of a unit carrying the weapon in its
/// own body, for mounted guns and for a forced single shot, and stat getters that read the item when the
/// action belongs to one and the action's own defaults otherwise.
/// </summary>
public abstract class ActionBase : Behaviour
{
    public bool inUnit;
    public float dmgDefault;
    public int breakMeshDefault;
    public float ForceImpactDefault;
    public Transform? directionPointDefault;
    public MeshMaterial CanBreakMaterialDefault = MeshMaterial.FLESH;
    public GameObject? center;
    [NonCloned] public ActivityItem? activityItem;
    [NonCloned] public ActivityUnit? activityUnit;

    // ---- virtual slots, in order ----

    public virtual void OnActiveItem(ActivityItem? item) => activityItem = item;

    public virtual void OnActiveUnit(ActivityUnit payload) => activityUnit = payload;

    public virtual void OnActive() { }

    public virtual void EnforceActive() { }

    public virtual string Codename()
    {
        if (activityItem?.itemController is { } item) return item.codeName + "Config";
        return (activityUnit?.unit?.codeName ?? "") + "Config";
    }

    // ---- stats ----

    private ItemController? Item => activityItem?.itemController;

    public float dmg() => Item?.Dmg ?? dmgDefault;

    public int breakMesh() => Item?.ParameterRangeBreakBody ?? breakMeshDefault;

    public float ForceImpact() => Item?.ParameterForceImpact ?? ForceImpactDefault;

    public Transform? DirectionPoint() => activityItem is not null ? activityItem.DirectionPoint : directionPointDefault;

    public MeshMaterial CanBreakMesh() => Item?.CanBreakMaterial ?? CanBreakMaterialDefault;

    /// <summary>The hit points of all hits, in the order of the hits.</summary>
    public static List<Vector2> Points(List<RaycastHit2D> hits)
    {
        var points = new List<Vector2>(hits.Count);
        foreach (var h in hits) points.Add(h.Point);
        return points;
    }
}
