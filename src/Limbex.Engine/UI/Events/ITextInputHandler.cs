namespace Limbex.Engine;

/// <summary>The selected object hears typed text and editing keys (an input field).</summary>
public interface ITextInputHandler : IEventSystemHandler
{
    void OnTextInput(string text);
    void OnEditKey(EditKey key, bool shift, bool control);
}
