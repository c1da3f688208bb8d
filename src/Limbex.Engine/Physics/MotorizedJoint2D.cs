namespace Limbex.Engine;

/// <summary>
/// An anchored joint with a motor: hinges, sliders and wheels. The motor settings are kept here and handed to the
/// built joint by <see cref="Push"/>, which each joint writes for its own Aether joint.
/// </summary>
public abstract class MotorizedJoint2D : AnchoredJoint2D
{
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);

    public bool UseMotor
    {
        get => _useMotor;
        set { _useMotor = value; Push(); }
    }

    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            if (!CheckMotor(value, MotorForceName)) return;
            _motor = value;
            Push();
        }
    }

    /// <summary>What the motor's torque field is, for the log line that refuses a bad value.</summary>
    protected virtual string MotorForceName => "motor torque";

    /// <summary>Hands the current settings to the built joint, when there is one.</summary>
    protected abstract void Push();
}
