using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>A button's tracking names, kept for templates; a click does nothing.</summary>
public class TrackingButton : Behaviour
{
    public string NameButton = string.Empty;
    public string TitleButton = string.Empty;

    public void Click() { }
}
