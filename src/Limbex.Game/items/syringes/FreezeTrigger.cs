using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>Puts out the fire of the living limb it touches (a frozen limb is left as it is); it freezes nothing.</summary>
public class FreezeTrigger : SyringeBase
{
    public float Dmg;
    public float delay = 0.2f;
    public float rate = 0.15f;

    protected override void OnCollisionEnter2D(Collision2D collision) => Cool(collision.Collider);

    /// <summary>Puts out the touched limb's fire when it is a living limb that is not frozen.</summary>
    protected void Cool(Collider2D? other)
    {
        // Every limb of every unit it touches: a zone passes over a whole body, so no unit is marked as done.
        if (other is null || !Alive(other) || !WeaponHits.InMask(ImpactLayer, other.GameObject)) return;
        var limb = WeaponHits.SceneLimb(other.GameObject, true);
        if (limb is null || limb.IsFreeze) return;
        limb.RemoveBurning();
    }
}
