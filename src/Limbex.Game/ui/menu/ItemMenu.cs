using Limbex.Engine;

namespace Limbex.Game.UI.Menu;

/// <summary>A cell of the home menu's strip: an ad-locked or a new item.</summary>
public sealed class ItemMenu : Behaviour
{
    public Image? Icon;
    public GameObject? Lock;
    public GameObject? New;
    public string _codeName = "";

    public void Init(string codeName)
    {
        _codeName = codeName;
        if (Icon is not null) Icon.Sprite = GUIManager.Instance?.GetResourceSprite(codeName, TypeResourceSprite.ICON);
    }

    public void InitItemLock(string codeName)
    {
        Init(codeName);
        New?.SetActive(false);
        Lock?.SetActive(true);
    }

    /// <summary>Tapping a cell does nothing.</summary>
    public void OnClickUnlock() { }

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
        Lock?.SetActive(false);
        New?.SetActive(true);
    }
}
