/*
 * Binds one vehicle to a panel of buttons and sliders and forwards each press to that vehicle or
 * its controller. Create opens the panel and Init stores the vehicle, after which handlers reach
 * it through properties that turn null once it is dead, so late presses change nothing. Button
 * colours are read back from the vehicle's state after an action instead of being toggled here.
 * Handlers that open a slider close the others first, then show their own.
 */
using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>The vehicle panel: drive, switch on/off, special action, weight, size, freeze and flip of a vehicle.</summary>
public class PopupAvtivityDriving : OpenOnceSelectionPanel<PopupAvtivityDriving>
{
    [NonCloned] public ActivityDriving? activityDriving;
    public Text? Header;
    public Button? buttonFreeze, buttonActive, buttonDrive;
    public Color OnColorAutoAtk = SelectionPanelTemplates.OnColour, OffColorAutoAtk = UiKit.PanelLight;
    public GameObject? Resize;
    [NonCloned] public bool IsActionValued;
    public List<GameObject> ActionGroup = new();

    static PopupAvtivityDriving() => RegisterPanels();

    public ActivityDriving? Target => activityDriving;

    /// <summary>
    /// Liveness is checked again on each read, so a destroyed vehicle counts as null here, while
    /// Target still returns the stored reference.
    /// </summary>
    private ActivityDriving? Vehicle => activityDriving is not null && Alive(activityDriving) ? activityDriving : null;

    private DrivingController? Controller => Vehicle?.DrivingController;

    protected override Transform? ResizeTarget => Vehicle?.mainTarget is { } t && Alive(t) ? t : null;

    public static PopupAvtivityDriving? Create(ActivityDriving vehicle)
    {
        var panel = Open();
        panel?.Init(vehicle);
        return panel;
    }

    /// <summary>
    /// Falls back to an empty name so that Track can still be called without a controller.
    /// </summary>
    private string CodeName => Controller?.CodeName ?? "";

    // The body freeze acts on: the last touched body when it is this vehicle's, else its main body.
    private Rigidbody2D? TouchedBody => Vehicle?.WeightBody;

    /// <summary>
    /// The vehicle must be stored before RefreshLooks, which reads its state through Vehicle.
    /// IsActionValued is sampled only here, so the action group does not follow later changes until
    /// the next Init.
    /// </summary>
    public void Init(ActivityDriving vehicle)
    {
        FindCanvasAndPlace();
        activityDriving = vehicle;
        var title = Header ?? text;
        if (title is not null) title.Content = DisplayNames.Of(vehicle.DrivingController?.CodeName ?? "");
        IsActionValued = vehicle.IsActiveAvlid;
        foreach (var o in ActionGroup) if (o is not null) o.SetActive(IsActionValued);
        RefreshLooks();
        ClearAllSlider();
    }

    private void RefreshLooks()
    {
        // Comparing with true makes a missing controller show the off colour.
        SetLook(buttonActive, Controller?.IsActive == true, OnColorAutoAtk, OffColorAutoAtk);
        SetLook(buttonDrive, Controller?.IsMoving == true, OnColorAutoAtk, OffColorAutoAtk);
        SetLook(buttonFreeze, IsFrozen(TouchedBody), OnColorAutoAtk, OffColorAutoAtk);
    }

    public void ClickActiveDriving()
    {
        ClearAllSlider();
        Vehicle?.ActiveDriving();
        RefreshLooks();
        Track("Driving", CodeName, "Active");
    }

    public void ClickActive()
    {
        ClearAllSlider();
        Vehicle?.SetActive();
        RefreshLooks();
        // Read after SetActive, so only a press that leaves the vehicle active is tracked.
        if (Controller?.IsActive == true) Track("Driving", CodeName, "Active");
    }

    public void ClickControllMove(int direction) => Controller?.MoveHorizontal(direction);

    public void ClickControllMove(DataFloatEvent value) => Controller?.MoveHorizontal(value.data);

    /// <summary>A hold button let go: the drive stops.</summary>
    public void StopControllMove() => ClickControllMove(0);

    public void ClickForceActive()
    {
        ClearAllSlider();
        Controller?.GetForceActive();
        Track("Driving", CodeName, "ForceActive");
    }

    public void ClickFreeze()
    {
        ClearAllSlider();
        FreezeBodyParts();
        Track("Driving", CodeName, "Set_Freeze");
    }

    public void FreezeBodyParts()
    {
        // Needs both a live vehicle and a body; otherwise neither the freeze nor the recolouring
        // happens.
        if (Vehicle is not { } v || TouchedBody is not { } body) return;
        v.FreezeCurItem(body);
        RefreshLooks();
    }

    /// <summary>Shows the weight slider at the mass of the body it will set, without writing it back.</summary>
    public void ClickWeght()
    {
        ClearAllSlider();
        // Without a body the slider still opens, keeping its previous value.
        if (TouchedBody is { } body) SetSlider(sliderWeght, body.Mass);
        sliderWeght?.GameObject.SetActive(true);
        Track("Driving", CodeName, "Weight");
    }

    /// <summary>The weight slider's change: the slider stays open while it is dragged.</summary>
    public void SetWeightless(float value) => Vehicle?.SetWeightless(value);

    public void ClickResize()
    {
        ClearAllSlider();
        SetSizeSliders(ResizeTarget);
        ShowResize(true);
        if (Resize is not null) Resize.SetActive(true);
        Track("Driving", CodeName, "ReSize");
    }

    public void SetSizeX(float value)
    {
        if (ResizeTarget is not { } t) return;
        var s = t.LocalScale;
        // A non-null ResizeTarget implies a live Vehicle, which justifies the null-forgiving
        // operator. Mirror takes the current x scale so that a flipped vehicle stays flipped.
        Vehicle!.Resize(Mirror(s.X, value), s.Y);
    }

    public void SetSizeY(float value)
    {
        if (ResizeTarget is not { } t) return;
        var s = t.LocalScale;
        // X goes back with its sign: at scale (-2, 1), a value of 1.5 gives Resize(-2, 1.5).
        Vehicle!.Resize(s.X, value);
    }

    public void ClickFlip()
    {
        Vehicle?.Flip();
        Track("Driving", CodeName, "Set_Fip");
    }

    /// <summary>
    /// Also hides the Resize group, so ClickResize has to show it after this call.
    /// </summary>
    public override void ClearAllSlider()
    {
        base.ClearAllSlider();
        if (Resize is not null) Resize.SetActive(false);
    }

    public override void OnCloseBtnClick()
    {
        OnCleanUp();
        Hide();
    }
}
