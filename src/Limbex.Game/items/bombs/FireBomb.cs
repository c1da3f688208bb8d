/*
 * Use gathers the limbs in the circle, has each limb's mainBody set it alight unless it is already
 * corroded or has no body, and starts a routine that removes the bomb.
 */
using System.Collections;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>Sets the limbs of living units in its circle alight, then removes itself.</summary>
public class FireBomb : EffectBase
{
    public LayerMask ImpactLayer = 1 << PhysicsLayers.Limb;
    public float delay = 0.2f;
    public float dmg = 0.2f;
    public float rate = 0.15f;

    [NonCloned] private readonly List<BodyParts> limbs = new();

    public override void Use()
    {
        LimbsInRange(ImpactLayer, limbs);
        ShowEffect();
        WeaponSounds.Play(WeaponSounds.FireBurst);
        foreach (var limb in limbs)
        {
            if (limb.IsCorrosived || limb.mainBody is null) continue;
            limb.mainBody.TriggerFire(limb, delay, dmg, rate);
        }
        StartRoutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        // The wait equals the delay handed to TriggerFire, so the bomb outlasts Use by that time.
        yield return Wait.Seconds(delay);
        RemoveSelf();
    }
}
