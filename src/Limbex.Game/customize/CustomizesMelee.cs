using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Customize;

/// <summary>
/// An accessory that hurts what it is swung into (the spiked glove): a trigger on the accessory; when the limb that
/// carries it moves faster than <see cref="StartImpact"/> and <see cref="DPSTime"/> has passed since the last hit,
/// a touched limb of another unit takes the hit. Body and wearer are found again at every spawn, so a pooled
/// accessory measures the speed of the limb it is on now and never hurts the unit wearing it.
/// </summary>
public sealed class CustomizesMelee : Behaviour, IPoolObject
{
    public LayerMask ImpactLayer = 1 << PhysicsLayers.Limb;
    [NonCloned] public Rigidbody2D? rgBody;
    public float StartImpact = 2.5f;
    public float DPSTime = 0.1f;
    [NonCloned] public float currentDPSTime;
    public GameObject? FX_Impact;
    public float ScaleFX = 1f;
    public float defaultDmg;
    public float defaultParameterPhysic;
    public MeshMaterial defaultmeshMaterial = MeshMaterial.FLESH;
    public int defaultParameterRangeBreakBody;
    public Collider2D? col2D;

    /// <summary>The unit wearing the accessory now, or null (the preview doll).</summary>
    [NonCloned] public Unit? Wearer;
    /// <summary>The wearer's bought damage level as a factor (1 unless a customised unit wears it).</summary>
    [NonCloned] public float DamageFactor = 1f;

    [NonCloned] private readonly List<Vector2> _point = new(1);

    public void OnCreated() { }

    public void OnSpawn()
    {
        col2D ??= GetComponent<Collider2D>();
        rgBody = GetComponentInParent<Rigidbody2D>();
        Wearer = GetComponentInParent<Unit>();
        DamageFactor = 1f;
        currentDPSTime = DPSTime;
        if (Wearer is not null && col2D is not null) Wearer.IgnoreCollisionsWithBodys(col2D);
    }

    public void OnDespawn()
    {
        rgBody = null;
        Wearer = null;
        DamageFactor = 1f;
    }

    protected override void Start()
    {
        // A copy made without the pool (a test fixture, a scene without one) is still set up for its wearer.
        if (rgBody is null) OnSpawn();
    }

    protected override void Update() => currentDPSTime += Time.DeltaTime;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Alive(other)) return;
        Touch(other, other.ClosestPoint(WeaponHits.Position(this)));
    }

    /// <summary>One contact with <paramref name="other"/> at <paramref name="point"/>: true when a limb was hurt.</summary>
    public bool Touch(Collider2D other, Vector2 point)
    {
        if (rgBody is null || !WeaponHits.InMask(ImpactLayer, other.GameObject)) return false;
        float speed = rgBody.Velocity.Length();
        if (speed <= StartImpact || currentDPSTime < DPSTime) return false;
        var limb = WeaponHits.LimbOrOwn(other.GameObject, false);
        if (limb is null || ReferenceEquals(limb.mainBody, Wearer) || !WeaponHits.MayHurt(Wearer, limb.mainBody)) return false;
        currentDPSTime = 0f;
        _point.Clear();
        _point.Add(point);
        float dmg = (defaultDmg + speed * rgBody.Mass * defaultParameterPhysic) * DamageFactor;
        limb.TakeDmg(dmg, _point, other.Transform, defaultmeshMaterial, defaultParameterRangeBreakBody, false);
        if (FX_Impact is not null)
        {
            var fx = WeaponHits.SpawnTemplate(FX_Impact, point);
            fx.Transform.LocalScale = new Vector3(ScaleFX, ScaleFX, ScaleFX);
            WorldTemplates.Return(fx, Punch.HitEffectSeconds);
        }
        return true;
    }
}
