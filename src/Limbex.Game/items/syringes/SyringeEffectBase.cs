using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>
/// The syringes built on the effects' base (the super and the zombie syringe): the layer they react on, the code
/// names they leave alone, their effect and the units they acted on (each once), emptied when taken from the pool again.
/// </summary>
public abstract class SyringeEffectBase : EffectBase
{
    public LayerMask ImpactLayer = 1 << PhysicsLayers.Limb;
    public List<string> UnitsIgnore = new();
    public bool isShowFX = true;
    public string codenameConvert = "";
    [NonCloned] public List<int> mainIDObjConverted = new();

    protected override void OnEnable() => mainIDObjConverted.Clear();

    /// <summary>A living limb (else the touched object's own) of a unit not acted on yet and not ignored; null otherwise.</summary>
    protected BodyParts? NewLimb(Collider2D? other)
    {
        var limb = SyringeTouch.NewUnitLimb(other, ImpactLayer, true, mainIDObjConverted, orOwn: true);
        return limb is null || UnitsIgnore.Contains(limb.mainBody!.codeName) ? null : limb;
    }

    /// <summary>The catalogue effect at <paramref name="position"/> when the syringe shows one.</summary>
    public void ShowFX(Vector3 position)
    {
        if (isShowFX) WeaponHits.Effect(EffectCodename, WeaponHits.Flat(position), DurationEffect, SizeEffect);
    }
}
