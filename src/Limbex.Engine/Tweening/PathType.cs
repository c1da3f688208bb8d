namespace Limbex.Engine;

/// <summary>How a path tween joins its way points.</summary>
public enum PathType
{
    /// <summary>Straight legs between the points.</summary>
    Linear,
    /// <summary>A smooth Catmull-Rom curve through the points.</summary>
    CatmullRom,
}
