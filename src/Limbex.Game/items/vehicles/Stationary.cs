using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// A turret: every frame its gun turns toward the nearest living unit other than its rider (clamped to the
/// mount's arc, or a full turn with <see cref="IsLookAt"/>) and fires when reloaded.
/// </summary>
public class Stationary : Behaviour
{
    public bool isAuto = true;
    /// <summary>The part that turns; the shooter's direction point sits on it.</summary>
    public Transform? Gun;
    public Shooter? shooter;
    /// <summary>The aim's arc without <see cref="IsLookAt"/>, degrees.</summary>
    public float MaxAngle = 170f, MinAngle = -5f;
    /// <summary>Something else aims and fires the turret: it does nothing by itself.</summary>
    public bool OnParentActive;
    /// <summary>A full turn instead of the clamped arc.</summary>
    public bool IsLookAt;
    /// <summary>Units the turret never aims at.</summary>
    public List<Unit> unitsMain = new();
    public SeatDrive? seatDrive;

    [NonCloned] private readonly List<Unit> _ignore = new();

    protected override void Update()
    {
        if (OnParentActive) return;
        if (AimAtNearest() is not null) Active();
    }

    /// <summary>Turns the gun toward the nearest unit it may aim at; null (and no turn) when there is none.</summary>
    public Unit? AimAtNearest()
    {
        if (Gun is null || !Alive(Gun)) return null;
        _ignore.Clear();
        if (seatDrive is not null && Alive(seatDrive) && seatDrive.IsTaken && seatDrive.unit is { } rider) _ignore.Add(rider);
        foreach (var u in unitsMain) if (u is not null) _ignore.Add(u);
        var target = ActiveRegistry.Current?.GetNearestEnemy(Gun.Position, out _, null, true, _ignore.Count > 0 ? _ignore : null);
        if (target is null) return null;
        var at = target.PosMain;
        float angle = IsLookAt ? LookAngle(Gun.Parent?.Position ?? Gun.Position, at) : ClampedAngle(Gun.Position, at);
        Gun.EulerAngles = new Vector3(0f, 0f, angle);
        return target;
    }

    /// <summary>The mounted gun fires when reloaded.</summary>
    public void Active()
    {
        if (shooter is not null && Alive(shooter)) shooter.OnActive();
    }

    /// <summary>The direction from the gun to the target in degrees, kept within the mount's arc.</summary>
    public float ClampedAngle(Vector3 from, Vector3 to)
        => Math.Clamp(MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI, MinAngle, MaxAngle);

    /// <summary>
    /// The full-turn aim from the mount: a target to the mount's left adds a half turn (the gun's picture faces
    /// right); one straight above or below takes the plain angle.
    /// </summary>
    public static float LookAngle(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        return dx < 0f ? angle + 180f : angle;
    }
}
