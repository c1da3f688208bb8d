using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>Makes the living unit it touches heavy: every limb's gravity scale set, its mass multiplied, once per unit.</summary>
public class HeavySyringe : SyringeBase
{
    public float gravityScale = 2f;
    public float ratioMass = 3f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (NewLimb(collision.Collider, true) is not { } limb) return;
        foreach (var part in Acted(limb).bodyParts)
        {
            if (!Alive(part) || part.rgBody is not { } body) continue;
            body.GravityScale = gravityScale;
            body.Mass *= ratioMass;
        }
    }
}
