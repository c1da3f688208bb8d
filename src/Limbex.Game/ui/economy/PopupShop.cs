using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>
/// The mod shop: a fixed catalogue of ready-made units, four to a page, each collected once for 10,000 coins
/// into the player's library. A list view of the page and a detail view of one entry, one shown at a time.
/// </summary>
public sealed class PopupShop : PopupBase
{
    public const int Price = 10000;
    public const int PageSize = 4;
    public const string NotEnoughText = "Your Limbex Coins are not enough";

    public static PopupShop? Instance;

    public List<ItemShopUI> items = new();
    public List<DataShopFake> DataShopFakes = new();
    /// <summary>The index of the first catalogue entry on the page.</summary>
    public int Page;
    public GameObject? List, Details;
    public Text? PageText;
    public Button? P, P_END, N, N_END;
    public Text? CodeName, OwnerName, Description;
    public Image? icon;
    public ItemShopUI? currentItem;
    public Text? currency;
    /// <summary>The detail view's collect button.</summary>
    public Button? DetailClaim;

    public PopupShop()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    public static PopupShop? Create()
    {
        if (Instance is not null && Alive(Instance)) Destroy(Instance.GameObject);
        Instance = null;
        var go = PopupManager.Instance?.GetPopup(nameof(PopupShop), true, Vector3.Zero, false, true);
        Instance = go?.GetComponent<PopupShop>();
        Instance?.Init();
        return Instance;
    }

    public void Init()
    {
        RestoreCollected();
        Page = 0;
        SetPageText();
        List?.SetActive(true);
        Details?.SetActive(false);
        LoadPage(0);
        UpdateCurrentcy();
    }

    /// <summary>
    /// A collected entry whose unit is missing from the library (a save that was set aside as unreadable and
    /// started afresh) is granted again: the player paid for it once.
    /// </summary>
    private void RestoreCollected()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        List<DataItem>? missing = null;
        foreach (var fake in DataShopFakes)
        {
            if (!Preferences.HasKey(ItemShopUI.CollectedKeyPrefix + fake.CodeName)) continue;
            string section = fake.SourceModel.ToStringCached();
            bool owned = false;
            if (game.GamerData.libraryItems.TryGetValue(section, out var save))
                foreach (var item in save.items)
                    if (item?.CodeName == fake.CodeName) { owned = true; break; }
            if (!owned) (missing ??= new()).Add(new DataItem { Feature = section, CodeName = fake.CodeName });
        }
        if (missing is null) return;
        Log.Info($"{missing.Count} collected shop units were missing from the library; they are granted again.");
        game.UpdateLibraryItems(missing);
    }

    public void UpdateCurrentcy()
    {
        if (currency is not null) currency.Content = (GameManager.Instance?.GetCurrency() ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void LoadPage(int page)
    {
        TrackingManager.TrackingSampleChooseWithUser("Show_Page_Mod", page.ToString(CultureInfo.InvariantCulture));
        UpdateBntPage();
        for (int k = 0; k < items.Count; k++)
        {
            bool shown = page + k < DataShopFakes.Count;
            items[k].GameObject.SetActive(shown);
            if (shown) items[k].Init(DataShopFakes[page + k]);
        }
    }

    /// <summary>The last page's first entry: the last four entries, or 0 when the catalogue fits on one page.</summary>
    private int LastPage => Math.Max(0, DataShopFakes.Count - PageSize);

    public void UpdateBntPage()
    {
        bool back = Page > 0, next = Page < LastPage;
        if (P is not null) P.Interactable = back;
        if (P_END is not null) P_END.Interactable = back;
        if (N is not null) N.Interactable = next;
        if (N_END is not null) N_END.Interactable = next;
    }

    public void NextPage(int dir)
    {
        // Pages go by four from the first (0, 4, 8 of ten); the button is disabled past the last full page.
        Page = Math.Clamp(Page + PageSize * dir, 0, Math.Max(0, DataShopFakes.Count - 1));
        SetPageText();
        LoadPage(Page);
    }

    /// <summary>The first or the last page; a catalogue of four or fewer entries has only page 0.</summary>
    public void NextEndPage(int dir)
    {
        Page = dir <= 0 ? 0 : LastPage;
        SetPageText();
        LoadPage(Page);
    }

    private void SetPageText()
    {
        if (PageText is not null) PageText.Content = (Page / PageSize + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void ShowDetails(ItemShopUI item)
    {
        InitDetails(item);
        List?.SetActive(false);
        Details?.SetActive(true);
    }

    public void InitDetails(ItemShopUI item)
    {
        var fake = item.DataFake;
        if (fake is null) return;
        TrackingManager.TrackingSampleChooseWithUser("Show_Item_Mod", fake.CodeName);
        currentItem = item;
        if (CodeName is not null) CodeName.Content = fake.CodeName;
        if (OwnerName is not null) OwnerName.Content = "By: " + fake.OwnerID;
        if (Description is not null) Description.Content = fake.Des;
        if (icon is not null) icon.Sprite = fake.Icon;
        if (DetailClaim is not null) DetailClaim.Interactable = !item.IsCollected();
    }

    /// <summary>The detail view's collect button: collects the entry shown.</summary>
    public void ClaimDetails()
    {
        var item = currentItem;
        if (item is null) return;
        item.ClickClaim();
        if (DetailClaim is not null) DetailClaim.Interactable = !item.IsCollected();
    }

    public void BackToList()
    {
        currentItem = null;
        List?.SetActive(true);
        Details?.SetActive(false);
    }

    public override void OnCloseBtnClick()
    {
        OnCleanUp();
        Hide();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
