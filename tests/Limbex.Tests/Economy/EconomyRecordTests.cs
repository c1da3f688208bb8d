using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.AppCore;
using Xunit;

namespace Limbex.Tests.Economy;

/// <summary>
/// The economy's lasting state on a real prefs file: the daily calendar's keys and grants through both buttons,
/// bundle counting on rewarded answers, and the shop's price check and grant order.
/// </summary>
public sealed class EconomyRecordTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 5, 12, 10, 0, 0);
    private const int TodayKey = 20260512;

    private readonly AppRootFixture _app = new();

    public EconomyRecordTests()
    {
        Log.WriteToConsole = false;
        GameClock.LocalNow = () => Today;
    }

    public void Dispose()
    {
        Log.WriteToConsole = true;
        _app.Dispose();
    }

    // ---- daily rewards ----

    /// <summary>
    /// (day reached, days since the last claim, button, ad answer) → the day reached afterwards, or the same when
    /// nothing is granted. "free" is the claim button, "ad" the answer of the watched ad.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, "free", true, 0)]   // first opening: the first-launch "DaySave" is yesterday
    [InlineData(0, 0, "free", true, 0)]    // claimed today: the free claim waits for tomorrow
    [InlineData(0, 0, "ad", true, 1)]      // the ad grants the next day now
    [InlineData(0, 0, "ad", false, 0)]     // an ad not watched grants nothing
    [InlineData(3, 2, "free", true, 4)]    // a later day
    [InlineData(2, -1, "free", true, 2)]   // the clock set back: no free claim
    [InlineData(2, -1, "ad", true, 3)]     // but the ad still works
    [InlineData(5, 0, "ad", true, 6)]      // the seventh reward by ad
    [InlineData(6, 0, "ad", true, 6)]      // a late answer after the seventh: nothing twice
    [InlineData(6, 3, "free", true, 6)]    // finished for good
    public void Each_button_grants_the_next_reward_once_through_the_one_guard_and_the_keys_follow(int day, int daysSince, string button, bool watched, int dayAfter)
    {
        var game = LaunchAt(day, daysSince);
        var rewards = ConfigManager.Instance.DailyRewardConfig.Rewards;
        var popup = new GameObject("Daily").AddComponent<PopupDaily>();

        if (button == "free") popup.TakeReward();
        else popup.TakeAdsReward(watched);

        bool granted = dayAfter != day;
        Assert.Equal(dayAfter, Preferences.GetInt(GameManager.DayPlayKey, 99));
        Assert.Equal(dayAfter, Preferences.GetInt(GameManager.DayTakeKey, 99));
        Assert.Equal(granted ? TodayKey : GameManager.DateTimeToInt(Today.AddDays(-daysSince)), Preferences.GetInt(GameManager.DaySaveKey, 0));
        if (granted)
        {
            var reward = rewards[dayAfter];
            Assert.Contains(game.GamerData.libraryItems[reward.Feature!].items, i => i.CodeName == reward.CodeName);
            Assert.Contains(reward.CodeName!, game.GamerData.ItemNews);
        }
        else Assert.Empty(game.GamerData.ItemNews);

        // Whatever happened was flushed with the keys: after a crash the record and the keys agree.
        var saved = new List<string>(game.GamerData.ItemNews);
        _app.Crash();
        var again = _app.Launch();
        Assert.Equal(dayAfter, again.GetDay());
        Assert.Equal(saved, again.GamerData.ItemNews);
    }

    [Fact]
    public void The_grant_creates_a_missing_category_and_a_short_reward_list_grants_nothing_past_its_end()
    {
        var game = LaunchAt(-1, 1);
        var first = ConfigManager.Instance.DailyRewardConfig.Rewards[0];
        game.GamerData.libraryItems.Remove(first.Feature!);
        Assert.NotNull(game.ClaimDailyReward());
        Assert.Contains(game.GamerData.libraryItems[first.Feature!].items, i => i.CodeName == first.CodeName);

        ConfigManager.Instance.DailyRewardConfig.Rewards.RemoveRange(1, ConfigManager.Instance.DailyRewardConfig.Rewards.Count - 1);
        GameClock.LocalNow = () => Today.AddDays(1);
        Assert.Null(game.ClaimDailyReward());
        Assert.Equal(0, game.GetDay());
        var cells = new GameObject("Daily").AddComponent<PopupDaily>();
        for (int i = 0; i < 7; i++) cells.dataDailies.Add(new GameObject("Day" + i).AddComponent<ItemDaily>());
        cells.Init(); // seven cells over a list of one: the extra cells stay empty
        Assert.Equal(first.CodeName, cells.dataDailies[0].CodeName);
        Assert.Equal("", cells.dataDailies[6].CodeName);
    }

    private GameManager LaunchAt(int day, int daysSince)
    {
        var game = _app.Launch();
        Preferences.SetInt(GameManager.DayPlayKey, day);
        Preferences.SetInt(GameManager.DayTakeKey, day);
        Preferences.SetInt(GameManager.DaySaveKey, GameManager.DateTimeToInt(Today.AddDays(-daysSince)));
        Preferences.Save();
        return game;
    }

    // ---- bundles ----

    [Fact]
    public void A_bundle_completes_at_its_target_is_granted_once_and_stays_finished_after_a_restart()
    {
        var game = _app.Launch();
        const string code = "BundleGunner";
        var config = ConfigManager.Instance.TimePackages[code];
        for (int i = 0; i < 3; i++) game.UpdateTimePackageRewardAds(code);
        Assert.Equal(BundlState.Complete, game.GamerData.timePackages[code].BundleState());
        game.UpdateTimePackageRewardAds(code); // complete: it waits for its claim and counts no more
        Assert.Equal(3f, game.GamerData.timePackages[code].CurrentReward);

        // No row was open when it completed: the first row that shows it claims it at once.
        var row = Row(code);
        Assert.Equal(BundlState.Finish, game.GamerData.timePackages[code].BundleState());
        Assert.Equal("3/3", row.Ads!.Content);
        Assert.False(row.AdsRewardButton!.GameObject.ActiveSelf);
        Assert.False(row.GetRewardButton!.Interactable);
        game.UpdateTimePackageRewardAds(code); // finished: no fourth count
        Assert.Equal(3f, game.GamerData.timePackages[code].CurrentReward);

        _app.Crash();
        var again = _app.Launch();
        Assert.Equal(BundlState.Finish, again.GamerData.timePackages[code].BundleState());
        Assert.Equal("3/3", Row(code).Ads!.Content);
        foreach (var reward in config.ListRewards)
            Assert.Single(again.GamerData.ItemNews, n => n == reward.CodeName);
    }

    [Fact]
    public void A_bundle_the_configuration_lacks_shows_a_question_mark_and_cannot_be_pressed()
    {
        var game = _app.Launch();
        game.GamerData.timePackages["BundleGone"] = new TimePackage { CodeName = "BundleGone", CurrentReward = 2, BundleStateString = "Running" };
        var row = Row("BundleGone");
        Assert.Equal("2/?", row.Ads!.Content);
        Assert.False(row.AdsRewardButton!.Interactable);
    }

    private static BundleMenu Row(string code)
    {
        var go = new GameObject("Row");
        var row = go.AddComponent<BundleMenu>();
        row.Ads = new GameObject("Ads").AddComponent<Text>();
        row.AdsRewardButton = new GameObject("Ad").AddComponent<Button>();
        row.GetRewardButton = new GameObject("Claim").AddComponent<Button>();
        GameLoop.RunFrame(1f / 60f);
        var state = GameManager.Instance!.GamerData.TimePackages[code].BundleState();
        row.Init(code, state);
        return row;
    }

    // ---- the mod shop ----

    [Theory]
    [InlineData(10000, true)]
    [InlineData(9999, false)]
    public void Collecting_a_shop_unit_needs_ten_thousand_coins_and_grants_before_it_charges(int coins, bool collected)
    {
        var game = _app.Launch();
        game.SetCurrency(coins);
        var (shop, cell) = Shop(4);
        game.GamerData.libraryItems.Remove("LIVING");

        cell.ClickClaim();

        Assert.Equal(collected, cell.IsCollected());
        Assert.Equal(collected ? 0 : coins, game.GetCurrency());
        Assert.Equal(collected, game.GamerData.libraryItems.TryGetValue("LIVING", out var living) && living.items.Exists(i => i.CodeName == "Ninja"));
        Assert.Equal(collected, cell.Collected!.ActiveSelf);
        Assert.Same(cell, shop.currentItem);
        _app.Crash();
        Assert.Equal(collected, Preferences.GetString(GameManager.GamerDataKey, "").Contains("\"Ninja\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collected_unit_missing_from_a_fresh_record_is_granted_again_when_the_shop_opens()
    {
        var game = _app.Launch();
        Preferences.SetString(ItemShopUI.CollectedKeyPrefix + "Ninja", "Done");
        Preferences.Save();
        Shop(4);
        Assert.Contains(game.GamerData.libraryItems["LIVING"].items, i => i.CodeName == "Ninja");
        Assert.Equal(0, game.GetCurrency());
    }

    /// <summary>(catalogue size, the page buttons pressed) → the first entry shown and the page label.</summary>
    [Theory]
    [InlineData(4, "next", 0, "1")]
    [InlineData(4, "last", 0, "1")]
    [InlineData(3, "last", 0, "1")]
    [InlineData(10, "next", 4, "2")]
    [InlineData(10, "next next", 8, "3")]
    [InlineData(10, "next next next", 8, "3")]
    [InlineData(10, "last", 6, "2")]
    [InlineData(10, "last back", 2, "1")]
    [InlineData(10, "last first", 0, "1")]
    public void The_shop_pages_by_four_and_its_last_page_shows_the_last_four(int size, string presses, int page, string label)
    {
        _app.Launch();
        var (shop, _) = Shop(size);
        foreach (var press in presses.Split(' '))
        {
            // A disabled button cannot be pressed.
            var button = press switch { "next" => shop.N!, "last" => shop.N_END!, "back" => shop.P!, _ => shop.P_END! };
            if (!button.Interactable) continue;
            if (press == "next") shop.NextPage(1);
            else if (press == "back") shop.NextPage(-1);
            else if (press == "last") shop.NextEndPage(1);
            else shop.NextEndPage(-1);
        }
        Assert.Equal(page, shop.Page);
        Assert.Equal(label, shop.PageText!.Content);
        for (int k = 0; k < 4; k++) Assert.Equal(page + k < size, shop.items[k].GameObject.ActiveSelf);
        Assert.Equal(size > 4 && page < size - 4, shop.N!.Interactable);
    }

    private static (PopupShop Shop, ItemShopUI First) Shop(int size)
    {
        var go = new GameObject("Shop");
        var shop = go.AddComponent<PopupShop>();
        shop.PageText = new GameObject("Page").AddComponent<Text>();
        shop.P = new GameObject("P").AddComponent<Button>();
        shop.P_END = new GameObject("P_END").AddComponent<Button>();
        shop.N = new GameObject("N").AddComponent<Button>();
        shop.N_END = new GameObject("N_END").AddComponent<Button>();
        for (int k = 0; k < 4; k++)
        {
            var cell = new GameObject("Item" + k).AddComponent<ItemShopUI>();
            cell.popupShop = shop;
            cell.Bnt = new GameObject("Bnt");
            cell.Collected = new GameObject("Collected");
            shop.items.Add(cell);
        }
        for (int i = 0; i < size; i++)
        {
            var unit = UnitTemplates.ShopUnits[i];
            shop.DataShopFakes.Add(new DataShopFake { CodeName = unit.CodeName, OwnerID = unit.Author, Des = unit.Description, SourceModel = UnitTemplates.Design(unit.CodeName)!.Section });
        }
        shop.Init();
        return (shop, shop.items[0]);
    }
}
