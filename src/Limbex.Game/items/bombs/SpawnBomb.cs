/*
 * The first accepted touch deactivates the touched limb's unit, spawns the configured item in its
 * place and returns the bomb through WorldTemplates.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>A bomb that replaces the unit it touches with an item.</summary>
public class SpawnBomb : Behaviour
{
    public LayerMask layer = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.DeadUnit);
    public int vollum;
    public float force;
    public string CodeNameItem = "";

    [NonCloned] private bool spent;

    /// <summary>
    /// Makes the bomb usable again whenever it is re-enabled.
    /// </summary>
    protected override void OnEnable() => spent = false;

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.Collider);

    /// <summary>Swaps the touched unit for the item, once per bomb.</summary>
    public void Touch(Collider2D? other)
    {
        if (spent || other is null || !Alive(other) || !WeaponHits.InMask(layer, other.GameObject)) return;
        var registry = WeaponHits.SceneRegistry;
        var limb = WeaponHits.SceneLimb(other.GameObject, false);
        if (registry is null || limb?.mainBody is not { } unit || !Alive(unit)) return;
        // Set only after every check has passed, so a rejected touch does not use the bomb up.
        spent = true;
        // Read before the unit is deactivated, so the item appears where it stood.
        var p = unit.PosMain;
        unit.SetUnActiveDelay();
        registry.SpamItem(CodeNameItem, p);
        WorldTemplates.Return(GameObject, 0f);
    }
}
