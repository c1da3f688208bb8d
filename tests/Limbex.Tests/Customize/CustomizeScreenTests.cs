/*
 * Plays the customisation screen as a player would, mostly by clicking named buttons, and checks
 * the coins, the saved unit records and the texts shown. OpenCustomize launches the game to the
 * menu, runs an optional preparation there and then opens the screen. Preparation matters because
 * entering the screen already tries to obtain the first slot. Purchases act on the screen's
 * current unit, and the accessories worn are read from the preview doll held by CustomizesManager.
 */
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Customize;

/// <summary>
/// The customisation screen reached by the home menu's Customise button, driven by clicks: slots, coins, the
/// refusal, upgrades, accessories on the preview doll, names and icons; the menu's layout with its new button.
/// </summary>
public sealed class CustomizeScreenTests : CustomizeWorld
{
    [Fact]
    public void The_first_visit_gets_the_first_slot_free_shows_it_and_lists_the_hand_accessories()
    {
        var screen = OpenCustomize(() => Game.SetCurrency(500));
        var record = Assert.Single(Game.GamerData.AllCustomizes.Values);
        Assert.Equal(record.CodeName, screen.CurrentUnitKey);
        Assert.StartsWith(ScreenCustomize.KeyPrefix, record.CodeName);
        Assert.Equal(ScreenCustomize.DefaultName, screen.inputField!.Text);
        // The balance is untouched because the first slot costs nothing, while the next one is
        // already offered at 100.
        Assert.Equal(500, Coins);
        Assert.Equal("100", screen.NewUnitText!.Content);
        Assert.Equal(new[] { "Glove", "SpikedGlove" }, screen.itemBodyPartUIs.ConvertAll(t => t.GameObject.Name));
        // The five places are head, right hand, left hand, right leg and left leg, the order
        // Points returns them in.
        Assert.Equal(new string?[] { null, null, null, null, null }, WornNames(Points(CustomizesManager.Instance!)));
        // The icon of a unit made in this run is ready for the spawn menu at once.
        Assert.NotNull(GUIManager.Instance!.GetOrCreateSpriteMod("Icon" + record.CodeName));
    }

    /// <summary>
    /// 100 is exactly the price, so equality must be enough to buy, and one coin less must leave
    /// the balance untouched.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    public void A_slot_is_bought_when_the_balance_covers_its_price_and_refused_with_the_message_otherwise(int balance, bool bought, int left)
    {
        var screen = OpenCustomize();
        // Set after opening, when the free first slot exists already; a purchase therefore takes
        // the count from 1 to 2.
        Game.SetCurrency(balance);
        Click(Find(screen.Transform, "NewUnit"));
        Assert.Equal(bought ? 2 : 1, Game.GamerData.AllCustomizes.Count);
        Assert.Equal(left, Coins);
        if (bought) Assert.Equal(2, screen.unitCustomizeUIs.Count);
        else Assert.Equal(ScreenCustomize.NotEnoughText, PopupMessage.Instance?.Caption?.Content);
    }

    [Fact]
    public void Upgrades_past_the_last_price_cost_the_last_price_again_and_the_level_keeps_rising()
    {
        var screen = OpenCustomize(() => Game.SetCurrency(2000));
        for (int i = 0; i < 5; i++) Click(Find(screen.Transform, "UpgradeDmg"));
        var record = screen.Current!;
        Assert.Equal(5, record.LevelDmg);
        // The list runs 100, 200, 400 and the last price repeats, so five levels cost 1300 and 700
        // coins remain for the health upgrade.
        Assert.Equal(2000 - (100 + 200 + 400 + 400 + 400), Coins);
        Assert.Equal("Lv.5", screen.UI_Dmg_Lv!.Content);
        Assert.Equal("400", screen.UI_Dmg_Cost!.Content);
        Click(Find(screen.Transform, "UpgradeHp"));
        Assert.Equal(1, record.LevelHp);
        Assert.Equal("Lv.1", screen.UI_Hp_Lv!.Content);
    }

