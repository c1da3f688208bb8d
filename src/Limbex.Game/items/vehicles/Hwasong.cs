using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// A raising launcher: once, its rail is raised over <see cref="RaiseSeconds"/> (the hinge's limits follow the
/// tween, a ram line runs from the chassis to the rail), then the missile on it is let go and fired as the
/// game's rocket item in continuous use, and the empty rail shows its red hook.
/// </summary>
public class Hwasong : Behaviour
{
    public const float RaiseSeconds = 6.5f;
    /// <summary>The rail's hinge angle at the top, degrees (the rail turns against the chassis).</summary>
    public const float RaisedAngle = -89f;

    /// <summary>The rail's hinge, on the rail with the chassis as its connected body.</summary>
    public HingeJoint2D? Pivot;
    /// <summary>The two-point ram line.</summary>
    public LineRenderer? GayDay;
    public Transform? pivotLine1, pivotLine2;
    /// <summary>Holds the missile on the rail until launch.</summary>
    public FixedJoint2D? Fix;
    /// <summary>The missile that flies: set at launch to the rocket item spawned in the missile's place.</summary>
    [NonCloned] public ActivityItem? rocket;
    /// <summary>The missile's code name and its picture on the rail (hidden when it flies).</summary>
    public string RocketCode = "Rocket";
    public GameObject? Missile;
    /// <summary>Shown after launch.</summary>
    public GameObject? RedHook;
    public EngineEvent OnStart = new();
    [NonCloned] public bool isBeginActive = true;
    [NonCloned] private float _lower, _applied = float.NaN;

    /// <summary>True once the missile has flown.</summary>
    public bool Launched { get; private set; }

    protected override void Start() => Track();

    /// <summary>Raises the rail and fires, once per launcher.</summary>
    public void ActiveHwasong()
    {
        if (!isBeginActive) return;
        isBeginActive = false;
        _lower = 0f;
        Tween.To(() => _lower, v => { _lower = v; Track(); }, RaisedAngle, RaiseSeconds).SetTarget(this).OnComplete(Launch);
    }

    // The rail is held at the tween's angle, and the ram line follows it.
    private void Track()
    {
        if (Pivot is not null && Alive(Pivot) && _lower != _applied)
        {
            _applied = _lower;
            Pivot.Limits = new JointAngleLimits2D(_lower, _lower);
            Pivot.UseLimits = true;
        }
        if (GayDay is not null && pivotLine1 is not null && pivotLine2 is not null && Alive(GayDay))
        {
            if (GayDay.PositionCount < 2) GayDay.PositionCount = 2;
            GayDay.SetPosition(0, pivotLine1.Position);
            GayDay.SetPosition(1, pivotLine2.Position);
        }
    }

    protected override void LateUpdate() => Track();

    private void Launch()
    {
        if (!Alive(this)) return;
        if (Fix is not null && Alive(Fix)) Fix.Enabled = false;
        OnStart.Invoke();
        Launched = true;
        if (Missile is not null && Alive(Missile))
        {
            var at = Missile.Transform.Position;
            // The missile's picture lies along its +x; the rocket item flies along its up.
            float angle = Missile.Transform.EulerAngles.Z - 90f;
            Missile.SetActive(false);
            var item = ActiveRegistry.Current?.SpamItem(RocketCode, new Vector3(at.X, at.Y, 0f))?.MainScript;
            if (item is not null)
            {
                item.NotFromPalette = true;
                item.Transform.EulerAngles = new Vector3(0f, 0f, angle);
                rocket = item.GetComponent<ActivityItem>();
                if (rocket is not null)
                {
                    // It homes on the nearest unit once armed.
                    rocket.isAimming = true;
                    rocket.ActiveItem(true, false);
                }
            }
        }
        if (RedHook is not null && Alive(RedHook)) RedHook.SetActive(true);
    }
}
