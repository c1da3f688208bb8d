using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>Kills the living unit it touches at once.</summary>
public class DeadEffectImpact : SyringeBase
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (NewLimb(collision.Collider, true) is not { } limb) return;
        Acted(limb).OnShockDeath();
    }
}
