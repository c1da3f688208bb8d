using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>
/// The walk cycle: while its unit's animator walks (the "Walk" state of "MoveLayer"; a unit without an animator
/// walks while it heads somewhere), the legs' resting angles swing back and forth in turn (the leg going forward
/// bends at the knee), and they settle back to standing when it stops. Angles are in the unit's own frame (the
/// balance mirrors them for a unit facing left), positive swinging a leg forward.
/// </summary>
public class WalkCycle : Behaviour
{
    public Unit? unit;
    public Balance? upperLegR, upperLegL, lowerLegR, lowerLegL;
    public float stepsPerSecond = 1.5f;
    public float hipSwingDegrees = 26f;
    public float kneeBendDegrees = 34f;
    [NonCloned] public float phase;
    [NonCloned] private float _hipR, _hipL, _kneeR, _kneeL;
    [NonCloned] private bool _restKnown;
    [NonCloned] private int _moveLayer = -1;

    public bool IsWalking
    {
        get
        {
            if (unit is null || unit.isDeath) return false;
            if (unit.MainAnim is { HasController: true } anim)
            {
                if (_moveLayer < 0) _moveLayer = anim.GetLayerIndex(UnitPoses.MoveLayer);
                if (_moveLayer >= 0) return anim.IsInState(UnitPoses.Walk, _moveLayer);
            }
            return unit.xDir != 0f;
        }
    }

    protected override void Start()
    {
        unit ??= GetComponent<Unit>();
        _hipR = upperLegR?.restingAngle ?? 0f;
        _hipL = upperLegL?.restingAngle ?? 0f;
        _kneeR = lowerLegR?.restingAngle ?? 0f;
        _kneeL = lowerLegL?.restingAngle ?? 0f;
        _restKnown = true;
    }

    protected override void FixedUpdate()
    {
        if (!_restKnown) return;
        float swing = 0f;
        if (IsWalking)
        {
            phase = (phase + Time.FixedDeltaTime * stepsPerSecond) % 1f;
            swing = MathF.Sin(phase * 2f * MathF.PI);
        }
        else phase = 0f;
        Pose(upperLegR, lowerLegR, _hipR, _kneeR, swing);
        Pose(upperLegL, lowerLegL, _hipL, _kneeL, -swing);
    }

    // One leg: the thigh swings by the share of the cycle, the shin bends back while the leg swings forward.
    private void Pose(Balance? upper, Balance? lower, float hipRest, float kneeRest, float swing)
    {
        float hip = hipRest + hipSwingDegrees * swing;
        if (upper is not null && Alive(upper)) upper.restingAngle = hip;
        if (lower is not null && Alive(lower)) lower.restingAngle = kneeRest + hipSwingDegrees * swing - kneeBendDegrees * MathF.Max(0f, swing);
    }
}
