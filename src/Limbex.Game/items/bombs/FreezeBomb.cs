using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>Freezes the limbs of living units in its circle, then removes itself.</summary>
public class FreezeBomb : EffectBase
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
        foreach (var limb in limbs)
            if (!limb.IsFreeze) limb.StartFreeze();
        RemoveSelf();
    }
}
