/*
 * Controls one MachineController: its switch, mass, scale, constraints and mirroring. Create opens
 * the panel and Init binds the machine, sets the weight range and paints both buttons. Unlike a
 * panel that delegates everything, this one writes mass, scale and constraints itself, reaching
 * the physics body through Body.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>The machine panel: switch on/off, weight, uniform size, freeze and flip of a machine.</summary>
public class PopupActivityMachine : UniformSizeSelectionPanel<PopupActivityMachine>
{
    [NonCloned] public MachineController? target;
    public Button? activeButton, freezeButton;
    public Color Active = SelectionPanelTemplates.OnColour, UnActive = UiKit.PanelLight;

    static PopupActivityMachine() => RegisterPanels();

    public MachineController? Target => target;

    /// <summary>
    /// Filters out both a missing and a destroyed body, so callers need only one null check before
    /// touching mass or constraints.
    /// </summary>
    private Rigidbody2D? Body => target?.rigidbody is { } b && Alive(b) ? b : null;

    /// <summary>The transform the panel sizes: the machine's body, else the machine itself.</summary>
    private Transform? BodyTransform => Body?.Transform ?? (target is not null && Alive(target) ? target.Transform : null);

    protected override Transform? ResizeTarget => target is not null && Alive(target) ? target.Transform : null;

    public static PopupActivityMachine? Create(MachineController machine)
    {
        var panel = Open();
        panel?.Init(machine);
        return panel;
    }

    private string CodeName => target?.CodeName ?? "";

    public void Init(MachineController machine)
    {
        FindCanvasAndPlace();
        target = machine;
        if (text is not null) text.Content = DisplayNames.Of(machine.CodeName);
        // Sets the range here once for this machine; later only the value is refreshed. Without a
        // live body the slider rests at the minimum.
        SetSlider(sliderWeght, machine.MinWeght, machine.MaxWeght, Body?.Mass ?? machine.MinWeght);
        SetLook(activeButton, machine.isActive, Active, UnActive);
        SetLook(freezeButton, IsFrozen(Body), Active, UnActive);
        ClearAllSlider();
    }

    /// <summary>
    /// Leaves an open slider as it is, unlike the other clicks. The look follows isActive after the
    /// call, and only switching on is tracked.
    /// </summary>
    public void ClickActive()
    {
        if (target is null || !Alive(target)) return;
        target.ActiveMachine();
        SetLook(activeButton, target.isActive, Active, UnActive);
        if (target.isActive) Track("Machine", CodeName, "Active");
    }

    public void ClickWeght()
    {
        ClearAllSlider();
        if (Body is { } body) SetSlider(sliderWeght, body.Mass);
        sliderWeght?.GameObject.SetActive(true);
        Track("Machine", CodeName, "Set_Weight");
    }

    public void SetWeghtless(float value)
    {
        if (Body is { } body) body.Mass = value;
    }

    public void ClickResize()
    {
        ClearAllSlider();
        SetSizeSliders(BodyTransform);
        ShowResize(true);
        Track("Machine", CodeName, "Set_Size");
    }

    protected override void ApplySize(float scaleX, float scaleY) => target!.Transform.LocalScale = new Vector3(scaleX, scaleY, 0f);

    public void ClickFreeze()
    {
        ClearAllSlider();
        if (Body is not { } body || target is null) return;
        // Decided before the constraints change, since it picks the branch and later whether to
        // track. A body with only FreezeRotation counts as free: the first click stores
        // FreezeRotation on the machine and sets FreezeAll, the second puts FreezeRotation back.
        // Keeping the stored value on the machine lets it outlast this panel.
        bool freezing = !IsFrozen(body);
        if (freezing)
        {
            target.FreeConstraints = body.Constraints;
            body.Constraints = RigidbodyConstraints2D.FreezeAll;
        }
        else body.Constraints = target.FreeConstraints;
        SetLook(freezeButton, IsFrozen(body), Active, UnActive);
        if (freezing) Track("Machine", CodeName, "Set_Freeze");
    }

    public void ClickFlip()
    {
        ClearAllSlider();
        if (target is null || !Alive(target)) return;
        var s = target.Transform.LocalScale;
        // Negating X mirrors the machine and keeps its size: 2 becomes -2, and a second click
        // gives 2 again. The size sliders show magnitudes, so they are unaffected.
        target.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        Track("Machine", CodeName, "Set_Flip");
    }

    public override void OnCloseBtnClick()
    {
        OnCleanUp();
        Hide();
    }
}
