using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Tutorials;

/// <summary>
/// The weapon hint: a pause of 2 s; the hand moves to the gun (<see cref="pivotGunBegin"/>) in 1.5 s, then carries
/// it to the unit (hand to <see cref="rightUnitTouch"/>, gun to <see cref="rightUnitGun"/>) in 1.2 s; the hand
/// jumps to the unit's <see cref="head"/> and presses; the <see cref="table"/> (the unit panel) shows, the hand
/// moves to its button (<see cref="Click"/>) in 2 s and presses; the gun goes into the <see cref="hand"/>, turning
/// to -75.59 degrees, in 0.8 s; 2.5 s later everything is back where it started.
/// </summary>
public sealed class TutorialActiveWeapon : TutorialHint
{
    public const float PauseSeconds = 2f, ReachSeconds = 1.5f, CarrySeconds = 1.2f, ToButtonSeconds = 2f, GripSeconds = 0.8f, HoldSeconds = 2.5f;
    public const float GripAngleDegrees = -75.59f;

    public Transform? Begin, pivotGunBegin, rightUnitTouch, rightUnitGun, head, Click, hand, Touch, gun;
    public GameObject? table;
    /// <summary>The gun's start position, recorded on the first frame.</summary>
    [NonCloned] public Vector3 OriginPosGun;
    [NonCloned] private float originAngle;

    protected override Transform? Hand => Touch;

    public override float LoopSeconds
        => PauseSeconds + ReachSeconds + CarrySeconds + PressSeconds + ToButtonSeconds + PressSeconds + GripSeconds + HoldSeconds;

    protected override void OnFirstLoop()
    {
        if (gun is null) return;
        OriginPosGun = gun.LocalPosition;
        originAngle = gun.LocalEulerAngles.Z;
    }

    protected override void Pose(float t, bool restarted)
    {
        Rest();
        bool tableShown = false;
        var gunAt = OriginPosGun;
        float gunAngle = originAngle;
        var carried = rightUnitGun?.LocalPosition ?? OriginPosGun;
        if (t < PauseSeconds) Put(Touch, Begin);
        else if ((t -= PauseSeconds) < ReachSeconds) Move(Touch, Begin, pivotGunBegin, t / ReachSeconds);
        else if ((t -= ReachSeconds) < CarrySeconds)
        {
            Move(Touch, pivotGunBegin, rightUnitTouch, t / CarrySeconds);
            gunAt = Vector3.Lerp(OriginPosGun, carried, Smooth(t / CarrySeconds));
        }
        else if ((t -= CarrySeconds) < PressSeconds)
        {
            Put(Touch, head);
            Press(t / PressSeconds, 2);
            gunAt = carried;
        }
        else if ((t -= PressSeconds) < ToButtonSeconds)
        {
            tableShown = true;
            Move(Touch, head, Click, t / ToButtonSeconds);
            gunAt = carried;
        }
        else if ((t -= ToButtonSeconds) < PressSeconds)
        {
            tableShown = true;
            Put(Touch, Click);
            Press(t / PressSeconds, 2);
            gunAt = carried;
        }
        else
        {
            tableShown = true;
            Put(Touch, Click);
            float f = Smooth(Math.Clamp((t - PressSeconds) / GripSeconds, 0f, 1f));
            gunAt = Vector3.Lerp(carried, hand?.LocalPosition ?? carried, f);
            gunAngle = originAngle + (GripAngleDegrees - originAngle) * f;
        }
        if (gun is not null)
        {
            gun.LocalPosition = gunAt;
            gun.LocalEulerAngles = new Vector3(0f, 0f, gunAngle);
        }
        if (table is not null && table.ActiveSelf != tableShown) table.SetActive(tableShown);
    }
}
