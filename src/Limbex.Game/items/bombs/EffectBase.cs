using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>
/// The base of one-shot area effects: a bomb's template binds <see cref="Use"/> to whatever sets it off.
/// </summary>
public class EffectBase : Behaviour
{
    public string CodeName = "";
    public float Dmg = 30f;
    public MeshMaterial materialCanBreak = MeshMaterial.FLESH;
    public int RangeBreak = 4;
    public float Power = 40f;
    public float range = 2f;
    public string EffectCodename = "Explosion";
    public float DurationEffect = 1f;
    public Vector3 SizeEffect = Vector3.One;

    public virtual void Use() { }

    /// <summary>The catalogue effect at the effect's position, scaled, back to the pool after its duration.</summary>
    protected void ShowEffect() => WeaponHits.Effect(EffectCodename, Center, DurationEffect, SizeEffect);

    protected Vector2 Center => WeaponHits.Position(this);

    private static readonly List<RaycastHit2D> s_overlaps = new();

    /// <summary>The limbs of units in the scene whose colliders on <paramref name="layer"/> lie in the effect's circle.</summary>
    protected void LimbsInRange(LayerMask layer, List<BodyParts> limbs)
    {
        limbs.Clear();
        s_overlaps.Clear();
        Physics2D.OverlapCircleAll(Center, range, layer, s_overlaps);
        foreach (var hit in s_overlaps)
        {
            var c = hit.Collider;
            if (c is null || !Alive(c)) continue;
            if (WeaponHits.SceneLimb(c.GameObject, true) is { } limb) limbs.Add(limb);
        }
        s_overlaps.Clear();
    }

    /// <summary>Takes the bomb out of the registry and the scene without touching the player's palette choice.</summary>
    protected void RemoveSelf()
    {
        var registry = WeaponHits.SceneRegistry;
        if (registry is not null) registry.ClearBombSelected(GameObject);
        else Destroy(GameObject);
    }
}
