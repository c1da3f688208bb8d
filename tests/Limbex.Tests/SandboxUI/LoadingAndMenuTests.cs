/*
 * Drives the game from launch through the loading screen to the home menu and on into a map,
 * checking the app open ad, the menu's item strip and its map cards. SandboxWorld supplies the
 * host, the ad counts and the clicks; each test advances the game with Step and then reads
 * singletons such as PopupMenu.instance. Screens are created, swapped and destroyed over several
 * steps, so an assertion placed directly after a click could still see the old state.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

public sealed class LoadingAndMenuTests : SandboxWorld
{
    [Fact]
    public void The_first_loading_shows_62_percent_waits_8_seconds_then_asks_for_the_app_open_ad_and_opens_the_menu()
    {
        Launch();
        Step(3);
        var loading = PopupLoading.instance;
        Assert.NotNull(loading);
        Assert.Equal("Loading 62%", loading!.text!.Content);
        Assert.IsType<ScreenLoading>(GUIManager.Instance!.screens["Loading"]);

        // About half a second before the wait ends there must be neither menu nor ad, which bounds
        // the wait from below; the StepUntil that follows bounds it from above.
        Host.StepSeconds(7.5f);
        Assert.Null(PopupMenu.instance);
        Assert.Equal(0, Ads.ShowsOf(AdFormat.AppOpen));

        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 60));
        Assert.Equal(1, Ads.ShowsOf(AdFormat.AppOpen));
        Assert.Equal("Loading 100%", loading.text.Content);
        Step(2);
        Assert.False(loading.IsAlive);
        Assert.Contains("App open ad Close loading.", LogLines);
    }

    [Fact]
    public void Offline_the_menu_opens_at_once_without_progress_or_ad()
    {
        // The probe has to be replaced before Launch, because the choice between progress and menu
        // falls within the first few steps.
        InternetReachability.Probe = () => false;
        Launch();
        Step(3);
        Assert.NotNull(PopupMenu.instance);
        Assert.Equal(0, Ads.ShowsOf(AdFormat.AppOpen));
        Assert.Contains("PopupLoading Check internet connection!", LogLines);
    }

    [Fact]
    public void Every_later_loading_screen_opens_the_menu_directly()
    {
        LaunchToMenu();
        var gui = GUIManager.Instance!;
        gui.GotoBattle(MapNormalScene.Name);
        Step(3);
        Assert.Equal("Main", gui.CurrentScreen);
        gui.GoToLoading();
        Step(3);
        Assert.NotNull(PopupMenu.instance);
        Assert.Null(PopupLoading.instance);
        // The one ad belongs to the first loading, inside LaunchToMenu; a count of 2 would mean
        // the later loading had run the whole sequence again.
        Assert.Equal(1, Ads.ShowsOf(AdFormat.AppOpen));
    }

    [Fact]
    public void The_menu_strip_lists_locked_items_first_then_the_new_items_and_skips_unlocked_ones()
    {
        var menu = LaunchToMenu();
        var cells = menu.NewItemHoldle!.GetComponentsInChildren<ItemMenu>();
        var codes = new List<string>();
        foreach (var c in cells) codes.Add(c._codeName);
        // Five locked cells come first, then the two new items from index 5 on. Rocket is both
        // locked and new, so it has a cell in each group.
        Assert.Equal(new[] { "Rocket", "Ghoul", "Spear", "ThornBomb", "Overclocked", "AK47", "Rocket" }, codes);
        Assert.True(cells[0].Lock!.ActiveSelf);
        Assert.False(cells[0].New!.ActiveSelf);
        Assert.True(cells[5].New!.ActiveSelf);
        Assert.Equal(2, menu._itemNewTotal);
        Assert.NotNull(cells[5].Icon!.Sprite);

        // Tapping a locked cell does nothing; once the item is unlocked the next menu gives it no locked cell.
        Click(cells[0].Transform);
        Assert.Same(menu, PopupMenu.instance);
        GameManager.Instance!.GamerData.UnlockItem.Add("Rocket");
        var next = PopupMenu.Create()!;
        Step(2);
        Assert.False(menu.IsAlive);
        // Seven cells less the locked Rocket leaves six; its cell among the new items stays.
        Assert.Equal(6, next.NewItemHoldle!.GetComponentsInChildren<ItemMenu>().Length);
    }

    [Fact]
    public void An_ad_reward_on_a_menu_cell_appends_the_unlock_only_once()
    {
        var menu = LaunchToMenu();
        var cell = menu.NewItemHoldle!.GetComponentsInChildren<ItemMenu>()[0];
        // The reward callback is called directly, twice, as if two answers had arrived: the second
        // must neither add Rocket to the save again nor bring the lock back.
        cell.TakeAdsRewardDataTap("id", "label", 1, null);
        cell.TakeAdsRewardDataTap("id", "label", 1, null);
        var unlocked = GameManager.Instance!.GamerData.UnlockItem;
        Assert.Single(unlocked, "Rocket");
        Assert.Equal("Done", Preferences.GetString("UnlockedRocket"));
        Assert.False(cell.Lock!.ActiveSelf);
        Assert.True(cell.New!.ActiveSelf);
    }

    [Theory]
    [InlineData("Meadow", "MapNormal", 0)]
    [InlineData("Desert", "MapDesert", 1)]
    [InlineData("City", "MapCity", 2)]
    [InlineData("Moon", "MapMoon", 3)]
    [InlineData("Halloween", "MapHalloween", 4)]
    [InlineData("Christmas", "MapChristmas", 5)]
    public void A_map_card_opens_the_sandbox_over_its_scene_with_its_background(string title, string scene, int index)
    {
        var menu = LaunchToMenu();
        // Cards are named after the map's title, not its scene: the Meadow card is "MapMeadow"
        // although it opens the scene "MapNormal".
        Click(Find(menu.Transform, "Map" + title));
        Step(3);
        var gui = GUIManager.Instance!;
        Assert.Equal("Main", gui.CurrentScreen);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        // The map choice asks for an interstitial (the sandbox's first tile asks for the forced one just before).
        Assert.True(Ads.ShowsOf(AdFormat.Interstitial) >= 1);
        Assert.True(Ads.BannerHides > 0);
        Assert.False(menu.IsAlive);
        var registry = BattleManager.Instance!;
        Assert.Equal(MapScenes.Maps[index].Sky, registry.CamBattle!.BackgroundColor);
        // Exactly one background may be active; two at once would draw over each other.
        for (int i = 0; i < registry.Maps.Count; i++) Assert.Equal(i == index, registry.Maps[i].ActiveSelf);
    }
}
