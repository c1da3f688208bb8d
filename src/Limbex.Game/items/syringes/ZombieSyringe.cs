using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>Turns the unit it touches into a zombie on team 3 that fights at once, each unit once (as the conversion bomb does).</summary>
public class ZombieSyringe : EffectBase
{
    public LayerMask ImpactLayer = 1 << PhysicsLayers.Limb;
    public List<string> UnitsIgnore = new();
    public bool isShowFX = true;
    public string codenameConvert = "Zombie";
    [NonCloned] public List<int> mainIDObjConverted = new();

    protected override void OnEnable() => mainIDObjConverted.Clear();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var limb = SyringeTouch.NewUnitLimb(collision.Collider, ImpactLayer, true, mainIDObjConverted, orOwn: true);
        var registry = WeaponHits.SceneRegistry;
        if (limb is null || registry is null || UnitsIgnore.Contains(limb.mainBody!.codeName)) return;
        var unit = SyringeTouch.Record(limb, mainIDObjConverted);
        var p = unit.PosMain;
        ShowFX(new System.Numerics.Vector3(p.X, p.Y, 0f));
        BombConvertible.Convert(registry, unit, codenameConvert);
    }

    /// <summary>The catalogue effect at <paramref name="position"/> when the syringe shows one.</summary>
    public void ShowFX(System.Numerics.Vector3 position)
    {
        if (isShowFX) WeaponHits.Effect(EffectCodename, WeaponHits.Flat(position), DurationEffect, SizeEffect);
    }
}
