namespace Limbex.Engine;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play forwards, then backwards, then forwards...</summary>
    Yoyo,
    /// <summary>Each cycle starts where the last ended and moves by the same change again.</summary>
    Incremental,
}
