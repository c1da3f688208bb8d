using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// What a bullet body (<see cref="ProjectileTrigger"/>) and a spray of shrapnel (<see cref="ProjectileParticel"/>)
/// share: the numbers of a hit, the layers that it hits and that stop it, the penetration budget and push, the
/// impact effects and the events bound in templates.
/// </summary>
public abstract class ProjectileShot : Behaviour, IProjectileShot
{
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
    /// <summary>Its <see cref="MaterialCustom.BreakThrough"/> is the penetration budget.</summary>
    public MaterialCustom? MyMaterialCustom;
    public float ForceImpac = 200f;
    public float ratiForceReduce = 15f;
    [NonCloned] public float CurrentForceEliminate;
    public GameObject? FxObject;
    public string FXBlockCodeName = "Ground";
    public EngineEvent OnActiveEvent = new();
    public EngineEvent OnFixedEvent = new();
    public EngineEvent OnDestroyEvent = new();
    public bool IsCanFixed;
    [NonCloned] public bool IsFixed;

    /// <summary>The unit that fired it; its own limbs are passed untouched.</summary>
    [NonCloned] public Unit? owner;

    public float RatiForceReduce => ratiForceReduce / 100f;

    public void Init(float dmg, float forceImpact, MeshMaterial material, int rangeBreak)
    {
        Dmg = dmg;
        ForceImpac = forceImpact;
        materialCanBreak = material;
        RangeBreak = rangeBreak;
    }

    /// <summary>The impact effect at a point: its own, else the catalogue's "&lt;code&gt;_In_FXImpact".</summary>
    public void FXImpact(Vector2 point, string codeName) => ProjectileHitStep.Impact(FxObject, point, codeName);

    float IProjectileShot.Dmg => Dmg;
    LayerMask IProjectileShot.UnitLayer => UnitLayer;
    MeshMaterial IProjectileShot.MaterialCanBreak => materialCanBreak;
    int IProjectileShot.RangeBreak => RangeBreak;
    Unit? IProjectileShot.Owner => owner;
    void IProjectileShot.OnLimbHit(BodyParts limb, Collider2D collider, Vector2 point) => OnLimbHit(limb, collider, point);

    /// <summary>A limb has taken the hit at <paramref name="point"/>.</summary>
    protected abstract void OnLimbHit(BodyParts limb, Collider2D collider, Vector2 point);
}
