namespace Limbex.Engine;

/// <summary>The range a slider may travel, in metres along its axis.</summary>
public struct JointTranslationLimits2D
{
    public float Min;
    public float Max;

    public JointTranslationLimits2D(float min, float max) { Min = min; Max = max; }
}
