using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Economy;

public sealed class EconomyWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void A_player_earns_a_bundle_claims_the_daily_reward_collects_a_shop_unit_and_unlocks_a_badge_in_the_real_window()
    {
        // The timed interstitials pushed far out, so only the ads the player asks for cover the window; ads on, so the
        // rewarded requests reach the placeholder.
        var remote = ServicesWorld.NoTimedInterstitials();
        remote["in_game_ads_enabled"] = "true";
        using var session = new WindowSession("economy-", ServicesWorld.DefaultSettings(), remote);
        session.EchoLog(Output);
        var host = session.Host;
        var menu = session.OpenMenu(1500);

        // The menu's bundle panel: three placeholder rewarded ads watched to the end.
        // (Until the services' first rewarded ad has loaded a press answers "Reward failed!": the loop presses again.)
        var row = menu.bundleMenus[0];
        host.RunFrames(60);
        for (int press = 0; press < 8 && row.Ads!.Content != "3/3"; press++)
        {
            session.Click(row.AdsRewardButton!.Transform);
            host.RunFrames(3);
            if (row.Ads.Content == "0/3") session.Capture("1-bundle-ad");
            session.WaitForAds();
            host.RunFrames(30);
        }
        Assert.Equal("3/3", row.Ads!.Content);
        Assert.False(row.GetRewardButton!.Interactable);
        session.Capture("2-menu-bundles");

        // The sandbox opens the daily calendar on entry; the claim grants day 1.
        session.EnterMap(menu, closeDaily: false);
        var daily = PopupDaily.instance;
        Assert.NotNull(daily);
        session.Capture("3-daily");
        session.Click(daily!.ClaimBnt!.Transform);
        Assert.Equal(0, GameManager.Instance!.GetDay());
        Assert.True(daily.dataDailies[0].LopPhu!.ActiveSelf);
        session.Capture("4-daily-claimed");
        session.Click(SandboxWorld.Find(daily.Transform, "Close"));
        // The guided tutorial of the first visit follows the calendar; this test is about the shop behind it.
        session.CloseTutorial();

        // The mod shop: a detail page and a collect for 10,000 coins.
        var screen = ScreenMain.Instance!;
        GameManager.Instance.SetCurrency(12000);
        session.Click(SandboxWorld.Find(screen.Transform, "Shop"));
        var shop = PopupShop.Instance!;
        session.Click(shop.items[1].Transform);
        Assert.True(shop.Details!.ActiveSelf);
        session.Capture("5-shop-details");
        session.Click(shop.DetailClaim!.Transform);
        Assert.Equal(2000, GameManager.Instance.GetCurrency());
        session.Click(SandboxWorld.Find(shop.Details.Transform, "Back"));
        Assert.True(shop.items[1].Collected!.ActiveSelf);
        session.Capture("6-shop-collected");
        session.Click(SandboxWorld.Find(shop.Transform, "Close"));
        host.RunFrames(2);
        Assert.Contains(screen.dataTaps, t => t.Data?.CodeName == "Firefighter");

        // A locked unit: placed, it carries the ad badge; touching the badge plays the placeholder ad and unlocks it.
        var ghoulTile = screen.dataTaps.Find(t => t.Data?.CodeName == "Ghoul")!;
        session.Click(ghoulTile.Transform);
        var cam = BattleManager.Instance!.CamBattle!;
        var spot = new Vector3(cam.Transform.Position.X + 2f, MapNormalScene.GroundTop + 0.8f, 0f);
        Vector2 ScreenOf(Vector3 world) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }
        host.Input.Click(ScreenOf(spot));
        host.RunFrames(60);
        var ghoul = BattleManager.Instance.units.Find(u => u.codeName == "Ghoul");
        Assert.NotNull(ghoul);
        var badge = ghoul!.GetComponentInChildren<UnlockAdsItem>(true)!;
        Assert.True(badge.isLock && badge.GameObject.ActiveInHierarchy);
        session.Capture("7-locked-badge");
        host.Input.Click(ScreenOf(badge.Transform.Position));
        host.RunFrames(3);
        session.Capture("8-badge-ad");
        session.WaitForAds();
        Assert.False(badge.isLock);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Contains("Ghoul", GameManager.Instance.GamerData.UnlockItem);
        session.Capture("9-unlocked");

        session.CloseWindow();
        var (_, _, pixels) = WindowTestSupport.ReadPng(session.Shot("3-daily"));
        Assert.True(WindowTestSupport.DistinctColours(pixels) > 20);
    }
}
