using Limbex.Engine;

namespace Limbex.Game.UI.Menu;

/// <summary>A map button: in the home menu it enters the map's scene; on the sandbox screen it switches the map.</summary>
public sealed class MapButton : Behaviour
{
    public PopupMenu? Menu;
    public ScreenMain? Screen;
    /// <summary>The map's scene, for the home menu.</summary>
    public string CodeName = "";
    /// <summary>The map's index, for the sandbox screen.</summary>
    public int Index;

    public void Click()
    {
        if (Menu is not null) Menu.SelectedMap(CodeName);
        else Screen?.SelectedMap(Index);
    }
}
