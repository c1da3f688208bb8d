using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// A gun: a hit-scan shot (a circle cast along the aim whose nearest limb takes the damage) or a bullet from the
/// pool pushed along the aim; its own reload timer; an aim line with an impact marker for hit-scan guns.
/// </summary>
public class Shooter : ActionBase
{
    public float ReloadTime = 0.5f;
    public GameObject? bulletObj;
    public Transform? pivotSpam;
    public bool Raycast = true;
    public bool ProjectileTrigger;
    public float rangeRayCast = 10f;
    public float rangeSphereCast = 0.05f;
    public float vanTocBullet = 1500f;
    public LayerMask ImpactLayer;
    public LayerMask BlockLayer;
    public ParticleSystem? particle;
    [NonCloned] public float currentTimeload;
    public bool localArm;
    public bool SmartArm;
    public bool FightOnStart = true;
    public ShooterEvent OnShootedWithBody = new();
    public EngineEvent OnShooted = new();
    public GameObject? FxImpact;
    public float TimeFxImpactDelay = 0.6f;
    [NonCloned] public List<GameObject> FxLineGun = new();
    [NonCloned] public LineRenderer? LineRaycast;
    [NonCloned] public GameObject? FXLine;
    // The impact marker's return to its pool is queued (the line was put off): the next aim takes another.
    [NonCloned] private bool fxLineReturning;
    // The marker this gun still holds: shown, and not on its way back to the pool.
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(FXLine))]
    private bool HoldsFxLine => FXLine is not null && Alive(FXLine) && !fxLineReturning;
    public GameObject? LineRenderPrefabs;

    /// <summary>
    /// What the aim line's cast passes through, nearest first. Made with room for a crowd: grown hit by hit, it
    /// was garbage of every gun's first shots into a fight.
    /// </summary>
    [NonCloned] private List<RaycastHit2D> castHits = new(CastHitsRoom);
    private const int CastHitsRoom = 64;
    [NonCloned] private bool started;

    // The gun's bullets, aim line and impact marker are made as it arrives, in the frame it is spawned: made on
    // its first frame instead, a crowd's guns made them in the first frame of the fight they were handed out for.
    protected override void Awake() => FightPools.ReadyFor(this);

    protected override void Start() => Init();

    /// <summary>The first-frame set-up: the timer starts full when the first shot needs no reload.</summary>
    public void Init()
    {
        started = true;
        currentTimeload = FightOnStart ? ReloadTime : 0f;
    }

    public void ApplyConfig() { }

    // ---- entries ----

    public override void OnActiveItem(ActivityItem? item)
    {
        base.OnActiveItem(item);
        if (item is null) return;
        if (!started) Init();
        var holder = item.itemController?.user;
        if (holder is not null)
        {
            var target = SmartArm ? holder.activityUnit?.targetEnemy : null;
            Vector2 direction;
            if (target is not null) direction = Flat(target.PosMain - CenterPosition());
            else if (localArm) direction = LocalArmDirection();
            else direction = item.DirectionVector;

            if (currentTimeload < ReloadTime)
            {
                AimLine(direction);
                currentTimeload += Time.DeltaTime;
                return;
            }
            var hits = Raycast ? VisualLineInRaycast(direction) : null;
            currentTimeload = 0f;
            Fire(direction, hits, vanTocBullet);
            if (target is null && item.DestroyInActivedNoUser) Destroy(GameObject, 3f);
            return;
        }

        // A lying gun fires on every use it is given: the panel paces held-button use.
        var free = localArm ? LocalArmDirection() : item.DirectionVector;
        if (Raycast) ShootLine(free, VisualLineInRaycast(free));
        else Shoot(free, item.DestroyInActivedNoUser ? 0f : vanTocBullet);
    }

    public override void OnActiveUnit(ActivityUnit payload)
    {
        base.OnActiveUnit(payload);
        if (payload is null) return;
        if (!started) Init();
        var target = payload.targetEnemy;
        if (target is null) return;
        var direction = Flat(target.PosMain) - Muzzle();
        if (currentTimeload < ReloadTime)
        {
            AimLine(direction);
            currentTimeload += Time.DeltaTime;
            return;
        }
        var hits = Raycast ? VisualLineInRaycast(direction) : null;
        payload.unit?.UpdateAnimAtkOrWalk(true);
        Fire(direction, hits, vanTocBullet);
        currentTimeload = 0f;
    }

    public override void OnActive()
    {
        if (!started) Init();
        var direction = MountedDirection();
        var hits = Raycast ? VisualLineInRaycast(direction) : null;
        if (currentTimeload >= ReloadTime)
        {
            Fire(direction, hits, vanTocBullet);
            currentTimeload = 0f;
        }
        else currentTimeload += Time.DeltaTime;
    }

    public override void EnforceActive()
    {
        var direction = MountedDirection();
        if (Raycast) ShootLine(direction, VisualLineInRaycast(direction));
        else Shoot(direction, vanTocBullet);
    }

    private void Fire(Vector2 direction, List<RaycastHit2D>? hits, float speed)
    {
        if (Raycast) ShootLine(direction, hits ?? castHits);
        else Shoot(direction, speed);
    }

    // ---- shots ----

    /// <summary>
    /// Damages the nearest limb of the cast: its own hit point is where the hole goes, and the shooter's own
    /// limbs are never hit.
    /// </summary>
    public virtual void ShootLine(Vector2 direction, List<RaycastHit2D>? hits)
    {
        if (hits is null || hits.Count == 0) return;
        var registry = ActiveRegistry.Current;
        var shooter = FiringUnit();
        if (registry is not null)
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var c = hits[i].Collider;
                if (c is null || !Alive(c)) continue;
                // A crate or a wall in the line takes the shot, as a bullet's hit would.
                if (registry.GetMaterials(c.GameObject.InstanceId) is { isDeath: false } prop)
                {
                    prop.TakeDmg(dmg());
                    break;
                }
                var limb = registry.SearchBodyParts(c.GameObject.MainID(), false);
                if (limb is null || (shooter is not null && ReferenceEquals(limb.mainBody, shooter))) continue;
                limb.TakeDmg(dmg(), new List<Vector2>(1) { hits[i].Point }, null, CanBreakMesh(), breakMesh(), true);
                limb.AddForceImpact(ForceImpact(), direction);
                OnShootedWithBody.Invoke(limb);
                break;
            }
        }
        OnShooted.Invoke();
    }

    public virtual GameObject? Shoot(Vector2 direction, float speed)
    {
        particle?.Play();
        if (bulletObj is null) return null;
        var p = Muzzle();
        var bullet = PoolManager.Instance is { } pool
            ? pool.Spawn(bulletObj, new Vector3(p.X, p.Y, 0f), null, true)
            : Instantiate(bulletObj, new Vector3(p.X, p.Y, 0f), Quaternion.Identity);
        var rb = bullet.GetComponent<Rigidbody2D>();
        if (rb is not null)
        {
            var trigger = bullet.GetComponent<ProjectileTrigger>();
            if (trigger is not null)
            {
                if (ProjectileTrigger) trigger.Init(dmg(), ForceImpact(), CanBreakMesh(), breakMesh());
                trigger.owner = FiringUnit();
            }
            bullet.Transform.RotateDirection2D(direction);
            // A copy back from the pool still carries the last flight's motion.
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
            float length = direction.Length();
            if (length >= 1e-5f) rb.AddForce(direction / length * speed);
        }
        else WorldTemplates.Return(bullet, 0f);
        OnShooted.Invoke();
        return bullet;
    }

    // ---- aim line ----

    /// <summary>While reloading, the aim line is cast every this many frames (a gun carried by a walking unit moves every frame).</summary>
    public const int AimLineFrames = 3;
    /// <summary>How far the muzzle may move (metres), and the aim turn (as the sine of the angle), before the line is cast again at once.</summary>
    public const float AimLineMoveMetres = 0.1f, AimLineTurn = 0.05f;

    [NonCloned] private Vector2 castOrigin, castAim;
    [NonCloned] private int castFrame = int.MinValue;

    /// <summary>
    /// The aim line while reloading: cast every few frames, or at once when the muzzle or the aim moved far. A
    /// shot always casts afresh, so that what it hits is what is there.
    /// </summary>
    private void AimLine(Vector2 direction)
    {
        if (!Raycast) return;
        float length = direction.Length();
        var aim = length >= 1e-5f ? direction / length : Vector2.Zero;
        if (Time.FrameCount - castFrame < AimLineFrames && LineRaycast is not null && LineRaycast.GameObject.ActiveInHierarchy
            && Vector2.DistanceSquared(Muzzle(), castOrigin) < AimLineMoveMetres * AimLineMoveMetres
            && MathF.Abs(aim.X * castAim.Y - aim.Y * castAim.X) < AimLineTurn && Vector2.Dot(aim, castAim) > 0f)
            return;
        VisualLineInRaycast(direction);
    }

    /// <summary>Shows the aim line and casts along it; the hits are nearest first, the shooter's own limbs and the dead's left out.</summary>
    public List<RaycastHit2D>? VisualLineInRaycast(Vector2 direction)
    {
        if (!Raycast) return null;
        if (FxLineGun.Count > 0 && Alive(FxLineGun[0]) && !FxLineGun[0].ActiveSelf)
            foreach (var o in FxLineGun)
                if (Alive(o)) o.SetActive(true);
        if (LineRaycast is null && LineRenderPrefabs is not null && pivotSpam is not null)
        {
            var line = PoolManager.Instance is { } pool
                ? pool.Spawn(LineRenderPrefabs, pivotSpam.Position, pivotSpam, true)
                : Instantiate(LineRenderPrefabs, pivotSpam.Position, Quaternion.Identity, pivotSpam);
            var renderer = line.GetComponentInChildren<LineRenderer>(true);
            if (renderer is not null)
            {
                LineRaycast = renderer;
                FxLineGun.Add(line);
            }
        }

        var origin = Muzzle();
        float length = direction.Length();
        var unit = length >= 1e-5f ? direction / length : Vector2.Zero;
        castOrigin = origin;
        castAim = unit;
        castFrame = Time.FrameCount;
        castHits.Clear();
        if (unit != Vector2.Zero) Physics2D.CircleCastAll(origin, rangeSphereCast, unit, rangeRayCast, ImpactLayer, castHits);
        DropShooterHits(castHits);

        var start = DirectionPoint() is { } dp ? dp.Position : new Vector3(origin, 0f);
        if (LineRaycast is not null)
        {
            if (LineRaycast.PositionCount < 2) LineRaycast.PositionCount = 2;
            LineRaycast.SetPosition(0, start);
        }
        if (castHits.Count > 0)
        {
            var end = new Vector3(castHits[0].Point, 0f);
            LineRaycast?.SetPosition(1, end);
            // A marker on its way back to the pool may be handed out again elsewhere: the line takes a new one.
            if (HoldsFxLine) FXLine.Transform.Position = end;
            else if (FxImpact is not null)
            {
                FXLine = PoolManager.Instance is { } pool ? pool.Spawn(FxImpact, end, null, true) : Instantiate(FxImpact, end, Quaternion.Identity);
                fxLineReturning = false;
            }
        }
        else LineRaycast?.SetPosition(1, new Vector3(origin + unit * rangeRayCast, 0f));
        return castHits;
    }

    public void OffVisualLineInRaycast()
    {
        foreach (var o in FxLineGun)
            if (Alive(o)) o.SetActive(false);
        // The marker stays where the line last met something for a moment, then goes back to its pool, once: the
        // line is put off every frame while the holder has no target.
        if (HoldsFxLine)
        {
            WorldTemplates.Return(FXLine, TimeFxImpactDelay);
            fxLineReturning = true;
        }
    }

    public void PreviewLineHoldShootNoUser(ActivityItem? item)
    {
        if (!Raycast || item is null) return;
        VisualLineInRaycast(localArm ? LocalArmDirection() : item.DirectionVector);
    }

    // ---- helpers ----

    /// <summary>The unit that fires this gun: the holder of the item, else the unit carrying the weapon.</summary>
    private Unit? FiringUnit() => activityItem?.itemController?.user ?? activityUnit?.unit;

    private void DropShooterHits(List<RaycastHit2D> hits)
    {
        var shooter = FiringUnit();
        if (shooter is null) return;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var c = hits[i].Collider;
            if (c is null || !Alive(c)) { hits.RemoveAt(i); continue; }
            var part = c.GetComponent<BodyParts>();
            // A unit's shot passes its own limbs and the dead: a corpse in the line of fire does not stall a fight.
            if (part is not null && (ReferenceEquals(part.mainBody, shooter) || part.mainBody is { isDeath: true })) hits.RemoveAt(i);
        }
    }

    private Vector2 Muzzle()
    {
        var p = pivotSpam is not null ? pivotSpam.Position : Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private Vector3 CenterPosition() => center is not null ? center.Transform.Position : Transform.Position;

    private Vector2 LocalArmDirection() => pivotSpam is null ? Vector2.Zero : Flat(pivotSpam.Position - CenterPosition());

    private Vector2 MountedDirection()
    {
        var dp = DirectionPoint();
        return dp is null ? Vector2.Zero : Flat(dp.Position - CenterPosition());
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
