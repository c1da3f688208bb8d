using Limbex.Engine;

namespace Limbex.Game.UI.Menu;

/// <summary>A cell of the home menu's strip: an ad-locked or a new item.</summary>
public sealed class ItemMenu : Behaviour
{
    public Image? Icon;
    public GameObject? Lock;
    public GameObject? New;
    public string _codeName = "";

    /// <summary>True for a cell of a locked item until its ad is watched.</summary>
    [NonCloned] public bool isLocked;

    public void Init(string codeName)
    {
        _codeName = codeName;
        isLocked = false;
        if (Icon is not null) Icon.Sprite = GUIManager.Instance?.GetResourceSprite(codeName, TypeResourceSprite.ICON);
    }

    public void InitItemLock(string codeName)
    {
        Init(codeName);
        isLocked = true;
        New?.SetActive(false);
        Lock?.SetActive(true);
    }

    /// <summary>
    /// Tapping a locked cell offers its unlock for a rewarded ad, as a locked tile of the sandbox does; a new item's
    /// cell does nothing.
    /// </summary>
    public void OnClickUnlock()
    {
        if (isLocked && _codeName.Length > 0) PopupUnlock.Create(this);
    }

    /// <summary>A rewarded-ad answer for this cell: the item is unlocked and marked new.</summary>
    public void TakeAdsRewardDataTap(string adUnitId, string rewardLabel, int rewardAmount, object? adInfo)
    {
        var game = GameManager.Instance;
        if (game is null) return;
        game.GamerData.RemoveNewItem(_codeName);
        Preferences.SetString("Unlocked" + _codeName, "Done");
        Preferences.SaveInBackground();
        // The code is appended once, however often the answer comes.
        if (!game.GamerData.UnlockItem.Contains(_codeName)) game.GamerData.UnlockItem.Add(_codeName);
        game.SaveGame();
        TrackingManager.TrankingPackageItemUnlock(_codeName);
        isLocked = false;
        Lock?.SetActive(false);
        New?.SetActive(true);
    }
}
