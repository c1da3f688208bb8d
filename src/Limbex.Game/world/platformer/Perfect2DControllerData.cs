using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Platformer;

/// <summary>The settings of a <see cref="Perfect2DController"/>, shared by every character that uses them.</summary>
public sealed class Perfect2DControllerData
{
    public KeyCode left = KeyCode.A, right = KeyCode.D, jump = KeyCode.W, slide = KeyCode.S;

    /// <summary>Velocity limits per axis.</summary>
    public float velTargetX = 10f, velTargetY = 1000f;
    /// <summary>Run impulse per second.</summary>
    public float acceleration = 175f;
    /// <summary>Smoothing factor of the stop.</summary>
    public float deceleration = 6f;

    public JumpMode jumpMode = JumpMode.Decided;
    /// <summary>Jump velocity per second of physics step.</summary>
    public float jumpForce = 700f;
    /// <summary>Jumps before landing again.</summary>
    public int howManyJumps = 2;
    /// <summary>Seconds a jump press is remembered.</summary>
    public float jumpBufferTime = 0.1f;
    public float fallMultiplier = 2.5f, lowJumpMultiplier = 2f;
    /// <summary>How far below the collider the ground probe reaches.</summary>
    public float jumpDetDist = 0.05f;
    public LayerMask whatIsGround, whatIsWall;

    /// <summary>The collider box while crouching.</summary>
    public Vector2 offset = Vector2.Zero, size = new(1f, 0.5f);
    public float slideSmoothing = 5f, slideForce = 550f;

    /// <summary>Wall-jump push, wall-jump velocity and wall-slide force.</summary>
    public float wallSideForce = 1000f, wallJumpForce = 850f, wallDownForce = 4500f;
    /// <summary>How far beside the collider the wall probes reach.</summary>
    public float wallDecDist = 0.05f;

    public bool flipping = true, cameraFollow = true;
    /// <summary>The camera's offset from the character.</summary>
    public Vector3 camOffset = new(0f, 3f, -10f);
    public float camSmooth = 10f;
}
