/*
 * Lets the player act on one ActivityItem through a selection panel. Create opens the panel
 * through the shared Open, which closes the other selection panels, and Init then binds the item
 * to target and paints the controls from its state. The click methods first hide the sliders and
 * then hand the action to the item. Button looks are read back from the item afterwards, so they
 * show what it really did.
 */
using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>The item panel: use once, hold to use, aiming, weight, uniform size, freeze and flip of an item.</summary>
public class PopupActivityItem : UniformSizeSelectionPanel<PopupActivityItem>
{
    [NonCloned] public ActivityItem? target;
    public Button? buttonAutoAtk, buttonFreeze;
    public Color OnColorAutoAtk = SelectionPanelTemplates.OnColour, OffColorAutoAtk = UiKit.PanelLight;
    public RectTransform? pivotButtonAutoAtk, pivotButtonShoot;
    /// <summary>The aiming group, shown for items that aim.</summary>
    public GameObject? ActionObj;
    /// <summary>A second object shown together with the resize handle.</summary>
    public GameObject? Resize;

    /// <summary>
    /// Runs once, before the first Create or the first instance, and enters the whole group of
    /// panels, not only this one.
    /// </summary>
    static PopupActivityItem() => RegisterPanels();

    public ActivityItem? Target => target;

    /// <summary>
    /// Becomes null once the item is destroyed; the resize handle then stops following and
    /// OnCleanUp leaves the highlight alone.
    /// </summary>
    protected override Transform? ResizeTarget => target is not null && Alive(target) ? target.Transform : null;

    public static PopupActivityItem? Create(ActivityItem item)
    {
        var panel = Open();
        panel?.Init(item);
        return panel;
    }

    /// <summary>
    /// Falls back to an empty string, so a click without an item controller is tracked as "/Active"
    /// and does not fail.
    /// </summary>
    private string CodeName => target?.itemController?.codeName ?? "";

    public void Init(ActivityItem item)
    {
        FindCanvasAndPlace();
        ActionObj?.SetActive(item.IsAutoAtkUIValued);
        SetLook(buttonAutoAtk, item.isAimming, OnColorAutoAtk, OffColorAutoAtk);
        // Must come before the label and ShowWeight, because CodeName and ShowWeight read this
        // field and not the parameter.
        target = item;
        if (text is not null) text.Content = DisplayNames.Of(CodeName);
        // The next hold-to-use step fires at once.
        item.currentReload = item.RateReload;
        ShowWeight(false);
        SetLook(buttonFreeze, IsFrozen(item.itemController?.Rg), OnColorAutoAtk, OffColorAutoAtk);
        ClearAllSlider();
    }

    /// <summary>
    /// Refills the slider from the controller's current weight even when hiding it. Without a
    /// controller the old range and value stay, and only the visibility changes.
    /// </summary>
    private void ShowWeight(bool show)
    {
        var controller = target?.itemController;
        if (controller is not null && target is not null)
            SetSlider(sliderWeght, sliderWeght?.MinValue ?? 0f, target.MaxWeight, controller.Weight);
        sliderWeght?.GameObject.SetActive(show);
    }

    public override void ClearAllSlider()
    {
        base.ClearAllSlider();
        Resize?.SetActive(false);
    }

    public void ClickActive()
    {
        ClearAllSlider();
        target?.ActiveItem(true, true);
        Track("Item", CodeName, "Active");
    }

    public void ClickAutoAtk()
    {
        ClearAllSlider();
        if (target is null || !Alive(target)) return;
        bool on = !target.isAimming;
        target.StartLookAt(on);
        // Reads isAimming again instead of using the requested value, so the button and the
        // tracking follow the state the item ended up in.
        SetLook(buttonAutoAtk, target.isAimming, OnColorAutoAtk, OffColorAutoAtk);
        if (target.isAimming) Track("Item", CodeName, "AutoArm");
    }

    public void HoldActive()
    {
        if (target is not null && Alive(target)) target.HoldShoot();
    }

    /// <summary>The hold button's repeat, with the held time it reports.</summary>
    public void HoldActive(DataFloatEvent held) => HoldActive();

    public void UnHoldActive()
    {
        target?.itemController?.UnActiveShootEvent.Invoke();
    }

    public void ClickWeght()
    {
        ClearAllSlider();
        ShowWeight(true);
        Track("Item", CodeName, "Weight");
    }

    public void SetWeghtless(float value)
    {
        if (target is not null && Alive(target)) target.WeightLess(value);
    }

    public void ClickResize()
    {
        ClearAllSlider();
        if (target is null || !Alive(target)) return;
        SetSizeSliders(target.Transform);
        // Showing the handle also resets its remembered position to float.MaxValue, so the next
        // follow step exceeds the 0.05 threshold and places it.
        ShowResize(true);
        Resize?.SetActive(true);
        Track("Item", CodeName, "Resize");
    }

    protected override void ApplySize(float scaleX, float scaleY) => target!.Resize(scaleX, scaleY);

    public void ClickFreeze()
    {
        ClearAllSlider();
        if (target is null || !Alive(target)) return;
        target.Freeze();
        SetLook(buttonFreeze, IsFrozen(target.itemController?.Rg), OnColorAutoAtk, OffColorAutoAtk);
        Track("Item", CodeName, "Freeze");
    }

    public void ClickFlip()
    {
        ClearAllSlider();
        if (target is null || !Alive(target)) return;
        target.Flip();
        Track("Item", CodeName, "Flip");
    }

    /// <summary>
    /// OnCleanUp finds the highlighted item through target, so target has to be still set at this
    /// point.
    /// </summary>
    public override void OnCloseBtnClick()
    {
        OnCleanUp();
        Hide();
    }
}
