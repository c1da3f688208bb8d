using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>One cell of the mod shop's page: the unit's name and icon, and its collect button or collected badge.</summary>
public sealed class ItemShopUI : Behaviour
{
    public const string CollectedKeyPrefix = "CollectedShopFake";

    public DataShopFake? DataFake;
    public Image? Icon;
    public Text? CodeName;
    public GameObject? Bnt;
    public GameObject? Collected;
    public PopupShop? popupShop;
    public Action? OnTaked;

    public void Init(DataShopFake fake)
    {
        DataFake = fake;
        if (CodeName is not null) CodeName.Content = fake.CodeName;
        if (Icon is not null) Icon.Sprite = fake.Icon;
        bool collected = IsCollected();
        Collected?.SetActive(collected);
        Bnt?.SetActive(!collected);
    }

    public bool IsCollected() => DataFake is not null && Preferences.HasKey(CollectedKeyPrefix + DataFake.CodeName);

    public void ShowDetails() => popupShop?.ShowDetails(this);

    /// <summary>The collect button: the price is checked first; then the unit is granted, the coins taken, the entry marked.</summary>
    public void ClickClaim()
    {
        if (DataFake is null || IsCollected()) return;
        var game = GameManager.Instance;
        if (game is null) return;
        if (popupShop is not null) popupShop.currentItem = this;
        if (game.GetCurrency() < PopupShop.Price)
        {
            PopupMessage.Create(PopupShop.NotEnoughText, new Color32(255, 0, 0, 255), 2f, false, 3f);
            return;
        }
        GetItem(game);
    }

    /// <summary>Grants the unit (its library section created when missing, the record saved), charges, then writes the collected key.</summary>
    private void GetItem(GameManager game)
    {
        var fake = DataFake!;
        game.UpdateLibraryItems(new List<DataItem> { new() { Feature = fake.SourceModel.ToStringCached(), CodeName = fake.CodeName } });
        game.AddCurrency(-PopupShop.Price);
        Preferences.SetString(CollectedKeyPrefix + fake.CodeName, "Done");
        Preferences.SaveInBackground();
        TrackingManager.TrackingSampleChooseWithUser("Item_Mod_Taked", fake.CodeName);
        Collected?.SetActive(true);
        Bnt?.SetActive(false);
        popupShop?.UpdateCurrentcy();
        var screen = ScreenMain.Instance;
        screen?.UpdateUITotalCoin();
        screen?.RefreshOpenTab();
        OnTaked?.Invoke();
    }
}
