using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>Makes the living unit it touches weightless: every limb's gravity scale set and its balance off for good.</summary>
public class WeightlessSyringe : SyringeBase
{
    public float gravityScale = -0.05f;
    public float mass = 1f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (NewLimb(collision.Collider, true) is not { } limb) return;
        foreach (var part in Acted(limb).bodyParts)
        {
            if (!Alive(part)) continue;
            if (part.rgBody is { } body) body.GravityScale = gravityScale;
            part.SetWeightlessEffect();
        }
    }
}
