using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>A button of the car popup: a vehicle to drive (or, when locked, to win by an ad), or a stage.</summary>
public sealed class CarModeButton : Behaviour
{
    public PopupCarMode? Popup;
    public string CodeName = "";
    public int Stage = -1;
    public bool Locked;

    public void Click()
    {
        if (Popup is null) return;
        if (Stage >= 0) Popup.SelectStage(Stage);
        else if (Locked) Popup.ShowRewardToGetCar(CodeName);
        else Popup.SelectCar(CodeName);
    }
}
