namespace Limbex.Engine;

/// <summary>Which axes a path tween moves and turns in.</summary>
public enum PathMode
{
    /// <summary>All three axes; a look-at turns the object about z in the side view.</summary>
    Full3D,
    /// <summary>x and y only; z stays where it is.</summary>
    Sidescroller2D,
}
