using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>A blast on chosen layers only, shown by its own animation instead of the catalogue effect.</summary>
public class AntiOrganic : Explosion
{
    public LayerMask ImpactLayer = 1 << PhysicsLayers.Limb;
    public Animator? animator;

    public override void Use()
    {
        if (isShowFX) animator?.SetTrigger("ActiveAnim");
        Blast(ImpactLayer, showFx: false);
    }
}
