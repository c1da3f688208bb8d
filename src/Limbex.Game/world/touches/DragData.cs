using Limbex.Engine;

namespace Limbex.Game.World.Touches;

/// <summary>One grab of a body by the finger.</summary>
public sealed class DragData
{
    /// <summary>The joint that pulls the grabbed body toward the finger.</summary>
    public TargetJoint2D? targetJoint;

    /// <summary>The behaviour of the unit whose limb is grabbed; it is let go at release.</summary>
    public ActivityUnit? activityUnit;

    /// <summary>The joint was added for this grab and goes at release.</summary>
    public bool isDestroy;
}
