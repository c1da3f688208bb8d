using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>One button of the unit panel's team chooser: passes its team number to the panel.</summary>
public sealed class PanelTeamButton : Behaviour
{
    public int team;
    public PopupActivityUnit? panel;

    public void Choose() => panel?.SetTeam(team);
}
