namespace Limbex.Engine;

/// <summary>Marks a component that hears UI events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}
