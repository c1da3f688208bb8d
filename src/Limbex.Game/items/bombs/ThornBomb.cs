/*
 * Use spawns one Child at each living direction mark, turns it away from the bomb and pushes it
 * outwards.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>A bomb that fires a thorn out along each of its direction marks.</summary>
public class ThornBomb : Behaviour
{
    public List<Transform> directions = new();
    public GameObject? Child;
    public float Vantoc = 60f;

    public void Use()
    {
        if (Child is null) return;
        var at = WeaponHits.Position(this);
        foreach (var t in directions)
        {
            if (t is null || !Alive(t)) continue;
            var to = WeaponHits.Flat(t.Position);
            var thorn = WeaponHits.SpawnTemplate(Child, to);
            var rb = thorn.GetComponent<Rigidbody2D>();
            if (rb is null) continue;
            thorn.Transform.RotateDirection2D(to - at);
            // The offset is not normalised, so distant marks push harder: with Vantoc 60, a mark
            // 0.5 away gives a force of 30.
            rb.AddForce(Vantoc * (to - at));
        }
    }
}
