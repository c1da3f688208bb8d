using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>
/// Sets the living unit it touches alight from the touched limb (unless fire or acid already runs there); with
/// <see cref="isDestoyCollidion"/> it goes back to the pool at its first contact on its layer, burning or not.
/// </summary>
public class FireTrigger : SyringeBase
{
    public float Dmg = 0.3f;
    public float delay = 0.2f;
    public float rate = 0.15f;
    public bool isDestoyCollidion;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other is null || !Alive(other) || !WeaponHits.InMask(ImpactLayer, other.GameObject)) return;
        if (NewLimb(other, true) is { } limb && !limb.IsCorrosive)
            Acted(limb).TriggerFire(limb, delay, Dmg, rate);
        if (isDestoyCollidion) WorldTemplates.Return(GameObject, 0f);
    }
}
