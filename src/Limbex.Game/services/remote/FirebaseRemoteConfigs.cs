using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Services.Remote;

/// <summary>
/// The main reader of the remote configuration. When created it checks the services, starts the first
/// attribution path, records the first-launch day, fetches and activates the remote values, copies the game's
/// keys into its fields, configures the ad facade and announces "REMOTE_FEATCHED". It sits on the services'
/// object, which lives for the whole run, so this chain runs once per run of the app.
/// </summary>
public sealed class FirebaseRemoteConfigs : Singleton<FirebaseRemoteConfigs>
{
    public const string FirstLaunchKey = "FirstLaunchDate";
    public const string DayCountKey = "DayCount";
    public const string RemoteFetchedEvent = "REMOTE_FEATCHED";
    private const string DateFormat = "yyyy-MM-dd";

    public object? firebaseApp;
    public bool ingame_ads_enable;
    public bool show_default_native;
    public float secondary_interstitial_duration;
    public float first_interstitial_duration;
    public float m_firstInterstitialOffset;
    /// <summary>Turns every ad off (a setting of the object, read from "services.remoteConfig.forceRemoveAds").</summary>
    public bool forceRemoveAds;
    public bool use_native_inter;
    public bool use_native_open;
    public bool use_native_AOA;
    public bool disable_native_d1 = true;
    public bool disable_native_d2 = true;
    public float inter_first;
    public float inter_force_first;
    public float inter_force_second;
    public float native_cooldown;
    public float time_first_inter;
    public float time_last_inter;
    public float inter_offset;
    public int native_cheat_day;
    public int limit_unit = 10;

