using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Core.Save;

/// <summary>
/// The app root: starts the configuration, loads the saved record once, prepares the images of saved
/// mods and customised units, and owns every operation on lasting state (coins, daily keys, flags,
/// bundles, library, mods).
/// </summary>
public class GameManager : Behaviour
{
    public const string GamerDataKey = "GAMERDATA";
    public const string CoinKey = "LimbexCoin";
    public const string DayPlayKey = "DayPlay";
    public const string DaySaveKey = "DaySave";
    public const string DayTakeKey = "DayTake";
    public const string TotalAdsInterstitialKey = "TotalAdsInterstitial";

    public static GameManager? Instance { get; private set; }

    /// <summary>The UI root's side of start-up and bundles; set by the UI root, absent in tests without one.</summary>
    public static IAppRootUi? Ui { get; set; }

    private GamerData? gamerData;
    private bool loaded;

    /// <summary>The parsed setup of every mod known in this run, by ModID.</summary>
    public Dictionary<string, DataSetupMod> SetupDataCache = new();
    public bool isNewUser;
    public bool IsShowPopupInformation;
    /// <summary>Play time kept for the sandbox screen.</summary>
    public float TotalTimePlay;
    /// <summary>The timers started by <see cref="SetTimeLoading"/>.</summary>
    public List<DataTimeLoading> timeloadings = new();

    /// <summary>The live record (loaded on first use when the first frame has not come yet).</summary>
    public GamerData GamerData
    {
        get
        {
            if (gamerData is null) LoadGame();
            return gamerData!;
        }
    }

    protected override void Awake()
    {
        if (Instance is null || !Instance.IsAlive)
        {
            Instance = this;
            Application.Quitting += SaveOnQuit;
        }
        else Destroy(GameObject);
        ConfigManager.Instance.ReadAllConfigs();
        IsShowPopupInformation = false;
    }

    protected override void Start()
    {
        ConfigManager.Instance.ReadInforUpdate();
        // At start only the shipped defaults are active; the fetched notice is read once the fetch has activated.
        EventDispatcher<EventData>.AddListener(FirebaseRemoteConfigs.RemoteFetchedEvent, s_onRemoteFetched);
        if (Ui is not null) Ui.IsUpdateVailable = true;
        LoadGame();
        PrepareSavedTextures();
    }

    private static readonly Action<EventData> s_onRemoteFetched = _ => ConfigManager.Instance.ReadInforUpdate();

    protected override void OnDestroy()
    {
        EventDispatcher<EventData>.RemoveListener(FirebaseRemoteConfigs.RemoteFetchedEvent, s_onRemoteFetched);
        if (!ReferenceEquals(Instance, this)) return;
        Application.Quitting -= SaveOnQuit;
        Instance = null;
    }

    /// <summary>A quit writes the record once more, so nothing changed in memory since the last save is lost.</summary>
    private void SaveOnQuit()
    {
        if (gamerData is not null) SaveGame();
    }

    private void PrepareSavedTextures()
    {
        var ui = Ui;
        foreach (var mod in GamerData.AllMods.Values)
        {
            if (mod?.ModID is null) continue;
            SetupUnitMod(mod.ModID, mod.DataSetupMod);
            ui?.GetOrCreateTexture2D(mod.IconName, mod.IconRes);
            // A mod whose setup did not parse has no limbs to prepare; it was reported when it was skipped.
            if (!SetupDataCache.TryGetValue(mod.ModID, out var setup)) continue;
            foreach (var limb in setup.bodyparts.Values)
                if (limb is not null) ui?.GetOrCreateTexture2D(limb.CodeName + mod.ModID, limb.TextureRes);
        }
        foreach (var (key, custom) in GamerData.AllCustomizes)
        {
            if (custom is null) continue;
            ui?.GetOrCreateTexture2D("Icon" + key, custom.IconRes);
            if (custom.TexHead is not null) ui?.GetOrCreateTexture2D("Head" + key, custom.TexHead);
        }
    }

    // ---- record ----

