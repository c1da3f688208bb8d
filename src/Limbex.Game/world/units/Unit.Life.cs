using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>The unit's life: hit points, death, the corpse timer, removal and revival.</summary>
public partial class Unit
{
    /// <summary>Seconds of simulated time a dead body stays before it is cleared.</summary>
    public const float CorpseSeconds = 120f;

    public void UpdateHp(float value)
    {
        if (!started) hpSetBeforeStart = true;
        currentHp = value;
        if (value > 0 || isDeath) return;

        foreach (var b in balances)
            if (Alive(b)) b.Enabled = false;
        foreach (var a in arms)
            if (Alive(a)) a.Enabled = false;
        foreach (var item in itemsInLeftHand)
            if (Alive(item)) item.UnActive();
        foreach (var item in itemsInRightHand)
            if (Alive(item)) item.UnActive();
        foreach (var part in bodyParts)
        {
            if (!Alive(part)) continue;
            if (!part.isBrokenBodyPart) part.SetBreakBody();
            // A corpse's rest starts at its death: how still it stood alive says nothing of whether it will fall.
            if (part.rgBody is { } rb && Alive(rb)) rb.WakeUp();
        }
        SetCorpseGive(true);
        var panel = PopupActivityUnit.Instance;
        // Only this unit's own panel closes: another unit of the same kind dying leaves an open panel alone.
        if (panel is not null && ReferenceEquals(panel.unit, this)) panel.OnCloseBtnClick();
        if (Alive(activityUnit))
        {
            activityUnit!.Enabled = false;
            // A creature's swinging head or tail goes limp with the rest: left on, it held the corpse's head up
            // for ever and kept the whole pile it lay in from coming to rest.
            SetSwinging(activityUnit, false);
        }
        isDeath = true;
        SetFistsLive(false);
        if (Alive(MainAnim)) MainAnim!.Enabled = false;
        if (GUIManager.Instance?.IsBattleMode == true)
        {
            livingLayers.Clear();
            SetLayerDeep(Transform, PhysicsLayers.DeadUnit, livingLayers);
        }
        OnDie.Invoke(activityUnit);
    }

    private static void SetSwinging(ActivityUnit activity, bool on)
    {
        if (Alive(activity.vardel_Balance)) activity.vardel_Balance!.Enabled = on;
        if (Alive(activity.vardel_Balance2)) activity.vardel_Balance2!.Enabled = on;
    }

    // The layers the unit's objects had before death moved them to the dead layer, so a revival can give them back.
    [NonCloned] private readonly List<(GameObject Obj, int Layer)> livingLayers = new();

    private static void SetLayerDeep(Transform t, int layer, List<(GameObject Obj, int Layer)> before)
    {
        before.Add((t.GameObject, t.GameObject.Layer));
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayerDeep(t.GetChild(i), layer, before);
    }

    /// <summary>True when a vital limb of the unit (one whose death kills it) has died or broken off.</summary>
    public bool HasLostVitalLimb()
    {
        GameObject.GetComponentsInChildren(true, s_allLimbs);
        bool lost = false;
        foreach (var part in s_allLimbs)
            if (part.IsWeakness && (part.isBrokenBodyPart || part.Defintion?.isDeath == true || !bodyParts.Contains(part))) { lost = true; break; }
        s_allLimbs.Clear();
        return lost;
    }

    private static readonly List<BodyParts> s_allLimbs = new();

    /// <summary>Degrees a corpse's joints may be bent past their limits by what lies on them (see <see cref="HingeJoint2D.LimitGive"/>).</summary>
    public const float CorpseLimitGive = 10f;

    /// <summary>
    /// A corpse's joints give under load: a heap of sixty or a hundred corpses bends many of its limbs a few degrees
    /// past their limits, and holding every one of them at its limit kept turning whole corpses into the corpses
    /// around them every step, so that the heap trembled, sank into itself and never slept. Held only past
    /// <see cref="CorpseLimitGive"/>, a corpse still keeps its shape when it falls or is dragged. A revival holds
    /// the joints at their limits again. A frozen joint stays rigid, and gets its give when it thaws.
    /// </summary>
    private void SetCorpseGive(bool dead)
    {
        foreach (var part in bodyParts)
            if (Alive(part)) part.SetJointGive(dead);
    }

