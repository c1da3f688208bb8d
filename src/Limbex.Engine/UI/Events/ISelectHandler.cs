namespace Limbex.Engine;

/// <summary>The object became the selected one (an input field takes the keyboard).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData eventData);
}
