namespace Limbex.Game.Content.Units;

/// <summary>The limb kinds the limb painter knows; each has its own outline and colour zones.</summary>
public enum LimbShape
{
    Head,
    Torso,
    UpperArm,
    LowerArm,
    Hand,
    UpperLeg,
    LowerLeg,
    Foot,
}
