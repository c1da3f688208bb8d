namespace Limbex.Engine;

/// <summary>The range a hinge may turn through, in degrees from its reference angle.</summary>
public struct JointAngleLimits2D
{
    public float Min;
    public float Max;

    public JointAngleLimits2D(float min, float max) { Min = min; Max = max; }
}
