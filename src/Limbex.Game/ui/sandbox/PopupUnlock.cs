using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>Offers a locked palette tile for one rewarded ad (popup "PopupUnlockAds").</summary>
public sealed class PopupUnlock : PopupBase
{
    public const string TemplateName = "PopupUnlockAds";

    public static PopupUnlock? instance;

    /// <summary>The locked tile.</summary>
    public DataTap? dataSpawn;
    public Text? Header;
    public GameObject? IconBlack, IconElectric, IconSun, IconTornado;

    // The code of the tile when the popup opened: the pooled tile may be refilled with another code before the ad answers.
    private string _codeName = "";

    /// <summary>The locked cell of the home menu's strip, when the offer is for one.</summary>
    [NonCloned] public ItemMenu? menuCell;

    public static PopupUnlock? Create(DataTap tile)
    {
        ReplaceOpen(ref instance, TemplateName);
        instance?.Init(tile);
        return instance;
    }

    /// <summary>The same offer for a locked cell of the home menu's strip.</summary>
    public static PopupUnlock? Create(ItemMenu cell)
    {
        ReplaceOpen(ref instance, TemplateName);
        if (instance is null) return null;
        instance.dataSpawn = null;
        instance.menuCell = cell;
        instance.Show(cell._codeName);
        return instance;
    }

    public void Init(DataTap tile)
    {
        dataSpawn = tile;
        menuCell = null;
        Show(tile.Data?.CodeName ?? "");
    }

    private void Show(string codeName)
    {
        _codeName = codeName;
        if (Header is not null) Header.Content = _codeName;
        IconBlack?.SetActive(_codeName == "BlackHole");
        IconElectric?.SetActive(_codeName == "PowerElectric");
        IconSun?.SetActive(_codeName == "Sun");
        IconTornado?.SetActive(_codeName == "PowerTornado");
    }

    public void ClickUnlock() => RewardedAd.Request(OnRewardedAdReceivedRewardEvent);

    /// <summary>Unlocks the tile whatever the ad reported.</summary>
    public void OnRewardedAdReceivedRewardEvent(bool success)
    {
        if (!IsAlive) return;
        if (menuCell is not null)
        {
            // The cell may have been returned to the pool and refilled while the ad played.
            if (Alive(menuCell) && menuCell._codeName == _codeName)
                menuCell.TakeAdsRewardDataTap(RewardedAd.Placement, "", 0, null);
            OnCloseBtnClick();
            return;
        }
        var tile = dataSpawn;
        bool sameTile = tile is not null && Alive(tile) && tile.Data is not null && tile.Data.CodeName == _codeName;
        var screen = ScreenMain.Instance;
        if (sameTile && screen is not null)
        {
            screen.ClearSelection();
            tile!.Selection();
            screen.ShowNameDataTap(_codeName);
            screen.SetDataSpawn(tile.Data);
            screen.ShowInterstitialAds("Auto_" + _codeName);
        }
        GameManager.Instance?.GamerData.RemoveNewItem(_codeName);
        Bug.Log("Set Data:" + _codeName);
        Preferences.SetString("Unlocked" + _codeName, "Done");
        Preferences.SaveInBackground();
        if (sameTile) tile!.lockIcon?.SetActive(tile.isLockedVer2);
        OnCloseBtnClick();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
