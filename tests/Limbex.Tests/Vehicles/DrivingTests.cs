/*
 * Spawns vehicles by template code into a simulated world and checks how commands, the on and off
 * switch, seats and touches act on their physics bodies. Two routes are used: calls on the
 * DrivingController itself, and calls on its ActivityDriving component, whose actions behave as
 * toggles. Simulated time moves only through Host.Step and Seconds, so a check placed right after
 * a call tests an immediate effect, and one placed after Seconds tests what physics made of it.
 * The static Spawned helper also serves the special vehicle tests.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.World;
using Xunit;

namespace Limbex.Tests.Vehicles;

/// <summary>The shipped vehicles on the playground: drive commands, the drive toggle, seats, flips and flight.</summary>
public sealed class DrivingTests : UnitWorld
{
    /// <summary>
    /// Supplies the test's own registry to Spawned, which throws with the vehicle's code when
    /// nothing was spawned, so a missing template fails here and not later as a null reference.
    /// </summary>
    private DrivingController SpawnVehicle(string code, float x = 0f, float y = 1f) => Spawned(Registry, code, x, y);

    /// <summary>A vehicle spawned the way the DRIVING tab spawns it, at the point.</summary>
    internal static DrivingController Spawned(BattleManager registry, string code, float x, float y)
        => registry.SpamDriving(code, new Vector3(x, y, 0f))?.MainScript ?? throw new InvalidOperationException("No vehicle " + code);

    /// <summary>
    /// For vehicles with a LandVehicle component; on others the lookup has nothing to read the
    /// joints from.
    /// </summary>
    private static List<WheelJoint2D> Wheels(DrivingController c) => c.GetComponent<LandVehicle>()!.wheelJoint2s;

    [Fact]
    public void A_drive_command_is_bounded_and_scaled_runs_every_wheel_motor_and_zero_frees_them()
    {
        var car = SpawnVehicle(DrivingTemplates.Car);
        Host.Step();
        Assert.Contains(car, Registry.drivings);
        // The command of 5 is cut to the hold limit of 3 and multiplied by the speed of 100,
        // giving 300 to listeners. The wheel motors get the negated value, -300.
        car.MaxTimeHoldMove = 3f;
        car.OriginSpeed = 100f;
        float heard = 0f;
        car.OnMoveHorizontal.AddListener(e => heard = e.data);
        car.MoveHorizontal(5f);
        Assert.Equal(300f, heard);
        Assert.True(car.IsMoving);
        // Without this check an empty wheel list would let the loops below pass having tested
        // nothing.
        Assert.NotEmpty(Wheels(car));
        foreach (var w in Wheels(car))
        {
            Assert.True(w.UseMotor);
            Assert.Equal(-300f, w.Motor.MotorSpeed);
            Assert.Equal(10000f, w.Motor.MaxMotorTorque);
        }
        car.MoveHorizontal(0f);
        Assert.False(car.IsMoving);
        // Zero switches the motors off instead of running them at speed 0, which would brake the
        // wheels.
        foreach (var w in Wheels(car)) Assert.False(w.UseMotor);
    }

    [Fact]
    public void Switching_on_raises_begin_once_then_every_frame_until_switched_off()
    {
        var heli = SpawnVehicle(DrivingTemplates.Helicopter);
        var activity = heli.GetComponent<ActivityDriving>()!;
        int begin = 0, every = 0;
        heli.BeginActive.AddListener(() => begin++);
        heli.OnActive.AddListener(() => every++);
        activity.SetActive();
        Host.Step(10);
        Assert.Equal(1, begin);
        // Ten frames may give nine calls, which leaves room for the first frame going to the begin
        // event.
        Assert.InRange(every, 9, 10);
        activity.SetActive();
        // The count is taken right after the second SetActive, so a single further call in the
        // next five frames fails the test.
        int stopped = every;
        Host.Step(5);
        Assert.Equal(stopped, every);
    }

    [Theory]
    [InlineData(DrivingTemplates.Car, false)]
    [InlineData(DrivingTemplates.Car, true)]
    [InlineData(DrivingTemplates.Truck, false)]
    [InlineData(DrivingTemplates.Cart, true)]
    public void The_drive_toggle_moves_a_vehicle_the_way_it_faces_and_a_second_press_stops_it(string code, bool flipped)
    {
        var v = SpawnVehicle(code, 0f, 0.8f);
        var activity = v.GetComponent<ActivityDriving>()!;
        Assert.Equal(1, activity.DirectionActive);
        if (flipped) activity.Flip();
        // The vehicle is given a second to settle on its wheels, so the drop and the flip do not
        // count towards the distance driven.
        Seconds(1f);
        float x0 = v.Transform.Position.X;
        activity.ActiveDriving();
        Seconds(2f);
        float moved = v.Transform.Position.X - x0;
        Assert.True(flipped ? moved < -1f : moved > 1f, code + " moved " + moved.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The second press takes effect at once: no frame runs before IsMoving is read.
        activity.ActiveDriving();
        Assert.False(v.IsMoving);
    }

    [Fact]
    public void A_unit_that_touches_the_seat_is_pinned_and_one_that_cannot_sit_leaves_it_free()
    {
        var car = SpawnVehicle(DrivingTemplates.Car, 0f, 0.8f);
        var seat = car.GetComponentInChildren<SeatDrive>()!;
        Seconds(0.5f);
        var standing = Spawn("Human", 0f);
        // The flag is cleared before time runs, so the unit already counts as unable to sit at its
        // first contact with the seat.
        standing.IsSeat = false;
        Seconds(1.5f);
        Assert.False(seat.IsTaken);
        Assert.Null(seat.unit);

        // The unit is taken out of the registry and its object destroyed, which clears the place
        // for the rider spawned at the same x.
        Registry.RemoveUnit(standing);
        GameObject.Destroy(standing.GameObject);
        var rider = Spawn("Human", 0f);
        Seconds(1.5f);
        Assert.True(seat.IsTaken);
        Assert.Same(rider, seat.unit);
        Assert.NotNull(rider.rgMainMovement!.GameObject.GetComponent<FixedJoint2D>());

        // A cleared rider frees the seat again.
        Registry.RemoveUnit(rider);
        GameObject.Destroy(rider.GameObject);
        Host.Step(2);
        // Destroying the rider must reset the seat itself: it is no longer taken, and its trigger
        // collider is enabled again so that another unit can be detected.
        Assert.False(seat.IsTaken);
        Assert.True(seat.triggerCol!.Enabled);
    }

    [Fact]
    public void A_helicopter_three_up_climbs_and_holds_over_its_probe_upright_and_falls_when_switched_off()
    {
        var heli = SpawnVehicle(DrivingTemplates.Helicopter, 0f, 3f);
        var air = heli.GetComponent<AirVehicle>()!;
        var body = air.main!;
        // From a height of 3, under the probe length of 5, the helicopter has to climb. Climbing
        // is done with a negative gravity scale of -2, and once high enough the scale goes to 0
        // and it hovers.
        air.DurationWithGround = 5f;
        air.SpeedUp = 2f;
        Host.Step();
        // A roll of 0.3 radians is about 17 degrees. The check for at most 1 degree at the end
        // therefore proves that the flight rights the body.
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.3f);
        heli.GetComponent<ActivityDriving>()!.SetActive();
        Host.Step(2);
        Assert.Equal(-air.SpeedUp, body.GravityScale);
        Seconds(6f);
        float y = body.Position.Y;
        Assert.InRange(y, 5f, 8f);
        Assert.Equal(0f, body.GravityScale);
        Seconds(2f);
        Assert.InRange(MathF.Abs(body.Position.Y - y), 0f, 0.6f);
        Assert.InRange(MathF.Abs(body.Rotation % 360f), 0f, 1f);
        var rotor = heli.GetComponent<RotateFanHelicopter>()!.Fan!;
        Assert.NotEqual(0f, rotor.LocalEulerAngles.Y);
        // Switching off restores normal gravity immediately, before any frame runs; the fall is
        // measured afterwards.
        heli.GetComponent<ActivityDriving>()!.SetActive();
        Assert.Equal(1f, body.GravityScale);
        Seconds(2f);
        Assert.True(body.Position.Y < y - 2f);
    }

    [Fact]
    public void Weight_and_freeze_act_on_the_vehicles_own_touched_body_or_its_chassis_never_on_another()
    {
        var car = SpawnVehicle(DrivingTemplates.Car, 0f, 0.8f);
        var other = SpawnVehicle(DrivingTemplates.Cart, 4f, 0.8f);
        Host.Step();
        var activity = car.GetComponent<ActivityDriving>()!;
        var touch = TouchManager.Instance!;
        var foreign = other.GetComponent<Rigidbody2D>()!;
        float foreignMass = foreign.Mass;
        // The touched body belongs to the cart, so the car's weight command falls back to its own
        // chassis and the cart keeps its mass. Freezing the same body through the car must not
        // lock it either.
        touch.LastTarget = foreign;
        activity.SetWeightless(40f);
        Assert.Equal(40f, car.GetComponent<Rigidbody2D>()!.Mass, 3);
        Assert.Equal(foreignMass, foreign.Mass, 3);
        activity.FreezeCurItem(foreign);
        Assert.NotEqual(RigidbodyConstraints2D.FreezeAll, foreign.Constraints);

        // A wheel is a separate body joined to the chassis, yet it counts as the car's own, so
        // weight and freeze act on the wheel that was touched.
        var wheel = Wheels(car)[0].ConnectedBody!;
        touch.LastTarget = wheel;
        activity.SetWeightless(3f);
        Assert.Equal(3f, wheel.Mass, 3);
        activity.FreezeCurItem(wheel);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, wheel.Constraints);
    }
}
