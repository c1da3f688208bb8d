using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Platformer;

/// <summary>
/// A keyboard platformer character: runs, jumps (several times before landing, with a short memory of a press made
/// just before landing), slides crouching, slides down and jumps off walls, faces where it runs, and draws a camera
/// after it. Every force and velocity of the physics step is scaled by the fixed step, so the feel does not change
/// with the frame rate.
/// </summary>
public class Perfect2DController : Behaviour
{
    /// <summary>
    /// Each probe is narrowed across its direction, so that the wall probes do not touch the floor the character
    /// stands on and the ground probe does not touch a wall beside it.
    /// </summary>
    public const float ProbeCrossShrink = 0.9f;

    public Perfect2DControllerData data = new();
    public Transform? cam;
    public Rigidbody2D? rb;
    public BoxCollider2D? col;
    public bool jumping, canJump, startBuffer, facingRight = true;
    public float jumpBufferTimer;
    /// <summary>Jumps left before landing.</summary>
    public int howManyJumps;
    /// <summary>The last wall probe hits.</summary>
    public RaycastHit2D wallL, wallR;
    /// <summary>The collider's own box, saved at start.</summary>
    public Vector2 offset, size;
    public Vector2 vel2Counter, vel2Slide;
    public Vector3 vel3Cam;

