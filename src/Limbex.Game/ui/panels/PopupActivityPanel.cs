using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>
/// What the selection panels share: the label, the weight and size sliders, the resize handle that follows its
/// target on screen, the placement at the sandbox screen's anchor and the on/off button looks.
/// </summary>
public abstract class PopupActivityPanel : PopupBase
{
    public Text? text;
    public Slider? sliderWeght, sliderX, sliderY;
    /// <summary>The resize handle; it holds the two size sliders.</summary>
    public RectTransform? RectSize;
    public Canvas? ParentCanvas;
    public RectTransform? RectParentCanvas;
    public RectTransform? PivotBase;
    [NonCloned] public bool isShowResize;
    [NonCloned] public Vector3 lastPosResize = new(float.MaxValue, float.MaxValue, 0f);

    /// <summary>
    /// Adds the panels' open instances to the manager's clear-all list, all at once and in one order (unit, item,
    /// object, machine, vehicle, builder), whichever panel is used first.
    /// </summary>
    protected static void RegisterPanels()
    {
        PopupManager.RegisterSelectionPanel(OpenUnitPanel);
        PopupManager.RegisterSelectionPanel(OpenItemPanel);
        PopupManager.RegisterSelectionPanel(OpenObjectPanel);
        PopupManager.RegisterSelectionPanel(OpenMachinePanel);
        PopupManager.RegisterSelectionPanel(OpenDrivingPanel);
        PopupManager.RegisterSelectionPanel(OpenBuilderPanel);
    }

    private static PopupBase? OpenUnitPanel() => PopupActivityUnit.Instance;
    private static PopupBase? OpenItemPanel() => PopupActivityItem.Instance;
    private static PopupBase? OpenObjectPanel() => PopupActivityObject.Instance;
    private static PopupBase? OpenMachinePanel() => PopupActivityMachine.Instance;
    private static PopupBase? OpenDrivingPanel() => PopupAvtivityDriving.Instance;
    private static PopupBase? OpenBuilderPanel() => PopupBuilderActivity.Instance;

    /// <summary>
    /// Opens the panel of type <typeparamref name="T"/> as the one selection panel: every panel is closed, the one
    /// it replaces goes after 0.1 s of real time (so also while the simulation stands still: builder, freeze), the
    /// spawn lists are hidden. <paramref name="instance"/> is the type's open instance, updated here.
    /// </summary>
    protected static T? OpenPanel<T>(ref T? instance) where T : PopupActivityPanel
    {
        PopupManager.Instance?.ClearAllPopupActivity();
        if (Alive(instance))
        {
            instance!.RemoveReplaced(0.1f);
            instance = null;
        }
        ScreenMain.Instance?.CloseList();
        var panel = PopupManager.Instance?.GetPopup(typeof(T).Name, true, Vector3.Zero, false, true)?.GetComponent<T>();
        if (panel is not null) instance = panel;
        return panel;
    }

    /// <summary>
    /// A closing panel takes its target's highlight with it: the tint stayed on the limb or item after its panel
    /// was closed. A highlight that has moved on to another object (the panel closes because another one opens)
    /// stays.
    /// </summary>
    public override void OnCleanUp()
    {
        base.OnCleanUp();
        var touch = TouchManager.Instance;
        var sprite = touch?.LastSpriteTarget;
        var target = ResizeTarget;
        if (touch is null || sprite is null || !Alive(sprite) || target is null) return;
        if (ReferenceEquals(sprite.Transform.Root, target.Root)) touch.DisableCurTarget(sprite);
    }

    /// <summary>The transform the resize handle follows; null when there is none.</summary>
    protected abstract Transform? ResizeTarget { get; }

    /// <summary>
    /// The reference rectangle of the handle's position: the panel's own rectangle (the unit panel uses the
    /// canvas's).
    /// </summary>
    protected virtual RectTransform? ResizeReference => RectTransform.Of(GameObject);

    /// <summary>Finds the GUI canvas and places the panel at the sandbox screen's anchor.</summary>
    protected void FindCanvasAndPlace()
    {
        var gui = GameObject.Find("GUIManager");
        ParentCanvas = gui?.GetComponentInChildren<Canvas>(true) ?? GetComponentInParent<Canvas>();
        RectParentCanvas = ParentCanvas?.RectTransform;
        // The anchor and the panel may sit on different canvases: meet on the screen.
        var anchor = ScreenMain.Instance?.PivotActivityPopup?.GameObject.GetComponent<RectTransform>();
        if (PivotBase is null || anchor is null || !Alive(anchor)) return;
        Canvas.ForceUpdateCanvases();
        if (PivotBase.ScreenPointToAnchoredPosition(anchor.PivotScreenPoint, out var placed)) PivotBase.AnchoredPosition = placed;
        KeepClearOfPointer(ScreenMain.Instance);
    }

