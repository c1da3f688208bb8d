/*
 * Sorts each new contact of a limb by the layer of the other object. Hidden layers are dropped,
 * and a clothes item is put on the unit and goes back to the pool. The ground and trap branches
 * only choose the damage, material, hole size and effect flag. Both then meet in one TakeDmg call,
 * which does the harm.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>The limb's contacts: clothes pick-ups, ground impacts and traps.</summary>
public partial class BodyParts
{
    /// <summary>
    /// Refilled for every contact, so its points hold only for the TakeDmg call that follows.
    /// </summary>
    [NonCloned] private readonly List<Vector2> contactPoints = new(4);
    private static readonly List<ClothesManager> s_clothes = new(1);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        int layer = other.Layer;
        if (isHideImpact.Contains(layer)) return;

        if (isClothes.Contains(layer) && Alive(mainBody) && mainBody!.canWearClothes)
        {
            var top = other.Transform.Root.GameObject;
            var manager = top.GetComponent<ClothesManager>();
            if (manager is null) return;
            foreach (var pack in manager.packs)
                mainBody.SetClothes(pack.codeName, pack.type, pack.localPos, pack.size);
            // A worn pick-up leaves the registry as it goes back to the pool: undo and clear all must not count
            // (or destroy) the pooled copy as a spawn still on the playground.
            if (top.GetComponent<ItemController>() is { } item) ActiveRegistry.Current?.RemoveItem(item);
            WorldTemplates.Return(top, 0f);
            return;
        }

        float d;
        MeshMaterial material;
        int hole;
        bool fx;
        // A limb with no living unit takes this branch too, whatever it touched; TakeDmg then
        // drops the hit because IsReady is false.
        if (isGround.Contains(layer) || !Alive(mainBody))
        {
            if (!IsHitInGround) return;
            d = ExtensionPhysics.DmgWithCollisionF(ParameterPhysic, collision);
            if (d < GroundDamageThreshold) return;
            hole = ParameterRangeBreakWithImpact;
            // With no pixels left there is nothing to cut, and a hole size of 0 makes
            // UpdateHpWithImpact skip the holes.
            if (meshBreak is not null && meshBreak.IsAllPixelClear())
            {
                ClearBloodsInBody();
                hole = 0;
            }
            material = MeshMaterial.FLESH;
            fx = true;
        }
        else
        {
            var trap = other.GetComponentInParent<TrapObject>();
            if (trap is null) return;
            // Traps have no threshold, unlike the ground: even a soft touch costs dmgDefault.
            d = trap.dmgDefault + ExtensionPhysics.DmgWithCollisionF(ParameterPhysic, collision);
            if (rgBody is not null && collision.ContactCount > 0)
                rgBody.AddExplosionForce(trap.forceImpactDefault, collision.GetContact(0).Point, 10f);
            material = trap.canBreakMaterialDefault;
            hole = trap.breakMeshDefault;
            fx = false;
        }

        contactPoints.Clear();
        for (int i = 0; i < collision.ContactCount; i++) contactPoints.Add(collision.GetContact(i).Point);
        TakeDmg(d, contactPoints, other.Transform, material, hole, fx);
    }
}
