namespace Limbex.Engine;

/// <summary>A motor: the speed it drives at (degrees per second for hinges and wheels, metres per second for sliders)
/// and the most torque (or force, for sliders) it may use.</summary>
public struct JointMotor2D
{
    public float MotorSpeed;
    public float MaxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque) { MotorSpeed = motorSpeed; MaxMotorTorque = maxMotorTorque; }
}
