using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Customize;

/// <summary>
/// The customisation screen ("Customizes", over the scene "CustomizesScene"): the player's customised units as
/// tiles, the current one on the preview doll, its name, icon and bought levels, and the accessories of the chosen
/// tab as priced tiles. Every purchase checks that there is a current unit and that it can be paid before a coin is
/// taken; every change is saved at once.
/// </summary>
public sealed class ScreenCustomize : ScreenBase
{
    public const string NotEnoughText = "Your Limbex Coins are not enough";
    public static readonly Color32 NotEnoughColour = new(255, 0, 0, 255);
    public const string DefaultName = "NameUnit";
    public const string DefaultIcon = "IconCustomizesDefault";
    public const string KeyPrefix = "UnitCustomize";
    /// <summary>An accessory tile of that code name has no action (no configuration lists one).</summary>
    public const string ImportCode = "Import";

    private static ScreenCustomize? instance;
    public static ScreenCustomize? Instance => Alive(instance) ? instance : null;

    public string CurrentUnitKey = "";
    public CustomizeConfigs? customizesConfig;
    public Text? TotalCoin;
    public GameObject? PrefabsUnitCustomize;
    public Transform? parentUnitCustomize;
    public List<UnitCustomizeUI> unitCustomizeUIs = new();
    public Text? NewUnitText;
    public GameObject? PrefabsItemCustomize;
    public Transform? parentItemCustomize;
    public List<ItemBodyPartUI> itemBodyPartUIs = new();
    public string CurrentNameTab = "";
    public Text? UI_Dmg_Cost, UI_Hp_Cost, UI_Dmg_Lv, UI_Hp_Lv;
    public RawImage? IconUnit;
    public InputField? inputField;

    // Counts the icon picks: an answer for an earlier pick (or another unit) is stored on the unit that asked.
    private int _iconPick;

