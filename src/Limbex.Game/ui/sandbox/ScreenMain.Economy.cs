namespace Limbex.Game.UI.Sandbox;

/// <summary>The sandbox screen's ways into the economy: the daily rewards, the bundles and the mod shop, and the refresh after a grant.</summary>
public partial class ScreenMain
{
    /// <summary>The daily-reward button, and the screen's own opening when a reward is due.</summary>
    public void OpenDailyReward()
    {
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        PopupDaily.Create();
    }

    /// <summary>Each activation opens the daily calendar while a free reward is waiting.</summary>
    private void OpenDailyWhenDue()
    {
        var game = GameManager.Instance;
        if (game is not null && game.CanClaimDailyFree()) PopupDaily.Create();
    }

    /// <summary>The bundle button.</summary>
    public void ShowPackage()
    {
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        PopupBundleInGame.Create();
    }

    /// <summary>The shop button.</summary>
    public void ShowShopMods()
    {
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        PopupShop.Create();
    }

    /// <summary>
    /// Rebuilds the open tab so an item just granted (a daily reward, a bundle, a shop unit) shows at once; the
    /// palette selection stays what it was.
    /// </summary>
    public void RefreshOpenTab()
    {
        if (currentTab == TabType.NONE || ScrollItem is null || !ScrollItem.GameObject.ActiveInHierarchy) return;
        var keep = currentDataSpawn;
        var tab = currentTab;
        currentTab = TabType.NONE;
        OpenList(tab.ToStringCached());
        if (keep is null) return;
        ClearSelection();
        currentDataSpawn = keep;
        foreach (var tile in dataTaps)
            if (tile.Data is not null && tile.Data.CodeName == keep.CodeName) { tile.Selection(); break; }
    }
}
