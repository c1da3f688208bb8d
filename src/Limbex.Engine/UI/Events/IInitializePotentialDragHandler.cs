namespace Limbex.Engine;

/// <summary>A press began that may turn into a drag of this object (a scroll view stops its glide here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
