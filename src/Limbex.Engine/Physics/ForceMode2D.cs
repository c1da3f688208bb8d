namespace Limbex.Engine;

/// <summary>A force applied over the next step, or an impulse that changes velocity at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
