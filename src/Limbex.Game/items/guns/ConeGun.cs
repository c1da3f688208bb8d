using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// A cone weapon (a flamethrower): a short delay after each cast, every living limb inside the cone in front of
/// it takes damage and a push. The carrier's own limbs are never hurt.
/// </summary>
public class ConeGun : ActionBase
{
    public const float FxSeconds = 0.6f;
    /// <summary>Below this length a direction counts as none (its angle is 0).</summary>
    public const float TinyLength = 1e-5f;
    /// <summary>An angle this close to the cone's half opening counts as on the edge, which is outside.</summary>
    public const float EdgeToleranceDegrees = 1e-3f;

    public float range = 2.5f;
    public LayerMask targetMask = 1 << PhysicsLayers.Limb;
    public float viewAngle = 40f;
    public float ReloadTime = 0.25f;
    public ParticleSystem? particle;
    [NonCloned] public float currentTimeload;
    public bool FightOnStart = true;
    public GameObject? FxObj;
    public float DelayCast = 0.1f;
    public EngineEvent OnShooted = new();
    /// <summary>Raised for every limb a cast hurts (a flamethrower's jet sets it on fire).</summary>
    public BodypartsEvent OnHitLimb = new();

    [NonCloned] private readonly List<RaycastHit2D> overlaps = new();
    [NonCloned] private readonly List<Vector2> hitPoint = new(1);

    protected override void Start() => currentTimeload = FightOnStart ? ReloadTime : 0f;

    public void ApplyConfig() { }

    public override void OnActiveItem(ActivityItem? item)
    {
        base.OnActiveItem(item);
        if (item is null) return;
        if (item.itemController?.user is null)
        {
            EnforceActive();
            return;
        }
        if (currentTimeload >= ReloadTime)
        {
            Cast();
            currentTimeload = 0f;
        }
        else currentTimeload += Time.DeltaTime;
    }

    public override void OnActiveUnit(ActivityUnit payload)
    {
        base.OnActiveUnit(payload);
        if (payload is null) return;
        if (currentTimeload >= ReloadTime)
        {
            payload.unit?.UpdateAnimAtkOrWalk(true);
            Cast();
            currentTimeload = 0f;
        }
        else currentTimeload += Time.DeltaTime;
    }

    public override void OnActive() => Cast();

    public override void EnforceActive() => Cast();

    public override string Codename()
    {
        if (activityItem?.itemController is { } item) return item.codeName + "ConeGun";
        return (activityUnit?.unit?.codeName ?? "") + "ConeGun";
    }

    private void Cast() => StartRoutine(CastRoutine());

    private IEnumerator CastRoutine()
    {
        particle?.Play();
        if (DelayCast > 0f) yield return Wait.Seconds(DelayCast);
        HitCone();
    }

    /// <summary>Hurts every living limb strictly inside the cone now; a limb on the edge is outside.</summary>
    public void HitCone()
    {
        var origin = CenterPosition();
        var axisEnd = DirectionPoint() is { } dp ? WeaponHits.Flat(dp.Position) : origin;
        var axis = axisEnd - origin;
        var carrier = activityItem?.itemController?.user ?? activityUnit?.unit;
        overlaps.Clear();
        Physics2D.OverlapCircleAll(origin, range, targetMask, overlaps);
        for (int i = 0; i < overlaps.Count; i++)
        {
            var c = overlaps[i].Collider;
            if (c is null || !Alive(c)) continue;
            var d = WeaponHits.Position(c) - origin;
            if (!(AngleBetween(d, axis) < viewAngle * 0.5f - EdgeToleranceDegrees)) continue;
            var limb = WeaponHits.Limb(c.GameObject, true);
            if (limb is null || (carrier is not null && ReferenceEquals(limb.mainBody, carrier))) continue;
            var dn = d.LengthSquared() > TinyLength * TinyLength ? Vector2.Normalize(d) : Vector2.Zero;
            hitPoint.Clear();
            hitPoint.Add(c.ClosestPoint(WeaponHits.Position(this)));
            limb.TakeDmg(dmg(), hitPoint, null, CanBreakMesh(), breakMesh(), true);
            limb.AddForceImpact(ForceImpact(), dn);
            if (FxObj is not null) WorldTemplates.Return(WeaponHits.SpawnTemplate(FxObj, WeaponHits.Position(limb)), FxSeconds);
            OnHitLimb.Invoke(limb);
        }
        OnShooted.Invoke();
    }

    /// <summary>The angle between two directions in degrees; 0 when either is too short to have one.</summary>
    public static float AngleBetween(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < TinyLength || lb < TinyLength) return 0f;
        float cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    private Vector2 CenterPosition() => WeaponHits.Flat(center is not null ? center.Transform.Position : Transform.Position);
}
