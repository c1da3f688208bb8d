namespace Limbex.Engine;

/// <summary>A press went down and up on this object without turning into a drag of another object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
