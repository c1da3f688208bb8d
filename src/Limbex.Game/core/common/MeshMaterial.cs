namespace Limbex.Game.Core.Common;

/// <summary>Material class of limbs and destructible objects; a weapon acts on a target only when its class is at least the target's.</summary>
public enum MeshMaterial
{
    NONE = 0,
    WOODS = 1,
    PLASTIC = 2,
    FLESH = 3,
    BRICK = 4,
    METAL = 5,
}
