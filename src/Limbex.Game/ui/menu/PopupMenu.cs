using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Menu;

/// <summary>
/// The home menu: the playground maps and the other modes, and the strip of cells for ad-locked and new items.
/// </summary>
public sealed class PopupMenu : PopupBase
{
    public const string ClickSound = "SFX_ButtonClicked";

    public static PopupMenu? instance;

    /// <summary>The cell template and the parent the cells are spawned under.</summary>
    public GameObject? ItemMenu;
    public Transform? NewItemHoldle;
    public int _itemNewTotal;
    public List<GameObject> chilPacks = new();
    public List<int> chilPackIndex = new();
    /// <summary>The bundle panel and its rows, filled from the player's bundles in order.</summary>
    public GameObject? BundlePanel;
    public List<BundleMenu> bundleMenus = new();

    public PopupMenu()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    public static PopupMenu? Create()
    {
        if (instance is not null && Alive(instance)) Destroy(instance.GameObject);
        instance = null;
        var popups = PopupManager.Instance;
        if (popups is null) return null;
        popups.ClearAll();
        var go = popups.GetPopup(nameof(PopupMenu), true, Vector3.Zero, false, true);
        instance = go?.GetComponent<PopupMenu>();
        if (instance is null) return null;
        GUIManager.Instance?.SetBgMenu(true);
        instance.Init();
        return instance;
    }

    public void Init()
    {
        // The update notice closes itself at once; its close is the menu's one click sound.
        PopupUpdateApp.Create(0);
        InitedItemLock();
        InitedNewItem();
        PopupBundleInGame.FillRows(bundleMenus);
    }

    /// <summary>A bundle's new state reaches the row that shows it.</summary>
    public void UpdateBundleMenu(string codeName, BundlState state)
    {
        foreach (var row in bundleMenus)
            if (row.CodeName == codeName) { row.SetStateButton(state); row.AdsUpdate(); return; }
    }

    /// <summary>Shows or hides the bundle panel.</summary>
    public void ShowBundle()
    {
        AudioManager.Instance?.Play(ClickSound);
        if (BundlePanel is null) return;
        bool show = !BundlePanel.ActiveSelf;
        BundlePanel.SetActive(show);
        if (show) PopupBundleInGame.FillRows(bundleMenus);
    }

    public void ShowShopMods()
    {
        AudioManager.Instance?.Play(ClickSound);
        PopupShop.Create();
    }

    /// <summary>A locked cell for every item of the lock list that the player has not unlocked.</summary>
    public void InitedItemLock()
    {
        if (ItemMenu is null || NewItemHoldle is null) return;
        foreach (var record in ConfigManager.Instance.itemLock)
        {
            if (record?.CodeName is not string code || !IsLockedAds(code)) continue;
            SpawnCell()?.InitItemLock(code);
        }
    }

    /// <summary>A cell for every item of the new-item list, after the locked ones.</summary>
    public void InitedNewItem()
    {
        var records = ConfigManager.Instance.newItem;
        _itemNewTotal = records.Count;
        if (ItemMenu is null || NewItemHoldle is null) return;
        foreach (var record in records)
            SpawnCell()?.Init(record?.CodeName ?? "");
    }

    public bool IsLockedAds(string codeName)
    {
        if (!ConfigManager.Lists(ConfigManager.Instance.itemLock, codeName)) return false;
        var game = GameManager.Instance;
        return game is null || !game.GamerData.UnlockItem.Contains(codeName);
    }

    private ItemMenu? SpawnCell()
    {
        var go = PoolManager.Instance is not null
            ? ItemMenu!.Spawn(Transform.Position, NewItemHoldle)
            : EngineObject.Instantiate(ItemMenu!, NewItemHoldle, false);
        go.Transform.LocalScale = Vector3.One;
        return go.GetComponent<ItemMenu>();
    }

    // ---- buttons ----

    /// <summary>A map button: the playground of that scene, then the interstitial request and the banner hidden.</summary>
    public void SelectedMap(string CodeName)
    {
        AudioManager.Instance?.Play(ClickSound);
        GUIManager.Instance?.GotoBattle(CodeName);
        AdManager.Instance?.ShowInterstitial("inter_aoa");
        AdManager.Instance?.HideBanner();
        OnCloseBtnClick();
    }

    public void OpenCreator()
    {
        AudioManager.Instance?.Play(ClickSound);
        GUIManager.Instance?.GoToCreator();
        OnCloseBtnClick();
    }

    public void OpenCustomizes()
    {
        AudioManager.Instance?.Play(ClickSound);
        GUIManager.Instance?.GoToCustomizes();
        OnCloseBtnClick();
    }

    /// <summary>The battle mode; its screen closes the menu.</summary>
    public void GoBattleMode()
    {
        AudioManager.Instance?.Play(ClickSound);
        GUIManager.Instance?.GoToBattleMode();
    }

    /// <summary>The car mini-game's popup over the menu; choosing a car there closes the menu.</summary>
    public void GoToCarMode()
    {
        AudioManager.Instance?.Play(ClickSound);
        PopupCarMode.Create();
    }

    public void Exit() { }

    public void CheckUpdateApplication() { }

    public override void OnCloseBtnClick()
    {
        AudioManager.Instance?.Play(ClickSound);
        OnCleanUp();
        Hide();
        GUIManager.Instance?.SetBgMenu(false);
    }

    /// <summary>Shows the child panels and moves each to its sibling position (nothing starts it).</summary>
    public IEnumerator SetPackIndex()
    {
        yield return Wait.Seconds(0.5f);
        for (int i = 0; i < chilPacks.Count && i < chilPackIndex.Count; i++)
        {
            chilPacks[i].SetActive(true);
            chilPacks[i].Transform.SetSiblingIndex(chilPackIndex[i]);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
