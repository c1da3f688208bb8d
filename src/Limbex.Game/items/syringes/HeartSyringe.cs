using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>
/// Brings a dead unit it touches back to life. A unit whose vital limb (its head) has died or broken off stays
/// dead: revived, it would walk and fight headless. A living unit is left alone.
/// </summary>
public class HeartSyringe : SyringeBase
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (NewLimb(collision.Collider, false) is not { } limb) return;
        var unit = limb.mainBody!;
        if (!unit.isDeath || unit.HasLostVitalLimb()) return;
        Acted(limb).Revival();
    }
}
