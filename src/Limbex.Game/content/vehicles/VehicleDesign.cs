using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Vehicles;

/// <summary>
/// A vehicle of the DRIVING tab: a chassis painted from <see cref="Body"/> (its collider the picture's size), the
/// wheels on wheel joints, a seat that takes the first unit to sit, and the motion parts that <see cref="Motion"/>
/// binds to the vehicle's controller. <see cref="ItemDesign.Sprite"/> is the tile's picture (body and wheels).
/// <see cref="ItemDesign.Weight"/> is the chassis' mass.
/// </summary>
public sealed class VehicleDesign : ItemDesign
{
    public VehicleDesign()
    {
        Section = TypeMod.LAND_VEHICLE;
        Weight = 12f;
    }

    /// <summary>The chassis' picture; its pivot is the chassis' origin.</summary>
    public ItemSprite Body = ItemSprite.None;

    /// <summary>Wheel centres from the chassis' origin, units.</summary>
    public Vector2[] Wheels = Array.Empty<Vector2>();

    public float WheelRadius = 0.3f;
    public float WheelMass = 1f;
    /// <summary>Suspension spring frequency, hertz.</summary>
    public float SuspensionHz = 6f;

    /// <summary>Where the rider's body is held, from the chassis' origin, units.</summary>
    public Vector2 Seat;

    /// <summary>The vehicle has a seat (one flown from outside, the flying saucer, has none).</summary>
    public bool Seated = true;

    /// <summary>Wheel motor speed of one drive step, degrees per second (the controller's speed factor).</summary>
    public float OriginSpeed = 500f;

    /// <summary>Adds the vehicle's motion parts and binds them to its controller's events.</summary>
    public Action<GameObject, VehicleDesign> Motion = (_, _) => { };
}
