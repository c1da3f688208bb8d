/*
 * Plays whole runs of the app root against a preference store on disk, and checks the player
 * record, daily keys, coins, bundles, library and mods that come out. A test first sets what the
 * launch will read (a stored record, the clock, a recording UI), then launches, acts through the
 * returned GameManager and looks at the saved JSON. Quit and Crash both drop the memory and read
 * the disk again, so what is checked after them is what really got stored. Crash gives no quit
 * notice, so it shows what had been flushed by then.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.AppCore;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// folder and engine state.
    /// </summary>
    private readonly AppRootFixture _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The member order expected in a saved record. The library and the bundles appear under two
    /// spellings that differ in the case of the first letter, and other tests check that both hold
    /// the same content.
    /// </summary>
    private static readonly string[] TableOrder =
        { "UserID", "LibraryItems", "TimePackages", "libraryItems", "timePackages", "ItemNews", "OldItems", "UnlockItem", "AllMods", "AllCustomizes" };

    /// <summary>
    /// Parses what the store holds in memory, which is the disk's content only after a reload such
    /// as the one in Quit or Crash. With no record stored, the empty text goes to the parser.
    /// </summary>
    private static JsonNode SavedRecord() => JsonParser.Parse(Preferences.GetString("GAMERDATA", ""));

    [Fact]
    public void A_first_launch_writes_a_fresh_record_and_the_daily_keys_and_a_second_launch_changes_none_of_them()
    {
        // The first launch a second before midnight, the second one just after it: the keys stay as written.
        GameClock.LocalNow = () => new DateTime(2026, 3, 4, 23, 59, 59);
        _app.Launch();
        _app.Quit();

        Assert.True(File.Exists(_app.PrefsFile));
        var doc = SavedRecord();
        Assert.Equal(TableOrder, doc.Members.Select(m => m.Key).ToArray());
        var userId = doc.Get("UserID")!.Text;
        Assert.StartsWith("UserID", userId);
        Assert.True(userId.Length > "UserID".Length + 36);

        var config = new ConfigManager();
        config.ReadAllConfigs();
        var defaultLibrary = RecordJson.Write(config.DefaultSave);
        // Writing the parsed node out again gives text in the same form as RecordJson.Write, so
        // one string comparison covers every category, item and their order.
        var w = new JsonTextWriter();
        w.Node(doc.Get("LibraryItems"));
        Assert.Equal(defaultLibrary, w.ToString());
        w = new JsonTextWriter();
        w.Node(doc.Get("libraryItems"));
        Assert.Equal(defaultLibrary, w.ToString());

        var bundles = doc.Get("timePackages")!.Members;
        Assert.Equal(config.TimePackages.Keys, bundles.Select(b => b.Key));
        foreach (var (_, bundle) in bundles)
        {
            Assert.Equal("Running", bundle.Get("BundleStateString")!.Text);
            Assert.Equal(0, bundle.Get("CurrentTime")!.AsDouble());
            Assert.Equal(0, bundle.Get("CurrentReward")!.AsDouble());
        }
        // Each fallback differs from the expected value (-99 against 0, 0 against -1), so a key
        // that was never written fails the test.
        Assert.Equal(0, Preferences.GetInt("LimbexCoin", -99));
        Assert.Equal(-1, Preferences.GetInt("DayPlay", 0));
        // The saved day is a yyyymmdd number, and a first launch on 4 March 2026 stores the day
        // before it. That is why the second launch, on 5 March, counts 2 days.
        Assert.Equal(20260303, Preferences.GetInt("DaySave", 0));
        Assert.Equal(-1, Preferences.GetInt("DayTake", 0));

        var firstRecord = Preferences.GetString("GAMERDATA", "");
        GameClock.LocalNow = () => new DateTime(2026, 3, 5, 0, 0, 1);
        var gm = _app.Launch();
        Assert.False(gm.isNewUser);
        Assert.Equal(userId, gm.GamerData.UserID);
        Assert.Equal(2, gm.GetDaySave());
        _app.Quit();

        Assert.Equal(firstRecord, Preferences.GetString("GAMERDATA", ""));
        Assert.Equal(-1, Preferences.GetInt("DayPlay", 0));
        Assert.Equal(-1, Preferences.GetInt("DayTake", 0));
        Assert.Equal(20260303, Preferences.GetInt("DaySave", 0));
    }

    [Fact]
    public void A_record_that_does_not_parse_is_kept_aside_and_a_fresh_one_starts()
    {
        const string broken = "{\"UserID\":\"UserIDold\",\"ItemNews\":[\"half-writ";
        // The broken text must be in the store before Launch, because the app root reads the
        // record while starting.
        Preferences.SetString("GAMERDATA", broken);
        Preferences.Save();

        GameManager? gm = null;
        var errors = ConfigManagerTests.CaptureErrors(() => gm = _app.Launch());

        Assert.True(gm!.isNewUser);
        Assert.Contains(errors, e => e.Contains("saved record does not parse", StringComparison.Ordinal));
        _app.Quit();
        var doc = SavedRecord();
        Assert.NotEqual("UserIDold", doc.Get("UserID")!.Text);
        // The broken text is still in the store, under its own key.
        var asideKey = errors.Single(e => e.Contains("kept as", StringComparison.Ordinal)).Split('\'')[1];
        // The message quotes the new key, so splitting at the apostrophe leaves the key as the
        // second piece.
        Assert.Equal(broken, Preferences.GetString(asideKey, ""));
    }

    /// <summary>
    /// Builds a stored record from raw JSON pieces, which are inserted unescaped. It gives the
    /// library and the bundles under their lower-case names alone, and the user ID is null.
    /// </summary>
    private static string SavedDocument(string libraryItems, string timePackages, string allMods) =>
        "{\"UserID\":null,\"libraryItems\":" + libraryItems + ",\"timePackages\":" + timePackages +
        ",\"ItemNews\":[],\"OldItems\":[],\"UnlockItem\":[],\"AllMods\":" + allMods + ",\"AllCustomizes\":{}}";

    [Fact]
    public void A_mod_whose_setup_does_not_parse_is_skipped_and_the_others_get_their_textures()
    {
        var goodSetup = RecordJson.Write(new DataSetupMod { bodyparts = { ["Head"] = new ChildDataMod { CodeName = "Head" }, ["Body"] = new ChildDataMod { CodeName = "Body" } } });
        var w = new JsonTextWriter();
        // A mod stores its setup as a string that itself contains JSON, so the text needs quoting
        // and escaping before it goes into the record.
        w.String(goodSetup);
        var mods = "{\"bad\":{\"ModID\":\"bad\",\"DataSetupMod\":\"{broken\",\"TypeString\":\"LIVING\"}," +
                   "\"good\":{\"ModID\":\"good\",\"DataSetupMod\":" + w + ",\"TypeString\":\"LIVING\"}}";
        Preferences.SetString("GAMERDATA", SavedDocument("{}", "{}", mods));
        var ui = new RecordingUi();
        GameManager.Ui = ui;

        var gm = _app.Launch();

        Assert.Equal(new[] { "bad", "good" }, gm.GamerData.AllMods.Keys.ToArray());
        Assert.False(gm.SetupDataCache.ContainsKey("bad"));
        Assert.True(gm.SetupDataCache.ContainsKey("good"));
        // The icon is requested for both mods, even the one whose setup fails. The body part
        // textures follow for the good mod alone, in the order of its parts, each key being the
        // part's name plus the mod's ID.
        Assert.Equal(new[] { "Iconbad", "Icongood", "Headgood", "Bodygood" }, ui.TextureKeys.ToArray());
        Assert.True(ui.IsUpdateVailable);
        // The broken setup is carried unchanged, not lost, when the record is saved again.
        gm.SaveGame();
        Assert.Equal("{broken", SavedRecord().Get("AllMods")!.Get("bad")!.Get("DataSetupMod")!.Text);
    }

    [Fact]
    public void The_refills_merge_missing_default_categories_and_keep_the_players_items()
    {
        // LIVING is present with one item of the player's own and must come back with exactly
        // these two items. The refill therefore adds whole missing categories and doesn't top up
        // one that exists.
        var library = "{\"LIVING\":{\"items\":[{\"NgayHetHan\":\"NONE\",\"CodeName\":\"Human\"},{\"NgayHetHan\":\"NONE\",\"CodeName\":\"MyOwnUnit\"}],\"CodeName\":\"LIVING\"}}";
        Preferences.SetString("GAMERDATA", SavedDocument(library, "{}", "{}"));
        var gm = _app.Launch();

        gm.SaveGame();

        var doc = SavedRecord();
        var saved = doc.Get("libraryItems")!;
        var living = saved.Get("LIVING")!.Get("items")!.Items.Select(i => i.Get("CodeName")!.Text);
        Assert.Equal(new[] { "Human", "MyOwnUnit" }, living);
        foreach (var category in ConfigManager.Instance.DefaultSave.Keys) Assert.NotNull(saved.Get(category));
        Assert.Equal(ConfigManager.Instance.TimePackages.Keys, doc.Get("timePackages")!.Members.Select(m => m.Key));
        w(doc.Get("LibraryItems"), saved);
        w(doc.Get("TimePackages"), doc.Get("timePackages")!);

        // Compares two nodes by their written text, so the upper-case and lower-case members must
        // agree in content and order.
        static void w(JsonNode? a, JsonNode b)
        {
            var x = new JsonTextWriter(); x.Node(a);
            var y = new JsonTextWriter(); y.Node(b);
            Assert.Equal(y.ToString(), x.ToString());
        }
    }

    [Fact]
    public void A_claimed_bundle_is_stored_finished_with_its_rewards_even_in_a_missing_category()
    {
        var ui = new RecordingUi();
        GameManager.Ui = ui;
        var gm = _app.Launch();
        var (code, config) = ConfigManager.Instance.TimePackages.First();
        var reward = config.ListRewards[0];
        // Takes away the category the first reward belongs to, so the claim has to create it again
        // before it can store the item.
        gm.GamerData.libraryItems.Remove(reward.Feature!);

        gm.ClaimPackage(code); // still running: nothing happens
        Assert.Equal(BundlState.Running, gm.GamerData.timePackages[code].BundleState());

        // AdsReward is the number of ads that completes the bundle: with a target of 3, the third
        // call moves it from Running to Complete, and a fourth leaves the count at 3.
        for (int i = 0; i < config.AdsReward; i++) gm.UpdateTimePackageRewardAds(code);
        Assert.Equal(BundlState.Complete, gm.GamerData.timePackages[code].BundleState());
        gm.UpdateTimePackageRewardAds(code); // a complete bundle stops counting: it shows its target, never more
        Assert.Equal(config.AdsReward, gm.GamerData.timePackages[code].CurrentReward);

        gm.ClaimPackage(code);
        _app.Crash(); // no quit, no further save: only what the claim itself flushed is on disk

        var doc = SavedRecord();
        Assert.Equal("Finish", doc.Get("timePackages")!.Get(code)!.Get("BundleStateString")!.Text);
        var items = doc.Get("libraryItems")!.Get(reward.Feature!)!.Get("items")!.Items.Select(i => i.Get("CodeName")!.Text);
        Assert.Contains(reward.CodeName!, items);
        // Two updates in total: the early claim and the extra ad call told the UI nothing.
        Assert.Equal(new[] { (code, BundlState.Complete), (code, BundlState.Finish) }, ui.BundleUpdates.ToArray());

        var again = _app.Launch();
        var before = Preferences.GetString("GAMERDATA", "");
        again.ClaimPackage(code); // finished: nothing happens
        Assert.Equal(before, Preferences.GetString("GAMERDATA", ""));
    }

    /// <summary>
    /// Saved day, current time and expected count. From 28 February to 1 March 2024 is 2 days
    /// because of the leap day, and one second past midnight already counts as 1. A saved day in
    /// the future gives -1, as does 20251340, which has no such month or day.
    /// </summary>
    public static TheoryData<int, DateTime, int> DayCases => new()
    {
        { 20250131, new DateTime(2025, 2, 1, 9, 0, 0), 1 },
        { 20241231, new DateTime(2025, 1, 1, 0, 0, 1), 1 },
        { 20240228, new DateTime(2024, 3, 1), 2 },
        { 20250301, new DateTime(2025, 3, 1, 23, 59, 59), 0 },
        { 20250302, new DateTime(2025, 3, 1), -1 },
        { 20251340, new DateTime(2025, 3, 1), -1 },
    };

    [Theory]
    [MemberData(nameof(DayCases))]
    public void Days_since_the_save_are_calendar_days(int saved, DateTime now, int days)
    {
        var gm = _app.Launch();
        gm.SetDay(3, saved);
        // The clock is changed after the launch, so the count must be worked out when GetDaySave
        // is called.
        GameClock.LocalNow = () => now;
        Assert.Equal(days, gm.GetDaySave());
    }

    [Fact]
    public void The_coin_balance_never_goes_below_zero_and_every_change_is_on_disk()
    {
        var gm = _app.Launch();
        Assert.Equal(0, gm.GetCurrency());
        gm.AddCurrency(20);
        gm.AddCurrency(-50);
        Assert.Equal(0, gm.GetCurrency());
        gm.SetCurrency(-5);
        Assert.Equal(0, gm.GetCurrency());
        // One below the largest int plus 10 would wrap to a negative number; the balance stops at
        // int.MaxValue instead.
        gm.SetCurrency(int.MaxValue - 1);
        gm.AddCurrency(10);
        Assert.Equal(int.MaxValue, gm.GetCurrency());
        gm.SetCurrency(42);
        _app.Quit();
        Assert.Equal(42, Preferences.GetInt("LimbexCoin", 0));
    }

    [Fact]
    public void Library_additions_mark_items_new_and_mods_made_later_keep_the_player_as_owner()
    {
        var gm = _app.Launch();
        var userId = gm.GamerData.UserID;
        gm.UpdateLibraryItem("LIVING", "Human");
        // An unknown category is ignored completely: no category is created and the item isn't
        // listed as new.
        gm.UpdateLibraryItem("NO_SUCH_CATEGORY", "Thing");
        Assert.Single(gm.GamerData.libraryItems["LIVING"].items, i => i.CodeName == "Human");
        Assert.Equal(new[] { "Human" }, gm.GamerData.ItemNews.ToArray());
        Assert.False(gm.GamerData.libraryItems.ContainsKey("NO_SUCH_CATEGORY"));
        gm.SaveGame();
        _app.Quit();

        // The run is restarted first, so the owner given to the new mod comes from the record read
        // back from disk.
        gm = _app.Launch();
        var mod = gm.CreateNewMod(TabType.UNIT, "Human");
        Assert.NotNull(mod);
        Assert.Equal(userId, mod!.OwnerID);
        Assert.StartsWith("modID", mod.ModID);
        Assert.True(gm.SetupDataCache.ContainsKey(mod.ModID!));
        Assert.Null(gm.CreateNewMod(TabType.UNIT, "NoSuchTemplate"));

        var cached = gm.SetupDataCache[mod.ModID!];
        // The ID is already cached, so this other setup text is ignored and the same object stays
        // in the cache.
        gm.SetupUnitMod(mod.ModID!, "{\"bodyparts\":{}}");
        Assert.Same(cached, gm.SetupDataCache[mod.ModID!]);

        gm.SaveDataMod(mod);
        Assert.Single(gm.GetModWithType(TypeMod.LIVING));
        Assert.Empty(gm.GetModWithType(TypeMod.MONSTER));
        // Deleting has to clear both the record and the setup cache; a leftover cache entry would
        // keep the setup of a mod that is gone.
        gm.DeletedMod(mod.ModID!);
        Assert.Empty(gm.GamerData.AllMods);
        Assert.False(gm.SetupDataCache.ContainsKey(mod.ModID!));
    }

    [Fact]
    public void A_second_app_root_destroys_its_own_object()
    {
        // There is no Quit between the launches, so both roots live in the same run. The first
        // stays the Instance, and the second is gone once its first frame has ended.
        var first = _app.Launch();
        var second = _app.Launch();
        Assert.Same(first, GameManager.Instance);
        Assert.False(second.GameObject.IsAlive);
    }
}
