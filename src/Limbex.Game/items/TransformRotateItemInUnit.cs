using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>
/// Turns the turning part of a held weapon toward the enemy its holder attacks; bound in the weapon template to
/// the holder's attack event. The gun, chainsaw and speaker blaster variants behave the same.
/// </summary>
public class TransformRotateItemInUnit : Behaviour
{
    public float speed = 5f;

    public void OnActiveLocking(ActivityUnit? activityUnit)
    {
        var target = activityUnit?.targetEnemy;
        if (activityUnit is null || target is null) return;
        var body = target.rgMainMovement is not null ? target.rgMainMovement.Transform : target.Transform;
        OnLockup(body);
    }

    public void OnLockup(Transform target)
    {
        if (target is null) return;
        var own = Transform.Position;
        var t = target.Position;
        var direction = ExtensionSpace.Normalized(new Vector2(t.X - own.X, t.Y - own.Y));
        float angle = MathF.Atan2(direction.Y, direction.X) * ExtensionSpace.Rad2Deg;
        // Left of the parent the part is mirrored, so it turns the other half round.
        if (View(t.X, t.Y) < 0) angle += 180f;
        Transform.Rotation = EulerMath.FromZ(angle);
    }

    /// <summary>−1 when the target is left of the parent, +1 when right; not a number straight above or below.</summary>
    public float View(float target_x, float target_y)
    {
        float parentX = Transform.Parent is not null ? Transform.Parent.Position.X : Transform.Position.X;
        float dx = target_x - parentX;
        return dx / MathF.Abs(dx);
    }
}
