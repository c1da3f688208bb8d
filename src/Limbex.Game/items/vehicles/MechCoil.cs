using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// A mech's tesla coil: it zaps while its object is shown (the mech's animator shows it in "Active"), and never
/// the mech's own rider.
/// </summary>
public class MechCoil : TeslaCoil
{
    public SeatDrive? seatDrive;

    protected override void OnEnable() => StartActive();

    protected override void OnDisable() => EndActive();

    protected override void Update()
    {
        unitsMain.Clear();
        if (seatDrive is not null && Alive(seatDrive) && seatDrive.IsTaken && seatDrive.unit is { } rider) unitsMain.Add(rider);
        base.Update();
    }
}
