using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>
/// The builder panel, open in builder mode while a block is picked: moves and turns the block (its whole group when
/// it is grouped), takes it out of its group, and sets its weight and size. Every action works on the block the
/// touch router picked last and does nothing without one.
/// </summary>
public class PopupBuilderActivity : OpenOnceSelectionPanel<PopupBuilderActivity>
{
    public const float MinWeight = 1f, MaxWeight = 1000f, MinSize = 1f, MaxSize = 3f;

    public Slider? sliderWeight, sliderResize;
    public GameObject? positions;
    public Color Selected = SelectionPanelTemplates.OnColour, UnSelected = UiKit.PanelLight;
    public float StepMove = 0.1f, StepRotate = 5f;
    public Image? WeightBnt, ResizeBnt;

    static PopupBuilderActivity() => RegisterPanels();

    protected override Transform? ResizeTarget => null;

    public static PopupBuilderActivity? Create()
    {
        var panel = Open();
        panel?.Init();
        return panel;
    }

    /// <summary>The picked block while it is alive.</summary>
    public static BuildingObject? Block => TouchManager.Instance?.LastBuilderData?.BuildingObject is { } b && Alive(b) && !b.IsDestroyRequested ? b : null;

    // What a move or turn acts on: a grouped block moves with its group (its joints hold it to the others, and
    // leaving builder mode would pull a block moved alone back), a loose one by itself.
    private static Transform? Moved => Block is not { } b ? null : b.G_control is { } g ? g.Transform : b.Root;

    public void Init()
    {
        FindCanvasAndPlace();
        if (text is not null) text.Content = "Builder";
        CloseSelectedSlider();
        CloseSelectedBnt();
        if (positions is not null) positions.SetActive(false);
    }

    public void OnClickPositions()
    {
        if (positions is not null) positions.SetActive(!positions.ActiveSelf);
    }

    public void ClickMoveUp(int direction) => MoveBy(new Vector3(0f, StepMove * direction, 0f));

    public void ClickMoveRight(int direction) => MoveBy(new Vector3(StepMove * direction, 0f, 0f));

    private static void MoveBy(Vector3 step)
    {
        if (Moved is not { } t) return;
        var p = t.Position + step;
        t.Position = new Vector3(p.X, p.Y, 0f);
    }

    public void ClickRotate(int direction) => TurnBy(StepRotate * direction);

    // The panel's buttons, one per direction.
    public void ClickUp() => ClickMoveUp(1);
    public void ClickDown() => ClickMoveUp(-1);
    public void ClickRight() => ClickMoveRight(1);
    public void ClickLeft() => ClickMoveRight(-1);
    public void ClickTurnLeft() => ClickRotate(1);
    public void ClickTurnRight() => ClickRotate(-1);
    public void ClickTurn45Left() => ClickRotate45(1);
    public void ClickTurn45Right() => ClickRotate45(-1);

    public void ClickRotate45(int direction) => TurnBy(45f * direction);

    private static void TurnBy(float degrees)
    {
        if (Moved is not { } t) return;
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, e.Y, e.Z + degrees);
    }

    /// <summary>
    /// Takes the block out of its group. The group's snap points are rebuilt so later snaps do not aim at the
    /// block that left, and a group left with one block is dissolved.
    /// </summary>
    public void ClickUnGroup()
    {
        if (Block is not { } block || block.G_control is not { } group) return;
        block.UnGroup();
        group.MakeCacheALlPoint();
        if (group.blocks.Count > 1) return;
        if (group.blocks.Count == 1) group.blocks[0].UnGroup();
        group.pointsCache.Clear();
        group.CancelGlides();
        Destroy(group.GameObject);
    }

    public void ClickWeightless()
    {
        CloseSelectedSlider();
        CloseSelectedBnt();
        // Range first, then the value without notifying: opening must never write a clamped mass back.
        SetSlider(sliderWeight, MinWeight, MaxWeight, Block?.Rigidbody?.Mass ?? MinWeight);
        sliderWeight?.GameObject.SetActive(true);
        if (WeightBnt is not null) WeightBnt.Color = Selected;
    }

    public void ChangeWeight(float value)
    {
        if (Block?.Rigidbody is { } body && Alive(body)) body.Mass = value;
    }

    public void ClickReSizeless()
    {
        CloseSelectedSlider();
        CloseSelectedBnt();
        SetSlider(sliderResize, MinSize, MaxSize, Block is { } b ? b.Root.LocalScale.X : MinSize);
        sliderResize?.GameObject.SetActive(true);
        if (ResizeBnt is not null) ResizeBnt.Color = Selected;
    }

    public void ChangeReSize(float value)
    {
        if (Block is not { } b) return;
        var s = b.Root.LocalScale;
        b.Root.LocalScale = new Vector3(value, value, s.Z);
    }

    public void CloseSelectedBnt()
    {
        if (WeightBnt is not null) WeightBnt.Color = UnSelected;
        if (ResizeBnt is not null) ResizeBnt.Color = UnSelected;
    }

    public void CloseSelectedSlider()
    {
        if (sliderWeight is not null) sliderWeight.GameObject.SetActive(false);
        if (sliderResize is not null) sliderResize.GameObject.SetActive(false);
    }

    public override void ClearAllSlider()
    {
        base.ClearAllSlider();
        CloseSelectedSlider();
    }

    public override void OnCloseBtnClick()
    {
        OnCleanUp();
        Hide();
    }
}
