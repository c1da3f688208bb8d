using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// A pooled bullet: on a trigger contact it damages limbs and destructible objects, pushes what it hit, spends
/// push and penetration budget on every object it passes, stops at an object that resists more than the budget
/// left, and can stick into the first limb it hits.
/// </summary>
public class ProjectileTrigger : ProjectileShot, IPoolObject
{
    public const float StuckSeconds = 15f;

    public BodypartsEvent OnImpactUnit = new();

    // The push of the template: every flight starts with it, however much the last one spent.
    [NonCloned] private float templateForce = float.NaN;

    public float GetTotalBreakThrough() => (MyMaterialCustom?.BreakThrough ?? 0f) - CurrentForceEliminate;

    protected override void Awake()
    {
        if (float.IsNaN(templateForce)) templateForce = ForceImpac;
        MyCollider ??= GetComponent<Collider2D>();
        myRigidbody ??= GetComponent<Rigidbody2D>();
        MyMaterialCustom ??= GetComponent<MaterialCustom>();
    }

    // ---- pool notifications, in order ----

    public virtual void OnSpawn() { }

    public virtual void OnDespawn()
    {
        OnDestroyEvent.Invoke();
        CurrentForceEliminate = 0f;
        if (MyCollider is not null && Alive(MyCollider)) MyCollider.Enabled = true;
        if (myRigidbody is not null && Alive(myRigidbody)) myRigidbody.Simulated = true;
        IsFixed = false;
        owner = null;
        if (!float.IsNaN(templateForce)) ForceImpac = templateForce;
    }

    public virtual void OnCreated() { }

    // ---- contacts ----

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other is null || !Alive(other) || !GameObject.ActiveInHierarchy || IsFixed) return;
        int bit = 1 << other.GameObject.Layer;
        if ((BlockLayer & bit) != 0)
        {
            FXImpact(other.ClosestPoint(Position()), FXBlockCodeName);
            ReturnToPool();
            return;
        }
        if ((ImpactLayer & bit) != 0) HitStep(other);
    }

    /// <summary>One penetration step against collider <paramref name="c"/>.</summary>
    public void HitStep(Collider2D c)
    {
        if (MyMaterialCustom is null) return;
        var result = ProjectileHitStep.Run(this, c, Position(), MyMaterialCustom.BreakThrough, ref CurrentForceEliminate, ref ForceImpac, ratiForceReduce);
        if (result == ProjectileHitResult.Ignored) return;
        if (result == ProjectileHitResult.Stopped)
        {
            ReturnToPool();
            return;
        }
        if (result == ProjectileHitResult.HitAndStopped) ReturnToPool();
        OnActiveEvent.Invoke();
    }

    protected override void OnLimbHit(BodyParts limb, Collider2D c, Vector2 p)
    {
        OnImpactUnit.Invoke(limb);
        FXImpact(p, limb.mainBody?.codeName ?? "");
        if (IsCanFixed && !IsFixed) StickInto(c, p);
    }

    private void StickInto(Collider2D c, Vector2 p)
    {
        if (MyCollider is not null) MyCollider.Enabled = false;
        if (myRigidbody is not null) myRigidbody.Simulated = false;
        Transform.Position = new Vector3(p, 0f);
        Transform.SetParent(c.Transform, true);
        // The pool cancels this queued return when the copy goes back earlier, so it never returns a later flight.
        WorldTemplates.Return(GameObject, StuckSeconds);
        IsFixed = true;
        OnFixedEvent.Invoke();
    }

    private void ReturnToPool()
    {
        if (Transform.Parent is not null && IsFixed) Transform.SetParent(null, true);
        WorldTemplates.Return(GameObject, 0f);
    }

    private Vector2 Position()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