    [Fact]
    public void A_hand_accessory_dresses_both_hands_for_one_price_and_buying_what_is_worn_or_another_tab_pays_nothing()
    {
        var screen = OpenCustomize(() => Game.SetCurrency(100));
        Click(Find(screen.Transform, "Glove"));
        var record = screen.Current!;
        // One payment of 20 covers both hands, although the record stores the right and the left
        // separately.
        Assert.Equal(80, Coins);
        Assert.Equal(("Glove", "Glove"), (record.CodeNameRHand, record.CodeNameLHand));
        var doll = CustomizesManager.Instance!;
        Assert.Equal(new[] { null, "Glove", "Glove", null, null }, WornNames(Points(doll)));
        Click(Find(screen.Transform, "Glove"));
        // The glove is already worn, so the second click changes nothing and costs nothing.
        Assert.Equal(80, Coins);

        Click(Find(screen.Transform, "TabLEG"));
        Click(Find(screen.Transform, "Boot"));
        Assert.Equal(60, Coins);
        Assert.Equal(new[] { null, "Glove", "Glove", "Boot", "Boot" }, WornNames(Points(doll)));
        // A hand accessory asked for on the leg tab is not on that tab's list: nothing is paid.
        Assert.False(screen.BuyItem("Glove"));
        Assert.Equal(60, Coins);
        // The purchase is in the preferences file without any explicit save by the test.
        Assert.Contains("Boot", File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
    }

    [Fact]
    public void Without_a_current_unit_nothing_is_bought_and_nothing_paid_and_other_scene_loads_buy_no_slot()
    {
        var screen = OpenCustomize(() =>
        {
            // With the first slot at 500 and 40 coins in hand, entering the screen cannot obtain a
            // unit. This is how the state without a current unit is reached.
            ConfigManager.Instance.CustomizesConfig.CostSlotConfigs[0] = 500;
            Game.SetCurrency(40);
        });
        Assert.Empty(Game.GamerData.AllCustomizes);
        Assert.Equal(ScreenCustomize.NotEnoughText, PopupMessage.Instance?.Caption?.Content);
        foreach (var button in new[] { "Glove", "UpgradeDmg", "UpgradeHp", "IconPhoto" }) Click(Find(screen.Transform, button));
        screen.inputField!.OnEndEdit.Invoke("Knight");
        Step();
        Assert.Equal(40, Coins);
        // The photo popup must not open either, since there is no unit its answer could go to.
        Assert.Null(PopupPickPhoto.instance);
        Assert.Empty(Game.GamerData.AllCustomizes);

        // Another scene loading while the screen is shown never buys the slot; its own scene's load does.
        Game.SetCurrency(1000);
        SceneManager.LoadScene(GUIManager.SceneLoading);
        Step(3);
        Assert.Empty(Game.GamerData.AllCustomizes);
        SceneManager.LoadScene(CustomizeContent.SceneName);
        Step(3);
        Assert.Single(Game.GamerData.AllCustomizes);
        // The slot is bought once, on the load of the screen's own scene: 1000 − 500 leaves 500.
        Assert.Equal(500, Coins);
    }

    [Fact]
    public void An_empty_price_list_makes_the_purchase_unavailable_instead_of_failing()
    {
        var screen = OpenCustomize(() => Game.SetCurrency(1000));
        // Cleared after opening, so a first unit exists and the upgrade is stopped by the missing
        // prices and not by the lack of a unit.
        ConfigManager.Instance.CustomizesConfig.CostSlotConfigs.Clear();
        ConfigManager.Instance.CustomizesConfig.CoinDmgConfigs.Clear();
        Click(Find(screen.Transform, "NewUnit"));
        Click(Find(screen.Transform, "UpgradeDmg"));
        Assert.Single(Game.GamerData.AllCustomizes);
        Assert.Equal(0, screen.Current!.LevelDmg);
        Assert.Equal(1000, Coins);
        Assert.Contains(LogLines, l => l.Contains("no prices for unit slot"));
    }

    /// <summary>
    /// The long name is cut after "Lake", which leaves 24 characters. The empty name is kept as it
    /// is and not replaced by the default.
    /// </summary>
    [Theory]
    [InlineData("Knight", "Knight")]
    [InlineData("", "")]
    [InlineData("Sir Lancelot of the Lake the Brave", "Sir Lancelot of the Lake")]
    public void A_name_is_stored_when_the_edit_ends_cut_to_the_limit_and_may_be_empty(string typed, string stored)
    {
        var screen = OpenCustomize();
        screen.inputField!.Text = typed;
        // Raises the event that ends an edit, which is when the name is stored in the record and
        // shown on the unit's tile.
        screen.inputField.OnEndEdit.Invoke(typed);
        Step();
        Assert.Equal(stored, screen.Current!.VisualName);
        Assert.Equal(stored, screen.unitCustomizeUIs[0].nameText!.Content);
    }

    [Fact]
    public void A_photo_icon_goes_to_the_unit_that_asked_even_when_another_is_current_by_then()
    {
        // The 100 coins pay for the second slot, which is bought while the popup is open.
        var screen = OpenCustomize(() => Game.SetCurrency(100));
        string first = screen.CurrentUnitKey;
        var oldIcon = screen.Current!.IconRes;
        Click(Find(screen.Transform, "IconPhoto"));
        var popup = PopupPickPhoto.instance!;
        // The pick still open, the player makes a second unit (current now) before the photo answers.
        screen.NewUnit();
        string second = screen.CurrentUnitKey;
        Assert.NotEqual(first, second);
        popup.PickPath(WritePng("icon.png", 16, 16, new Color32(200, 30, 200, 255)));
        var photos = GUIManager.Instance!.photoManager!;
        // The photo is loaded over several frames, so the test steps until the manager is idle,
        // with a limit in case it never is.
        Assert.True(Host.StepUntil(() => !photos.IsLoading, 600));
        Step(2);
        var all = Game.GamerData.AllCustomizes;
        Assert.NotSame(oldIcon, all[first].IconRes);
        // Both units start with the same icon object, so the second still holding it shows that
        // the photo did not land on the current unit.
        Assert.Same(oldIcon, all[second].IconRes);
        var tile = screen.unitCustomizeUIs.Find(t => t.UnitCustomizeSave?.CodeName == first)!;
        Assert.Equal(new Color32(200, 30, 200, 255), tile.rawImage!.Texture!.GetPixel(8, 8));
        // The spawn menu's icon of that unit changed at once.
        Assert.Equal(new Color32(200, 30, 200, 255), GUIManager.Instance.GetOrCreateSpriteMod("Icon" + first)!.Texture.GetPixel(8, 8));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_menu_with_its_Customise_button_and_the_screen_lay_out_whole_and_free(int width, int height)
    {
        var menu = LaunchToMenu();
        Host.SetScreenSize(width, height);
        Step(2);
        // On the menu, problems count only when they name one of these two buttons; the
        // customisation screen below must have none at all.
        Assert.Empty(ScreenLayout.Problems(menu.Transform).FindAll(p => p.Contains("OpenCustomizes") || p.Contains("OpenCreator")));
        Click(Find(menu.Transform, "OpenCustomizes"));
        Step(3);
        Assert.Empty(ScreenLayout.Problems(ScreenCustomize.Instance!.Transform));
    }
}
