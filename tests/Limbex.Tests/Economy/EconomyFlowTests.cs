using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;

namespace Limbex.Tests.Economy;

/// <summary>
/// The economy as the shipped game wires it: the daily calendar opening on the sandbox screen, the menu's bundle
/// panel on rewarded ads, the mod shop from the sandbox's button, the information popup after an ad and the
/// rating prompt, all driven by clicks on the real templates with the ad services on a scripted provider.
/// </summary>
public sealed class EconomyFlowTests : SandboxWorld
{
    private ScreenMain EnterMapKeepingDaily()
    {
        var menu = LaunchToMenu();
        Click(Find(menu.Transform, "MapMeadow"));
        Step(4);
        return ScreenMain.Instance!;
    }

    /// <summary>The last rewarded ad shown fails to display: the ad facade answers "not watched".</summary>
    private void FailLastRewarded()
    {
        var show = Ads.Shows.FindLast(s => s.Format == AdFormat.Rewarded)!;
        show.Listener.OnAdDisplayFailed("failed", ScriptedAdProvider.Info(show.Format, show.UnitId, show.Placement));
        Step(2);
    }

    [Fact]
    public void The_sandbox_opens_the_calendar_when_a_reward_is_due_and_claims_show_in_the_open_tab_at_once()
    {
        var screen = EnterMapKeepingDaily();
        var daily = PopupDaily.instance;
        Assert.NotNull(daily);
        Assert.True(daily!.ClaimBnt!.GameObject.ActiveSelf);
        Assert.False(daily.AdsBnt!.GameObject.ActiveSelf);
        Assert.False(daily.dataDailies[0].LopPhu!.ActiveSelf);

        Click(daily.ClaimBnt.Transform);
        Assert.Equal(0, GameManager.Instance!.GetDay());
        Assert.True(daily.dataDailies[0].LopPhu!.ActiveSelf);
        Assert.False(daily.ClaimBnt.GameObject.ActiveSelf);
        Assert.True(daily.AdsBnt.GameObject.ActiveSelf);

        // The next day by ad: not watched, then watched (day 1 is a unit, and the unit tab is open).
        Click(daily.AdsBnt.Transform);
        Click(daily.AdsBnt.Transform); // in flight: no second ad
        Assert.Single(RewardPlacements);
        FailLastRewarded();
        Assert.Equal(PopupDaily.RewardFailedText, PopupMessage.Instance!.Caption!.Content);
        Assert.Equal(0, GameManager.Instance.GetDay());
        Click(daily.AdsBnt.Transform);
        AnswerAds(true);
        Assert.Equal(1, GameManager.Instance.GetDay());
        Assert.Contains("Cowboy", Codes(screen.dataTaps));

        Click(Find(daily.Transform, "Close"));
        Assert.Null(PopupDaily.instance);
        // The guided tutorial of the first visit follows the calendar; this test is about the tabs behind it.
        CloseTutorial();
        Click(Find(screen.Transform, "RANGE"));
        Assert.Contains("Pistol", Codes(screen.dataTaps));

        // A second activation the same day opens no calendar; the Daily button does.
        screen.OnActive();
        Step(2);
        Assert.Null(PopupDaily.instance);
        Click(Find(screen.Transform, "Daily"));
        Assert.NotNull(PopupDaily.instance);
    }

