/*
 * Use collects the colliders within range of Center that match ImpactLayer, shows the effect,
 * starts the freeze limb by limb, then removes the bomb even when nothing was caught.
 */
using Limbex.Engine;

namespace Limbex.Game;

/// <summary>Freezes the limbs of living units in its circle, then removes itself.</summary>
public class FreezeBomb : EffectBase
{
    public LayerMask ImpactLayer = 1 << PhysicsLayers.Limb;
    public float delay = 0.2f;
    public float dmg = 0.2f;
    public float rate = 0.15f;

    [NonCloned] private readonly List<RaycastHit2D> overlaps = new();

    public override void Use()
    {
        overlaps.Clear();
        Physics2D.OverlapCircleAll(Center, range, ImpactLayer, overlaps);
        ShowEffect();
        for (int i = 0; i < overlaps.Count; i++)
        {
            var c = overlaps[i].Collider;
            if (c is null || !Alive(c)) continue;
            var limb = WeaponHits.SceneLimb(c.GameObject, true);
            // Colliders that yield no limb are passed over, and a limb already frozen is not
            // started again.
            if (limb is null || limb.IsFreeze) continue;
            limb.StartFreeze();
        }
        RemoveSelf();
    }
}
