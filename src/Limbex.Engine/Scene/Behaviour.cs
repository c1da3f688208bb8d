namespace Limbex.Engine;

/// <summary>
/// A component with an enabled flag and the life-cycle hooks. Hooks run in this fixed order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in a scene (also for a disabled behaviour).</item>
/// <item><see cref="OnEnable"/>: each time the behaviour becomes enabled on an active object.</item>
/// <item><see cref="Start"/>: once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/> it takes part in.</item>
/// <item><see cref="FixedUpdate"/>: every physics step (0.02 s of simulated time), before the step itself.</item>
/// <item><see cref="Update"/>: every frame, after the physics steps of the frame.</item>
/// <item><see cref="LateUpdate"/>: every frame, after all updates, routines and tweens.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated or destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame of Destroy, when Awake had run.</item>
/// </list>
/// A behaviour created during another's update joins the next phase that has not started yet for the frame,
/// starting with Start at the next update phase. Only hooks a class overrides are called.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    internal bool EnabledHooksRan;
    internal HookMask Hooks;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;
    /// <summary>The per-frame hooks the frame loop passes by for now (see <see cref="SkipUpdate"/>).</summary>
    internal HookMask IdleHooks;

    protected Behaviour()
    {
        Hooks = HookTable.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>
    /// Leaves <see cref="Update"/> out of the frames while <paramref name="skip"/> is true, and takes it back when it
    /// is false, without disabling the behaviour: it keeps its place in the order and its other hooks. For a
    /// behaviour with nothing to do most frames (a limb that is not burning), which a crowd has by the thousand.
    /// </summary>
    protected void SkipUpdate(bool skip) => SetIdle(HookMask.Update, skip);

    /// <summary>As <see cref="SkipUpdate"/>, for <see cref="LateUpdate"/>.</summary>
    protected void SkipLateUpdate(bool skip) => SetIdle(HookMask.LateUpdate, skip);

    private void SetIdle(HookMask hook, bool idle)
    {
        var hooks = idle ? IdleHooks | hook : IdleHooks & ~hook;
        if (hooks == IdleHooks) return;
        IdleHooks = hooks;
        GameLoop.RefreshIdle(this);
    }

    /// <summary>The template copier sets a copy's flag before the copy wakes, so no hooks run.</summary>
    internal void SetEnabledRaw(bool value) => _enabled = value;

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}

[Flags]
internal enum HookMask
{
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
    CollisionEnter = 16,
    CollisionStay = 32,
    CollisionExit = 64,
    TriggerEnter = 128,
    TriggerStay = 256,
    TriggerExit = 512,
    JointBreak = 1024,
    /// <summary>The hooks the physics world delivers after a step.</summary>
    Contacts = CollisionEnter | CollisionStay | CollisionExit | TriggerEnter | TriggerStay | TriggerExit | JointBreak,
}

/// <summary>Which per-frame and contact hooks a behaviour type overrides, looked up once per type.</summary>
internal static class HookTable
{
    private static readonly Dictionary<Type, HookMask> s_cache = new();

    public static HookMask For(Type type)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(type, out var mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, "Start")) mask |= HookMask.Start;
            if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
            if (Overrides(type, "Update")) mask |= HookMask.Update;
            if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
            if (Overrides(type, "OnCollisionEnter2D", typeof(Collision2D))) mask |= HookMask.CollisionEnter;
            if (Overrides(type, "OnCollisionStay2D", typeof(Collision2D))) mask |= HookMask.CollisionStay;
            if (Overrides(type, "OnCollisionExit2D", typeof(Collision2D))) mask |= HookMask.CollisionExit;
            if (Overrides(type, "OnTriggerEnter2D", typeof(Collider2D))) mask |= HookMask.TriggerEnter;
            if (Overrides(type, "OnTriggerStay2D", typeof(Collider2D))) mask |= HookMask.TriggerStay;
            if (Overrides(type, "OnTriggerExit2D", typeof(Collider2D))) mask |= HookMask.TriggerExit;
            if (Overrides(type, "OnJointBreak2D", typeof(Joint2D))) mask |= HookMask.JointBreak;
            s_cache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, parameters);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