    [Theory]
    [InlineData("Spear", "MELEE")]
    [InlineData("ThornBomb", "BOMB")]
    public void A_locked_item_placed_from_its_tab_carries_the_badge_and_one_watched_ad_unlocks_it_for_good(string code, string tab)
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, tab));
        var tile = Tile(screen, code);
        var registry = BattleManager.Instance!;
        var at = new System.Numerics.Vector3(registry.CamBattle!.Transform.Position.X + 1.5f, MapNormalScene.GroundTop + 0.6f, 0f);
        TouchManager.Instance!.SpamAllItem(at, tile.Data!);
        Step(2);
        var item = registry.items.FindLast(i => i.codeName == code)!;
        var badge = item.GetComponentInChildren<UnlockAdsItem>(true)!;
        Assert.True(badge.isLock && badge.GameObject.ActiveSelf);

        badge.OnMouseDowned();
        Assert.Single(RewardPlacements);
        AnswerAds(true);
        Assert.False(badge.isLock || badge.GameObject.ActiveSelf);
        Assert.Contains(code, GameManager.Instance!.GamerData.UnlockItem);

        // The next one of that code starts without its badge.
        TouchManager.Instance.SpamAllItem(at + new System.Numerics.Vector3(1f, 0f, 0f), tile.Data!);
        Step(2);
        var next = registry.items.FindLast(i => i.codeName == code)!;
        Assert.NotSame(item, next);
        Assert.False(next.GetComponentInChildren<UnlockAdsItem>(true)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_menus_bundle_panel_counts_three_watched_ads_one_at_a_time_and_grants_the_bundle_once()
    {
        var menu = LaunchToMenu();
        var row = menu.bundleMenus[0];
        Assert.Equal("BundleGunner", row.CodeName);
        Assert.Equal("0/3", row.Ads!.Content);
        Assert.False(row.Clock!.GameObject.ActiveSelf);

        Click(row.AdsRewardButton!.Transform);
        Click(row.AdsRewardButton.Transform); // in flight: no second request
        Assert.Single(RewardPlacements);
        FailLastRewarded();
        Assert.Equal("0/3", row.Ads.Content);
        Assert.Equal(PopupDaily.RewardFailedText, PopupMessage.Instance!.Caption!.Content);
        Click(row.AdsRewardButton.Transform);
        AnswerAds(false); // closed early: nothing counts, the row can be pressed again
        Assert.Equal("0/3", row.Ads.Content);

        var progress = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Click(row.AdsRewardButton.Transform);
            AnswerAds(true);
            progress.Add(row.Ads.Content);
        }
        Assert.Equal(new[] { "1/3", "2/3", "3/3" }, progress);
        var data = GameManager.Instance!.GamerData;
        Assert.Equal(BundlState.Finish, data.timePackages["BundleGunner"].BundleState());
        foreach (var reward in ConfigManager.Instance.TimePackages["BundleGunner"].ListRewards)
            Assert.Single(data.ItemNews, n => n == reward.CodeName);
        Assert.False(row.AdsRewardButton.GameObject.ActiveSelf);
        Assert.True(row.GetRewardButton!.GameObject.ActiveSelf);
        Assert.False(row.GetRewardButton.Interactable);
        Assert.Equal("0/5", menu.bundleMenus[1].Ads!.Content);
    }

    [Theory]
    [InlineData(10000, true)]
    [InlineData(9999, false)]
    public void The_shop_opened_from_the_sandbox_collects_a_unit_into_the_open_tab_or_says_the_coins_are_short(int coins, bool collected)
    {
        var screen = EnterMap();
        GameManager.Instance!.SetCurrency(coins);
        Click(Find(screen.Transform, "Shop"));
        var shop = PopupShop.Instance!;
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.currency!.Content);
        Assert.Equal(10, shop.DataShopFakes.Count);
        Click(shop.items[0].Transform);
        Assert.True(shop.Details!.ActiveSelf);
        Assert.Equal("By: ShadowFox", shop.OwnerName!.Content);
        Click(shop.DetailClaim!.Transform);

        Assert.Equal(collected ? 0 : coins, GameManager.Instance.GetCurrency());
        Assert.Equal(collected, Codes(screen.dataTaps).Contains("Ninja"));
        if (!collected) Assert.Equal(PopupShop.NotEnoughText, PopupMessage.Instance!.Caption!.Content);
        Click(Find(shop.Details.Transform, "Back"));
        Assert.Equal(collected, shop.items[0].Collected!.ActiveSelf);
    }

    [Fact]
    public void The_information_popup_unlocks_its_close_on_real_time_while_the_playground_is_frozen_and_panel_0_leads_to_the_calendar()
    {
        EnterMap();
        Time.TimeScale = 0f;
        Providers.AdPopups.Current!.OpenInformation(0);
        Step(1);
        var info = PopupInformation.instance!;
        Assert.False(info.closeNative!.Interactable);
        Assert.Equal("4", info.cdText!.Content);
        Host.StepSeconds(5.2f);
        Assert.True(info.closeNative.Interactable);
        Assert.Equal("X", info.cdText2!.Content);
        var banner = ((MaxMediation)AdManager.Instance!.AdController!).bannerController!;
        Assert.False(banner.isBannerDisplaying);
        Click(info.closeNative.Transform);
        Host.StepSeconds(0.7f);
        Assert.False(info.IsAlive);
        Assert.NotNull(PopupDaily.instance);
        // The banner the popup hid comes back when it closes.
        Assert.True(banner.isBannerDisplaying);
    }

    [Theory]
    [InlineData(1800, 1900)]
    [InlineData(2030, 2026)]
    public void The_birth_year_stays_between_1900_and_this_year(int asked, int shown)
    {
        LaunchToMenu();
        GameClock.LocalNow = () => new DateTime(2026, 6, 1);
        try
        {
            var info = PopupInformation.Create(1)!;
            info.SetBorn(asked);
            Assert.Equal(shown, info.currentValueBorn);
            // Stepping past either end stays at the end.
            if (asked < 1900) info.DownBorn();
            else info.UpBorn();
            Assert.Equal(shown, info.currentValueBorn);
            Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), info.ValueBorn!.Content);
        }
        finally { GameClock.UseSystemClock(); }
    }

    [Fact]
    public void The_update_notices_store_button_goes_to_the_store_page()
    {
        LaunchToMenu();
        int before = LogLines.FindAll(l => l.Contains("store page", StringComparison.OrdinalIgnoreCase)).Count;
        var notice = PopupUpdateApp.Create(0)!;
        notice.OpenStore();
        Assert.Equal(before + 1, LogLines.FindAll(l => l.Contains("store page", StringComparison.OrdinalIgnoreCase)).Count);
    }

    /// <summary>("voted" before, the star chosen, 0 for none) → shown, "voted" after, the store opened, "OnPlaying".</summary>
    [Theory]
    [InlineData(0, 5, false, 1, false, false)]
    [InlineData(1, 0, true, 1, false, false)]
    [InlineData(1, 4, true, 2, true, false)]
    [InlineData(1, 5, true, 2, true, false)]
    [InlineData(1, 2, true, 1, false, true)]
    [InlineData(2, 5, false, 2, false, false)]
    public void The_rating_prompt_follows_voted_and_a_high_rating_opens_the_store(int voted, int star, bool shown, int votedAfter, bool store, bool again)
    {
        LaunchToMenu();
        Preferences.SetInt(PopupVote.VotedKey, voted);
        // Headless, the store page is only reported in the log (there is no browser to hand it to).
        int StoreLines() => LogLines.FindAll(l => l.Contains("store page", StringComparison.OrdinalIgnoreCase)).Count;
        int before = StoreLines();
        {
            Providers.AdPopups.Current!.OpenVote();
            Step(2);
            var vote = PopupVote.instance;
            Assert.Equal(shown, vote is not null);
            if (vote is not null)
            {
                Assert.False(vote.RateButton!.Interactable);
                Click(vote.RateButton.Transform);
                Assert.NotNull(PopupVote.instance); // no star yet: Rate does nothing
                if (star > 0)
                {
                    Click(Find(vote.Transform, "Star" + star));
                    for (int i = 0; i < 5; i++) Assert.Equal(i < star ? PopupVote.StarOn : Color.White, vote.starBtn[i].Color);
                    Click(vote.RateButton.Transform);
                    Assert.Null(PopupVote.instance);
                }
            }
            Assert.Equal(votedAfter, Preferences.GetInt(PopupVote.VotedKey, -1));
            Assert.Equal(store ? 1 : 0, StoreLines() - before);
            Assert.Equal(again, Preferences.GetInt(PopupVote.OnPlayingKey, 0) == 1);
        }
    }
}