    /// <summary>The reading has run (after a successful fetch and activation).</summary>
    public bool IsRead { get; private set; }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        forceRemoveAds = Settings.GetBool(ServiceSettings.RemoteForceRemoveAds, forceRemoveAds);
        InitFirebase();
        InitAdjust();
        SetupDay();
    }

    public void InitFirebase() => _ = CheckDependenciesAsync();

    private async Task CheckDependenciesAsync()
    {
        // Into the main loop first: every await after this comes back to the main thread, even when the chain
        // was started between frames.
        await Awaiters.NextFrame();
        var status = await ServiceDependencies.CheckAndFixDependenciesAsync();
        if (!IsAlive) return;
        if (status == DependencyStatus.Available)
        {
            firebaseApp = RemoteConfigService.DefaultInstance;
            SetupFirebase();
        }
        else Log.Error("Could not resolve all Firebase dependencies: " + status);
    }

    public void SetupFirebase()
    {
        AnalyticsService.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        _ = FetchDataAsync();
    }

    public Task FetchDataAsync()
    {
        var task = RemoteConfigService.DefaultInstance.FetchAsync(TimeSpan.Zero);
        _ = ContinueWithFetch(task);
        return task;
    }

    private async Task ContinueWithFetch(Task fetchTask)
    {
        try { await fetchTask; }
        catch (Exception e) { Log.Error("RemoteConfigs fetch failed: " + e.Message); }
        if (!IsAlive) return;
        await FetchComplete(fetchTask);
    }

    public async Task FetchComplete(Task fetchTask)
    {
        if (!fetchTask.IsCompleted)
        {
            Log.Error("RemoteConfigs Retrieval hasn't finished.");
            return;
        }
        var service = RemoteConfigService.DefaultInstance;
        if (service.LastFetchStatus != LastFetchStatus.Success)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", service.LastFetchStatus));
            return;
        }
        await service.ActivateAsync();
        if (!IsAlive) return;
        ReadRemoteValues(service);
    }

    /// <summary>
    /// Copies the keys into the fields, in the fixed order, then configures the ad facade and announces the fetch.
    /// A key that is missing or does not read as its type keeps the field's earlier value, with a log line, and
    /// the keys after it are still read (one bad key must not leave the ads unconfigured).
    /// </summary>
    public void ReadRemoteValues(RemoteConfigService service)
    {
        ingame_ads_enable = ReadBool(service, "in_game_ads_enabled", ingame_ads_enable);
        show_default_native = ReadBool(service, "show_default_native", show_default_native);
        first_interstitial_duration = ReadFloat(service, "first_interstitial_duration", first_interstitial_duration);
        use_native_open = ReadBool(service, "use_native_open", use_native_open);
        use_native_inter = ReadBool(service, "use_native_inter", use_native_inter);
        use_native_AOA = ReadBool(service, "use_native_AOA", use_native_AOA);
        disable_native_d1 = ReadBool(service, "disable_native_d1", disable_native_d1);
        disable_native_d2 = ReadBool(service, "disable_native_d2", disable_native_d2);
        secondary_interstitial_duration = ReadFloat(service, "secondary_interstitial_duration", secondary_interstitial_duration);
        m_firstInterstitialOffset = ReadFloat(service, "m_firstInterstitialOffset", m_firstInterstitialOffset);
        native_cheat_day = ReadInt(service, "native_cheat_day", native_cheat_day);
        limit_unit = ReadInt(service, "limit_unit", limit_unit);
        time_first_inter = ReadFloat(service, "time_first_inter", time_first_inter);
        time_last_inter = ReadFloat(service, "time_last_inter", time_last_inter);
        inter_offset = ReadFloat(service, "inter_offset", inter_offset);
        inter_first = ReadFloat(service, "inter_first", inter_first);
        inter_force_first = ReadFloat(service, "inter_force_first", inter_force_first);
        inter_force_second = ReadFloat(service, "inter_force_second", inter_force_second);
        native_cooldown = ReadFloat(service, "native_cooldown", native_cooldown);
        IsRead = true;

        var ads = AdManager.Instance;
        if (forceRemoveAds)
        {
            ads?.SetConfig(false, secondary_interstitial_duration, m_firstInterstitialOffset, inter_force_first, inter_force_second, inter_first);
            use_native_open = false;
            use_native_AOA = false;
            use_native_inter = false;
            show_default_native = false;
        }
        else
        {
            float interval = GetDaysSinceFirstLaunch() < 1 ? first_interstitial_duration : secondary_interstitial_duration;
            ads?.SetConfig(ingame_ads_enable, interval, m_firstInterstitialOffset, inter_force_first, inter_force_second, inter_first);
        }
        EventDispatcher<EventData>.DispatchEvent(RemoteFetchedEvent, new EventData());
    }

    /// <summary>A boolean key: true for "1", "true", "t", "yes", "y", "on", false for their opposites and the empty text.</summary>
    public static bool ReadBool(RemoteConfigService service, string key, bool fallback)
    {
        if (service.GetValue(key).TryGetBoolean(out var b)) return b;
        Log.Warn($"Remote key '{key}' is not a boolean; it keeps {(fallback ? "true" : "false")}.");
        return fallback;
    }

    /// <summary>A whole-number key (decimal, 32-bit).</summary>
    public static int ReadInt(RemoteConfigService service, string key, int fallback)
    {
        if (service.GetValue(key).TryGetInt(out var i)) return i;
        Log.Warn($"Remote key '{key}' is missing or not a whole number; it keeps {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    /// <summary>A number key for a float field: whole numbers and decimals are both accepted.</summary>
    public static float ReadFloat(RemoteConfigService service, string key, float fallback)
    {
        if (service.GetValue(key).TryGetDouble(out var d) && d >= float.MinValue && d <= float.MaxValue) return (float)d;
        Log.Warn($"Remote key '{key}' is missing or not a number; it keeps {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    /// <summary>Starts the first attribution service on its first path (fixed configuration, first app token).</summary>
    public void InitAdjust()
    {
        var config = new AttributionConfig(ServiceSettings.Text(ServiceSettings.AdjustAppTokenFirst), "production", "remote_configs")
        {
            LogLevel = "info",
            SendInBackground = true,
            EventBuffering = false,
            LaunchDeferredDeeplink = true,
            DefaultTracker = "",
            DelayStartSeconds = 0f,
            CostDataInAttribution = false,
            PreinstallTracking = false,
            PreinstallFilePath = "",
            AdServicesInfoReading = true,
            IdfaReading = true,
            CoppaCompliant = false,
            PlayStoreKidsApp = false,
            LinkMe = false,
        };
        AttributionService.Start(config);
    }

    /// <summary>Records the first launch's local date once; later launches only evaluate the day count.</summary>
    public void SetupDay()
    {
        if (Preferences.HasKey(FirstLaunchKey))
        {
            _ = GetDaysSinceFirstLaunch();
            return;
        }
        Preferences.SetString(FirstLaunchKey, GameClock.Now.ToString(DateFormat, CultureInfo.InvariantCulture));
        Preferences.SetInt(DayCountKey, 1);
        Preferences.SaveInBackground();
    }

    /// <summary>
    /// Whole days from the first launch's date to now, truncated toward zero (0 on that day, negative when the
    /// clock was set back). A stored date that does not read as "yyyy-MM-dd" is rewritten as today, with a
    /// warning, and counts as the first day.
    /// </summary>
    public static int GetDaysSinceFirstLaunch()
    {
        var now = GameClock.Now;
        var text = Preferences.GetString(FirstLaunchKey);
        if (!DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var first))
        {
            Log.Warn($"The stored first-launch date does not read as {DateFormat}; it is rewritten as today.");
            Preferences.SetString(FirstLaunchKey, now.ToString(DateFormat, CultureInfo.InvariantCulture));
            Preferences.SaveInBackground();
            return 0;
        }
        return (int)(now - first.Date).TotalDays;
    }
}
