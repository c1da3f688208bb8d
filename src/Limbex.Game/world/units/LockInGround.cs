using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>Pins a body in place when it touches one of the given layers.</summary>
public class LockInGround : Behaviour
{
    public LayerMask lockLayer;
    public Rigidbody2D? rb;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (rb is not null && lockLayer.Contains(collision.GameObject.Layer))
            rb.Constraints = RigidbodyConstraints2D.FreezeAll;
    }
}