    /// <summary>
    /// Reads the saved record, or makes a fresh one and saves it. A record that does not parse is set aside
    /// under a key of its own (never deleted) and a fresh one starts, so a broken save never stops the game.
    /// </summary>
    public void LoadGame()
    {
        if (loaded) return;
        loaded = true;
        gamerData = null;
        if (Preferences.HasKey(GamerDataKey))
        {
            var text = Preferences.GetString(GamerDataKey, "");
            try
            {
                gamerData = GamerData.Parse(text);
                isNewUser = false;
            }
            catch (Exception e) when (e is FormatException or NotSupportedException or ArgumentException)
            {
                var aside = SetAside(text);
                Log.Error($"The saved record does not parse ({e.Message}); it is kept as '{aside}' and a fresh record starts.");
            }
        }
        if (gamerData is null)
        {
            gamerData = GamerData.Create();
            isNewUser = true;
            SaveGame();
        }
        if (!Preferences.HasKey(DayPlayKey))
        {
            SetDay(-1, DateTimeToInt(GameClock.Now.AddDays(-1)));
            SetRewarded(-1);
        }
        // The balance key exists from the first launch on (created as 0 when absent).
        GetCurrency();
    }

    private static string SetAside(string text)
    {
        var key = GamerDataKey + ".bad-" + GameClock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var unique = key;
        for (int n = 2; Preferences.HasKey(unique); n++) unique = key + "-" + n.ToString(CultureInfo.InvariantCulture);
        Preferences.SetString(unique, text);
        Preferences.SaveInBackground();
        return unique;
    }

    /// <summary>
    /// Stores the whole record under "GAMERDATA" and hands the store to the background writer. The frame pays only
    /// for a copy of the record (its texts, the photos among them, are shared); the JSON is made and written off
    /// the game's thread. Reading the key at once gives the new record; <see cref="Preferences.WaitForWrites"/>
    /// (and quitting) wait until it is on disk.
    /// </summary>
    public void SaveGame()
    {
        if (gamerData is null) { Log.Warn("SaveGame before the record was loaded; nothing is written."); return; }
        var snapshot = gamerData.Snapshot();
        Preferences.SetStringLater(GamerDataKey, () => RecordJson.Write(snapshot));
        Preferences.SaveInBackground();
    }

    /// <summary>Stores any record's JSON under the key's name.</summary>
    public void SaveGame(SaveGameProps key, object record)
    {
        Preferences.SetString(key.ToStringCached(), RecordJson.Write(record));
        Preferences.SaveInBackground();
    }

    /// <summary>The text stored under the key's name, or null.</summary>
    public string? LoadGame(SaveGameProps key)
    {
        var name = key.ToStringCached();
        return Preferences.HasKey(name) ? Preferences.GetString(name, "") : null;
    }

    public void ClearAllSave()
    {
        Preferences.DeleteAll();
        Preferences.SaveInBackground();
    }

    // ---- coins ----

    /// <summary>The balance; a missing key is created as 0.</summary>
    public int GetCurrency()
    {
        if (!Preferences.HasKey(CoinKey))
        {
            Preferences.SetInt(CoinKey, 0);
            Preferences.SaveInBackground();
        }
        return Math.Max(0, Preferences.GetInt(CoinKey, 0));
    }

    /// <summary>Sets the balance; it never goes below 0.</summary>
    public void SetCurrency(int coin)
    {
        Preferences.SetInt(CoinKey, Math.Max(0, coin));
        Preferences.SaveInBackground();
    }

    /// <summary>Adds (or, when negative, spends) coins; the balance stops at 0 and at the largest int.</summary>
    public void AddCurrency(int coin)
    {
        long sum = (long)GetCurrency() + coin;
        SetCurrency((int)Math.Clamp(sum, 0, int.MaxValue));
    }

    // ---- daily keys ----

    public void SetDay(int day, int date)
    {
        Preferences.SetInt(DayPlayKey, day);
        Preferences.SetInt(DaySaveKey, date);
        Preferences.SaveInBackground();
    }

    public void SetRewarded(int i)
    {
        Preferences.SetInt(DayTakeKey, i);
        Preferences.SaveInBackground();
    }

    public int GetDay() => Preferences.GetInt(DayPlayKey, 0);

    /// <summary>The last daily reward index the calendar can reach (seven rewards: 0 to 6).</summary>
    public const int LastDailyIndex = 6;

    /// <summary>All seven daily rewards have been claimed: the calendar is finished for good.</summary>
    public bool IsDailyFinished() => GetDay() >= LastDailyIndex || GetRewarded() >= LastDailyIndex;

    /// <summary>The free claim is open: the calendar is not finished and the last claim was on an earlier day.</summary>
    public bool CanClaimDailyFree() => !IsDailyFinished() && GetDaySave() > 0;

