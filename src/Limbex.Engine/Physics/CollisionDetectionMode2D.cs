namespace Limbex.Engine;

/// <summary>Continuous detection keeps fast bodies (bullets) from tunnelling through thin ones.</summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
