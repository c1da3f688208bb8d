using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>
/// Pulls the bodies in its zone towards its centre for a while (a tornado lifts them as well), frozen in place
/// itself, then goes back to the pool.
/// </summary>
public class BlackHole : EffectBase
{
    /// <summary>The pull is as strong as at this distance for anything nearer, so the centre never divides by zero.</summary>
    public const float MinPullDistance = 0.2f;

    public LayerMask LayerValid = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.Weapon) | (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.DeadUnit);
    public float intensity = 30f;
    public float DurationAlive = 4f;
    public CircleCollider2D? Collider;
    public bool ShowFX = true;
    public Collider2D? Main;
    public bool isTornado;
    public Transform? center;
    [NonCloned] public bool isUse;
    public List<Collider2D> colliders = new();

    // What the template set, put back when the copy returns to the pool.
    [NonCloned] private float templateRadius = float.NaN;
    [NonCloned] private RigidbodyConstraints2D mainConstraints;
    [NonCloned] private Rigidbody2D? frozenBody;

    public override void Use()
    {
        if (Main is not null && Alive(Main))
        {
            if (Main.AttachedRigidbody is { } body)
            {
                if (frozenBody is null) mainConstraints = body.Constraints;
                frozenBody = body;
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0f;
                body.Constraints = RigidbodyConstraints2D.FreezeAll;
            }
            Main.Enabled = false;
        }
        if (Collider is not null)
        {
            foreach (var c in colliders)
                if (c is not null && Alive(c)) Physics2D.IgnoreCollision(c, Collider, true);
            if (float.IsNaN(templateRadius)) templateRadius = Collider.Radius;
            Collider.Radius = range;
        }
        isUse = true;
        WorldTemplates.Return(GameObject, DurationAlive);
        if (ShowFX) ShowEffect();
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Pull(other);

    protected override void OnTriggerStay2D(Collider2D other) => Pull(other);

    /// <summary>One step of pull on a collider in the zone that has its own body.</summary>
    public void Pull(Collider2D other)
    {
        if (!isUse || other is null || !Alive(other) || !WeaponHits.InMask(LayerValid, other.GameObject)) return;
        var body = other.GetComponent<Rigidbody2D>();
        if (body is null) return;
        body.AddForce(PullForce(body.Position, PullCentre(), intensity, isTornado));
    }

    /// <summary>
    /// The pull on a body at <paramref name="at"/>: towards the centre, falling off with distance (clamped, so a
    /// body at the centre gets a finite push); a tornado adds as much again plus a lift.
    /// </summary>
    public static Vector2 PullForce(Vector2 at, Vector2 centre, float intensity, bool tornado)
    {
        var to = centre - at;
        float d = to.Length();
        var unit = d > 1e-6f ? to / d : Vector2.Zero;
        float strength = intensity / MathF.Max(d, MinPullDistance);
        var force = unit * strength;
        if (tornado) force += unit * strength + new Vector2(0f, strength);
        return force;
    }

    private Vector2 PullCentre() => center is not null ? WeaponHits.Flat(center.Position) : Center;

    /// <summary>Back in the pool the hole is spent: the next copy waits for its own use with the template's zone.</summary>
    protected override void OnDisable()
    {
        isUse = false;
        if (Collider is not null && !float.IsNaN(templateRadius)) Collider.Radius = templateRadius;
        if (Main is not null && Alive(Main))
        {
            Main.Enabled = true;
        }
        if (frozenBody is not null && Alive(frozenBody)) frozenBody.Constraints = mainConstraints;
        frozenBody = null;
    }
}
