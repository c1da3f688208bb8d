using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Melee;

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

    private void Strike(Collision2D collision)
        => Strike(collision.Collider, collision.RelativeVelocity, ExtensionPhysics.points(collision.Contacts));

    /// <summary>
    /// One strike on <paramref name="other"/> at the contact points; the blade's speed and the pause since the
    /// last hit decide whether it counts. True when it counted.
    /// </summary>
    public bool Strike(Collider2D? other, Vector2 relativeVelocity, List<Vector2> points)
    {
        if (other is null || !Alive(other) || !WeaponHits.InMask(ImpactLayer, other.GameObject)) return false;
        if (rgBody is null || rgBody.Velocity.Length() <= StartImpact || currentDPSTime < DPSTime) return false;
        currentDPSTime = 0f;
        var limb = WeaponHits.Limb(other.GameObject, false);
        // The holder's own limbs are never cut by the blade in its hand.
        if (limb is not null && item is not null && Alive(item) && item.user is { } holder && ReferenceEquals(limb.mainBody, holder)) limb = null;
        if (limb is not null)
        {
            float damage;
            MeshMaterial material;
            int radius;
            if (item is not null && Alive(item))
            {
                if (limb.rgBody is not null && points.Count > 0)
                    limb.rgBody.AddForce(item.ParameterForceImpact * (WeaponHits.Position(other) - points[0]));
                damage = item.Dmg + ImpactDamage(item.ParameterPhysic, relativeVelocity);
                material = item.CanBreakMaterial;
                radius = item.ParameterRangeBreakBody;
            }
            else
            {
                damage = defaultDmg + ImpactDamage(defaultParameterPhysic, relativeVelocity);
                material = defaultmeshMaterial;
                radius = defaultParameterRangeBreakBody;
            }
            limb.TakeDmg(damage, points, other.Transform, material, radius, false);
        }
        if (FX_Impact is not null && points.Count > 0)
        {
            var fx = WeaponHits.SpawnTemplate(FX_Impact, points[0]);
            fx.Transform.LocalScale = new Vector3(ScaleFX, ScaleFX, ScaleFX);
            WorldTemplates.Return(fx, ImpactFxSeconds);
        }
        return true;
    }

    /// <summary>The impact damage of a contact, as <see cref="ExtensionPhysics.DmgWithCollisionF"/> reckons it.</summary>
    private static float ImpactDamage(float parameter, Vector2 relativeVelocity) => relativeVelocity.Length() * parameter;
}
