/*
 * Runs the panel for a unit with two subjects: target, the unit's activity, for attack, team,
 * camera and flip, and the last touched limb for weight, size and freeze. Create opens the panel
 * and Init binds both target and unit. The limb is not stored but looked up through CurrentLimb at
 * each use, so touching another limb of the same unit redirects the panel without a new Init.
 * Clicks begin with ClearAllSlider and then show only what they need.
 */
using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>
/// The unit selection panel: pick-up, auto-attack and its range, the weight, size and freeze of the touched
/// limb, the team, camera follow and mirroring. Limb actions act on the limb the player touched last.
/// </summary>
public partial class PopupActivityUnit : OpenOnceSelectionPanel<PopupActivityUnit>
{
    /// <summary>The unit the panel shows.</summary>
    public Unit? unit;
    [NonCloned] public ActivityUnit? target;
    public Button? buttonAutoAtk, buttonFreeze;
    public Color OnColorAutoAtk = SelectionPanelTemplates.OnColour, OffColorAutoAtk = UiKit.PanelLight;
    public Slider? sliderAutoAtk;
    /// <summary>The team chooser.</summary>
    public GameObject? SetTeamObj;
    public RectTransform? PivotAutoAtk, PivotActive;

    static PopupActivityUnit() => RegisterPanels();

    public PopupActivityUnit()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    public ActivityUnit? Target => target;

    /// <summary>
    /// Follows the touched limb, not the whole unit, so there is no target while the last touched
    /// limb belongs to another unit.
    /// </summary>
    protected override Transform? ResizeTarget => CurrentLimb()?.Transform;

    protected override RectTransform? ResizeReference => RectParentCanvas;

    public static PopupActivityUnit? Create(ActivityUnit unit)
    {
        var panel = Open();
        panel?.Init(unit);
        return panel;
    }

    /// <summary>The touched limb when it belongs to this panel's unit.</summary>
    public BodyParts? CurrentLimb()
    {
        var limb = TouchManager.LastGrabbedLimb();
        if (limb is null || unit is null || !Alive(unit)) return null;
        // Runs every frame: a reference walk over the unit's limbs, not the id text look-up, so nothing is allocated.
        var parts = unit.bodyParts;
        // Compares references, so a limb of another unit with the same name does not match and the
        // method falls through to null.
        for (int i = 0; i < parts.Count; i++)
            if (ReferenceEquals(parts[i], limb)) return limb;
        return null;
    }

    public void Init(ActivityUnit activity)
    {
        FindCanvasAndPlace();
        target = activity;
        // Tries the activity's own reference, then its object, then the parents. It must be
        // settled before CurrentLimb is called below, which searches this unit's limbs.
        unit = activity.unit ?? activity.GetComponent<Unit>() ?? activity.GetComponentInParent<Unit>();
        // Comes before the attack slider and range effect are shown further down; placed after
        // them it would hide both again.
        ClearAllSlider();
        var limb = CurrentLimb();
        if (limb?.rgBody is { } body)
        {
            SetSlider(sliderWeght, limb.MinWeight, limb.MaxWeight, body.Mass);
            SetLook(buttonFreeze, IsFrozen(body), OnColorAutoAtk, OffColorAutoAtk);
            sliderWeght?.GameObject.SetActive(false);
        }
        SetLook(buttonAutoAtk, activity.ReadyFight, OnColorAutoAtk, OffColorAutoAtk);
        // A unit that is already fighting gets its range slider and range effect back at once,
        // without a click.
        if (activity.ReadyFight)
        {
            SetSlider(sliderAutoAtk, activity.GetValueSliderRangeAtk());
            sliderAutoAtk?.GameObject.SetActive(true);
            activity.ShowFXRangeAtk(true);
        }
    }

    /// <summary>
    /// Adds what only this panel has: the range slider, the range effect drawn for the unit, and
    /// the team chooser.
    /// </summary>
    public override void ClearAllSlider()
    {
        base.ClearAllSlider();
        sliderAutoAtk?.GameObject.SetActive(false);
        if (target is not null && Alive(target)) target.ShowFXRangeAtk(false);
        SetTeamObj?.SetActive(false);
    }

    /// <summary>
    /// Replaces the shared step, so it has to call FollowResizeTarget itself. The label is
    /// refreshed here because the touched limb can change while the panel is open; with no matching
    /// limb, label and handle stay as they were.
    /// </summary>
    protected override void LateUpdate()
    {
        var limb = CurrentLimb();
        if (limb is null) return;
        if (text is not null) text.Content = DisplayNames.Of(limb.Codename);
        FollowResizeTarget();
    }

