using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Platformer;

/// <summary>
/// A minimal keyboard character: a ground test, a camera follow and the walk flags of its animator. Nothing in the
/// game creates one; a limb only keeps a reference to it.
/// </summary>
public class PlayerController : Behaviour
{
    public float movementForce, jumpForce;
    public float raycastDistance = 1.5f;
    public LayerMask whatIsGround;
    public Camera? cam;
    public float interpolation = 0.1f;
    public Vector3 offset = new(0f, 2f, -10f);
    public Animator? anim;
    public Transform? head;
    public Rigidbody2D? rb;

    [NonCloned] private readonly List<RaycastHit2D> hits = new();

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (anim is null || !anim.IsAlive || head is null || !head.IsAlive) return;
        anim.SetBool("Walk", false);
        anim.SetBool("WalkBack", true);
    }

    /// <summary>True when ground lies within <see cref="raycastDistance"/> below; the character's own colliders, which the ray starts in, do not count.</summary>
    public bool IsGrounded()
    {
        var p = Transform.Position;
        int n = Physics2D.RaycastAll(new Vector2(p.X, p.Y), -Vector2.UnitY, raycastDistance, whatIsGround, hits);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c is null || (rb is not null && c.AttachedRigidbody == rb) || c.Transform.IsChildOf(Transform)) continue;
            return true;
        }
        return false;
    }

    public void Jump()
    {
        if (Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.W)) IsGrounded();
    }

    public void CameraFollow()
    {
        if (cam is null || !cam.IsAlive) return;
        var t = cam.Transform;
        t.Position = Vector3.Lerp(t.Position, Transform.Position + offset, Math.Clamp(interpolation, 0f, 1f));
    }
}
