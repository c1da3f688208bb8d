namespace Limbex.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: the animator stands still at time scale 0.</summary>
    Normal,
    /// <summary>Real frame time: the animator plays on while the game is paused.</summary>
    UnscaledTime,
}
