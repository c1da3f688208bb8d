/*
 * Spawn switches the PhanTach object on, pushes the listed pieces away from the bomb, then
 * scatters copies of Projectile around it, each with its own gravity scale.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>A bomb that breaks into its pieces and scatters a handful of fragments around itself.</summary>
public class ClusterBomb : Behaviour
{
    private static readonly Random s_random = new();

    public GameObject? PhanTach;
    public List<Collider2D> m_Rigidbodies = new();
    public float powerForce = 8f;
    public GameObject? Projectile;
    public int vollum = 6;
    public float range = 1f;

    public void Spawn()
    {
        PhanTach?.SetActive(true);
        var at = WeaponHits.Position(this);
        foreach (var c in m_Rigidbodies)
            if (c is not null && Alive(c) && c.AttachedRigidbody is { } body)
                body.AddExplosionForce(powerForce, at, 2f, ForceMode2D.Impulse);
        if (Projectile is null) return;
        for (int i = 0; i < vollum; i++)
        {
            // Each axis is drawn separately, so fragments land in a square, not a circle: with
            // range 1 a corner is about 1.41 away.
            var offset = new Vector2(Draw(-range, range), Draw(-range, range));
            var piece = WeaponHits.SpawnTemplate(Projectile, at + offset);
            var rb = piece.GetComponent<Rigidbody2D>();
            if (rb is not null) rb.GravityScale = Draw(0.2f, 1.2f);
            // Fragments appear among the pieces, so each pair is told not to collide. A fragment
            // without a collider needs no such pairing.
            var own = piece.GetComponent<Collider2D>();
            if (own is null) continue;
            foreach (var c in m_Rigidbodies)
                if (c is not null && Alive(c)) Physics2D.IgnoreCollision(own, c, true);
        }
    }

    private static float Draw(float min, float max) => min + (float)s_random.NextDouble() * (max - min);
}
