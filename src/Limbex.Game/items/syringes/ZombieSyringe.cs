using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>Turns the unit it touches into a zombie on team 3 that fights at once, each unit once (as the conversion bomb does).</summary>
public class ZombieSyringe : SyringeEffectBase
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var registry = WeaponHits.SceneRegistry;
        if (registry is null || NewLimb(collision.Collider) is not { } limb) return;
        var unit = SyringeTouch.Record(limb, mainIDObjConverted);
        var p = unit.PosMain;
        ShowFX(new System.Numerics.Vector3(p.X, p.Y, 0f));
        BombConvertible.Convert(registry, unit, codenameConvert);
    }
}
