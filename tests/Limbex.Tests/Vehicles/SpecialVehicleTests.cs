using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.World;
using Xunit;

namespace Limbex.Tests.Vehicles;

/// <summary>The shipped special vehicles on the playground: the turret, the flying saucer, the rocket carts.</summary>
public sealed class SpecialVehicleTests : UnitWorld
{
    private DrivingController SpawnVehicle(string code, float x = 0f, float y = 1f)
        => Registry.SpamDriving(code, new Vector3(x, y, 0f))?.MainScript ?? throw new InvalidOperationException("No vehicle " + code);

    // Puts a unit's main body's centre at the point (the rest of the unit follows it in the next steps).
    private static void PlaceMain(Unit unit, Vector3 at) => unit.rgMainMovement!.Position = new Vector2(at.X, at.Y);

    private static float Degrees(float a) => ((a % 360f) + 360f) % 360f;

    [Theory]
    // Clamped to the mount's arc (from the gun): straight below aims at -5, not -90; level left stops at 170.
    [InlineData(3f, 0f, false, 0f)]
    [InlineData(3f, 3f, false, 45f)]
    [InlineData(0f, 3f, false, 90f)]
    [InlineData(-3f, 3f, false, 135f)]
    [InlineData(-3f, 0f, false, 170f)]
    [InlineData(0f, -3f, false, -5f)]
    [InlineData(-3f, -3f, false, -5f)]
    // A full turn (from the mount): a target on the left adds a half turn; straight above or below does not.
    [InlineData(3f, 3f, true, 45f)]
    [InlineData(-3f, 0f, true, 360f)]
    [InlineData(-3f, 3f, true, 315f)]
    [InlineData(0f, 3f, true, 90f)]
    [InlineData(0f, -3f, true, -90f)]
    [InlineData(3f, -3f, true, -45f)]
    public void The_turret_aims_along_its_table(float dx, float dy, bool lookAt, float expected)
    {
        var turret = SpawnVehicle(DrivingTemplates.Turret, 0f, 2f).GetComponent<Stationary>()!;
        turret.OnParentActive = true;
        turret.IsLookAt = lookAt;
        var unit = Spawn("Human", 8f);
        Host.Step();
        var from = lookAt ? turret.Gun!.Parent!.Position : turret.Gun!.Position;
        PlaceMain(unit, from + new Vector3(dx, dy, 0f));
        Assert.Same(unit, turret.AimAtNearest());
        Assert.Equal(Degrees(expected), Degrees(turret.Gun.EulerAngles.Z), 0.5);
    }

    [Fact]
    public void The_shipped_turret_spares_its_rider_and_shoots_at_the_unit_beside_it()
    {
        var v = SpawnVehicle(DrivingTemplates.Turret, 0.56f, 0.6f);
        var turret = v.GetComponent<Stationary>()!;
        int shots = 0;
        turret.shooter!.OnShooted.AddListener(() => shots++);
        Seconds(0.5f);
        var rider = Spawn("Human", 0f);
        Seconds(1.5f);
        Assert.True(turret.seatDrive!.IsTaken);
        Assert.Same(rider, turret.seatDrive.unit);
        // Alone with its rider the turret neither turns nor fires.
        shots = 0;
        float still = turret.Gun!.LocalEulerAngles.Z;
        Seconds(1f);
        Assert.Equal(0, shots);
        Assert.Equal(still, turret.Gun.LocalEulerAngles.Z, 0.01);

        Spawn("Human", 5f);
        Seconds(1.5f);
        Assert.True(shots >= 2, "shots " + shots);
        float aim = Degrees(turret.Gun.EulerAngles.Z + 180f) - 180f;
        Assert.InRange(aim, -5f, 20f);
    }
}
