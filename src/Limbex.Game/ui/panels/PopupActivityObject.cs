/*
 * Edits a plain physics object's weight, size, freeze and mirroring. Create opens the panel and
 * Init binds the object to target; Exists and Body then guard the later actions against an object
 * destroyed while the panel is open. Weight, size and freeze are passed on to the object, while
 * the flip is written straight to its scale.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>The object panel: weight, uniform size, freeze and flip of a plain physics object.</summary>
public class PopupActivityObject : UniformSizeSelectionPanel<PopupActivityObject>
{
    [NonCloned] public ActivityObject? target;
    public Button? freezeButton;
    public Color Active = SelectionPanelTemplates.OnColour, UnActive = UiKit.PanelLight;

    static PopupActivityObject() => RegisterPanels();

    public ActivityObject? Target => target;

    private bool Exists => target is not null && Alive(target);

    /// <summary>
    /// A non-null result also proves that target is set and alive, which is what the target! uses
    /// behind a Body check rely on.
    /// </summary>
    private Rigidbody2D? Body => Exists && target!.rigidbody is { } b && Alive(b) ? b : null;

    protected override Transform? ResizeTarget => Exists ? target!.Transform : null;

    public static PopupActivityObject? Create(ActivityObject obj)
    {
        var panel = Open();
        panel?.Init(obj);
        return panel;
    }

    private string CodeName => target?.CodeName ?? "";

    public void Init(ActivityObject obj)
    {
        FindCanvasAndPlace();
        // Has to precede the freeze look, because Body reads target and would otherwise report on
        // the previously bound object.
        target = obj;
        if (text is not null) text.Content = DisplayNames.Of(obj.CodeName);
        SetLook(freezeButton, IsFrozen(Body), Active, UnActive);
        ClearAllSlider();
    }

    /// <summary>
    /// With a mass of 6 and a Weight of 3 the slider shows 2. The 1e-6 floor keeps a zero Weight
    /// from causing a division by zero. Without a live body the slider still appears, with its
    /// earlier value.
    /// </summary>
    public void ClickWeght()
    {
        ClearAllSlider();
        // The slider holds the ratio that the object behaviour multiplies by its own weight, so showing the
        // mass as that ratio and moving the slider agree.
        if (Body is { } body) SetSlider(sliderWeght, body.Mass / MathF.Max(target!.Weight, 1e-6f));
        sliderWeght?.GameObject.SetActive(true);
        Track("Object", CodeName, "Set_Weight");
    }

    public void SetWeghtless(float value)
    {
        if (Exists) target!.WeightLess(value);
    }

    public void ClickResize()
    {
        ClearAllSlider();
        // Prefers the body's transform, then the object's own; when neither exists the sliders
        // keep their values.
        SetSizeSliders(Body?.Transform ?? (Exists ? target!.Transform : null));
        ShowResize(true);
        Track("Object", CodeName, "Set_Resize");
    }

    /// <summary>Only an object with a live body is sized.</summary>
    protected override Transform? SizedTransform => Body is null ? null : target!.Transform;

    protected override void ApplySize(float scaleX, float scaleY) => target!.Resize(scaleX, scaleY);

    public void ClickFreeze()
    {
        ClearAllSlider();
        if (Exists)
        {
            target!.Freeze();
            SetLook(freezeButton, IsFrozen(Body), Active, UnActive);
        }
        // Stands outside the check, so the click is tracked even when the object is gone.
        Track("Object", CodeName, "Set_Freeze");
    }

    public void ClickFlip()
    {
        ClearAllSlider();
        if (Exists)
        {
            // Only the sign of X changes, so (1.5, 1) becomes (-1.5, 1) and a second click undoes
            // it.
            var s = target!.Transform.LocalScale;
            target.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        Track("Object", CodeName, "Set_Flip");
    }

    public override void OnCloseBtnClick()
    {
        OnCleanUp();
        Hide();
    }
}
