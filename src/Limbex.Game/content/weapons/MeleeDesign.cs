using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>A weapon that does not shoot bullets: the weapons' numbers plus how it cuts, if it does.</summary>
public sealed class MeleeDesign : WeaponDesign
{
    public MeleeDesign() => Section = TypeMod.SLASHING;

    /// <summary>How the hands use it: swung like a blade, or aimed like a gun (the staff, the flamethrower).</summary>
    public TypeWeapon Kind = TypeWeapon.Sword;

    /// <summary>Whether it cuts the limbs it strikes, and whether it also stabs into them.</summary>
    public MeleeCut Cut = MeleeCut.Slash;

    /// <summary>Impact speed from which a strike of the blade hurts.</summary>
    public float CutSpeed = 1f;

    /// <summary>
    /// The arm layers the hands pose it with: the record's own when it names them, otherwise by its use: a blade
    /// or a club swings (chopping), a stabbing blade stabs, a magic weapon casts; the rest is held like a gun.
    /// </summary>
    public (AnimWeapons Right, AnimWeapons Left) ArmLayers()
    {
        if (AttackRight != AnimWeapons.HandGunArmR || AttackLeft != AnimWeapons.HandGunArmL) return (AttackRight, AttackLeft);
        if (Section == TypeMod.ENERGY && Kind == TypeWeapon.Gun) return (AnimWeapons.MagicR, AnimWeapons.MagicL);
        return Cut switch
        {
            MeleeCut.Stab => (AnimWeapons.StabbingArmR, AnimWeapons.StabbingArmL),
            MeleeCut.Slash => (AnimWeapons.ChoppingArmR, AnimWeapons.ChoppingArmL),
            _ => (AttackRight, AttackLeft),
        };
    }

    /// <summary>An extra build step of its own (the trap's spikes, the staff's blast, the flamethrower's jet), run last.</summary>
    public Action<GameObject, MeleeDesign>? Extra;
}

/// <summary>What a melee weapon does to the limbs it strikes.</summary>
public enum MeleeCut
{
    /// <summary>Nothing by itself (its own build step gives it a use).</summary>
    None,
    /// <summary>A blade or a club: hurts limbs it strikes fast.</summary>
    Slash,
    /// <summary>A blade that also stabs into a limb and sticks.</summary>
    Stab,
}
