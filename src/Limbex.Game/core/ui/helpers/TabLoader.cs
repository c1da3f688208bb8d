using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>Names the menu tab a template belongs to; loading it does nothing.</summary>
public class TabLoader : Behaviour
{
    public MainMenuTab tab;

    public void LoadTab() { }
}
