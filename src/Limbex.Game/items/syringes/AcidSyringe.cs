using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>Corrodes the living unit it touches: the acid spreads from the touched limb, run by the syringe.</summary>
public class AcidSyringe : SyringeBase
{
    public const float AcidRate = 0.08f;
    public float Dmg = 0.3f;
    public float delay = 0.5f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (NewLimb(collision.Collider, true) is not { } limb) return;
        var unit = Acted(limb);
        // The spread runs on the syringe, so it ends when the syringe's object goes away.
        StartRoutine(unit.StartAcid(limb, delay, Dmg, AcidRate));
    }
}
