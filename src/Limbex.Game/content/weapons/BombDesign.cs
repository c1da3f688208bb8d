using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// A bomb: the weapons' numbers (thrown, so no reach and the throwing poses), its blast, its fuse, and the
/// charge that gives the bomb its own behaviour (fire, frost, a black hole, a drone, fragments...).
/// </summary>
public sealed class BombDesign : WeaponDesign
{
    public BombDesign()
    {
        Section = TypeMod.EXPLOSIVES;
        Range = 0f;
        AttackRight = AnimWeapons.ThrowingArmR;
        AttackLeft = AnimWeapons.ThrowingArmL;
    }

    /// <summary>The explosion it carries, or null for a bomb that does not blow up itself.</summary>
    public BlastNumbers? Blast;

    /// <summary>Seconds from use to the fuse setting the charge off; 0 for a bomb without a fuse.</summary>
    public float FuseSeconds;

    /// <summary>The bomb stays after its fuse fires (a lasting fire, frost or hole takes itself away later).</summary>
    public bool KeepAfterFuse;

    /// <summary>Used by aiming at a target first (the rocket), not by throwing.</summary>
    public bool AimsAtTarget;

    /// <summary>
    /// Adds what the bomb does to its built frame and returns what the fuse sets off (null: nothing, or no fuse).
    /// The plain charge is the blast.
    /// </summary>
    public Func<GameObject, BombDesign, Action?> Charge = BombTemplates.Blasts;
}

/// <summary>The numbers of an explosion.</summary>
/// <param name="Damage">Damage at the centre.</param>
/// <param name="Power">Push at the centre.</param>
/// <param name="Range">Radius, in world units.</param>
/// <param name="BreakBody">Radius, in sprite pixels, of the holes it breaks into the limbs it reaches.</param>
/// <param name="Size">Scale of the blast's effect.</param>
public sealed record BlastNumbers(float Damage, float Power, float Range, int BreakBody, float Size);
