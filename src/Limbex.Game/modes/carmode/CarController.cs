using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>
/// A vehicle of the car mini-game: the throttle that the pedals ramp up and down, the two wheel motors it drives,
/// the fuel it burns and the start line it can never roll back past.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>The pedals' ramps were tuned per frame at 60 frames per second.</summary>
    public const float RampFrameRate = 60f;
    public const float GasStep = 0.009f;
    public const float BrakeStep = 0.0005f;
    public const float MaxMotorTorque = 10000f;

    public WheelJoint2D? frontTire;
    public WheelJoint2D? backTire;
    /// <summary>Wheel motor speed at full throttle, degrees per second (negative turns the wheels to drive right).</summary>
    public float speed = -1800f;
    /// <summary>The throttle, in [-0.5, 1].</summary>
    public float movement;
    public float moveSpeed;
    public float fuel = 1f;
    /// <summary>Tank fraction burnt per second at full throttle.</summary>
    public float fuelConsumption = 0.1f;
    public bool moveStop;

    public float Fuel { get => fuel; set => fuel = value; }

    public Vector3 StartPos { get; set; }

    private Rigidbody2D? _body;

    private Rigidbody2D? Body => _body ??= GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        var manager = CarModeManager.Current;
        bool gas = manager is not null && manager.GasHeld;
        bool brake = manager is not null && manager.BrakeHeld;
        StepThrottle(gas, brake, Time.DeltaTime);
        moveSpeed = movement * speed;
        manager?.FuelConsume();
    }

    /// <summary>
    /// One frame of the pedals. The steps are the per-frame steps of a 60 Hz frame, scaled by the frame's length,
    /// so full throttle takes the same 1.87 s at any frame rate (a paused frame changes nothing).
    /// </summary>
    public void StepThrottle(bool gas, bool brake, float deltaSeconds)
    {
        float frames = deltaSeconds * RampFrameRate;
        if (gas) movement = MathF.Min(1f, movement + GasStep * frames);
        else if (brake)
        {
            movement -= BrakeStep * frames;
            if (movement < -0.25f) movement = -0.5f;
        }
        else movement = 0f;
    }

    protected override void FixedUpdate()
    {
        var body = Body;
        // Never left of the start line: a car that rolls back is put back on it.
        var p = Transform.Position;
        if (p.X < StartPos.X || p.Z != 0f)
        {
            Transform.Position = new Vector3(MathF.Max(p.X, StartPos.X), p.Y, 0f);
            if (body is not null && body.Velocity.X < 0f) body.Velocity = new Vector2(0f, body.Velocity.Y);
        }

        bool drive = moveSpeed != 0f && fuel > 0f;
        SetMotor(frontTire, drive);
        SetMotor(backTire, drive);

        var manager = CarModeManager.Current;
        if (manager is not null && manager.isDie && moveStop) Stop();

        fuel -= Time.DeltaTime * fuelConsumption * MathF.Abs(movement);
    }

    private void SetMotor(WheelJoint2D? tire, bool drive)
    {
        if (tire is null) return;
        if (!drive)
        {
            if (tire.UseMotor) tire.UseMotor = false;
            return;
        }
        var motor = tire.Motor;
        if (motor.MotorSpeed != moveSpeed || motor.MaxMotorTorque != MaxMotorTorque) tire.Motor = new JointMotor2D(moveSpeed, MaxMotorTorque);
        if (!tire.UseMotor) tire.UseMotor = true;
    }

    // The run is over: the chassis and its wheels stand still where they are.
    private void Stop()
    {
        if (Body is not null) { Body.Velocity = Vector2.Zero; Body.AngularVelocity = 0f; }
        StopWheel(frontTire);
        StopWheel(backTire);
    }

    private static void StopWheel(WheelJoint2D? tire)
    {
        var wheel = tire?.ConnectedBody;
        if (wheel is null) return;
        wheel.Velocity = Vector2.Zero;
        wheel.AngularVelocity = 0f;
    }
}
