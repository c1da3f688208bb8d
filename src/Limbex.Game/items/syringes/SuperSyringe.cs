using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>Hardens the unit it touches for the rest of its life (bullets pierce less, only metal holes it), once per unit.</summary>
public class SuperSyringe : EffectBase
{
    public LayerMask ImpactLayer = 1 << PhysicsLayers.Limb;
    public List<string> UnitsIgnore = new();
    public bool isShowFX = true;
    public string codenameConvert = "";
    public float BuffResist = 400f;
    [NonCloned] public List<int> mainIDObjConverted = new();

    protected override void OnEnable() => mainIDObjConverted.Clear();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var limb = SyringeTouch.NewUnitLimb(collision.Collider, ImpactLayer, true, mainIDObjConverted, orOwn: true);
        if (limb is null || UnitsIgnore.Contains(limb.mainBody!.codeName)) return;
        SyringeTouch.Record(limb, mainIDObjConverted).SetSuperUnit(BuffResist);
    }

    /// <summary>The catalogue effect at <paramref name="position"/> when the syringe shows one.</summary>
    public void ShowFX(System.Numerics.Vector3 position)
    {
        if (isShowFX) WeaponHits.Effect(EffectCodename, WeaponHits.Flat(position), DurationEffect, SizeEffect);
    }
}
