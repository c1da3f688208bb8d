using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>Reports a press of a sandbox-screen button to analytics under the button's name.</summary>
public sealed class TrackedButton : Behaviour
{
    public ScreenMain? Screen;
    public string ButtonName = "";

    public void Click() => Screen?.TrackingButtonInBattle(ButtonName);
}
