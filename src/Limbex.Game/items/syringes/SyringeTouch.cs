using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>
/// The contact test every syringe and zone shares: the touched object is on the component's layer mask and
/// belongs to a unit in the scene's registry that this component has not acted on yet.
/// </summary>
public static class SyringeTouch
{
    /// <summary>
    /// The limb behind <paramref name="other"/> when it is on <paramref name="layerMask"/> and belongs to a unit
    /// (living only when asked; with <paramref name="orOwn"/> also the touched object's own limb) whose instance
    /// id is not in <paramref name="unitIds"/>; null otherwise.
    /// </summary>
    public static BodyParts? NewUnitLimb(Collider2D? other, int layerMask, bool livingOnly, List<int> unitIds, bool orOwn = false)
    {
        if (other is null || !EngineObject.Alive(other) || !WeaponHits.InMask(layerMask, other.GameObject)) return null;
        var limb = orOwn ? WeaponHits.LimbOrOwn(other.GameObject, livingOnly) : WeaponHits.SceneLimb(other.GameObject, livingOnly);
        if (limb?.mainBody is not { } unit || !EngineObject.Alive(unit)) return null;
        return unitIds.Contains(unit.GameObject.InstanceId) ? null : limb;
    }

    /// <summary>
    /// Records that the component acted on the limb's unit: its id in <paramref name="unitIds"/> and the unit in
    /// <paramref name="units"/> (when given). A syringe that bounces on a unit then acts on it
    /// once, not at every new contact (a heavy syringe would multiply the limbs' masses until the solver fails).
    /// </summary>
    public static Unit Record(BodyParts limb, List<int> unitIds, List<Unit>? units = null)
    {
        var unit = limb.mainBody!;
        unitIds.Add(unit.GameObject.InstanceId);
        units?.Add(unit);
        return unit;
    }
}
