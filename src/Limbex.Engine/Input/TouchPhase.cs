namespace Limbex.Engine;

/// <summary>Where a touch is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since the previous frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move since the previous frame.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame (the touch is still listed in this frame).</summary>
    Ended,
    /// <summary>The touch was taken away without a lift (the window lost focus).</summary>
    Canceled,
}
