/*
 * Each frame the body turns by the fraction speed of the angle still left, so the arm slows as it
 * nears its aim.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>Turns an arm towards the direction in <see cref="difference"/>, a set fraction per frame.</summary>
public class Arms : Behaviour
{
    public int isLeftOrRight;
    public Camera? cam;
    public float speed = 0.3f;
    public Vector3 difference;
    public Rigidbody2D? rb;
    public bool IsDisableInBreakJoint;

    public Rigidbody2D? Rb => rb;

    protected override void Start() => rb ??= GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        if (rb is null || difference.LengthSquared() < 1e-10f) return;
        // Zero degrees points straight down: (0, -1) gives 0, (1, 0) gives 90 and (0, 1) gives
        // 180.
        float target = MathF.Atan2(difference.X, -difference.Y) * (180f / MathF.PI);
        LimbTurn.Towards(rb, target, speed);
    }

    protected override void OnJointBreak2D(Joint2D brokenJoint)
    {
        if (IsDisableInBreakJoint) Enabled = false;
    }
}
