using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// The base of machines driven by code: while enabled its <see cref="OnActive"/> is one of the controller's
/// per-frame steps, so it acts every frame the machine is on; <see cref="SelfActive"/> runs it without the switch.
/// </summary>
public class MachineBase : Behaviour
{
    public MachineController? controller;
    public bool selfActive;

    [NonCloned] private Action? step;

    protected override void Awake() => controller ??= GetComponent<MachineController>();

    protected override void OnEnable()
    {
        if (controller is null) return;
        step ??= OnActive;
        controller.OnUpdateActive.AddListener(step);
    }

    protected override void OnDisable()
    {
        if (controller is not null && step is not null) controller.OnUpdateActive.RemoveListener(step);
    }

    protected override void Update()
    {
        if (selfActive) OnActive();
    }

    /// <summary>The per-frame step while on.</summary>
    public virtual void OnActive() { }

    public virtual void EndActive() => selfActive = false;

    public virtual void SelfActive()
    {
        selfActive = true;
        StartActive();
    }

    public virtual void StartActive() { }
}
