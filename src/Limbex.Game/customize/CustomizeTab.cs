using Limbex.Engine;

namespace Limbex.Game.Customize;

/// <summary>An accessory tab button of the customisation screen: shows its list.</summary>
public sealed class CustomizeTab : Behaviour
{
    public ScreenCustomize? Screen;
    public string List = "";

    public void Click() => Screen?.ShowListItemBodyPart(List);
}
