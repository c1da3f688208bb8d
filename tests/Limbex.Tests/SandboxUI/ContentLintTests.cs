using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// Every code name the shipped configuration names (the spawn menu's "MemoryItem", the daily rewards, the timed
/// bundles, the package units, the locks, the new-item badges and the starting library) must have something
/// behind it: a template, a tile icon, for a gun a sound, and a tap that spawns it through the route its tab gives.
/// Run over the real game on the sandbox screen, so the tiles, icons, sound table and spawner are the shipped ones.
/// </summary>
public sealed class ContentLintTests : SandboxWorld
{
    /// <summary>
    /// Known faults of the shipped data, listed so the lint still reports everything else; remove an entry when its
    /// data is mended (the test prints the entries that no longer fail).
    /// </summary>
    private static readonly string[] s_knownGaps =
    {
    };

    private readonly ITestOutputHelper _output;

    public ContentLintTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_configured_code_name_has_a_template_an_icon_a_sound_and_spawns_through_its_tab()
    {
        // As the game's start-up does (GameStartup.Run), before the app's content, so the blocks' tiles find their sprites.
        BuilderTemplates.Register();
        var screen = EnterMap();
        var config = ConfigManager.Instance;
        var named = ConfiguredCodeNames(config);
        Assert.NotEmpty(named);

        // Rewards, bundles, shop units and the menu's reward-only entries are granted into the player's library under
        // their section: that is where they show.
        var library = GameManager.Instance!.GamerData;
        foreach (var (source, code, section) in named)
            if (section is not null && (source is "DailyRewards" or "TimePackages" or "ModShop" || (source == "MemoryItem" && !IsNormal(config, section, code))))
                library.GetLibrarySave(section).AddItem(code);
        // The unit tab was built on entry, before the grants.
        screen.FirstCreateListUnit();

        var tiles = MenuTiles(screen);
        Assert.NotEmpty(tiles);
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tile in tiles) shown.Add(tile.Data.CodeName);

        foreach (var (source, code, _) in named)
        {
            if (WorldTemplates.Find(code) is null) problems.Add(source + " " + code + ": no template");
            if (!shown.Contains(code)) problems.Add(source + " " + code + ": never shows as a tile");
            if (source == "ListItemLock" && WorldTemplates.Find(code) is { } locked && locked.GetComponentInChildren<UnlockAdsItem>(true) is null)
                problems.Add(source + " " + code + ": locked without an ad badge on its template");
        }

