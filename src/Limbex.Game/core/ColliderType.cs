namespace Limbex.Game;

/// <summary>Collider shape of a mod's limb.</summary>
public enum ColliderType
{
    BOX = 0,
    CIRCLE = 1,
    AUTO = 2,
}
