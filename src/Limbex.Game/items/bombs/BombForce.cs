using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>
/// A rocket: once set off it pushes itself along its up direction with a growing force, homes onto the nearest
/// enemy after its arming delay when armed, and goes off once after <see cref="DurationExplosion"/> seconds or on
/// impact. A rocket that has not been launched never goes off.
/// </summary>
public class BombForce : ActionBase, IPoolObject
{
    public Rigidbody2D? rig;
    public Transform? Direction;
    public float MaxForce = 9f;
    public float MinForce = 2f;
    public float parameterScaleForce = 12f;
    public float DurationExplosion = 3f;
    public float DurationDelayDestroy;
    [NonCloned] public float currentDuration;
    [NonCloned] public float currentForce;
    public EngineEvent StartExplosion = new();
    public EngineEvent EndExplosion = new();
    [NonCloned] public bool active;
    public ParticleSystem? particlePush;
    // The field hides the engine hook of the same name, which this class does not use.
    [NonCloned] public new bool Start = true;
    [NonCloned] public bool beginEnd = true;
    public SpriteRenderer? Visual;
    [NonCloned] public bool Arming;
    public float offsetTarget = 0.5f;
    public float rotateSpeed = 200f;
    public float DelayArming = 0.4f;
    [NonCloned] public float CurrentDelayArming;

    [NonCloned] private bool launched;
    [NonCloned] private bool exploded;

    /// <summary>Whether this rocket has gone off (it does once per launch).</summary>
    public bool Exploded => exploded;

    protected override void Awake() => rig ??= GetComponent<Rigidbody2D>();

    public override void OnActiveItem(ActivityItem? item)
    {
        base.OnActiveItem(item);
        if (item is null) return;
        active = true;
        Arming = item.isAimming;
    }

    public override void OnActiveUnit(ActivityUnit payload) => activityUnit = payload;

    public override void OnActive() { }

    public override void EnforceActive() => StartPush();

    public virtual void OnSpawn() { }

    public virtual void OnDespawn()
    {
        // A rocket going back to the pool takes the item panel with it.
        Providers.Screen.Get("closing the item panel")?.CloseItemPanel();
        CurrentDelayArming = 0f;
        active = false;
        Start = true;
        beginEnd = true;
        launched = false;
        exploded = false;
        currentDuration = 0f;
        currentForce = 0f;
        if (Visual is not null) Visual.Enabled = true;
    }

    public virtual void OnCreated() { }

    public virtual void StartPush()
    {
        launched = true;
        particlePush?.Play();
    }

    public virtual void OnPush()
    {
        currentForce = Math.Clamp(currentForce + parameterScaleForce * Time.DeltaTime, MinForce, MaxForce);
        if (rig is not null)
        {
            var up = Transform.Up;
            rig.Velocity = new Vector2(up.X, up.Y) * currentForce;
        }
        currentDuration += Time.DeltaTime;
    }

    protected override void Update()
    {
        if (!active || exploded) return;
        if (Start)
        {
            StartPush();
            Start = false;
            return;
        }
        if (currentDuration < DurationExplosion) OnPush();
        else if (beginEnd)
        {
            beginEnd = false;
            EndPush();
        }
    }

    protected override void FixedUpdate()
    {
        if (!Arming || !launched || exploded || rig is null) return;
        if (CurrentDelayArming < DelayArming)
        {
            CurrentDelayArming += Time.FixedDeltaTime;
            return;
        }
        var enemy = WeaponHits.SceneRegistry?.GetNearestEnemy(Transform.Position, out _, null, true, null);
        if (enemy is null) return;
        var to = WeaponHits.Flat(enemy.PosMain - Transform.Position);
        if (to.LengthSquared() < 1e-10f) return;
        var u = Vector2.Normalize(to);
        var up = Transform.Up;
        rig.AngularVelocity = rotateSpeed * -(u.X * up.Y - u.Y * up.X);
    }

    /// <summary>Sets the rocket off: once per launch, and never before it was launched.</summary>
    public void EndPush()
    {
        if (!launched || exploded) return;
        exploded = true;
        StartExplosion.Invoke();
        currentDuration = 0f;
        if (DurationDelayDestroy > 0f) StartRoutine(DestroyLater());
        else
        {
            EndExplosion.Invoke();
            Destroy(GameObject);
        }
    }

    private IEnumerator DestroyLater()
    {
        if (Visual is not null) Visual.Enabled = false;
        yield return Wait.Seconds(DurationDelayDestroy);
        EndExplosion.Invoke();
        Destroy(GameObject);
    }
}