        var spawnedOnce = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (where, data, icon) in tiles)
        {
            string code = data.CodeName;
            if (icon is null || !HasOpaquePixel(icon)) problems.Add(where + " " + code + ": no icon");
            if (ContentCatalogue.Find(code) is GunDesign gun && !InSoundTable(gun.ShotName)) problems.Add(where + " " + code + ": no sound \"" + gun.ShotName + "\"");
            if (spawnedOnce.Add(data.Type + "/" + code) && !SpawnsByTap(data)) problems.Add(where + " " + code + ": a tap spawns nothing through the " + data.Type + " route");
        }

        foreach (var gap in s_knownGaps)
            if (!problems.Remove(gap)) _output.WriteLine("Known gap closed (remove it from the list): " + gap);
        Assert.True(problems.Count == 0, "The content lint found:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Every_family_record_has_an_icon_and_the_sounds_it_needs_and_is_filed_by_its_code_name()
    {
        var problems = ContentLint.CheckRecords(ContentCatalogue.Items, InSoundTableOrLibrary);
        Assert.Empty(problems);
        foreach (var design in ContentCatalogue.Items)
        {
            Assert.True(WorldTemplates.IsRegistered(design.CodeName), design + " is not filed");
            var template = WorldTemplates.Find(design.CodeName)!;
            // An item names itself on its controller, a machine on its switch, a vehicle on its driving controller;
            // a rope or a plain object by its template's name.
            string named = template.GetComponent<ItemController>()?.codeName ?? template.GetComponent<MachineController>()?.CodeName
                ?? template.GetComponent<DrivingController>()?.CodeName ?? template.Name;
            Assert.Equal(design.CodeName, named);
        }
    }

    public static TheoryData<string, string> FaultyRecords() => new()
    {
        { "no picture", "Blank has no icon: its picture paints nothing" },
        { "a picture off its canvas", "Offcut has no icon: its picture paints nothing" },
        { "a gun without a sound", "Mute has no sound" },
        { "a gun sharing a sound nobody makes", "Borrower plays the sound \"NoSuchShot\", which nothing makes" },
        { "a code name twice", "Glock is listed twice" },
        { "no code name", "(a MeleeDesign without a code name) has no code name" },
    };

    [Theory]
    [MemberData(nameof(FaultyRecords))]
    public void A_record_without_an_icon_or_a_sound_fails_the_lint(string fault, string problem)
    {
        var records = new List<ItemDesign>(ContentCatalogue.Items) { Faulty(fault) };
        var problems = ContentLint.CheckRecords(records, InSoundTableOrLibrary);
        Assert.Equal(new[] { problem }, problems);
    }

    [Fact]
    public void A_gun_sharing_another_guns_sound_passes_and_a_new_record_lists_itself_in_its_section_once()
    {
        var borrower = new GunDesign { CodeName = "Carbine", Sprite = Picture(), ShotSound = GunTemplates.AK47 };
        Assert.Empty(ContentLint.CheckRecords(new ItemDesign[] { GunDesigns.All[1], borrower }, _ => false));

        var config = new ConfigManager();
        config.ReadAllConfigs();
        var menu = config.MemoryConfigs;
        var firearms = Codes(menu["FIREARMS"]);
        // The shipped file already names every record: nothing is added twice.
        foreach (var design in ContentCatalogue.Items) Assert.Single(Codes(menu[design.Section.ToStringCached()]), c => c == design.CodeName);

        menu["FIREARMS"].ConfigItems[0].IsNormalItem = false;
        ContentCatalogue.AddMissingToMenu(menu, new ItemDesign[] { GunDesigns.All[0], borrower, new BombDesign { CodeName = "Mine", Section = TypeMod.TRAPS, Sprite = Picture() } });
        Assert.Equal(new List<string>(firearms) { "Carbine" }, Codes(menu["FIREARMS"]));
        // A record the file hides (not normal) stays hidden; a new one is a normal item at the end of its section.
        Assert.False(menu["FIREARMS"].ConfigItems[0].IsNormalItem);
        Assert.True(menu["FIREARMS"].ConfigItems[^1].IsNormalItem);
        Assert.Equal("Mine", menu["TRAPS"].ConfigItems[^1].CodeName);
    }

    // ---- the configuration's code names ----

    private static List<(string Source, string Code, string? Section)> ConfiguredCodeNames(ConfigManager config)
    {
        var named = new List<(string, string, string?)>();
        void Add(string source, string? code, string? section)
        {
            if (!string.IsNullOrEmpty(code)) named.Add((source, code, section));
        }
        foreach (var (section, entry) in config.MemoryConfigs)
            foreach (var item in entry.ConfigItems) Add("MemoryItem", item.CodeName, section);
        foreach (var reward in config.DailyRewardConfig.Rewards) Add("DailyRewards", reward.CodeName, reward.Feature);
        foreach (var (_, package) in config.TimePackages)
            foreach (var reward in package.ListRewards) Add("TimePackages", reward.CodeName, reward.Feature);
        foreach (var code in config.PackageUnitsConfig.packageUnitsConfig) Add("PackageUnits", code, null);
        foreach (var code in config.PackageUnitsConfig.LockItemsConfig) Add("PackageUnits", code, null);
        foreach (var item in config.ItemLock) Add("ListItemLock", item.CodeName, null);
        foreach (var item in config.NewItemConfig) Add("NewItem", item.CodeName, null);
        foreach (var (section, save) in config.DefaultSave)
            foreach (var item in save.items) Add("DefaultLibraryItems", item.CodeName, section);
        foreach (var unit in UnitTemplates.ShopUnits) Add("ModShop", unit.CodeName, UnitTemplates.Design(unit.CodeName)?.Section.ToStringCached());
        return named;
    }

    private static bool IsNormal(ConfigManager config, string section, string code)
    {
        if (!config.MemoryConfigs.TryGetValue(section, out var memory)) return true;
        foreach (var item in memory.ConfigItems)
            if (item is not null && item.CodeName == code) return item.IsNormalItem;
        return true;
    }

    // Every tile the player can reach: each tab's list, the utility lists and the package units. The tiles are
    // pooled and refilled by the next tab, so what each one showed is kept as it was.
    private List<(string Where, DataSpawn Data, Sprite? Icon)> MenuTiles(ScreenMain screen)
    {
        var tiles = new List<(string, DataSpawn, Sprite?)>();
        void Keep(string where, List<DataTap> shown)
        {
            foreach (var tile in shown) tiles.Add((where, tile.Data!, tile.Icon?.Sprite));
        }
        foreach (var (tab, _) in SandboxTemplates.Tabs)
        {
            Click(Find(screen.Transform, tab.ToStringCached()));
            Assert.Equal(tab, screen.CurrentTab);
            Keep(tab + " tab", screen.dataTaps);
        }
        foreach (var utility in new[] { "ButtonRope", "ButtonPower", "ButtonHouse" })
        {
            Click(Find(screen.Transform, utility));
            Keep(utility, screen.dataUtilitys);
        }
        screen.SelecetedPackageUnits();
        Keep("package units", screen.DataTapPackageUnits);
        return tiles;
    }

    // ---- the checks ----

    private bool SpawnsByTap(DataSpawn data)
    {
        var router = TouchManager.Instance!;
        var registry = BattleManager.Instance!;
        var cam = registry.CamBattle!;
        var at = new Vector3(cam.Transform.Position.X + 1.5f, MapNormalScene.GroundTop + 0.6f, 0f);
        // The spawner plays its puff where it spawned something, and only then.
        router.exfSpawn!.Transform.Position = new Vector3(-1000f, -1000f, 0f);
        router.SpamAllItem(at, data);
        bool spawned = Vector3.Distance(router.exfSpawn.Transform.Position, at) < 1e-3f;
        registry.ClearCacheObj();
        Step(1);
        return spawned;
    }

    private static bool InSoundTable(string code)
    {
        foreach (var row in AudioManager.Instance!.sounds)
            if (row.CodeName == code && row.clip is not null) return true;
        return false;
    }

    private static bool InSoundTableOrLibrary(string code)
    {
        if (AudioLibrary.Contains(code)) return true;
        foreach (var row in SoundSynth.BuildTable()) if (row.CodeName == code) return true;
        foreach (var row in GunSounds.Rows()) if (row.CodeName == code) return true;
        return false;
    }

    private static bool HasOpaquePixel(Sprite sprite)
    {
        var r = sprite.Rect;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                if (sprite.Texture.GetPixel(x, y).A > 0) return true;
        return false;
    }

    // ---- hand-made records ----

    private static ItemSprite Picture() => new(8, 4, new ItemPainter.Part[] { new(0, 0, 7, 3, GamePalette.Steel) }, 2, 2);

    private static ItemDesign Faulty(string fault) => fault switch
    {
        "no picture" => new MeleeDesign { CodeName = "Blank" },
        "a picture off its canvas" => new MeleeDesign { CodeName = "Offcut", Sprite = new ItemSprite(8, 4, new ItemPainter.Part[] { new(9, 0, 12, 3, GamePalette.Steel) }, 2, 2) },
        "a gun without a sound" => new GunDesign { CodeName = "Mute", Sprite = Picture() },
        "a gun sharing a sound nobody makes" => new GunDesign { CodeName = "Borrower", Sprite = Picture(), ShotSound = "NoSuchShot" },
        "a code name twice" => new GunDesign { CodeName = GunTemplates.Glock, Sprite = Picture(), Shot = new GunShot(100f, 0.1f, 0.5f, 1) },
        "no code name" => new MeleeDesign { Sprite = Picture() },
        _ => throw new ArgumentException(fault),
    };

    private static List<string> Codes(MemoryItem section)
    {
        var codes = new List<string>();
        foreach (var item in section.ConfigItems) codes.Add(item.CodeName ?? "");
        return codes;
    }
}
