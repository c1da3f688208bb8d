using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// A pooled bullet: on a trigger contact it damages limbs and destructible objects, pushes what it hit, spends
/// push and penetration budget on every object it passes, stops at an object that resists more than the budget
/// left, and can stick into the first limb it hits.
/// </summary>
public class ProjectileTrigger : Behaviour, IPoolObject, IProjectileShot
{
    public const float StuckSeconds = 15f;
    public const float ImpactFxSeconds = 1.2f;

    public string CodeName = "";
    public float Dmg;
    public LayerMask ImpactLayer;
    public LayerMask BlockLayer;
    public LayerMask UnitLayer = 3;
    public MeshMaterial materialCanBreak = MeshMaterial.FLESH;
    public int RangeBreak;
    public float rangeForceActive;
    public Collider2D? MyCollider;
    public Rigidbody2D? myRigidbody;
    public MaterialCustom? MyMaterialCustom;
    public float ForceImpac = 200f;
    public float ratiForceReduce = 15f;
    [NonCloned] public float CurrentForceEliminate;
    public GameObject? FxObject;
    public string FXBlockCodeName = "Ground";
    public EngineEvent OnActiveEvent = new();
    public BodypartsEvent OnImpactUnit = new();
    public EngineEvent OnFixedEvent = new();
    public EngineEvent OnDestroyEvent = new();
    public bool IsCanFixed;
    [NonCloned] public bool IsFixed;

    /// <summary>The unit that fired this flight; its own limbs are passed untouched.</summary>
    [NonCloned] public Unit? owner;

    // The push of the template: every flight starts with it, however much the last one spent.
    [NonCloned] private float templateForce = float.NaN;

    public float RatiForceReduce => ratiForceReduce / 100f;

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

    public void Init(float dmg, float forceImpact, MeshMaterial material, int rangeBreak)
    {
        Dmg = dmg;
        ForceImpac = forceImpact;
        materialCanBreak = material;
        RangeBreak = rangeBreak;
    }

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

    float IProjectileShot.Dmg => Dmg;
    LayerMask IProjectileShot.UnitLayer => UnitLayer;
    MeshMaterial IProjectileShot.MaterialCanBreak => materialCanBreak;
    int IProjectileShot.RangeBreak => RangeBreak;
    Unit? IProjectileShot.Owner => owner;

    void IProjectileShot.OnLimbHit(BodyParts limb, Collider2D c, Vector2 p)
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

    /// <summary>The impact effect at a point: the bullet's own, else the catalogue's "&lt;code&gt;_In_FXImpact".</summary>
    public void FXImpact(Vector2 point, string codeName) => ProjectileHitStep.Impact(FxObject, point, codeName);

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
