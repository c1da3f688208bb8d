using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>
/// The car popup's stage shop: the first time it opens it writes the mini-game's starting keys ("Stage" 0, Mars,
/// the cave and the motorcycle locked, 5000 of the mini-game's money); an unlocked stage tapped is the stage of the
/// next run, a locked one opens the purchase panel, which buys it for the price on its tile or, without the money,
/// flashes the can't-buy text.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const int StartingMoney = 5000;
    public const string VehicleMotorcycleKey = "Vehicle_Motorcycle";

    /// <summary>A stage tile: its unlock key (empty: always open), its price, its lock overlay.</summary>
    [Serializable]
    public sealed class Entry
    {
        public string UnlockKey = "";
        public int Price;
        public GameObject? Lock;
    }

    public PopupCarMode? popup;
    public List<Entry> stages = new();
    public Text? moneyText;
    public Text? cantBuyText;
    public GameObject? purchasePanel;
    public Text? purchaseText;
    /// <summary>The locked stage the purchase panel offers.</summary>
    public int offered = -1;

    protected override void Start()
    {
        if (!Preferences.HasKey(CarModeManager.StageKey))
        {
            Preferences.SetInt(CarModeManager.StageKey, 0);
            foreach (var e in stages) if (e.UnlockKey.Length > 0) Preferences.SetInt(e.UnlockKey, 0);
            Preferences.SetInt(VehicleMotorcycleKey, 0);
            Preferences.SetInt(CarModeManager.MoneyKey, StartingMoney);
            Preferences.SaveInBackground();
        }
        Refresh();
    }

    public bool IsLocked(int stage)
        => stage >= 0 && stage < stages.Count && stages[stage].UnlockKey.Length > 0 && Preferences.GetInt(stages[stage].UnlockKey, 0) != 1;

    /// <summary>A stage tile tapped.</summary>
    public void Choose(int stage)
    {
        if (stage < 0 || stage >= stages.Count) return;
        if (!IsLocked(stage))
        {
            purchasePanel?.SetActive(false);
            popup?.SelectStage(stage);
            return;
        }
        offered = stage;
        if (purchaseText is not null)
            purchaseText.Content = "Unlock " + CarModeManager.Stages[stage].Stage + " for " + stages[stage].Price.ToString(CultureInfo.InvariantCulture) + " coins?";
        purchasePanel?.SetActive(true);
    }

    /// <summary>The purchase panel's buy button.</summary>
    public void Buy()
    {
        if (offered < 0 || !IsLocked(offered)) return;
        var entry = stages[offered];
        int money = Preferences.GetInt(CarModeManager.MoneyKey, 0);
        if (money < entry.Price)
        {
            cantBuyText?.GetComponent<Animator>()?.SetTrigger("warning");
            return;
        }
        Preferences.SetInt(entry.UnlockKey, 1);
        Preferences.SetInt(CarModeManager.MoneyKey, money - entry.Price);
        Preferences.SaveInBackground();
        int bought = offered;
        offered = -1;
        purchasePanel?.SetActive(false);
        Refresh();
        popup?.SelectStage(bought);
    }

    public void CancelPurchase()
    {
        offered = -1;
        purchasePanel?.SetActive(false);
    }

    public void Refresh()
    {
        for (int i = 0; i < stages.Count; i++) stages[i].Lock?.SetActive(IsLocked(i));
        if (moneyText is not null) moneyText.Content = Preferences.GetInt(CarModeManager.MoneyKey, 0).ToString(CultureInfo.InvariantCulture);
        // A locked stage left stored under "Stage" (bought back, or written by hand) is not played: the first is.
        int chosen = Preferences.GetInt(CarModeManager.StageKey, 0);
        if (IsLocked(chosen)) popup?.SelectStage(0);
    }
}
