/*
 * Holds a gun's values as plain fields; nothing is checked, and unset numbers stay 0 and switches
 * false.
 */
namespace Limbex.Game.Core.Config;

/// <summary>Gun settings (no file fills it).</summary>
public class ShootActionConfig : BaseConfig
{
    public bool Raycast;
    public float ReloadTime;
    public float rangeRayCast;
    public float rangeSphereCast;
    public float vanTocBullet;
    public bool FightOnStart;
    public bool localArm;
    public bool SmartArm;
}
