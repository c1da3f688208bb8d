/*
 * Passes each of five pointer callbacks straight on to the matching event, handing listeners the
 * same event data it received. It keeps no press state and filters nothing, so a release or click
 * is reported as it arrives, whether or not a press came before it.
 */
namespace Limbex.Engine;

/// <summary>Exposes an object's pointer events as bindable events (press and release for hold controls, enter and exit, click).</summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public EngineEvent<PointerEventData> OnDown { get; set; } = new();
    public EngineEvent<PointerEventData> OnUp { get; set; } = new();
    public EngineEvent<PointerEventData> OnClick { get; set; } = new();
    public EngineEvent<PointerEventData> OnEnter { get; set; } = new();
    public EngineEvent<PointerEventData> OnExit { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => OnDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => OnUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => OnClick.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => OnEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => OnExit.Invoke(eventData);
}
