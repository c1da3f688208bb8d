using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>Sets a rocket off when a contact with something on <see cref="impactLayerMask"/> ends.</summary>
public class ActiveBombWithImpact : Behaviour
{
    public BombForce? bomb;
    public LayerMask impactLayerMask = PhysicsLayers.GroundMask | (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.Default);

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other is null || !Alive(other) || !WeaponHits.InMask(impactLayerMask, other.GameObject)) return;
        bomb?.EndPush();
    }
}
