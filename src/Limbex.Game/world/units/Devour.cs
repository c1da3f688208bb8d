/*
 * Acts on a unit's activity by casting a ray from the pivot when the enemy is no farther off than
 * rangeAttack.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>A creature's bite: when the enemy is within reach, it looks along the bite direction.</summary>
public class Devour : ActionBase
{
    public float rangeAttack = 1f;
    public LayerMask ImpactLayer;
    public Transform? pivot;

    public override void OnActiveUnit(ActivityUnit payload)
    {
        // Stored before the checks, so it changes even when no ray is cast.
        activityUnit = payload;
        var self = payload?.unit;
        var enemy = payload?.targetEnemy;
        if (self is null || enemy is null || pivot is null) return;
        if (Vector3.Distance(self.PosMain, enemy.PosMain) > rangeAttack) return;
        var from = new Vector2(pivot.Position.X, pivot.Position.Y);
        // Points from this object through the pivot, so the two must stand apart to give a
        // direction.
        var dir = from - new Vector2(Transform.Position.X, Transform.Position.Y);
        Physics2D.Raycast(from, dir, rangeAttack, ImpactLayer);
    }
}
