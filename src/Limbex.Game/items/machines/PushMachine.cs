using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A launcher: switched on, it fires one <see cref="Projectile"/> from <see cref="center"/> toward
/// <see cref="direction"/> with an impulse of <see cref="Power"/>, on the next frame. Its shots live
/// <see cref="ProjectileSeconds"/> and hang under the playground's registry, so clear all takes them.
/// </summary>
public class PushMachine : Behaviour
{
    /// <summary>How long a shot stays in the playground.</summary>
    public const float ProjectileSeconds = 4f;

    public Transform? center, direction;
    public GameObject? Projectile;
    /// <summary>Colliders the shot passes through (the launcher's own).</summary>
    public List<Collider2D> IgnoreColliders = new();
    public float Power = 5f;
    /// <summary>A shot is due on the next frame.</summary>
    [NonCloned] public bool timeLoading;
    /// <summary>Shots fired since placing (read by tests).</summary>
    [NonCloned] public int Shots;

    public void StartActive() => timeLoading = true;

    public void EndActive() => timeLoading = false;

    protected override void Update()
    {
        if (!timeLoading) return;
        timeLoading = false;
        OnActive();
    }

    /// <summary>One shot.</summary>
    public void OnActive()
    {
        if (Projectile is null || center is null) return;
        var registry = ActiveRegistry.Current;
        var shot = Instantiate(Projectile, center.Position, Quaternion.Identity);
        // Unpooled shots were never removed: each one now goes after its lifetime, or with the playground.
        if (registry is not null && Alive(registry)) shot.Transform.SetParent(registry.Transform, true);
        Destroy(shot, ProjectileSeconds);
        Shots++;
        var col = shot.GetComponent<Collider2D>();
        if (col is not null)
            foreach (var own in IgnoreColliders)
                if (own is not null && Alive(own)) Physics2D.IgnoreCollision(own, col);
        var body = shot.GetComponent<Rigidbody2D>();
        if (body is null || direction is null) return;
        var d = direction.Position - center.Position;
        var dir = d.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(d);
        body.AddForce(new Vector2(dir.X, dir.Y) * Power, ForceMode2D.Impulse);
    }
}
