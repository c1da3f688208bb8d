namespace Limbex.Engine;

/// <summary>
/// A clickable widget: <see cref="OnClick"/> runs when a press goes down and up on it while it is interactable.
/// <see cref="OnDown"/> and <see cref="OnUp"/> report the press itself (hold buttons build on them).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EngineEvent OnClick { get; set; } = new();
    public EngineEvent OnDown { get; set; } = new();
    public EngineEvent OnUp { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) OnDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool wasDown = IsPointerDown;
        base.OnPointerUp(eventData);
        if (wasDown) OnUp.Invoke();
    }

    /// <summary>Clicks the button from code (when it is active and interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
