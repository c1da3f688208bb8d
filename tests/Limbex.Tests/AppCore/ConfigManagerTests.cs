/*
 * Loads the configuration tables from a private copy of the shipped JSON files, so that a test can
 * delete or rewrite one without touching the others' input. The constructor points the static
 * ConfigManager.TextAssetSource at that copy, and Dispose puts the earlier source back. Tests then
 * change a file if they need to, call ReadAllConfigs on a new ConfigManager and inspect its
 * tables. CaptureErrors collects what is logged meanwhile, and other test classes use it too.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.AppCore;

public class ConfigManagerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "limbex-config-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the source as it was
    /// before the constructor replaces it.
    /// </summary>
    private readonly Func<string, string?> _oldSource = ConfigManager.TextAssetSource;

    public ConfigManagerTests()
    {
        // A copy of the shipped files that each test may break.
        var shipped = Path.Combine(AppContext.BaseDirectory, "Config");
        Directory.CreateDirectory(Path.Combine(_dir, "Config"));
        foreach (var f in Directory.GetFiles(shipped, "*.json")) File.Copy(f, Path.Combine(_dir, "Config", Path.GetFileName(f)));
        // The manager asks for paths without an extension, such as Config/TimePackages. A missing
        // file is reported as null instead of an exception, which is how the "missing" case
        // reaches the loader.
        ConfigManager.TextAssetSource = path =>
        {
            var file = Path.Combine(_dir, path + ".json");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        };
    }

    public void Dispose()
    {
        // The source goes back first, so the static delegate no longer points into the folder when
        // it is deleted.
        ConfigManager.TextAssetSource = _oldSource;
        Directory.Delete(_dir, true);
    }

    private void WriteConfig(string name, string text) => File.WriteAllText(Path.Combine(_dir, "Config", name + ".json"), text);

    [Fact]
    public void The_shipped_files_all_load_and_name_each_other_consistently()
    {
        var errors = CaptureErrors(() => new ConfigManager().ReadAllConfigs());
        Assert.Empty(errors);
        var config = new ConfigManager();
        config.ReadAllConfigs();
        Assert.NotEmpty(config.MemoryConfigs);
        Assert.True(config.DefaultSave.Count >= config.TimePackages.Count, "the library refill needs at least as many default categories as bundles");
        foreach (var (key, package) in config.TimePackages)
        {
            Assert.Equal(key, package.CodeName);
            Assert.NotEmpty(package.ListRewards);
            // Feature is stored as text, so a misspelt category would still load; comparing it
            // with the names of TypeMod catches that.
            foreach (var reward in package.ListRewards) Assert.Contains(reward.Feature!, Enum.GetNames<TypeMod>());
        }
        Assert.Same(config.PackageUnitsConfig.packageUnitsConfig, config.PackageUnits);
        Assert.Equal(3, config.CustomizesConfig.ItemCustomizeConfigs.Count);
        Assert.NotEmpty(config.DailyRewardConfig.Rewards);
        Assert.NotEmpty(config.NewItemConfig);
        Assert.NotEmpty(config.ItemLock);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("malformed")]
    public void One_bad_file_is_named_in_the_log_and_the_other_tables_still_load(string fault)
    {
        var file = Path.Combine(_dir, "Config", "TimePackages.json");
        // The malformed text stops in the middle of an object, after a member name with no value.
        if (fault == "missing") File.Delete(file); else File.WriteAllText(file, "{ \"B\": { \"AdsReward\": ");

        var config = new ConfigManager();
        var errors = CaptureErrors(config.ReadAllConfigs);

        Assert.Single(errors);
        Assert.Contains("Config/TimePackages", errors[0]);
        Assert.Empty(config.TimePackages);
        // Tables before and after the broken one are loaded.
        Assert.NotEmpty(config.DefaultSave);
        Assert.NotEmpty(config.CurrencyInUnits);
        Assert.NotEmpty(config.ItemLock);
    }

    [Fact]
    public void A_dictionary_file_names_each_record_by_its_key_and_ignores_unknown_members()
    {
        // Zombie's own CodeName "Other" must lose to its key, and NoSuchField must be passed over.
        // Robot leaves out DmgMaxForTakeMax, which therefore stays at 0.
        WriteConfig("CurrencyInUnit", """{ "Zombie": { "CodeName": "Other", "Total": 7, "NoSuchField": [1, 2] }, "Robot": { "Total": 3 } }""");
        var config = new ConfigManager();
        config.ReadAllConfigs();
        Assert.Equal(new[] { "Zombie", "Robot" }, config.CurrencyInUnits.Keys.ToArray());
        Assert.Equal("Zombie", config.CurrencyInUnits["Zombie"].CodeName);
        Assert.Equal(7, config.CurrencyInUnits["Zombie"].Total);
        Assert.Equal(0f, config.CurrencyInUnits["Robot"].DmgMaxForTakeMax);
    }

    /// <summary>
    /// The level is an index held within the list: -1 reads entry 0 (10), 2 reads the last entry
    /// (30), and 5 is past the end and also reads 30.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 30)]
    [InlineData(5, 30)]
    [InlineData(-1, 10)]
    public void Prices_past_either_end_read_the_nearest_entry(int level, int price)
    {
        var prices = new CustomizeConfigs { CostSlotConfigs = { 10, 20, 30 }, CoinDmgConfigs = { 10, 20, 30 }, CoinHpConfigs = { 10, 20, 30 } };
        Assert.Equal(price, prices.CoinOpenSlot(level));
        Assert.Equal(price, prices.CoinUpgradeDmg(level));
        Assert.Equal(price, prices.CoinUpgradeHp(level));
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    public void Text_asset_paths_cannot_leave_the_content_folder(string name)
    {
        // Puts back the source that was set before the constructor ran, because the temporary one
        // merely joins paths and is not what this test is about.
        ConfigManager.TextAssetSource = _oldSource;
        Assert.Null(new ConfigManager().ReadConfigTextAsset(name, ""));
    }

    /// <summary>
    /// Runs the action and returns the messages logged at Error level or above, in order. The
    /// listener is removed in a finally block, so an action that throws doesn't leave it attached.
    /// Both uses of Sink convert to equal delegates, which is why the removal finds the one that
    /// was added.
    /// </summary>
    internal static List<string> CaptureErrors(Action action)
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string message) { if (level >= LogLevel.Error) errors.Add(message); }
        Log.Written += Sink;
        try { action(); }
        finally { Log.Written -= Sink; }
        return errors;
    }
}
