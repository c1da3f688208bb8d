using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A standing fan: while on, it casts a ray from <see cref="startpoint"/> toward <see cref="direction"/> and blows
/// the first thing it meets (on a <see cref="targetBlow"/> layer, not a "Bone") away from the fan.
/// </summary>
public class StandingFan : Behaviour
{
    public LayerMask targetBlow;
    /// <summary>Impulse given per sixtieth of a second to what the fan blows.</summary>
    public float blowPower = 0.3f;
    public Transform? startpoint, direction;
    public bool isActive;

    private readonly List<RaycastHit2D> hits = new();

    public void OnActive() => isActive = true;

    public void UnActive() => isActive = false;

    // Blows every physics step (not every frame: the push must not depend on the frame rate) and looks past the
    // fan's own colliders, which the ray starts inside.
    protected override void FixedUpdate()
    {
        if (!isActive || startpoint is null || direction is null) return;
        var from = new Vector2(startpoint.Position.X, startpoint.Position.Y);
        var d = new Vector2(direction.Position.X, direction.Position.Y) - from;
        if (d.LengthSquared() < 1e-10f) return;
        var dir = Vector2.Normalize(d);
        Physics2D.RaycastAll(from, dir, float.PositiveInfinity, Physics2D.DefaultRaycastLayers, hits);
        RaycastHit2D first = default;
        foreach (var hit in hits)
        {
            if (hit.Collider is null || hit.Collider.Transform.IsChildOf(Transform)) continue;
            first = hit;
            break;
        }
        hits.Clear();
        var col = first.Collider;
        if (col is null || ((1 << col.GameObject.Layer) & targetBlow.Value) == 0) return;
        if (col.GameObject.Name.Contains("Bone", StringComparison.Ordinal)) return;
        var body = col.GameObject.GetComponent<Rigidbody2D>() ?? col.AttachedRigidbody;
        body?.AddForce(dir * (blowPower * Time.FixedDeltaTime * 60f), ForceMode2D.Impulse);
    }
}