    /// <summary>
    /// Grants the next daily reward and advances the calendar; the one guard of both the free and the ad claim.
    /// The reward goes into the library first (its category created when missing, the record saved), and only
    /// then are the day keys written, all three in one save: a crash between the two leaves the day unused
    /// rather than a used day without its reward. Returns the reward granted, or null when none is due (the
    /// calendar finished, or the reward list has no entry for the next day).
    /// </summary>
    public DataItem? ClaimDailyReward()
    {
        if (IsDailyFinished()) return null;
        int next = GetDay() + 1;
        var rewards = ConfigManager.Instance.DailyRewardConfig.Rewards;
        if (next < 0 || next >= rewards.Count)
        {
            Log.Error($"The daily rewards list has no reward for day {next} ({rewards.Count} listed); nothing is granted.");
            return null;
        }
        var reward = rewards[next];
        if (reward?.Feature is null || reward.CodeName is null)
        {
            Log.Error($"The daily reward of day {next} has no category or code name; nothing is granted.");
            return null;
        }
        UpdateLibraryItems(new List<DataItem> { reward });
        int taken = GetRewarded() + 1;
        Preferences.SetInt(DayPlayKey, next);
        Preferences.SetInt(DaySaveKey, DateTimeToInt(GameClock.Now));
        Preferences.SetInt(DayTakeKey, taken);
        Preferences.SaveInBackground();
        TrackingManager.TrackingDailyReward(next);
        return reward;
    }

    public int GetRewarded() => Preferences.GetInt(DayTakeKey, 0);

