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

    protected override void FixedUpdate()
    {
        if (isDarg || rb is null) return;
        // The resting angle is in the unit's own frame: a mirrored (left-facing) unit leans the other way, so a
        // hunched creature still leans towards what it faces.
        float target = Transform.LossyScale.X < 0f ? -restingAngle : restingAngle;
        LimbTurn.Towards(rb, target, curForce * Time.FixedDeltaTime);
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
