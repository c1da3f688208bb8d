using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>A button that passes its value to its popup (a star, a page direction, an answer).</summary>
public sealed class ValueButton : Behaviour
{
    public int Value;
    public string Text = "";
    public Action<int>? OnInt;
    public Action<string>? OnText;

    public void Click()
    {
        OnInt?.Invoke(Value);
        OnText?.Invoke(Text);
    }
}
