using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// The watch-an-ad badge on a locked unit, item or machine: a child of the object's template whose collider is
/// tagged "RewardAds". While shown the object is locked; touching it asks for a rewarded ad, and the answer
/// (either way) unlocks the code name for good and hides every badge of that code name.
/// </summary>
public class UnlockAdsItem : Behaviour
{
    /// <summary>The code name of the object this badge locks.</summary>
    public string Codename = "";

    /// <summary>The badge currently locks its object (a badge locks until its owner starts it through <see cref="Init"/>).</summary>
    public bool isLock = true;

    /// <summary>Shows and registers the badge when <paramref name="act"/> (the object is locked), else hides it.</summary>
    public void Init(string codename, bool act)
    {
        if (act)
        {
            Codename = codename ?? "";
            GameObject.SetActive(true);
            ActiveRegistry.Current?.AddUnlockAdsItems(Codename, this);
        }
        else
        {
            GameObject.SetActive(false);
        }
        isLock = act;
    }

    /// <summary>
    /// A touch on the badge: asks for the rewarded ad. The ad facade starts no second request while one is on
    /// screen, and an ad closed before its reward never answers, so the badge stays locked and can be touched again.
    /// </summary>
    public void OnMouseDowned()
    {
        if (!isLock) return;
        var ads = AdManager.Exists() ? AdManager.Instance : GameObject.FindObjectOfType<AdManager>();
        if (ads is null) { OnRewardedAdReceivedRewardEvent(false); return; }
        ads.ShowRewardedAdsUnlockItem(OnRewardedAdReceivedRewardEvent);
    }

    /// <summary>The ad's answer; true or false, the code name is unlocked.</summary>
    public void OnRewardedAdReceivedRewardEvent(bool hehe)
    {
        var game = GameManager.Instance;
        if (game is not null)
        {
            var unlocked = game.GamerData.UnlockItem;
            if (!unlocked.Contains(Codename)) unlocked.Add(Codename);
        }
        TrackingManager.TrankingPackageItemUnlock(Codename);
        game?.SaveGame();
        Providers.Screen.Get("refreshing the spawn menu's locks")?.UpdatePackageUnits();
        TrackingManager.TrackingSampleRewardAds("Ads_Reward_Clicked", Codename + "_Unlock");
        OnDisableUnlock();
    }

    /// <summary>Clears the lock of every badge of this code name and hides them.</summary>
    public void OnDisableUnlock()
    {
        isLock = false;
        var registry = ActiveRegistry.Current;
        if (registry is not null) registry.OnDisableUnlocks(Codename);
        if (Alive(this)) GameObject.SetActive(false);
    }
}
