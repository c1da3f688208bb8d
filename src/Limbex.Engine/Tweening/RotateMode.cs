namespace Limbex.Engine;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round on each axis (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Straight from the start angles to the end angles, so a turn of 720 degrees spins twice.</summary>
    FastBeyond360,
}
