using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>What one penetration step came to.</summary>
public enum ProjectileHitResult
{
    /// <summary>Nothing there to hit (no penetration values, the shooter's own limb, a dead unit's limb for a unit's shot): it flies on untouched.</summary>
    Ignored,
    /// <summary>The object resists more than the budget left: it stops there without hitting a limb or pushing.</summary>
    Stopped,
    /// <summary>It hit and pushed, and flies on.</summary>
    Passed,
    /// <summary>It hit and pushed, and has too little budget left to go further.</summary>
    HitAndStopped,
}

/// <summary>The shot a penetration step is run for: a bullet body or a spray of particles.</summary>
public interface IProjectileShot
{
    float Dmg { get; }
    LayerMask UnitLayer { get; }
    MeshMaterial MaterialCanBreak { get; }
    int RangeBreak { get; }
    /// <summary>The unit that fired it; its own limbs are passed untouched.</summary>
    Unit? Owner { get; }
    void FXImpact(Vector2 point, string codeName);
    /// <summary>A limb has taken the hit at <paramref name="point"/> (events, sticking in).</summary>
    void OnLimbHit(BodyParts limb, Collider2D collider, Vector2 point);
}

/// <summary>
/// One penetration step of a bullet or a particle: damage to a destructible object, the stop when the object
/// resists more than the budget left, damage to a limb, the push, and the budget and push spent on the way.
/// </summary>
public static class ProjectileHitStep
{
    private static readonly List<Vector2> s_point = new(1);

    /// <summary>
    /// Runs the step of <paramref name="shot"/> at <paramref name="position"/> against <paramref name="c"/> with a
    /// penetration budget of <paramref name="budget"/>, of which <paramref name="spent"/> is used up; adds the
    /// object's resistance to <paramref name="spent"/> and takes <paramref name="reducePercent"/> off
    /// <paramref name="force"/> when it hits.
    /// </summary>
    public static ProjectileHitResult Run(IProjectileShot shot, Collider2D c, Vector2 position, float budget, ref float spent,
        ref float force, float reducePercent)
    {
        var registry = ActiveRegistry.Current;
        if (registry is null) return ProjectileHitResult.Ignored;
        var m = registry.GetMaterialCustoms(c.GameObject.InstanceId);
        if (m is null) return ProjectileHitResult.Ignored;
        int bit = 1 << c.GameObject.Layer;
        bool isUnit = (shot.UnitLayer & bit) != 0;
        BodyParts? limb = null;
        if (isUnit)
        {
            limb = registry.SearchBodyParts(c.GameObject.MainID(), false) ?? c.GetComponent<BodyParts>();
            // The shooter's own limbs are neither hit nor spend the budget; nor are the dead's, so that a corpse in
            // the line of fire does not stall a fight.
            if (limb is not null && shot.Owner is { } owner && (ReferenceEquals(limb.mainBody, owner) || limb.mainBody is { isDeath: true }))
                return ProjectileHitResult.Ignored;
        }
        var p = c.ClosestPoint(position);
        if (!isUnit && registry.GetMaterials(c.GameObject.InstanceId) is { } material)
        {
            material.TakeDmg(shot.Dmg);
            shot.FXImpact(p, (material.activity as ActivityObject)?.CodeName ?? material.GameObject.Name);
        }
        if (budget - spent < m.resistForce) return ProjectileHitResult.Stopped;
        if (limb is not null)
        {
            s_point.Clear();
            s_point.Add(p);
            limb.TakeDmg(shot.Dmg, s_point, null, shot.MaterialCanBreak, shot.RangeBreak, false);
            shot.OnLimbHit(limb, c, p);
        }
        var push = p - position;
        float length = push.Length();
        var body = c.AttachedRigidbody;
        if (body is not null && length >= 1e-5f) body.AddForce(push / length * force);
        spent += m.resistForce;
        force -= force * reducePercent / 100f;
        return budget - spent < m.resistForce ? ProjectileHitResult.HitAndStopped : ProjectileHitResult.Passed;
    }

    /// <summary>The impact effect at a point: <paramref name="own"/> when set, else the catalogue's "&lt;code&gt;_In_FXImpact".</summary>
    public static void Impact(GameObject? own, Vector2 point, string codeName)
    {
        var template = own ?? WorldTemplates.Find(ImpactName(codeName), TypeResourceObj.VFX);
        if (template is null) return;
        var fx = WeaponHits.SpawnTemplate(template, point);
        WorldTemplates.Return(fx, ProjectileShot.ImpactFxSeconds);
    }

    private static readonly Dictionary<string, string> s_impactNames = new();

    /// <summary>"&lt;code&gt;_In_FXImpact", made once per code name rather than on every hit.</summary>
    internal static string ImpactName(string codeName)
    {
        if (!s_impactNames.TryGetValue(codeName, out var name))
        {
            name = codeName + "_In_FXImpact";
            s_impactNames[codeName] = name;
        }
        return name;
    }
}
