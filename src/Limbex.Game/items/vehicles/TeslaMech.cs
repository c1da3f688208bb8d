using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// An electric mech: while on it faces the nearest unit other than its rider and holds its animator's "Active"
/// on, whose state sets its coil zapping; switched off, "Active" goes off.
/// </summary>
public class TeslaMech : Behaviour
{
    public const string ActiveParameter = "Active";

    public Animator? animator;
    public SeatDrive? seatDrive;

    /// <summary>One frame while on (bound to the vehicle's every-frame event).</summary>
    public void OnActive()
    {
        Unit? rider = seatDrive is not null && Alive(seatDrive) && seatDrive.IsTaken ? seatDrive.unit : null;
        var unit = ActiveRegistry.Current?.GetNearestEnemy(Transform, out _, true, rider);
        if (unit is not null)
        {
            var s = Transform.LocalScale;
            float x = MathF.Abs(s.X);
            float facing = unit.PosMain.X > Transform.Position.X ? x : -x;
            if (facing != s.X) Transform.LocalScale = new Vector3(facing, s.Y, s.Z);
        }
        if (animator is not null && Alive(animator)) animator.SetBool(ActiveParameter, true);
    }

    public void UnActive()
    {
        if (animator is not null && Alive(animator)) animator.SetBool(ActiveParameter, false);
    }
}
