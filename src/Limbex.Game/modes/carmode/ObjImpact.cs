using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>A breakable obstacle: a vehicle driving into it hides the whole crate and sends its pieces flying.</summary>
public sealed class ObjImpact : Behaviour
{
    public GameObject? visuals;
    /// <summary>The pieces' colliders; each piece's object is shown and pushed when the crate breaks.</summary>
    public List<Collider2D> collider2Ds = new();
    public float ImpactBonus = 1f;
    public float ImpactBonusMin = 1f;
    /// <summary>Broken already: one break per crate, however many of the vehicle's colliders enter.</summary>
    public bool broken;

    private static readonly Random s_random = new(20260);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (broken || !other.GameObject.CompareTag("Vehicle")) return;
        broken = true;
        visuals?.SetActive(false);
        var p = other.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        // The boards fly off the vehicle without catching under it: they touch the ground only.
        var vehicle = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        var root = vehicle.Transform.Root.GameObject;
        var vehicleColliders = root.GetComponentsInChildren<Collider2D>();
        foreach (var piece in collider2Ds)
        {
            if (piece is null) continue;
            var holder = piece.Transform.Parent?.GameObject ?? piece.GameObject;
            holder.SetActive(true);
            foreach (var part in vehicleColliders) Physics2D.IgnoreCollision(piece, part);
            var body = piece.AttachedRigidbody;
            if (body is null) continue;
            float factor = ImpactBonusMin + (float)s_random.NextDouble() * (ImpactBonus - ImpactBonusMin);
            body.AddExplosionForce(other.Friction * factor, at, 1f, ForceMode2D.Force);
        }
    }
}