    /// <summary>Seconds after death when a corpse's joints stiffen, and how stiff: the friction torque of a joint
    /// for each kilogram of the limb it carries.</summary>
    public const float StiffenSeconds = 2f, StiffTorquePerKg = 1f;

    [NonCloned] private bool stiff;
    [NonCloned] private readonly List<(HingeJoint2D Joint, JointMotor2D Motor)> limberJoints = new();

    /// <summary>
    /// A corpse that has lain a while stiffens: each joint of its limbs gets a little friction, a motor that holds
    /// the joint still with a small torque. Without it a dead arm hanging free off a heap swung on and on (the
    /// limbs' own angular drag does not slow the swing of a chain about its shoulder), and kept the whole heap it
    /// hung from awake. A revival gives the joints back what they had.
    /// </summary>
    private void SetStiff(bool on)
    {
        stiff = on;
        if (!on)
        {
            foreach (var (joint, motor) in limberJoints)
                if (Alive(joint)) { joint.Motor = motor; joint.UseMotor = false; }
            limberJoints.Clear();
            return;
        }
        foreach (var part in bodyParts)
        {
            if (!Alive(part) || part.joint2D is not { } joint || !Alive(joint) || !joint.Enabled || joint.UseMotor) continue;
            float mass = part.rgBody is { } rb ? rb.Mass : 1f;
            limberJoints.Add((joint, joint.Motor));
            joint.Motor = new JointMotor2D(0f, StiffTorquePerKg * mass);
            joint.UseMotor = true;
        }
    }

    public void OnShockDeath() => UpdateHp(-1f);

    public void OnRevivalP()
    {
        UpdateHp(MaxHp);
        IsPainful = false;
    }

    protected override void Update()
    {
        if (!isDeath)
        {
            UpdateBurning();
            return;
        }
        // Death took the balance; what the fire weakened is not handed on to a revival.
        if (flailing || downByFire.Count > 0)
        {
            EndBurningMoves(standUp: false);
            downByFire.Clear();
        }
        if (currentDelayClear >= CorpseSeconds) SetUnActiveDelay();
        else currentDelayClear += Time.DeltaTime;
        if (!stiff && currentDelayClear >= StiffenSeconds) SetStiff(true);
    }

    /// <summary>Removes the unit at once: blood returned, held items and the unit destroyed, unregistered.</summary>
    public void SetUnActiveDelay()
    {
        // Once per unit: the registry counts it out only once however often this is asked for.
        if (clearing) return;
        clearing = true;
        foreach (var part in bodyParts)
            if (Alive(part)) part.ClearBloodsInBody();
        foreach (var item in itemsInLeftHand)
            if (Alive(item)) Destroy(item.GameObject);
        foreach (var item in itemsInRightHand)
            if (Alive(item)) Destroy(item.GameObject);
        Destroy(GameObject);
        ActiveRegistry.Current?.RemoveUnit(this);
    }

    /// <summary>
    /// A dead unit's fists and jaws hit nothing, so their triggers are switched off with the death (a pile of
    /// corpses no longer has the physics test every fist against every limb near it) and on again at revival.
    /// </summary>
    private void SetFistsLive(bool live)
    {
        GameObject.GetComponentsInChildren(true, s_fists);
        foreach (var fist in s_fists)
            if (fist.collider2D is { } c && Alive(c)) c.Enabled = live;
        s_fists.Clear();
    }

    private static readonly List<Punch> s_fists = new();

    public void Revival()
    {
        isDeath = false;
        SetFistsLive(true);
        currentHp = MaxHp;
        if (Alive(activityUnit))
        {
            activityUnit!.Enabled = true;
            SetSwinging(activityUnit, true);
        }
        if (Alive(MainAnim)) MainAnim!.Enabled = true;
        currentDelayClear = 0f;
        if (stiff) SetStiff(false);
        SetCorpseGive(false);
        foreach (var part in bodyParts)
        {
            if (!Alive(part) || part.isBrokenBodyPart) continue;
            part.SetBreakBody();
            part.OnRevival();
        }
        // A unit that died while dragged kept its limbs limp (letting go of the dead gives nothing back): revived,
        // it stands up again.
        SetDrag(true);
        // Death in the battle mode moved the body to the dead layer: back on its own layers it fights and is fought again.
        foreach (var (obj, layer) in livingLayers)
            if (Alive(obj)) obj.Layer = layer;
        livingLayers.Clear();
    }
}
