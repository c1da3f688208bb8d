namespace Limbex.Game.World.Units;

/// <summary>
/// The states and flags of the unit animator. "MoveLayer" stands ("Idle") or walks ("Walk") as the flag "Walk"
/// says; every arm layer (named after <see cref="AnimWeapons"/>) rests ("Idle") or is in its action (punch,
/// swing, stab, aim, throw, cast) while its arm's flag is set: "AttackR" for the right arm's layers and for a
/// two-handed item (held by the right arm, the left only rests on it), "AttackL" for the left arm's, "Attack" (the
/// whole unit attacking) for the creatures' body layers. The walk cycle and the arms' aim follow these states.
/// </summary>
public static class UnitPoses
{
    public const string MoveLayer = "MoveLayer";
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string WalkFlag = "Walk";
    public const string AttackFlag = "Attack";
    public const string RightArmFlag = "AttackR";
    public const string LeftArmFlag = "AttackL";

    /// <summary>What a layer's pose does in action.</summary>
    public static string ActionState(AnimWeapons pose) => pose switch
    {
        AnimWeapons.PunchArmL or AnimWeapons.PunchArmR => "Punch",
        AnimWeapons.ChoppingArmL or AnimWeapons.ChoppingArmR => "Swing",
        AnimWeapons.PiercingArmL or AnimWeapons.PiercingArmR or AnimWeapons.StabbingArmL or AnimWeapons.StabbingArmR => "Stab",
        AnimWeapons.ThrowingArmL or AnimWeapons.ThrowingArmR => "Throw",
        AnimWeapons.MagicL or AnimWeapons.MagicR => "Cast",
        AnimWeapons.BiteAttack => "Bite",
        AnimWeapons.SimplifyAttack or AnimWeapons.SnowmanAtkR => "Attack",
        _ => "Aim",
    };

    /// <summary>The flag that puts a layer into its action.</summary>
    public static string ActionFlag(AnimWeapons pose) => pose switch
    {
        AnimWeapons.PunchArmL or AnimWeapons.ChoppingArmL or AnimWeapons.HandGunArmL or AnimWeapons.PiercingArmL
            or AnimWeapons.StabbingArmL or AnimWeapons.ThrowingArmL or AnimWeapons.MagicL => LeftArmFlag,
        AnimWeapons.SimplifyAttack or AnimWeapons.BiteAttack => AttackFlag,
        _ => RightArmFlag,
    };
}