    /// <summary>Pixels (at the 1920-wide reference) kept between a panel and the pointer that opened it, for the body grabbed there.</summary>
    public const float PointerClearance = 150f;

    /// <summary>Pixels (at the 1920-wide reference) between a panel moved to the left and what it stands beside.</summary>
    public const float EdgeGap = 16f;

    /// <summary>
    /// A panel that opens over the pointer (a body grabbed under the anchor, where the player drags to) goes to the
    /// other side of the playfield instead: beside the spawn list and below the top strip, at the same size.
    /// It stays at the anchor when the other side is no clearer.
    /// </summary>
    private void KeepClearOfPointer(ScreenMain? screen)
    {
        if (PivotBase is null || screen is null) return;
        float unit = Screen.Width / 1920f;
        float clearance = PointerClearance * unit, gap = EdgeGap * unit;
        var pointer = Input.MousePosition;
        var rect = PivotBase.ScreenRect;
        if (!Near(rect, pointer, clearance)) return;
        float left = gap, top = rect.YMax;
        if (screen.IconHide?.Transform.Parent is { } hide && hide.GameObject.ActiveInHierarchy && RectTransform.Of(hide.GameObject) is { } list)
            left = list.ScreenRect.XMax + gap;
        if (screen.EconomyStrip is { ActiveInHierarchy: true } strip && RectTransform.Of(strip) is { } bar && bar.ScreenRect.X < left + rect.Width)
            top = MathF.Min(top, bar.ScreenRect.Y - gap);
        var moved = new RectF(left, top - rect.Height, rect.Width, rect.Height);
        if (moved.XMax > rect.X || Near(moved, pointer, clearance)) return;
        var pivot = PivotBase.PivotScreenPoint + new Vector2(moved.X - rect.X, moved.Y - rect.Y);
        if (PivotBase.ScreenPointToAnchoredPosition(pivot, out var placed)) PivotBase.AnchoredPosition = placed;
    }

    private static bool Near(RectF r, Vector2 p, float margin)
        => p.X > r.X - margin && p.X < r.XMax + margin && p.Y > r.Y - margin && p.Y < r.YMax + margin;

    /// <summary>Hides the sliders and the resize handle; each action shows at most one of them again.</summary>
    public virtual void ClearAllSlider()
    {
        if (sliderWeght is not null) sliderWeght.GameObject.SetActive(false);
        ShowResize(false);
    }

    protected void ShowResize(bool show)
    {
        isShowResize = show;
        if (RectSize is not null) RectSize.GameObject.SetActive(show);
        if (show) lastPosResize = new Vector3(float.MaxValue, float.MaxValue, 0f);
    }

    /// <summary>Sets a slider's range first and then its value, without notifying, so that opening never writes back.</summary>
    protected static void SetSlider(Slider? slider, float min, float max, float value)
    {
        if (slider is null) return;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
    }

    protected static void SetSlider(Slider? slider, float value) => slider?.SetValueWithoutNotify(value);

    /// <summary>Sets the size sliders, without notifying, to the magnitudes of the transform's scale; nothing when there is none.</summary>
    protected void SetSizeSliders(Transform? sized)
    {
        if (sized is null) return;
        var s = sized.LocalScale;
        SetSlider(sliderX, MathF.Abs(s.X));
        SetSlider(sliderY, MathF.Abs(s.Y));
    }

    protected static void SetLook(Button? button, bool on, Color onColour, Color offColour)
    {
        if (button?.TargetGraphic is { } g) g.Color = on ? onColour : offColour;
    }

    /// <summary>True when every position and rotation constraint of the body is set.</summary>
    public static bool IsFrozen(Rigidbody2D? body) => body is not null && Alive(body) && body.Constraints == RigidbodyConstraints2D.FreezeAll;

    protected static void Track(string category, string codeName, string action)
        => TrackingManager.TrackingSelectionActivity(category, codeName + "/" + action);

    protected override void LateUpdate() => FollowResizeTarget();

    /// <summary>Keeps the resize handle next to its target when the target has moved more than 0.05.</summary>
    protected void FollowResizeTarget()
    {
        if (!isShowResize || RectSize is null) return;
        var target = ResizeTarget;
        if (target is null || !Alive(target)) return;
        var pos = target.Position;
        if (Vector3.Distance(pos, lastPosResize) <= 0.05f) return;
        var cam = BattleManager.Instance?.CamBattle;
        if (cam is null || !Alive(cam)) return;
        var screen = cam.WorldToScreenPoint(new Vector2(pos.X, pos.Y));
        if (RectSize.ScreenPointToAnchoredPosition(screen, out var anchored)) RectSize.AnchoredPosition = anchored;
        lastPosResize = pos;
    }

    /// <summary>The size sliders show the magnitude of a scale; a mirrored target keeps its mirror.</summary>
    protected static float Mirror(float current, float size) => current < 0f ? -MathF.Abs(size) : MathF.Abs(size);

    public void ClickAds(string code) { }
}
