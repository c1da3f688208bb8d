/*
 * Checks how the car's throttle, its movement value, answers the gas and the brake. The first
 * tests call StepThrottle by hand on a bare car, choosing the frame time themselves, so the ramps
 * are measured without a scene or physics. The later ones start a real run and go through the
 * pointer, the keys or GasBtn, which shows that the input reaches the same ramp.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.CarMode;

/// <summary>The pedals' ramps: gas to full throttle, the brake's ramp and its jump, and the same times at any frame rate.</summary>
public sealed class CarThrottleTests : CarModeWorld
{
    private static CarController Car() => new GameObject("Car").AddComponent<CarController>();

    /// <summary>
    /// The rows surround the cap: 111 frames give 111 * 0.009 = 0.999, and the 112th would give
    /// 1.008 but is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.009f)]
    [InlineData(56, 0.504f)]
    [InlineData(111, 0.999f)]
    [InlineData(112, 1f)]
    [InlineData(400, 1f)]
    public void Gas_adds_0_009_a_frame_and_stops_at_full_throttle(int frames, float throttle)
    {
        var car = Car();
        for (int i = 0; i < frames; i++) car.StepThrottle(gas: true, brake: false, 1f / 60f);
        Assert.Equal(throttle, car.movement, 3);
        Assert.True(car.movement <= 1f);
    }

    [Fact]
    public void The_brake_ramps_down_to_just_below_a_quarter_then_jumps_to_half_reverse_and_stays()
    {
        var car = Car();
        int jump = -1;
        float last = 0f;
        for (int i = 1; i <= 900; i++)
        {
            car.StepThrottle(gas: false, brake: true, 1f / 60f);
            // Tested before the ramp check, so the frame of the jump already falls under the
            // constant -0.5. The remaining frames up to 900 then prove that it stays there.
            if (jump < 0 && car.movement == -0.5f) jump = i;
            if (jump < 0)
            {
                Assert.Equal(-0.0005f * i, car.movement, 4);
                last = car.movement;
            }
            else Assert.Equal(-0.5f, car.movement);
        }
        // 500 * 0.0005 is exactly the quarter, so rounding in the summed floats decides whether
        // the jump comes at frame 500 or 501.
        Assert.InRange(jump, 500, 501);
        Assert.InRange(last, -0.25f, -0.2490f);
        // Off both pedals the throttle is nothing at once.
        car.StepThrottle(false, false, 1f / 60f);
        Assert.Equal(0f, car.movement);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Full_throttle_takes_the_same_time_at_any_frame_rate(int framesPerSecond)
    {
        var car = Car();
        float dt = 1f / framesPerSecond;
        float held = 0f;
        // The 5 second limit ends the loop if the throttle never fills.
        while (car.movement < 1f && held < 5f)
        {
            car.StepThrottle(true, false, dt);
            held += dt;
        }
        // At 0.54 a second the ramp needs about 1.85 s. The last frame can overshoot by up to its
        // own length, hence the added dt: at 30 frames a second it takes 56 frames, or 1.867 s.
        Assert.InRange(held, 1.84f, 1.87f + dt);
    }

    [Fact]
    public void The_gas_pedal_held_by_the_pointer_reaches_full_throttle_after_112_frames_and_lets_go_on_release()
    {
        Menu();
        var manager = Drive();
        var car = manager.carController!;
        var gas = Find(GameObject.Find("CarModeCanvas")!.Transform, "Gas");
        Press(gas);
        Assert.True(manager.GasBtnPressed);
        // Press has already made one step, so this brings the count to 111, one short of full
        // throttle.
        Step(110);
        Assert.True(car.movement < 1f, $"throttle {car.movement} after 111 frames");
        Step(1);
        Assert.Equal(1f, car.movement);
        Assert.Equal(car.speed, car.moveSpeed);
        Assert.True(car.frontTire!.UseMotor && car.backTire!.UseMotor);
        ReleasePointer();
        Assert.False(manager.GasBtnPressed);
        Assert.Equal(0f, car.movement);
        Step(2);
        Assert.False(car.frontTire.UseMotor);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, true)]
    [InlineData(KeyCode.UpArrow, true)]
    [InlineData(KeyCode.W, true)]
    [InlineData(KeyCode.LeftArrow, false)]
    [InlineData(KeyCode.DownArrow, false)]
    [InlineData(KeyCode.S, false)]
    public void The_arrow_keys_and_W_and_S_work_the_pedals(KeyCode key, bool gas)
    {
        Menu();
        var manager = Drive();
        Host.Input.KeyDown(key);
        Step(30);
        var car = manager.carController!;
        // Thirty frames of gas give 0.27, but thirty of brake only -0.015, so for the brake the
        // sign alone is checked.
        if (gas) Assert.True(car.movement > 0.2f, $"throttle {car.movement}");
        else Assert.True(car.movement < 0f, $"throttle {car.movement}");
        Host.Input.KeyUp(key);
        Step(2);
        Assert.Equal(0f, car.movement);
    }

    [Fact]
    public void The_pedals_and_the_gauge_allocate_nothing_per_frame()
    {
        Menu();
        var manager = Drive();
        var car = manager.carController!;
        manager.GasBtn(true);
        Step(10);
        // Warm up once, then count.
        car.StepThrottle(true, false, 1f / 60f);
        manager.FuelConsume();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Alternates the pedals while the fuel falls from 1 to about 0.2, so the count covers
            // both ramps, the gauge's colours and the warning coming on. The host is not stepped
            // here, which keeps the engine's own work out of the count.
            car.StepThrottle(i % 2 == 0, i % 2 == 1, 1f / 60f);
            car.fuel = 1f - i * 0.004f;
            manager.FuelConsume();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
