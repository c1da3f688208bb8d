using System.Numerics;

namespace Limbex.Game;

/// <summary>
/// The one shared way collisions become impact values, explosions push bodies, and contacts become points.
/// </summary>
public static class ExtensionPhysics
{
    /// <summary>
    /// The push of an explosion on a body at <paramref name="bodyPosition"/>: the direction from the centre
    /// (raised by the upwards modifier, then normalised) times force × min(distance, 1). No radius and no
    /// fall-off: callers choose which bodies to push. A body exactly at the centre gets nothing.
    /// </summary>
    public static Vector2 ExplosionPush(Vector2 bodyPosition, float explosionForce, Vector2 explosionPosition, float upwardsModifier)
    {
        var d = bodyPosition - explosionPosition;
        float distance = d.Length();
        if (upwardsModifier != 0f)
        {
            d.Y += upwardsModifier;
            d = ExtensionSpace.Normalized(d);
        }
        else d /= distance;
        d = ExtensionSpace.Normalized(d);
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y)) d = Vector2.Zero;
        float magnitude = explosionForce * MathF.Min(distance, 1f);
        return d * magnitude;
    }

    /// <summary>Seconds to travel from start to end at the speed.</summary>
    public static float TimeForSnV(Vector3 start, float speed, Vector3 end) => (start - end).Length() / speed;
}
