using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>A spawn-menu tab or utility button: passes its name to the sandbox screen when clicked.</summary>
public sealed class TabButton : Behaviour
{
    public ScreenMain? Screen;
    public string TabName = "";
    /// <summary>A utility button (rope, power, house) rather than a tab of the left list.</summary>
    public bool IsUtility;

    public void Click()
    {
        if (Screen is null) return;
        if (IsUtility) Screen.SelecetedUtility(TabName);
        else Screen.OpenList(TabName);
    }
}
