using Limbex.Engine;

namespace Limbex.Game.Core.Config;

/// <summary>
/// The read-only configuration tables, read from the JSON text assets under "Config/" when the app root
/// starts. A file that is missing or does not parse is reported by name and leaves its table empty;
/// the other tables still load.
/// </summary>
public sealed class ConfigManager
{
    private static ConfigManager? s_instance;

    /// <summary>The store, made on first use.</summary>
    public static ConfigManager Instance
    {
        get => s_instance ??= new ConfigManager();
        set => s_instance = value;
    }

    /// <summary>
    /// Where text assets come from: a path such as "Config/TimePackages" to its text, or null when there
    /// is none. Tests point it at their own files.
    /// </summary>
    public static Func<string, string?> TextAssetSource { get; set; } = Limbex.Engine.Resources.LoadText;

    public string? TextureJSON, MemoryJSON, DefaultSaveJSON, TimePackagesJSON, CurrencyInUnitJSON, PackageUnitsJSON,
        NativeAdsJSON, dailyRewardConfigJSON, CustomizesJSON, newItemConfigJSON, itemLockConfigJSON;

    public Dictionary<string, TextureSave> TextureConfig = new();
    public Dictionary<string, MemoryItem> memoryConfig = new();
    public Dictionary<string, LibrarySave> defaultSave = new();
    public Dictionary<string, ConfigTimePackage> timePackages = new();
    public Dictionary<string, CurrencyInUnit> currencyInUnits = new();
    public PackageUnitsConfig packageUnitsConfig = new();
    public List<string> packageUnits = new();
    public Dictionary<string, List<int>> nativeAds = new();
    public DailyRewardConfig dailyRewardConfig = new();
    public CustomizeConfigs customizesConfig = new();
    public List<BaseConfig> newItem = new();
    public List<BaseConfig> itemLock = new();
    public RemoteInforUpdateApp? remoteInforUpdateApp;

    public Dictionary<string, TextureSave> TextureConfigs => TextureConfig;
    public Dictionary<string, MemoryItem> MemoryConfigs => memoryConfig;
    public Dictionary<string, LibrarySave> DefaultSave => defaultSave;
    public Dictionary<string, ConfigTimePackage> TimePackages => timePackages;
    public Dictionary<string, CurrencyInUnit> CurrencyInUnits => currencyInUnits;
    public PackageUnitsConfig PackageUnitsConfig => packageUnitsConfig;
    public List<string> PackageUnits => packageUnits;
    public Dictionary<string, List<int>> NativeAds => nativeAds;
    public DailyRewardConfig DailyRewardConfig => dailyRewardConfig;
    public CustomizeConfigs CustomizesConfig => customizesConfig;
    public List<BaseConfig> NewItemConfig => newItem;
    public List<BaseConfig> ItemLock => itemLock;

    /// <summary>Whether a record of the table carries this code name.</summary>
    public static bool Lists(List<BaseConfig> records, string codeName)
    {
        foreach (var record in records)
            if (record is not null && record.CodeName == codeName) return true;
        return false;
    }

    /// <summary>The text asset at folder + fileName ("Config/" when folder is null), or null when there is none.</summary>
    public string? ReadConfigTextAsset(string fileName, string? folder)
    {
        var path = (folder ?? "Config/") + fileName;
        try { return TextAssetSource(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Text asset '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads the eleven configuration files in their fixed order; each replaces its table.</summary>
    public void ReadAllConfigs()
    {
        TextureConfig = Load("TextureDefault", out TextureJSON, GenericConfigTypeHelpers<TextureSave>.ReadDictionaryConfig, new());
        memoryConfig = Load("MemoryItem", out MemoryJSON, GenericConfigTypeHelpers<MemoryItem>.ReadDictionaryConfig, new());
        // The item families' records list themselves where the file does not name them.
        ContentCatalogue.AddMissingToMenu(memoryConfig);
        defaultSave = Load("DefaultLibraryItems", out DefaultSaveJSON, GenericConfigTypeHelpers<LibrarySave>.ReadDictionaryConfig, new());
        timePackages = Load("TimePackages", out TimePackagesJSON, GenericConfigTypeHelpers<ConfigTimePackage>.ReadDictionaryConfig, new());
        currencyInUnits = Load("CurrencyInUnit", out CurrencyInUnitJSON, GenericConfigTypeHelpers<CurrencyInUnit>.ReadDictionaryConfig, new());
        packageUnitsConfig = Load("PackageUnits", out PackageUnitsJSON, RecordJson.Read<PackageUnitsConfig>, new());
        packageUnits = packageUnitsConfig.packageUnitsConfig;
        nativeAds = Load("NativeAdsInBattle", out NativeAdsJSON, t => RecordJson.Read<NativeAdsData>(t).NativeAdsPositions, new());
        dailyRewardConfig = Load("DailyRewards", out dailyRewardConfigJSON, RecordJson.Read<DailyRewardConfig>, new());
        customizesConfig = Load("CustomizeConfigs", out CustomizesJSON, RecordJson.Read<CustomizeConfigs>, new());
        newItem = Load("NewItem", out newItemConfigJSON, t => RecordJson.Read<NewItem>(t).ListNewItem, new());
        itemLock = Load("ListItemLock", out itemLockConfigJSON, t => RecordJson.Read<global::Limbex.Game.Core.Config.ItemLock>(t).ListItemLock, new());
    }

    /// <summary>Reads the update notice from the remote value "Information_UpdateApp_Json"; an empty value leaves none.</summary>
    public void ReadInforUpdate()
    {
        var text = RemoteConfig.Instance.GetString("Information_UpdateApp_Json");
        if (string.IsNullOrWhiteSpace(text)) { remoteInforUpdateApp = null; return; }
        remoteInforUpdateApp = ParseOrNull<RemoteInforUpdateApp>(text, "remote value 'Information_UpdateApp_Json'");
    }

    /// <summary>The packaged update notice "UpdateAppInfor", or null.</summary>
    public RemoteInforUpdateApp? RemoteInforUpdateAppLocal()
    {
        var text = ReadConfigTextAsset("UpdateAppInfor", "");
        return text is null ? null : ParseOrNull<RemoteInforUpdateApp>(text, "'UpdateAppInfor'");
    }

    /// <summary>The packaged mission "Config/MiningMissions/" + key, or null.</summary>
    public MissionConfig? GetMissionMiningConfig(string key)
    {
        var text = ReadConfigTextAsset(key, "Config/MiningMissions/");
        return text is null ? null : ParseOrNull<MissionConfig>(text, $"mission '{key}'");
    }

    private T Load<T>(string fileName, out string? raw, Func<string, T> parse, T empty)
    {
        raw = ReadConfigTextAsset(fileName, null);
        if (raw is null)
        {
            Log.Error($"Configuration file 'Config/{fileName}' is missing; its table stays empty.");
            return empty;
        }
        try { return parse(raw); }
        catch (Exception e) when (e is FormatException or NotSupportedException or InvalidCastException)
        {
            Log.Error($"Configuration file 'Config/{fileName}' does not parse; its table stays empty. {e.Message}");
            return empty;
        }
    }

    private static T? ParseOrNull<T>(string text, string what) where T : class
    {
        try { return RecordJson.Read<T>(text); }
        catch (FormatException e)
        {
            Log.Error($"The {what} does not parse: {e.Message}");
            return null;
        }
    }
}
