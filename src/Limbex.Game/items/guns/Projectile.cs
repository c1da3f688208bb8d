/*
 * There are two ways to hurt: a collision on the layer mask starts a routine that damages the
 * touched limb after Delay, while ForceActive damages what its circle holds at once. Both end by
 * raising OnActiveEvent and returning the object through WorldTemplates, even when no limb was
 * hurt.
 */
using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// A thrown thing that hurts a set delay after it touches a limb (each contact on its own clock), or every limb
/// of a living unit within <see cref="range"/> at once through <see cref="ForceActive"/>.
/// </summary>
public class Projectile : Behaviour
{
    public string CodeName = "";
    public float Dmg;
    public float Delay;
    public LayerMask layer;
    public MeshMaterial materialCanBreak = MeshMaterial.FLESH;
    public int RangeBreak;
    public float range = 1f;
    public EngineEvent OnActiveEvent = new();

    [NonCloned] private readonly List<RaycastHit2D> found = new();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other is null || (layer & (1 << other.GameObject.Layer)) == 0) return;
        // The contact points are read out now, because the damage comes later. Each contact gets
        // its own list, as several routines may be waiting together.
        var points = new List<Vector2>(collision.ContactCount);
        for (int i = 0; i < collision.ContactCount; i++) points.Add(collision.GetContact(i).Point);
        StartRoutine(HurtLater(other.GameObject, points));
    }

    private IEnumerator HurtLater(GameObject touched, List<Vector2> points)
    {
        yield return Wait.Seconds(Delay);
        // The touched object may have gone during the wait, so it is checked and its limb looked
        // up only now.
        if (Alive(touched) && ActiveRegistry.Current?.SearchBodyParts(touched.MainID(), true) is { } limb)
            limb.TakeDmg(Dmg, points, null, materialCanBreak, RangeBreak, false);
        OnActiveEvent.Invoke();
        WorldTemplates.Return(GameObject, 0f);
    }

    public void ForceActive()
    {
        var registry = ActiveRegistry.Current;
        var p = Transform.Position;
        var centre = new Vector2(p.X, p.Y);
        found.Clear();
        Physics2D.OverlapCircleAll(centre, range, layer, found);
        if (registry is not null)
            foreach (var hit in found)
            {
                var c = hit.Collider;
                if (c is null || !Alive(c)) continue;
                var limb = registry.SearchBodyParts(c.GameObject.MainID(), true);
                // Damage is dealt per collider found, with no check for a limb already hurt in
                // this call.
                limb?.TakeDmg(Dmg, new List<Vector2>(1) { c.ClosestPoint(centre) }, null, materialCanBreak, RangeBreak, false);
            }
        OnActiveEvent.Invoke();
        WorldTemplates.Return(GameObject, 0f);
    }
}
