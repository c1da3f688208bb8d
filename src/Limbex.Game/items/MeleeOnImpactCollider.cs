/*
 * Turns physics contacts into damage. Update adds frame time to a timer, and each collision start
 * goes to Strike, which drops the contact unless the layer, the weapon body's speed and the timer
 * all allow it. An accepted strike resets that one timer, so the pause covers the whole weapon and
 * not each limb, then damages the limb it finds and shows the effect. Without a body, assigned or
 * found in Awake, nothing counts.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game;

/// <summary>
/// Makes a blade or a club hurt the limbs it strikes faster than <see cref="StartImpact"/>, at most once every
/// <see cref="DPSTime"/> seconds; the item's stats count when it belongs to one, the defaults otherwise.
/// </summary>
public class MeleeOnImpactCollider : Behaviour
{
    public const float ImpactFxSeconds = 15f;

    public LayerMask ImpactLayer = 1 << PhysicsLayers.Limb;
    public ItemController? item;
    public Rigidbody2D? rgBody;
    public float StartImpact = 2.5f;
    public float DPSTime = 0.1f;
    /// <summary>
    /// Starts at 0, so the first hit also has to wait DPSTime.
    /// </summary>
    [NonCloned] public float currentDPSTime;
    public GameObject? FX_Impact;
    public float ScaleFX = 1f;
    public EngineEvent OnImpact = new();
    public float defaultDmg;
    public float defaultParameterPhysic;
    public MeshMaterial defaultmeshMaterial = MeshMaterial.FLESH;
    public int defaultParameterRangeBreakBody;

    protected override void Awake()
    {
        item ??= GetComponentInParent<ItemController>(true);
        rgBody ??= GetComponentInParent<Rigidbody2D>(true);
    }

    protected override void Update() => currentDPSTime += Time.DeltaTime;

    protected override void OnCollisionEnter2D(Collision2D collision) => Strike(collision);

    /// <summary>One strike by a contact; the speed and the pause between hits decide whether it counts.</summary>
    public void Strike(Collision2D collision)
    {
        var other = collision.Collider;
        if (other is null || !Alive(other) || !WeaponHits.InMask(ImpactLayer, other.GameObject)) return;
        // The speed is the weapon body's own, not relative to the other object: a limb thrown onto
        // a resting blade takes nothing, and exactly 2.5 is still too slow by default.
        if (rgBody is null || rgBody.Velocity.Length() <= StartImpact || currentDPSTime < DPSTime) return;
        currentDPSTime = 0f;
        var points = ExtensionPhysics.points(collision.Contacts);
        var limb = WeaponHits.Limb(other.GameObject, false);
        if (limb is not null)
        {
            float damage;
            MeshMaterial material;
            int radius;
            if (item is not null && Alive(item))
            {
                // The push runs from the first contact point to the collider's position without
                // normalising, so it grows with that distance.
                if (limb.rgBody is not null && points.Count > 0)
                    limb.rgBody.AddForce(item.ParameterForceImpact * (WeaponHits.Position(other) - points[0]));
                damage = item.Dmg + ExtensionPhysics.DmgWithCollisionF(item.ParameterPhysic, collision);
                material = item.CanBreakMaterial;
                radius = item.ParameterRangeBreakBody;
            }
            else
            {
                damage = defaultDmg + ExtensionPhysics.DmgWithCollisionF(defaultParameterPhysic, collision);
                material = defaultmeshMaterial;
                radius = defaultParameterRangeBreakBody;
            }
            limb.TakeDmg(damage, points, other.Transform, material, radius, false);
        }
        // Stands outside the limb branch, so an object in the mask that yields no limb still shows
        // the effect.
        if (FX_Impact is not null && points.Count > 0)
        {
            var fx = WeaponHits.SpawnTemplate(FX_Impact, points[0]);
            fx.Transform.LocalScale = new Vector3(ScaleFX, ScaleFX, ScaleFX);
            WorldTemplates.Return(fx, ImpactFxSeconds);
        }
    }
}
