using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// A pooled bullet: on a trigger contact it damages limbs and destructible objects, pushes what it hit, spends
/// push and penetration budget on every object it passes, stops at an object that resists more than the budget
/// left, and can stick into the first limb it hits.
/// </summary>
public class ProjectileTrigger : Behaviour, IPoolObject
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
        var registry = ActiveRegistry.Current;
        if (registry is null || MyMaterialCustom is null) return;
        var m = registry.GetMaterialCustoms(c.GameObject.InstanceId);
        if (m is null) return;
        int bit = 1 << c.GameObject.Layer;
        bool isUnit = (UnitLayer & bit) != 0;
        BodyParts? limb = null;
        if (isUnit)
        {
            limb = registry.SearchBodyParts(c.GameObject.MainID(), false) ?? c.GetComponent<BodyParts>();
            // The shooter's own limbs are neither hit nor spend the budget; nor are the dead's, so that a corpse in
            // the line of fire does not stall a fight.
            if (limb is not null && owner is not null && (ReferenceEquals(limb.mainBody, owner) || limb.mainBody is { isDeath: true })) return;
        }
        var position = Position();
        var p = c.ClosestPoint(position);
        if (!isUnit && registry.GetMaterials(c.GameObject.InstanceId) is { } material)
        {
            material.TakeDmg(Dmg);
            FXImpact(p, (material.activity as ActivityObject)?.CodeName ?? material.GameObject.Name);
        }
        if (MyMaterialCustom.BreakThrough - CurrentForceEliminate < m.resistForce)
        {
            ReturnToPool();
            return;
        }
        if (limb is not null)
        {
            limb.TakeDmg(Dmg, new List<Vector2>(1) { p }, null, materialCanBreak, RangeBreak, false);
            OnImpactUnit.Invoke(limb);
            FXImpact(p, limb.mainBody?.codeName ?? "");
            if (IsCanFixed && !IsFixed) StickInto(c, p);
        }
        var push = p - position;
        float length = push.Length();
        var body = c.AttachedRigidbody;
        if (body is not null && length >= 1e-5f) body.AddForce(push / length * ForceImpac);
        CurrentForceEliminate += m.resistForce;
        ForceImpac -= ForceImpac * ratiForceReduce / 100f;
        if (MyMaterialCustom.BreakThrough - CurrentForceEliminate < m.resistForce) ReturnToPool();
        OnActiveEvent.Invoke();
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
    public void FXImpact(Vector2 point, string codeName)
    {
        var template = FxObject ?? WorldTemplates.Find(ImpactName(codeName), TypeResourceObj.VFX);
        if (template is null) return;
        var at = new Vector3(point, 0f);
        var fx = PoolManager.Instance is { } pool ? pool.Spawn(template, at, null, true) : Instantiate(template, at, Quaternion.Identity);
        WorldTemplates.Return(fx, ImpactFxSeconds);
    }

    private static readonly Dictionary<string, string> s_impactNames = new();

    /// <summary>"&lt;code&gt;_In_FXImpact", made once per code name rather than on every hit.</summary>
    private static string ImpactName(string codeName)
    {
        if (!s_impactNames.TryGetValue(codeName, out var name))
        {
            name = codeName + "_In_FXImpact";
            s_impactNames[codeName] = name;
        }
        return name;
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
