using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>
/// A syringe or zone that acts on units it touches on <see cref="ImpactLayer"/>, each unit once: the units it
/// acted on are in <see cref="IdImpacteds"/> (instance ids) and <see cref="UnitImpacteds"/>, emptied when the
/// object is taken from the pool again.
/// </summary>
public abstract class SyringeBase : Behaviour
{
    public LayerMask ImpactLayer = 1 << PhysicsLayers.Limb;
    [NonCloned] public List<int> IdImpacteds = new();
    [NonCloned] public List<Unit> UnitImpacteds = new();

    protected override void OnEnable()
    {
        IdImpacteds.Clear();
        UnitImpacteds.Clear();
    }

    /// <summary>The limb of a unit not acted on yet behind the touched collider, or null.</summary>
    protected BodyParts? NewLimb(Collider2D? other, bool livingOnly) => SyringeTouch.NewUnitLimb(other, ImpactLayer, livingOnly, IdImpacteds);

    /// <summary>Marks the limb's unit as acted on and returns it.</summary>
    protected Unit Acted(BodyParts limb) => SyringeTouch.Record(limb, IdImpacteds, UnitImpacteds);
}
