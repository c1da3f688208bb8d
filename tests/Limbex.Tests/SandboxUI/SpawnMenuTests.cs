/*
 * Drives the sandbox screen's spawn menu with clicks in the headless host and checks the tile
 * lists, the current selection, the badges, locks and highlights that result. A test enters the
 * map first, which leaves the unit tab open with its first tile selected, then clicks tabs and
 * tiles found by name. Expected tile codes mostly come from Listed, which reads the configuration
 * and the player's library directly, so they can be compared with what the screen built. Tiles
 * reflect the library, locks and badges as they stood when their tab was built, so a test changes
 * that data before it opens the tab.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

public sealed class SpawnMenuTests : SandboxWorld
{
    [Fact]
    public void Entering_a_map_lists_the_unit_tab_and_selects_its_first_tile()
    {
        var screen = EnterMap();
        Assert.Equal(TabType.UNIT, screen.CurrentTab);
        Assert.Equal(new[] { " NEW", " LIVING", " MONSTER" }, Headers(screen.parentListObj!));
        // Each section: its configuration items, then the player's library (the starting library holds "Human"; no
        // duplicate filtering).
        Assert.Contains("Human", Listed(TypeMod.LIVING));
        // Compares whole sequences, so a missing tile, an extra one or two sections in the wrong
        // order all fail. The unit tab is its three sections laid end to end in the order of the
        // headers above.
        Assert.Equal([.. Listed(TypeMod.NEW), .. Listed(TypeMod.LIVING), .. Listed(TypeMod.MONSTER)], Codes(screen.dataTaps));
        var first = screen.dataTaps[0];
        // Same, not Equal: the selection must be the tile's own request object, not one with
        // matching values.
        Assert.Same(first.Data, screen.CurrentDataSpawn);
        Assert.Equal(TabType.UNIT, screen.CurrentDataSpawn!.Type);
        Assert.Equal(screen.dataTaps[0].SelectedColor, first.BackGround!.Color);
        Assert.True(screen.Name_Data!.GameObject.ActiveSelf);
        Assert.Equal(Listed(TypeMod.NEW)[0], screen.Name_Data.Content);
        Assert.NotNull(first.Icon!.Sprite);
        // The camera starts near at the playground's start.
        Assert.Equal(4f, BattleManager.Instance!.CamBattle!.OrthographicSize);
        Assert.Equal("-", screen.TextZoom!.Content);
        Assert.Equal("Unit: 0/10", screen.totalChar!.Content);
    }

    /// <summary>
    /// In each row the first string is both the name of the button to click and the text of the
    /// TabType expected afterwards. The headers carry a leading space, as the screen shows them.
    /// </summary>
    [Theory]
    [InlineData("MELEE", new[] { " STABBING", " BLUNT", " SLASHING" }, "Knife")]
    [InlineData("RANGE", new[] { " FIREARMS", " ENERGY", " THROWING" }, "Glock")]
    [InlineData("BOMB", new[] { " EXPLOSIVES", " TRAPS" }, "Grenade")]
    [InlineData("MATERIAL", new[] { " BUILDS", " OTHERS" }, "BuildSquare")]
    [InlineData("CLOTHES", new[] { " CLOTHES", " ARMOR" }, "TopHat")]
    [InlineData("DRIVING", new[] { " LAND VEHICLE", " AIR VEHICLE" }, DrivingTemplates.Car)]
    [InlineData("MACHINE", new[] { " MACHINE", " LIGHT" }, MachineTemplates.Fan)]
    [InlineData("SYRINGE", new[] { " SYRINGES" }, SyringeTemplates.Acid)]
    [InlineData("TOY", new[] { " TOY" }, ToyTemplates.Ghost)]
    public void A_tab_button_lists_its_sections_in_order_and_selects_its_first_tile(string tab, string[] headers, string? first)
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, tab));
        Assert.Equal(tab, screen.CurrentTab.ToStringCached());
        Assert.Equal(headers, Headers(screen.parentListObj!));
        if (first is null)
        {
            Assert.Empty(screen.dataTaps);
            return;
        }
        Assert.Equal(first, screen.CurrentDataSpawn!.CodeName);
        // Every tile spawns as its tab's kind.
        Assert.All(screen.dataTaps, t => Assert.Equal(tab, t.Data!.Type.ToStringCached()));
    }

    [Fact]
    public void Clicking_a_tile_sets_the_palette_selection_to_that_tiles_own_request()
    {
        var screen = EnterMap();
        // Opening the tab selects its first tile, the Glock, so the click on the AK47 below has to
        // move the selection and give the Glock its unselected colour back.
        Click(Find(screen.Transform, "RANGE"));
        var gun = Tile(screen, "AK47");
        Click(gun.Transform);
        Assert.Same(gun.Data, screen.CurrentDataSpawn);
        Assert.Equal(TabType.RANGE, screen.CurrentDataSpawn!.Type);
        Assert.Equal(gun.SelectedColor, gun.BackGround!.Color);
        Assert.Equal(gun.UnSelectedColor, Tile(screen, "Glock").BackGround!.Color);
        // The label shows the display name "AK-47", while tiles are looked up by the code name
        // "AK47".
        Assert.Equal("AK-47", screen.Name_Data!.Content);

        // A second tap keeps it selected.
        Click(gun.Transform);
        Assert.Same(gun.Data, screen.CurrentDataSpawn);

        // The name label goes after its 2.2 seconds.
        Host.StepSeconds(2.5f);
        Assert.False(screen.Name_Data.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pressing_the_open_tab_again_changes_nothing_but_rebuilds_it_when_its_list_was_hidden()
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "RANGE"));
        // Picks a tile other than the tab's first one, so that a rebuild would show: it would put
        // the selection back on the Glock.
        Click(Tile(screen, "AK47").Transform);
        // A copy is taken because the screen may refill the same list, and a list compared with
        // itself would prove nothing.
        var tiles = screen.dataTaps.ToArray();
        Click(Find(screen.Transform, "RANGE"));
        Assert.Equal(tiles, screen.dataTaps.ToArray());
        Assert.Equal("AK47", screen.CurrentDataSpawn!.CodeName);

        Click(Find(screen.Transform, "HideList"));
        Assert.False(screen.ScrollItem!.GameObject.ActiveInHierarchy);
        // Angle folds the engine's reading into a signed one, so the arrow's other position
        // further down is checked as -90 even when it reads 270. The last argument is the number
        // of decimals compared.
        Assert.Equal(90f, Angle(screen.IconHide!.Transform.LocalEulerAngles.Z), 3);
        Click(Find(screen.Transform, "RANGE"));
        Assert.True(screen.ScrollItem.GameObject.ActiveInHierarchy);
        Assert.Equal(-90f, Angle(screen.IconHide.Transform.LocalEulerAngles.Z), 3);
        // The selection is the first tile again and not the AK47 chosen earlier, which shows that
        // the list was rebuilt rather than just shown.
        Assert.Equal("Glock", screen.CurrentDataSpawn!.CodeName);
    }

    [Fact]
    public void Highlight_marks_the_first_three_of_highlighted_categories_only()
    {
        var screen = EnterMap();
        // Configuration items, then the player's library. The starting library holds no normal item (no tile twice)
        // and the reward-only guns are not in the menu's own list.
        var firearms = Listed(TypeMod.FIREARMS);
        // With only three firearms, the tile at index 3 checked below would belong to the next
        // section, and its missing highlight would say nothing about the cut.
        Assert.True(firearms.Count > 3, "the firearms need more than three tiles to show the cut");
        Assert.Equal(firearms.Count, new HashSet<string>(firearms).Count);
        Assert.DoesNotContain("Pistol", firearms);
        Assert.Equal(firearms, screen.ListFeature(TypeMod.FIREARMS));
        Assert.Equal(firearms.GetRange(0, 3), screen.listNewHighline);
        // Called for its effect on listNewHighline: the three firearms of the previous call must
        // be gone, not kept beside the new section's result.
        screen.ListFeature(TypeMod.SLASHING);
        Assert.Empty(screen.listNewHighline);

        Click(Find(screen.Transform, "RANGE"));
        Assert.True(screen.dataTaps[0].highline!.ActiveSelf);
        Assert.True(screen.dataTaps[2].highline!.ActiveSelf);
        Assert.False(screen.dataTaps[3].highline!.ActiveSelf);
        Click(Find(screen.Transform, "MELEE"));
        Assert.False(Tile(screen, "Sword").highline!.ActiveSelf);
    }

    [Fact]
    public void Every_tab_highlights_the_first_three_tiles_of_the_highlighted_sections_and_no_other()
    {
        var screen = EnterMap();
        var highlighted = new HashSet<string> { " STABBING", " FIREARMS", " EXPLOSIVES", " BUILDS", " CLOTHES", " MACHINE", " LIGHT", " SYRINGES", " LAND VEHICLE", " TOY", " NEW" };
        var wrong = new List<string>();
        var seen = new HashSet<string>();
        foreach (var (tab, _) in SandboxTemplates.Tabs)
        {
            Click(Find(screen.Transform, tab.ToStringCached()));
            var content = screen.parentListObj!;
            for (int s = 0; s < content.ChildCount; s++)
            {
                var section = content.GetChild(s).GameObject.GetComponent<TabList>();
                if (section?.Header is null || !section.GameObject.ActiveSelf || section.ParentSpam is null) continue;
                string header = section.Header.Content;
                // Collected so that the test can't pass by skipping everything: an empty list of
                // errors means little unless the sections named at the end were really visited.
                seen.Add(header);
                // Counts only active tiles. If a section's first child is hidden and four shown
                // ones follow, those four get 0 to 3 and the first three of them must be
                // highlighted.
                int index = 0;
                for (int t = 0; t < section.ParentSpam.ChildCount; t++)
                {
                    var tile = section.ParentSpam.GetChild(t).GameObject.GetComponent<DataTap>();
                    if (tile is null || !tile.GameObject.ActiveSelf) continue;
                    bool expected = highlighted.Contains(header) && index < 3;
                    // Mismatches are gathered instead of asserted on the spot, so one run reports
                    // them for all tabs, in the form "RANGE FIREARMS #3 ... has the highlight".
                    if (tile.highline!.ActiveSelf != expected) wrong.Add(tab + header + " #" + index + " " + tile.Data?.CodeName + (expected ? " lacks" : " has") + " the highlight");
                    index++;
                }
            }
        }
        Assert.Empty(wrong);
        // Every section the game has was looked at, highlighted or not.
        Assert.Superset(new HashSet<string> { " NEW", " LIVING", " STABBING", " BLUNT", " FIREARMS", " THROWING", " CLOTHES", " ARMOR", " OTHERS", " TOY" }, seen);
    }

    [Fact]
    public void The_library_adds_to_a_category_and_a_new_badge_goes_with_the_first_tap()
    {
        var screen = EnterMap();
        var data = GameManager.Instance!.GamerData;
        // The Glock goes into a melee section on purpose: the library decides where an owned item
        // is listed, not the item's kind. SLASHING is the last section of the tab, so the new
        // entry must be its last tile.
        data.GetLibrarySave("SLASHING").AddItem("Glock");
        data.ItemNews.Add("Glock");
        Click(Find(screen.Transform, "MELEE"));
        var melee = new List<string>([.. Listed(TypeMod.STABBING), .. Listed(TypeMod.BLUNT), .. Listed(TypeMod.SLASHING)]);
        Assert.Equal("Glock", melee[^1]);
        Assert.Equal(melee, Codes(screen.dataTaps));
        var owned = screen.dataTaps[^1];
        Assert.True(owned.newIcon!.ActiveSelf);
        Click(owned.Transform);
        Assert.False(owned.newIcon.ActiveSelf);
        Assert.DoesNotContain("Glock", data.ItemNews);
        Assert.Contains("Glock", data.OldItems);

        // The configuration's new item shows its badge until it is looked at once.
        Click(Find(screen.Transform, "RANGE"));
        var gun = Tile(screen, "AK47");
        Assert.True(gun.newIcon!.ActiveSelf);
        Click(gun.Transform);
        // Leaving the tab and coming back builds its tiles anew, so the badge must stay away
        // because the look was remembered, not because the old tile had hidden it.
        Click(Find(screen.Transform, "MELEE"));
        Click(Find(screen.Transform, "RANGE"));
        Assert.False(Tile(screen, "AK47").newIcon!.ActiveSelf);
    }

    [Fact]
    public void Reopening_the_sandbox_rebuilds_the_unit_tab_with_new_units()
    {
        var screen = EnterMap();
        int before = screen.dataTaps.Count;
        // "Human" is already listed under LIVING, and adding it to MONSTER must still give one
        // more tile, since sections aren't filtered against each other.
        GameManager.Instance!.GamerData.GetLibrarySave("MONSTER").AddItem("Human");
        GUIManager.Instance!.GoToLoading();
        Step(3);
        GUIManager.Instance.GotoBattle(MapNormalScene.Name);
        Step(3);
        // The screen object survives the trip through loading, so the extra tile must come from a
        // rebuild on entry and not from a new screen.
        Assert.Same(screen, ScreenMain.Instance);
        Assert.Equal(before + 1, screen.dataTaps.Count);
    }

    [Fact]
    public void Utility_tiles_do_not_pile_up_and_a_rope_tile_tapped_twice_clears_the_selection()
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "ButtonRope"));
        Click(Find(screen.Transform, "ButtonRope"));
        Assert.True(screen.listRight!.ActiveSelf);
        // One tile per rope of the ROPE list, however often the button is pressed.
        Assert.Equal(RopeTemplates.CodeNames.Order(), screen.dataUtilitys.Select(t => t.Data!.CodeName).Order());
        var rope = screen.dataUtilitys[0];
        Assert.Equal(TabType.ROPE, rope.Data!.Type);
        Click(rope.Transform);
        Assert.Same(rope.Data, screen.CurrentDataSpawn);
        // Unlike a tile of the left list, which stays selected on a second tap, a rope tile works
        // as a toggle.
        Click(rope.Transform);
        Assert.Null(screen.CurrentDataSpawn);
        Assert.Equal(rope.UnSelectedColor, rope.BackGround!.Color);
        // A rope tile is a rope selection: a grab then starts the rope gesture.
        Click(rope.Transform);
        Assert.True(screen.IsRopeData());
    }

    [Fact]
    public void Facing_turns_every_left_list_tile_and_the_selection_with_it()
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "Rotate"));
        Assert.True(screen.IsLeft);
        Assert.True(screen.CurrentDataSpawn!.IsLeft);
        // A half turn may read slightly above 180 through rounding, which Angle turns into about
        // -180; the absolute value accepts both.
        Assert.All(screen.dataTaps, t => Assert.Equal(180f, Math.Abs(Angle(t.Icon!.Transform.LocalEulerAngles.Y)), 3));
        // The newly opened tab selects a fresh request, which must take over the facing already
        // set.
        Click(Find(screen.Transform, "MELEE"));
        Assert.True(screen.CurrentDataSpawn!.IsLeft);
    }

    [Fact]
    public void An_ad_locked_tile_opens_the_unlock_popup_and_its_reward_unlocks_the_code_it_opened_with()
    {
        var screen = EnterMap();
        // Locked before the tab is opened, so that the tile is built with its lock.
        screen.DataLockVer2.Add("AK47");
        Click(Find(screen.Transform, "RANGE"));
        var gun = Tile(screen, "AK47");
        Assert.True(gun.lockIcon!.ActiveSelf);
        Click(gun.Transform);
        var popup = PopupUnlock.instance;
        Assert.NotNull(popup);
        // Tapping a locked tile must leave the selection where opening the tab put it, on the
        // Glock.
        Assert.Equal("Glock", screen.CurrentDataSpawn!.CodeName);
        Assert.Equal("AK47", popup!.Header!.Content);
        Click(Find(popup.Transform, "Unlock"));
        Assert.Equal(new[] { "rw_normal" }, RewardPlacements);
        // The scripted provider holds the ad open until this call, which sends the reward and then
        // the close. Only then may the code be unlocked, selected and the popup closed.
        AnswerAds(true);
        Step(2);
        Assert.Equal("Done", Preferences.GetString("UnlockedAK47"));
        Assert.Same(gun.Data, screen.CurrentDataSpawn);
        Assert.False(gun.lockIcon.ActiveSelf);
        Assert.False(popup.IsAlive);
    }

    /// <summary>
    /// Brings an angle from 0 to 360 into the range above -180 up to 180: 270 becomes -90, while
    /// 180 stays as it is.
    /// </summary>
    private static float Angle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // What a section lists: the configuration's normal items in order, then the player's library in order.
    private static List<string> Listed(TypeMod section)
    {
        // Duplicates are kept, so an item both configured and owned counts twice. It needs a
        // running game, so call it after EnterMap.
        var codes = new List<string>();
        string key = section.ToStringCached();
        foreach (var item in ConfigManager.Instance.MemoryConfigs[key].ConfigItems)
            if (item.IsNormalItem && !string.IsNullOrEmpty(item.CodeName)) codes.Add(item.CodeName);
        foreach (var owned in GameManager.Instance!.GamerData.GetLibrarySave(key).items)
            if (!string.IsNullOrEmpty(owned.CodeName)) codes.Add(owned.CodeName);
        return codes;
    }

    [Fact]
    public void A_random_item_comes_only_from_categories_that_hold_items_so_a_draw_always_gives_one()
    {
        var screen = EnterMap();
        var blocks = new[] { "BuildSquare", "BuildPlank", "BuildPlatform" };
        var others = screen.ListFeature(TypeMod.OTHERS);
        var seen = new HashSet<string>();
        // Draws are random, so the rules are checked on 200 of them; a rare bad pick could still
        // slip through a single run.
        for (int i = 0; i < 200; i++)
        {
            var pick = screen.RandomItemInConfig();
            // Some categories are still empty (blunt, throwing, armour, ...): the draw passes them over.
            Assert.NotNull(pick);
            Assert.Equal(TabType.RANGE, pick!.Type);
            Assert.DoesNotContain(pick.CodeName, blocks);
            Assert.DoesNotContain(pick.CodeName, others);
            Assert.False(string.IsNullOrEmpty(pick.CodeName));
            seen.Add(pick.CodeName);
        }
        // Guards against a draw that keeps giving the same few items; on failure the message lists
        // the codes that came up.
        Assert.True(seen.Count > 3, "only " + string.Join(", ", seen));
    }
}