    /// <summary>The date as the number yyyyMMdd.</summary>
    public static int DateTimeToInt(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>
    /// Calendar days from the stored "DaySave" to today (31 January to 1 February is 1); -1 when the key is
    /// absent or does not hold a date.
    /// </summary>
    public int GetDaySave()
    {
        if (!Preferences.HasKey(DaySaveKey)) return -1;
        if (!TryIntToDate(Preferences.GetInt(DaySaveKey, 0), out var saved))
        {
            Log.Warn("The stored \"DaySave\" is not a date; it counts as absent.");
            return -1;
        }
        return (GameClock.Now.Date - saved).Days;
    }

    public bool IsNextDay(int n) => GetDaySave() < n;

    internal static bool TryIntToDate(int value, out DateTime date)
    {
        int year = value / 10000, month = value / 100 % 100, day = value % 100;
        date = default;
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        date = new DateTime(year, month, day);
        return true;
    }

    // ---- flags ----

    public void SaveKeyFinish(RawSaveGameKey key)
    {
        Preferences.SetString(key.ToStringCached(), "Done");
        Preferences.SaveInBackground();
    }

    public bool IsFinishTutorial(RawSaveGameKey key) => Preferences.HasKey(key.ToStringCached());

    public void SaveKeyGoMap(string map)
    {
        Preferences.SetString(map, "First");
        Preferences.SaveInBackground();
    }

    public bool IsFinishGoMap(string map) => Preferences.HasKey(map);

    public void UpTotalAdsInterstitial()
    {
        int total = Preferences.HasKey(TotalAdsInterstitialKey) ? Preferences.GetInt(TotalAdsInterstitialKey, 0) + 1 : 1;
        Preferences.SetInt(TotalAdsInterstitialKey, total);
        Preferences.SaveInBackground();
        TrackingManager.UserPropertyTotalInterstitialAds(total.ToString(CultureInfo.InvariantCulture));
    }

    // ---- library and unlocks ----

    public void UpdateLibraryItem(string category, string codeName) => GamerData.AddElement(category, codeName);

    /// <summary>Puts the items into the library (creating a missing category, so no reward is lost), then saves.</summary>
    public void UpdateLibraryItems(List<DataItem> items)
    {
        var data = GamerData;
        foreach (var item in items)
        {
            if (item?.Feature is null || item.CodeName is null) { Log.Warn("A reward without a category or code name is skipped."); continue; }
            data.AddRewardElement(item.Feature, item.CodeName);
        }
        SaveGame();
    }

    public bool IsUnlockItem(string codeName) => GamerData.UnlockItem.Contains(codeName);

    // ---- timed bundles ----

    /// <summary>
    /// One rewarded ad watched for a bundle; it completes when the configured count is reached. Only a running
    /// bundle counts: a complete one waits for its claim and shows its target, never more ("3/3", not "4/3").
    /// </summary>
    public void UpdateTimePackageRewardAds(string codeName)
    {
        if (!GamerData.TimePackages.TryGetValue(codeName, out var package) || StateOf(package) != BundlState.Running) return;
        package.CurrentReward += 1;
        if (ConfigManager.Instance.TimePackages.TryGetValue(codeName, out var config) && package.CurrentReward >= config.AdsReward)
        {
            package.BundleStateString = BundlState.Complete.ToStringCached();
            Ui?.UpdateTimePackage(codeName, BundlState.Complete);
        }
        SaveGame();
    }

    /// <summary>
    /// Hands out a completed bundle. It is marked Finish before the save that stores its rewards, so a quit
    /// right after the claim cannot let it be claimed again.
    /// </summary>
    public void ClaimPackage(string codeName)
    {
        if (!GamerData.timePackages.TryGetValue(codeName, out var package) || StateOf(package) != BundlState.Complete) return;
        if (!ConfigManager.Instance.TimePackages.TryGetValue(codeName, out var config))
        {
            Log.Error($"Bundle '{codeName}' has no configuration; it cannot be claimed.");
            return;
        }
        package.BundleStateString = BundlState.Finish.ToStringCached();
        UpdateLibraryItems(config.ListRewards);
        TrackingManager.TrankingBundle(codeName, package.CurrentReward >= config.AdsReward);
        Ui?.UpdateTimePackage(codeName, BundlState.Finish);
    }

    private static BundlState? StateOf(TimePackage package)
    {
        try { return package.BundleState(); }
        catch (ArgumentException) { return null; }
    }

    // ---- mods ----

    /// <summary>A new mod of the template, not yet stored; null when the template cannot make one.</summary>
    public DataMod? CreateNewMod(TabType tab, string templateCodeName) => GamerData.AddDataMods(tab, templateCodeName, "");

    public void SaveDataMod(DataMod mod)
    {
        GamerData.AddOrCreateDataMod(mod);
        SaveGame();
    }

    public void DeletedMod(string modId)
    {
        GamerData.Deleted(modId);
        SetupDataCache.Remove(modId);
        SaveGame();
    }

    public void SetEnableInGame(string modId, bool enable)
    {
        GamerData.SetEnableInGame(modId, enable);
        SaveGame();
    }

    /// <summary>Parses and caches a mod's setup; an entry already cached is kept. A setup that does not parse is skipped with a log line.</summary>
    public void SetupUnitMod(string modId, string? setupJson)
    {
        if (SetupDataCache.ContainsKey(modId)) return;
        var setup = DataSetupMod.Parse(setupJson, modId);
        if (setup is not null) SetupDataCache[modId] = setup;
    }

    /// <summary>The ModID whose cached setup is this very object, or "".</summary>
    public string KeySetupData(DataSetupMod setup)
    {
        foreach (var (key, value) in SetupDataCache)
            if (ReferenceEquals(value, setup)) return key;
        return "";
    }

    /// <summary>A new dictionary of the mods of one type, in saved order; mods of an unknown type are left out.</summary>
    public Dictionary<string, DataMod> GetModWithType(TypeMod type)
    {
        var result = new Dictionary<string, DataMod>();
        foreach (var (key, mod) in GamerData.AllMods)
        {
            if (mod is null) continue;
            TypeMod modType;
            try { modType = mod.Type(); }
            catch (ArgumentException) { continue; }
            if (modType == type) result[key] = mod;
        }
        return result;
    }

    // ---- timers ----

    /// <summary>
    /// A timer of <paramref name="seconds"/> (scaled time) recorded with its owner. Callers attach their own
    /// callbacks to <see cref="DataTimeLoading.tweenerCore"/>.
    /// </summary>
    public DataTimeLoading SetTimeLoading(object owner, float seconds)
    {
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, seconds, seconds).SetEase(Ease.Linear);
        var record = new DataTimeLoading { Onwer = owner, tweenerCore = tween };
        timeloadings.Add(record);
        return record;
    }

    /// <summary>Stops (without completing) and forgets every timer of the owner.</summary>
    public void RemoveTween(object owner)
    {
        for (int i = timeloadings.Count - 1; i >= 0; i--)
        {
            if (!Equals(timeloadings[i].Onwer, owner)) continue;
            timeloadings[i].Kill();
            timeloadings.RemoveAt(i);
        }
    }

    /// <summary>Completes and stops the tweens that have obj as target or id, then forgets the timer records it owns.</summary>
    public void ClearTweenObj(object? obj)
    {
        if (obj is null) return;
        if (Tween.IsTweening(obj)) Tween.KillTweensOf(obj, complete: true);
        for (int i = timeloadings.Count - 1; i >= 0; i--)
            if (Equals(timeloadings[i].Onwer, obj)) timeloadings.RemoveAt(i);
    }

    // ---- store services (none on the desktop) ----

    public void LoadUpdate() => Log.Info("No store update service on this platform.");

    public void RequestReview() => Log.Info("No store review service on this platform.");
}