    protected override void Awake()
    {
        instance = this;
        Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    public override void OnActive() => Time.TargetFrameRate = 60;

    // Only the customisation scene's own load fills the screen: another scene's load must never buy a slot.
    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == CustomizeContent.SceneName) Init();
    }

    private static GameManager? Game => GameManager.Instance;

    /// <summary>The record being edited, or null when there is none (the first slot could not be bought).</summary>
    public UnitCustomizeSave? Current
        => Game is { } game && CurrentUnitKey.Length > 0 && game.GamerData.AllCustomizes.TryGetValue(CurrentUnitKey, out var r) ? r : null;

    public void Init()
    {
        customizesConfig = ConfigManager.Instance.CustomizesConfig;
        CurrentUnitKey = "";
        RebuildUnits();
        if (TotalCoin is not null) TotalCoin.Content = Coins().ToString(CultureInfo.InvariantCulture);
        var game = Game;
        if (game is null || game.GamerData.AllCustomizes.Count == 0) NewUnit();
        else
        {
            foreach (var key in game.GamerData.AllCustomizes.Keys) { ChangeCurrentUnit(key); break; }
        }
        ShowSlotPrice();
        ShowListItemBodyPart(CustomizeAccessories.HandList);
    }

    private static int Coins() => Game?.GetCurrency() ?? 0;

    private CustomizeConfigs Config => customizesConfig ??= ConfigManager.Instance.CustomizesConfig;

    // ---- unit slots ----

    public void NewUnit()
    {
        var game = Game;
        if (game is null) return;
        var all = game.GamerData.AllCustomizes;
        if (!Price(Config.CostSlotConfigs, all.Count, "unit slot", out int price) || !Pay(price)) return;
        string key = KeyPrefix + Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture) + DateTime.UtcNow.ToString(CultureInfo.InvariantCulture);
        ConfigManager.Instance.TextureConfigs.TryGetValue(DefaultIcon, out var icon);
        all[key] = new UnitCustomizeSave
        {
            CodeName = key, VisualName = DefaultName,
            CodeNameHead = "", CodeNameRHand = "", CodeNameLHand = "", CodeNameRLeg = "", CodeNameLLeg = "",
            IconRes = icon, TexHead = null, LevelHp = 0, LevelDmg = 0,
        };
        game.SaveGame();
        // The spawn menu shows the icon of a unit made in this run at once.
        GUIManager.Instance?.AddOrChangeTexture2DModCacheAfterSave("Icon" + key, icon);
        RebuildUnits();
        ShowSlotPrice();
        ChangeCurrentUnit(key);
    }

    public void CreateNewUnit()
    {
        NewUnit();
        RebuildUnits();
    }

    public void ChangeCurrentUnit(string key)
    {
        var game = Game;
        if (game is null || !game.GamerData.AllCustomizes.TryGetValue(key, out var record)) return;
        CurrentUnitKey = key;
        ShowLevels(record);
        if (IconUnit is not null) IconUnit.Texture = GUIManager.Instance?.photoManager?.LoadPhotoSave(record.IconRes);
        UpdateNameUnit(record.VisualName ?? "");
        CustomizesManager.Instance?.Init(record);
    }

    /// <summary>The name of the current unit, cut to the length limit (an empty name is kept).</summary>
    public void UpdateNameUnit(string nameUnit)
    {
        var record = Current;
        if (record is null) return;
        var name = ModValues.LimitName(nameUnit);
        inputField?.SetTextWithoutNotify(name);
        record.VisualName = name;
        Game?.SaveGame();
        RefreshTile(CurrentUnitKey);
    }

    /// <summary>Picks the current unit's icon from the photos; the answer goes to the unit that asked, however late it comes.</summary>
    public void OnChangeIconUnit()
    {
        var photos = GUIManager.Instance?.photoManager;
        string key = CurrentUnitKey;
        if (photos is null || Current is null) return;
        int pick = ++_iconPick;
        photos.PickPhotoGallery("Icon" + key, texture =>
        {
            if (texture is null) return;
            var game = Game;
            if (game is null || !game.GamerData.AllCustomizes.TryGetValue(key, out var record)) return;
            record.IconRes = PhotoManager.MakeSave(texture);
            game.SaveGame();
            GUIManager.Instance?.AddOrChangeTexture2DModCacheAfterSave("Icon" + key, record.IconRes);
            if (!IsAlive) return;
            if (pick == _iconPick && key == CurrentUnitKey && IconUnit is not null) IconUnit.Texture = texture;
            RefreshTile(key);
        });
    }

    // ---- upgrades ----

    public void UpgradeDmg() => Upgrade(Config.CoinDmgConfigs, "damage", r => r.LevelDmg, r => r.LevelDmg++);

    public void UpgradeHp() => Upgrade(Config.CoinHpConfigs, "hit points", r => r.LevelHp, r => r.LevelHp++);

    private void Upgrade(List<int> prices, string what, Func<UnitCustomizeSave, int> level, Action<UnitCustomizeSave> raise)
    {
        var record = Current;
        if (record is null) return;
        if (!Price(prices, level(record) + 1, what, out int price) || !Pay(price)) return;
        raise(record);
        ShowLevels(record);
        Game?.SaveGame();
    }

    // ---- accessories ----

    public void ShowListItemBodyPart(string type)
    {
        foreach (var tile in itemBodyPartUIs)
            if (Alive(tile)) Destroy(tile.GameObject);
        itemBodyPartUIs.Clear();
        CurrentNameTab = type;
        if (PrefabsItemCustomize is null || parentItemCustomize is null) return;
        if (!Config.ItemCustomizeConfigs.TryGetValue(type, out var list) || list is null) return;
        foreach (var item in list)
        {
            if (item is null) continue;
            var tile = Instantiate(PrefabsItemCustomize, parentItemCustomize, false).GetComponent<ItemBodyPartUI>();
            if (tile is null) continue;
            tile.GameObject.SetActive(true);
            tile.GameObject.Name = item.CodeName ?? "";
            tile.Init(item);
            itemBodyPartUIs.Add(tile);
        }
    }

    /// <summary>
    /// Buys the accessory of the shown tab for the current unit: nothing without a current unit, on another tab, for
    /// the tile that has no action, or for what the unit already wears; the refusal message when it cannot be paid.
    /// True when it was bought.
    /// </summary>
    public bool BuyItem(string ItemName)
    {
        var record = Current;
        if (record is null || ItemName == ImportCode) return false;
        var item = CustomizeAccessories.Placement(ItemName, CurrentNameTab);
        if (item is null) return false;
        bool worn = CurrentNameTab switch
        {
            CustomizeAccessories.HeadList => record.CodeNameHead == ItemName,
            CustomizeAccessories.HandList => record.CodeNameRHand == ItemName && record.CodeNameLHand == ItemName,
            CustomizeAccessories.LegList => record.CodeNameRLeg == ItemName && record.CodeNameLLeg == ItemName,
            _ => true,
        };
        if (worn || !Pay(item.Cost)) return false;
        var doll = CustomizesManager.Instance;
        switch (CurrentNameTab)
        {
            case CustomizeAccessories.HeadList:
                record.CodeNameHead = ItemName;
                doll?.SetHead(record);
                break;
            case CustomizeAccessories.HandList:
                record.CodeNameLHand = record.CodeNameRHand = ItemName;
                doll?.SetLHand(record);
                doll?.SetRHand(record);
                break;
            default:
                record.CodeNameRLeg = record.CodeNameLLeg = ItemName;
                doll?.SetLLeg(record);
                doll?.SetRLeg(record);
                break;
        }
        Game?.SaveGame();
        return true;
    }

    // ---- coins ----

    public void UpdateCurrency(int cost)
    {
        var game = Game;
        if (game is null) return;
        int before = game.GetCurrency();
        game.AddCurrency(cost);
        int after = game.GetCurrency();
        if (TotalCoin is not null) GUIManager.Instance?.SetUIResource(before, after, TotalCoin, null);
    }

    public void Back()
    {
        Game?.SaveGame();
        GUIManager.Instance?.GoToLoading();
    }

    // Takes the price, or shows the refusal and takes nothing.
    private bool Pay(int price)
    {
        if (Coins() - price < 0)
        {
            PopupMessage.Create(NotEnoughText, NotEnoughColour, 2.5f, false, 3f);
            return false;
        }
        UpdateCurrency(-price);
        return true;
    }

    // A price list with no entry makes that purchase unavailable (and says so in the log).
    private static bool Price(List<int>? prices, int level, string what, out int price)
    {
        price = 0;
        if (prices is null || prices.Count == 0)
        {
            Log.Warn("The customisation configuration has no prices for " + what + "; it cannot be bought.");
            return false;
        }
        price = prices[Math.Clamp(level, 0, prices.Count - 1)];
        return true;
    }

    // ---- what the screen shows ----

    private void RebuildUnits()
    {
        foreach (var tile in unitCustomizeUIs)
            if (Alive(tile)) Destroy(tile.GameObject);
        unitCustomizeUIs.Clear();
        var game = Game;
        if (game is null || PrefabsUnitCustomize is null || parentUnitCustomize is null) return;
        foreach (var record in game.GamerData.AllCustomizes.Values)
        {
            if (record is null) continue;
            var tile = Instantiate(PrefabsUnitCustomize, parentUnitCustomize, false).GetComponent<UnitCustomizeUI>();
            if (tile is null) continue;
            tile.GameObject.SetActive(true);
            tile.Init(record);
            unitCustomizeUIs.Add(tile);
        }
    }

    private void RefreshTile(string key)
    {
        foreach (var tile in unitCustomizeUIs)
            if (Alive(tile) && tile.UnitCustomizeSave?.CodeName == key)
            {
                tile.Init(tile.UnitCustomizeSave);
                return;
            }
    }

    private void ShowSlotPrice()
    {
        if (NewUnitText is null) return;
        int count = Game?.GamerData.AllCustomizes.Count ?? 0;
        NewUnitText.Content = Config.CostSlotConfigs.Count > 0
            ? Config.CoinOpenSlot(count).ToString(CultureInfo.InvariantCulture)
            : "-";
    }

    private void ShowLevels(UnitCustomizeSave record)
    {
        SetText(UI_Dmg_Cost, Config.CoinDmgConfigs.Count > 0 ? Config.CoinUpgradeDmg(record.LevelDmg + 1).ToString(CultureInfo.InvariantCulture) : "-");
        SetText(UI_Dmg_Lv, "Lv." + record.LevelDmg.ToString(CultureInfo.InvariantCulture));
        SetText(UI_Hp_Cost, Config.CoinHpConfigs.Count > 0 ? Config.CoinUpgradeHp(record.LevelHp + 1).ToString(CultureInfo.InvariantCulture) : "-");
        SetText(UI_Hp_Lv, "Lv." + record.LevelHp.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
