using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>Reports a broken joint on its object through a template-bound event.</summary>
public class Joint2DBreakDetection : Behaviour
{
    public GameObjectUnitEvent OnBreakJoint = new();

    protected override void OnJointBreak2D(Joint2D brokenJoint) => OnBreakJoint.Invoke(brokenJoint.GameObject);
}
