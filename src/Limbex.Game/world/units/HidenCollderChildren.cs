/*
 * Pairs up the colliders found at Awake and turns off collision within each pair.
 */
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>The colliders of one template never collide with each other.</summary>
public sealed class HidenCollderChildren : Behaviour
{
    protected override void Awake()
    {
        var all = GetComponentsInChildren<Collider2D>(false);
        for (int i = 0; i < all.Length; i++)
        {
            if (!all[i].Enabled) continue;
            // Starting after i visits each pair once: 4 colliders give at most 6 calls.
            for (int j = i + 1; j < all.Length; j++)
            {
                if (!all[j].Enabled) continue;
                Physics2D.IgnoreCollision(all[i], all[j], true);
            }
        }
    }
}
