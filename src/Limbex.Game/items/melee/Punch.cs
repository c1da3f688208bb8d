using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Melee;

/// <summary>
/// A unit's fist: a circle trigger that hits enemy limbs inside the hit window of a repeating attack cycle, and
/// again every <see cref="DelayStay"/> seconds while it keeps touching them when it repeats hits.
/// </summary>
public class Punch : ActionBase
{
    public const string HitEffect = "HitFromPunch";
    public const string HitSound = "VFX_PunchHit";
    public const float HitEffectSeconds = 3f;

    public CircleCollider2D? collider2D;
    public bool ReadyFightAWake;
    public float timeCircleAtk = 1f;
    public float timeBeginAtk = 0.3f;
    public float timeEndAtk = 0.5f;
    [NonCloned] public float currentReloadAtk;
    [NonCloned] public bool ReadyFight;
    public bool isStayAtk;
    public LayerMask isTriggerLayer = 1 << PhysicsLayers.Limb;
    public ActivityUnit? mainBody;
    public float DelayStay = 0.06f;
    [NonCloned] public float CurrentStay;

    // The one hit point of a blow, reused so that repeated hits allocate nothing.
    [NonCloned] private readonly List<Vector2> hitPoint = new(1);

    public ActivityUnit? MainBody => mainBody;

    private Unit? PunchingUnit => mainBody?.unit;

    protected override void Awake()
    {
        collider2D ??= GetComponent<CircleCollider2D>();
        mainBody ??= GetComponentInParent<ActivityUnit>(true);
        if (ReadyFightAWake) currentReloadAtk = timeCircleAtk;
    }

    protected override void Update()
    {
        if (currentReloadAtk >= timeCircleAtk) currentReloadAtk = 0f;
        else ReadyFight = timeBeginAtk <= currentReloadAtk && currentReloadAtk <= timeEndAtk;
        currentReloadAtk += Time.DeltaTime;
        if (isStayAtk) CurrentStay += Time.DeltaTime;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Enter(other);

    protected override void OnTriggerStay2D(Collider2D other) => Stay(other);

    // A dead unit keeps its auto-attack flag (death only switches the behaviour off) and its fist keeps cycling
    // through its window: the fist itself must know that the dead do not hit.
    private bool Dead => PunchingUnit is { isDeath: true };

    /// <summary>A collider entering the fist: hit inside the window; true when a limb was hit.</summary>
    public bool Enter(Collider2D? other)
    {
        if (!ReadyFight || mainBody is null || !mainBody.ReadyFight || Dead) return false;
        if (other is null || !Alive(other) || !WeaponHits.InMask(isTriggerLayer, other.GameObject)) return false;
        var limb = WeaponHits.Limb(other.GameObject, false);
        if (limb is null || !WeaponHits.MayHurt(PunchingUnit, limb.mainBody)) return false;
        Hit(limb, other, sound: true);
        return true;
    }

    /// <summary>A collider staying in the fist: repeat hits every <see cref="DelayStay"/>; true when a limb was hit.</summary>
    public bool Stay(Collider2D? other)
    {
        if (!isStayAtk || CurrentStay <= DelayStay || mainBody is null || !mainBody.ReadyFight || Dead) return false;
        if (other is null || !Alive(other) || !WeaponHits.InMask(isTriggerLayer, other.GameObject)) return false;
        var limb = WeaponHits.Limb(other.GameObject, true);
        if (limb is null) return false;
        CurrentStay = 0f;
        if (!WeaponHits.MayHurt(PunchingUnit, limb.mainBody)) return false;
        Hit(limb, other, sound: false);
        return true;
    }

    /// <summary>
    /// One blow: the damage goes where the fist meets the touched collider (its point nearest the fist), so the
    /// hole and the effect are on that limb and nowhere else.
    /// </summary>
    private void Hit(BodyParts limb, Collider2D other, bool sound)
    {
        var fist = WeaponHits.Position(this);
        var point = other.ClosestPoint(fist);
        hitPoint.Clear();
        hitPoint.Add(point);
        limb.TakeDmg(dmg(), hitPoint, null, CanBreakMesh(), breakMesh(), true);
        limb.AddForceImpact(ForceImpact(), WeaponHits.Position(other) - fist);
        WeaponHits.Effect(HitEffect, point, HitEffectSeconds);
        if (sound) AudioManager.Instance?.Play(HitSound);
    }
}
