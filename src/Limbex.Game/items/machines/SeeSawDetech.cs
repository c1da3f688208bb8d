using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A see-saw's kick: when its board, turning counter-clockwise at least <see cref="MinToque"/> degrees a second,
/// meets something on a <see cref="Detech"/> layer, every body within <see cref="Range"/> of its pivot is thrown up.
/// </summary>
public class SeeSawDetech : Behaviour
{
    public float MinToque = 90f;
    public float Power = 400f;
    public float Range = 0.6f;
    public Rigidbody2D? rb;
    public LayerMask Detech;
    public Vector2 PosPivot;

    /// <summary>Kicks given since placing (read by tests).</summary>
    [NonCloned] public int Kicks;

    private readonly List<RaycastHit2D> hits = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (rb is null || !Alive(rb) || rb.AngularVelocity < MinToque || !Detech.Contains(other.GameObject.Layer)) return;
        // The see-saw's own board and fulcrum neither set it off nor are thrown off it.
        var own = rb.Transform.Parent ?? rb.Transform;
        if (other.Transform.IsChildOf(own)) return;
        Kicks++;
        var p = Transform.Position;
        Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y) + PosPivot, Range, Physics2D.AllLayers, hits);
        foreach (var hit in hits)
            if (hit.Collider is { } c && !c.Transform.IsChildOf(own)) hit.Rigidbody?.AddForce(new Vector2(0f, Power));
        hits.Clear();
    }
}
