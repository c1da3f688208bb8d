using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>Keeps a limb upright: every physics step it turns part of the way towards its resting angle.</summary>
public class Balance : Behaviour
{
    public float restingAngle;
    public float force = 750f;
    public float curForce;
    public float vantocHoiPhuc = 5f;
    public Rigidbody2D? rb;
    public bool IsDisableInBreakJoint;
    public bool isDarg;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        curForce = force;
    }

    /// <summary>A sleeping limb closer than this to its resting angle is on balance and stays asleep.</summary>
    public const float AsleepOnBalanceDegrees = 5f;

    protected override void FixedUpdate()
    {
        if (isDarg || rb is null) return;
        // A limb asleep on balance is left so: turning it every step would keep the unit awake for ever. The
        // unit stood still long enough to fall asleep, and whatever wakes it (a hit, a push, a drag, a move)
        // brings the balance back. The resting angle is in the unit's own frame: a mirrored (left-facing) unit
        // leans the other way, so a hunched creature still leans towards what it faces.
        float target = Transform.LossyScale.X < 0f ? -restingAngle : restingAngle;
        float rotation = rb.Rotation;
        float off = LimbTurn.Delta(rotation, target);
        if (rb.IsSleeping && MathF.Abs(off) < AsleepOnBalanceDegrees) return;
        float f = Math.Clamp(curForce * Time.FixedDeltaTime, 0f, 1f);
        rb.MoveRotation(rotation + f * off);
    }

    public void SetForce(bool isAvt)
    {
        curForce = isAvt ? force : 0f;
        isDarg = !isAvt;
    }

    protected override void OnJointBreak2D(Joint2D brokenJoint)
    {
        if (IsDisableInBreakJoint) Enabled = false;
    }
}
