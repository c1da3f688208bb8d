using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>
/// A button of the car popup: a stage (through the stage shop), or a vehicle to drive; a vehicle whose unlock key
/// is not set is offered for a rewarded ad, with its badge showing.
/// </summary>
public sealed class CarModeButton : Behaviour
{
    public PopupCarMode? Popup;
    public MainMenu? Shop;
    public string CodeName = "";
    public int Stage = -1;
    /// <summary>The preference that unlocks the vehicle for good (empty: always open).</summary>
    public string UnlockKey = "";
    public GameObject? LockBadge;

    public bool Locked => UnlockKey.Length > 0 && Preferences.GetInt(UnlockKey, 0) != 1;

    public void Refresh() => LockBadge?.SetActive(Locked);

    public void Click()
    {
        if (Popup is null) return;
        if (Stage >= 0)
        {
            if (Shop is not null) Shop.Choose(Stage);
            else Popup.SelectStage(Stage);
        }
        else if (Locked) Popup.ShowRewardToGetCar(CodeName);
        else Popup.SelectCar(CodeName);
    }
}
