using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>Hardens the unit it touches for the rest of its life (bullets pierce less, only metal holes it), once per unit.</summary>
public class SuperSyringe : SyringeEffectBase
{
    public float BuffResist = 400f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (NewLimb(collision.Collider) is not { } limb) return;
        SyringeTouch.Record(limb, mainIDObjConverted).SetSuperUnit(BuffResist);
    }
}