    [NonCloned] private readonly List<RaycastHit2D> hits = new();

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        col = GetComponent<BoxCollider2D>();
        if (col is not null)
        {
            offset = col.Offset;
            size = col.Size;
        }
        jumpBufferTimer = data.jumpBufferTime;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(data.jump))
        {
            startBuffer = true;
            jumpBufferTimer = 0f;
        }
        if (startBuffer)
        {
            if (!canJump) jumpBufferTimer += Time.DeltaTime;
            if (jumpBufferTimer <= data.jumpBufferTime && canJump)
            {
                jumping = true;
                startBuffer = false;
            }
        }

        bool left = Input.GetKey(data.left), right = Input.GetKey(data.right);
        if (Input.GetKey(data.slide) || left == right) return;
        if (data.flipping && (right && !facingRight || left && facingRight)) Flip();
    }

    private void Flip()
    {
        var s = Transform.LocalScale;
        s.X = -s.X;
        Transform.LocalScale = s;
        facingRight = !facingRight;
    }

    protected override void FixedUpdate()
    {
        if (rb is null || !rb.IsAlive) return;
        const float dt = Time.FixedDeltaTime;
        bool sliding = Input.GetKey(data.slide);
        if (!sliding) Move(rb, dt);

        if (jumping)
        {
            rb.Velocity = new Vector2(rb.Velocity.X, data.jumpForce * dt);
            jumping = false;
            howManyJumps -= 1;
        }

        CheckGround();

        if (data.jumpMode == JumpMode.Decided)
        {
            var v = rb.Velocity;
            float g = Physics2D.Gravity.Y;
            if (v.Y < 0) rb.Velocity = v + new Vector2(0f, g * (data.fallMultiplier - 1f) * dt);
            else if (v.Y > 0 && !Input.GetKey(data.jump)) rb.Velocity = v + new Vector2(0f, g * (data.lowJumpMultiplier - 1f) * dt);
        }

        CheckWalls(rb, dt);
        Crouch(rb, sliding, dt);

        if (data.cameraFollow && cam is not null && cam.IsAlive)
            cam.Position = SmoothMath.SmoothDamp(cam.Position, Transform.Position + data.camOffset, ref vel3Cam, data.camSmooth * dt, dt);
    }

    private void Move(Rigidbody2D body, float dt)
    {
        var v = body.Velocity;
        v.X = Math.Clamp(v.X, -data.velTargetX, data.velTargetX);
        v.Y = Math.Clamp(v.Y, -data.velTargetY, data.velTargetY);
        bool left = Input.GetKey(data.left), right = Input.GetKey(data.right);
        if (left == right)
        {
            body.Velocity = SmoothMath.SmoothDamp(v, new Vector2(0f, v.Y), ref vel2Counter, data.deceleration * dt, dt);
            return;
        }
        body.Velocity = v;
        body.AddForce(new Vector2((left ? -1f : 1f) * data.acceleration * dt, 0f), ForceMode2D.Impulse);
    }

    private void CheckGround()
    {
        if (col is null || !col.IsAlive) return;
        var b = col.Bounds;
        bool grounded = Probe(b.Center, new Vector2(b.Width * ProbeCrossShrink, b.Height), -Vector2.UnitY, data.jumpDetDist, data.whatIsGround, out _);
        if (grounded)
        {
            // A setting of no jumps means none, from the ground too.
            canJump = data.howManyJumps >= 1;
            howManyJumps = data.howManyJumps - 1;
        }
        else canJump = howManyJumps > 0;
    }

    private void CheckWalls(Rigidbody2D body, float dt)
    {
        if (col is null || !col.IsAlive) return;
        var b = col.Bounds;
        var probe = new Vector2(b.Width, b.Height * ProbeCrossShrink);
        Probe(b.Center, probe, -Vector2.UnitX, data.wallDecDist, data.whatIsWall, out wallL);
        Probe(b.Center, probe, Vector2.UnitX, data.wallDecDist, data.whatIsWall, out wallR);
        if (!wallL && !wallR)
        {
            body.GravityScale = 1f;
            return;
        }
        body.AddForce(new Vector2(0f, -data.wallDownForce * dt));
        howManyJumps = 0;
        body.GravityScale = 0f;
        if (!Input.GetKey(data.jump)) return;
        float push = data.wallSideForce * 100f * dt;
        if (wallR)
        {
            body.AddForce(new Vector2(-push, 0f));
            body.Velocity = new Vector2(body.Velocity.X, data.wallJumpForce * dt);
        }
        if (wallL)
        {
            body.AddForce(new Vector2(push, 0f));
            body.Velocity = new Vector2(body.Velocity.X, data.wallJumpForce * dt);
        }
    }

    private void Crouch(Rigidbody2D body, bool sliding, float dt)
    {
        if (col is null || !col.IsAlive) return;
        if (!sliding)
        {
            SetBox(offset, size);
            return;
        }
        SetBox(data.offset, data.size);
        var v = body.Velocity;
        v = SmoothMath.SmoothDamp(v, new Vector2(0f, v.Y), ref vel2Slide, data.slideSmoothing * 100f * dt, dt);
        body.Velocity = v;
        if (v.X != 0) body.AddForce(new Vector2(MathF.Sign(v.X) * data.slideForce * dt, 0f));
        howManyJumps = 0;
    }

    /// <summary>Changes the collider's box only when it differs, since a change rebuilds the shape.</summary>
    private void SetBox(Vector2 boxOffset, Vector2 boxSize)
    {
        if (col is null) return;
        if (col.Offset != boxOffset) col.Offset = boxOffset;
        if (col.Size != boxSize) col.Size = boxSize;
    }

    /// <summary>The nearest hit of a box cast that is not one of the character's own colliders, which every probe starts inside.</summary>
    private bool Probe(Vector2 origin, Vector2 boxSize, Vector2 direction, float distance, int mask, out RaycastHit2D hit)
    {
        hit = default;
        if (!(boxSize.X > 0) || !(boxSize.Y > 0)) return false;
        int n = Physics2D.BoxCastAll(origin, boxSize, 0f, direction, distance, mask, hits);
        for (int i = 0; i < n; i++)
        {
            if (IsOwn(hits[i].Collider)) continue;
            hit = hits[i];
            return true;
        }
        return false;
    }

    private bool IsOwn(Collider2D? c) => c is null || c == col || (rb is not null && c.AttachedRigidbody == rb);
}
