namespace Limbex.Engine;

/// <summary>A wheel's spring: damping ratio, frequency in hertz and the axis angle in degrees (90 is straight up).</summary>
public struct JointSuspension2D
{
    public float DampingRatio;
    public float Frequency;
    public float Angle;

    public JointSuspension2D(float dampingRatio, float frequency, float angle) { DampingRatio = dampingRatio; Frequency = frequency; Angle = angle; }

    public static JointSuspension2D Default => new(0.7f, 2f, 90f);
}
