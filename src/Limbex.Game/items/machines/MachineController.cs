using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// The switch of a machine placed in the playground. It does nothing by itself: switching it on raises
/// <see cref="OnActive"/>, off raises <see cref="EndActive"/>, and while on it invokes <see cref="OnUpdateActive"/>
/// every frame; the machine's working parts hang on these in its template. Registered with the playground's
/// registry for the life of its object; the machine panel switches it, weighs, sizes and freezes its body.
/// </summary>
public class MachineController : Behaviour
{
    public string CodeName = "";
    /// <summary>The machine's body (the panel's freeze and weight act on it); its own object's when not set.</summary>
    public Rigidbody2D? rigidbody;
    public EngineEvent OnActive = new();
    public EngineEvent EndActive = new();
    /// <summary>Invoked every frame while the machine is on.</summary>
    public EngineEvent OnUpdateActive = new();
    /// <summary>On or off; a template that sets it places the machine switched on.</summary>
    public bool isActive;
    /// <summary>False for a one-shot machine: switching it on raises <see cref="OnActive"/> and it reads as off at once.</summary>
    public bool isHoldActive = true;
    public float MaxWeght = 50f, MinWeght = 1f;
    public UnlockAdsItem? Unlockads;

    /// <summary>The body's constraints before it was frozen; unfreezing gives these back.</summary>
    [NonCloned] public RigidbodyConstraints2D FreeConstraints;

    [NonCloned] private BattleManager? registry;

    protected override void Awake()
    {
        registry = ActiveRegistry.Current;
        registry?.machines.Add(this);
        rigidbody ??= GetComponent<Rigidbody2D>() ?? GetComponentInChildren<Rigidbody2D>();
        if (rigidbody is not null && rigidbody.Constraints != RigidbodyConstraints2D.FreezeAll) FreeConstraints = rigidbody.Constraints;
        if (isActive)
        {
            isActive = false;
            ActiveMachine();
        }
    }

    protected override void Start()
    {
        if (Unlockads is not null && Alive(Unlockads))
        {
            var screen = Providers.Screen.Get("the ad lock of a machine");
            Unlockads.Init(CodeName, GUIManager.Instance?.IsBattleMode != true && screen?.IsLockedAds(CodeName) == true);
        }
    }

    protected override void Update()
    {
        if (isActive) OnUpdateActive.Invoke();
    }

    // A machine leaves the registry with its object, so no query finds a destroyed one.
    protected override void OnDestroy()
    {
        if (registry is not null && Alive(registry)) registry.machines.Remove(this);
    }

    /// <summary>The switch: on raises <see cref="OnActive"/> (a one-shot machine stays off), off raises <see cref="EndActive"/>.</summary>
    public void ActiveMachine()
    {
        if (isActive)
        {
            isActive = false;
            EndActive.Invoke();
            return;
        }
        OnActive.Invoke();
        isActive = isHoldActive;
    }

    /// <summary>Raises <see cref="OnActive"/> whatever the state (the overclock zone's push).</summary>
    public void ForceActive()
    {
        OnActive.Invoke();
        isActive = isHoldActive;
    }
}
