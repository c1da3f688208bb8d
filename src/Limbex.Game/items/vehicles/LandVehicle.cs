using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>A wheeled vehicle's drive: runs or frees the motors of its wheel joints on the controller's events.</summary>
public class LandVehicle : Behaviour
{
    public const float MotorTorque = 10000f;

    public List<WheelJoint2D> wheelJoint2s = new();
    /// <summary>Motor speed of the no-argument drive, degrees per second.</summary>
    public float SpeedActive = 3000f;

    /// <summary>A drive command: a positive speed drives right (the engine's wheel motor turns right on a negative speed).</summary>
    public void SetMove(DataFloatEvent value)
    {
        if (!Prune()) return;
        SetMove(-value.data);
    }

    public void SetMove()
    {
        if (!Prune()) return;
        SetMove(-SpeedActive);
    }

    public void SetMove(float Speed)
    {
        foreach (var wheel in wheelJoint2s)
        {
            if (!Alive(wheel)) continue;
            wheel.Motor = new JointMotor2D(Speed, MotorTorque);
            wheel.UseMotor = true;
        }
    }

    public void UnMove()
    {
        foreach (var wheel in wheelJoint2s)
            if (Alive(wheel)) wheel.UseMotor = false;
    }

    private bool Prune()
    {
        if (wheelJoint2s.Count == 0) return false;
        wheelJoint2s.RemoveAll(static w => !Alive(w));
        return true;
    }
}