    private string CodeName => unit?.codeName ?? "";

    public void SetValueSliderReSize() => SetSizeSliders(CurrentLimb()?.Transform);

    /// <summary>
    /// Loads the limb's own weight range and mass whether showing or hiding. Without a limb body
    /// the slider keeps its earlier values.
    /// </summary>
    public void UpdateWeght(bool show)
    {
        var limb = CurrentLimb();
        if (limb?.rgBody is { } body) SetSlider(sliderWeght, limb.MinWeight, limb.MaxWeight, body.Mass);
        sliderWeght?.GameObject.SetActive(show);
    }

    public void ClickActive()
    {
        ClearAllSlider();
        target?.PickUpObj();
        Track("Unit", CodeName, "Active");
    }

    public void ClickAutoAtk()
    {
        ClearAllSlider();
        if (target is null || !Alive(target)) return;
        target.StartAutoAtk();
        // Read after StartAutoAtk, so the look, slider, range effect and tracking share the
        // resulting state.
        bool on = target.ReadyFight;
        SetLook(buttonAutoAtk, on, OnColorAutoAtk, OffColorAutoAtk);
        // Uses the manually configured range if there is one, else 8. It runs before the slider is
        // filled, because the slider value is then read back from the activity.
        target.SetRangeAtk(target.isRangeConfigManual ? target.rangeConfigManual : 8f, true);
        SetSlider(sliderAutoAtk, target.GetValueSliderRangeAtk());
        sliderAutoAtk?.GameObject.SetActive(on);
        target.ShowFXRangeAtk(on);
        if (on) Track("Unit", CodeName, "AutoAtk");
    }

    public void SetRangeAtk(float value)
    {
        if (target is not null && Alive(target)) target.SetRangeAtk(value, true);
    }

    public void ClickWeght()
    {
        ClearAllSlider();
        UpdateWeght(true);
        Track("Unit", CodeName, "Weight");
    }

    public void SetWeghtless(float value) => target?.SetWeightless(value);

    public void ClickTeam()
    {
        ClearAllSlider();
        SetTeamObj?.SetActive(true);
    }

    /// <summary>
    /// Called by PanelTeamButton with its team number. The chooser stays open afterwards, until the
    /// next ClearAllSlider.
    /// </summary>
    public void SetTeam(int id) => target?.SetTeam(id);

    public void ClickFollowCamera()
    {
        ClearAllSlider();
        target?.ClickFollowCameraBattle();
    }

    public void ClickResize()
    {
        ClearAllSlider();
        SetValueSliderReSize();
        ShowResize(true);
        Track("Unit", CodeName, "Resize");
    }

    /// <summary>
    /// The slider gives a magnitude, and Mirror restores the sign: a limb scaled (-1.2, 1) with a
    /// value of 1.5 is resized to (-1.5, 1). Without the sign a flipped limb would turn round.
    /// </summary>
    public void SetSizeX(float value)
    {
        var limb = CurrentLimb();
        if (limb is null || target is null) return;
        var s = limb.Transform.LocalScale;
        target.Resize(Mirror(s.X, value), s.Y);
    }

    /// <summary>
    /// Changes Y alone and passes X with its sign: (-1.2, 1) with a value of 0.8 gives (-1.2, 0.8).
    /// </summary>
    public void SetSizeY(float value)
    {
        var limb = CurrentLimb();
        if (limb is null || target is null) return;
        var s = limb.Transform.LocalScale;
        target.Resize(s.X, Mirror(s.Y, value));
    }

    public void ClickFreeze()
    {
        ClearAllSlider();
        var limb = CurrentLimb();
        if (limb is not null && target is not null)
        {
            target.FreezeBodyParts(limb);
            // Checks the body again after the call, so the button shows whether the limb is now
            // fully constrained.
            SetLook(buttonFreeze, IsFrozen(limb.rgBody), OnColorAutoAtk, OffColorAutoAtk);
        }
        Track("Unit", CodeName, "Freeze");
    }

    public void SetFlip()
    {
        ClearAllSlider();
        target?.Flip();
    }

    public override void OnCloseBtnClick()
    {
        OnCleanUp();
        Hide();
        // Closing does not call ClearAllSlider here, so the range effect is switched off
        // explicitly, provided the activity is still alive.
        if (target is not null && Alive(target)) target.ShowFXRangeAtk(false);
    }
}
