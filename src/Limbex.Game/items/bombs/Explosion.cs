using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>
/// A blast: every body in the circle is pushed out and its limb or destructible object damaged, once per
/// collider of it inside the circle.
/// </summary>
public class Explosion : EffectBase, IPoolObject
{
    public const float Upwards = 3f;

    public bool isShowFX = true;
    public HapticType hapticTypes = HapticType.HeavyImpact;

    [NonCloned] private readonly List<RaycastHit2D> overlaps = new();
    [NonCloned] private readonly List<Vector2> hitPoint = new(1);

    public override void Use() => Blast(Physics2D.AllLayers, showFx: true);

    public virtual void OnSpawn() { }
    public virtual void OnDespawn() { }
    public virtual void OnCreated() { }

    /// <summary>Pushes and damages what the circle holds on <paramref name="mask"/>.</summary>
    protected void Blast(int mask, bool showFx)
    {
        var at = Center;
        overlaps.Clear();
        Physics2D.OverlapCircleAll(at, range, mask, overlaps);
        if (isShowFX)
        {
            if (showFx) ShowEffect();
            WeaponSounds.Play(WeaponSounds.Explosion);
            CameraShake.Listen();
            Vibration.Vibrate(hapticTypes);
        }
        for (int i = 0; i < overlaps.Count; i++)
        {
            var c = overlaps[i].Collider;
            if (c is null || !Alive(c)) continue;
            var body = c.AttachedRigidbody;
            if (body is null) continue;
            body.AddExplosionForce(Power, at, Upwards, ForceMode2D.Impulse);
            var limb = WeaponHits.LimbOrOwn(body.GameObject, false);
            if (limb is not null)
            {
                hitPoint.Clear();
                hitPoint.Add(c.ClosestPoint(at));
                limb.TakeDmg(Dmg, hitPoint, null, materialCanBreak, RangeBreak, false);
            }
            body.GameObject.GetComponent<MaterialController>()?.TakeDmg(Dmg);
        }
    }
}
