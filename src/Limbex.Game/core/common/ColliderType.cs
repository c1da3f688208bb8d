namespace Limbex.Game.Core.Common;

/// <summary>Collider shape of a mod's limb.</summary>
public enum ColliderType
{
    BOX = 0,
    CIRCLE = 1,
    AUTO = 2,
}
