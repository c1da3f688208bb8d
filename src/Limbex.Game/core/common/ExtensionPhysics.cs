using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.Common;

/// <summary>
/// The one shared way collisions become impact values, explosions push bodies, and contacts become points.
/// </summary>
public static class ExtensionPhysics
{
    /// <summary>The raw impact value of a contact: the length of the relative velocity times a per-object factor (no mass).</summary>
    public static float DmgWithCollisionF(float parameter, Collision2D collision) => collision.RelativeVelocity.Length() * parameter;

    /// <summary>The two-body impact value: parameter × (|v1| × m1 + |v2| × m2), the second term 0 without a second body.</summary>
    public static float DmgWithF(float parameter, Rigidbody2D body1, Rigidbody2D? body2)
    {
        float value = body1.Velocity.Length() * body1.Mass;
        if (body2 is not null) value += body2.Velocity.Length() * body2.Mass;
        return parameter * value;
    }

    /// <summary>Pushes the body away from the explosion centre (see <see cref="ExplosionPush"/>) as a force or an impulse.</summary>
    public static void AddExplosionForce(this Rigidbody2D body, float explosionForce, Vector2 explosionPosition, float upwardsModifier, ForceMode2D mode = ForceMode2D.Force)
        => body.AddForce(ExplosionPush(body.Position, explosionForce, explosionPosition, upwardsModifier), mode);

    /// <summary>The world positions of the contacts in array order, as a new list.</summary>
    public static List<Vector2> points(ContactPoint2D[] contacts)
    {
        var list = new List<Vector2>(contacts.Length);
        for (int i = 0; i < contacts.Length; i++) list.Add(contacts[i].Point);
        return list;
    }

    public static void TorqueLookAtPoint(this Rigidbody2D body, Vector2 point, float force, float damper)
        => TorqueLookToward(body, point - body.Position, force, damper);

    /// <summary>
    /// A turning torque from the in-plane part of forward × direction (zero for two in-plane vectors, so the body
    /// is never turned) times √(angle in degrees) times force, then the damping torque −(angular velocity × damper).
    /// </summary>
    public static void TorqueLookToward(this Rigidbody2D body, Vector2 direction, float force, float damper)
    {
        var right = body.Transform.Right;
        var forward = new Vector3(right.X, right.Y, 0f);
        var cross = Vector3.Cross(forward, new Vector3(direction, 0f));
        float inPlane = new Vector2(cross.X, cross.Y).Length();
        float angle = AngleDegrees(new Vector2(forward.X, forward.Y), direction);
        body.AddTorque(inPlane * MathF.Sqrt(angle) * force);
        body.AddTorque(-(body.AngularVelocity * damper));
    }

    private static float AngleDegrees(Vector2 a, Vector2 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * ExtensionSpace.Rad2Deg;
    }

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
