namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The numbers every weapon record shares (guns, melee weapons, bombs), as the item carries them. Each default is
/// the item's own, so a field a record leaves out leaves the item as the frame made it.
/// </summary>
public abstract class WeaponDesign : ItemDesign
{
    /// <summary>Damage of one hit (a shot, a cut, a blow) to a limb's hit points.</summary>
    public float Damage;

    /// <summary>How near, in world units, a unit must be to its target to use the weapon on it.</summary>
    public float Range = 1f;

    /// <summary>Radius, in sprite pixels, of the hole a hit breaks into a limb.</summary>
    public int BreakBody;

    /// <summary>Impulse a hit gives the limb it strikes.</summary>
    public float ImpactForce;

    /// <summary>Scale of the damage the weapon's own impacts do (a heavy blade hits harder per unit of speed).</summary>
    public float ImpactScale = 1f;

    /// <summary>Held in both hands.</summary>
    public bool TwoHanded;

    /// <summary>The hardest material a hit can break (flesh only, or metal as well).</summary>
    public MeshMaterial Breaks = MeshMaterial.FLESH;

    /// <summary>The arm poses of an attack, right and left hand.</summary>
    public AnimWeapons AttackRight = AnimWeapons.HandGunArmR, AttackLeft = AnimWeapons.HandGunArmL;

    /// <summary>A round body (circle collider) instead of a box around the picture.</summary>
    public bool Round;

    /// <summary>
    /// Held, its picture and muzzle turn toward the enemy its holder attacks (a flamethrower's nozzle); the item's
    /// body stays in the hand.
    /// </summary>
    public bool TurnsToTarget;

    /// <summary>Puts the record's numbers on the item of a built frame.</summary>
    public void ApplyNumbers(ItemController item)
    {
        item.Dmg = Damage;
        item.RangeUse = Range;
        item.ParameterRangeBreakBody = BreakBody;
        item.ParameterForceImpact = ImpactForce;
        item.ParameterPhysic = ImpactScale;
        item.IsTwoHand = TwoHanded;
        item.CanBreakMaterial = Breaks;
        item.ValueAnimATK_R = AttackRight;
        item.ValueAnimATK_L = AttackLeft;
    }
}
