namespace Limbex.Engine;

/// <summary>A press began on the object (the nearest handler up from the hit receives it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
