using Limbex.Engine;

namespace Limbex.Game.Services.Remote;

/// <summary>
/// Registers the local defaults of a few remote keys, fetches and activates once, and offers the configuration
/// instance to the readers that look keys up themselves (the update notice record, the native-ad slot).
/// </summary>
public sealed class RemoteConfig : Behaviour
{
    /// <summary>The configuration instance of the default application (set again when the component is created).</summary>
    public static RemoteConfigService Instance { get; internal set; } = RemoteConfigService.DefaultInstance;

    public static readonly IReadOnlyDictionary<string, object> Defaults = new Dictionary<string, object>(StringComparer.Ordinal)
    {
        ["config_test_string"] = "default local string",
        ["config_test_int"] = 1,
        ["config_test_float"] = 1.0,
        ["config_test_bool"] = false,
        ["enable_inter"] = true,
        ["use_native_open"] = false,
        ["load_nat_and"] = false,
        ["inter_d1"] = 80,
        ["inter_d2"] = 80,
    };

    protected override void Awake() => InitializeFirebase();

    public void InitializeFirebase()
    {
        Instance = RemoteConfigService.DefaultInstance;
        _ = Instance.SetDefaultsAsync(Defaults);
        Log.Info("Remote config ready!");
        _ = FetchDataAsync(Defaults);
    }

    /// <summary>Registers the defaults again and starts a fetch; returns at once, the rest follows on later frames.</summary>
    public Task FetchDataAsync(IReadOnlyDictionary<string, object> defaults)
    {
        _ = Instance.SetDefaultsAsync(defaults);
        _ = FetchAndReadAsync();
        return Task.CompletedTask;
    }

    private async Task FetchAndReadAsync()
    {
        // Into the main loop first, so the awaits below come back to the main thread.
        await Awaiters.NextFrame();
        var fetch = Instance.FetchAsync(TimeSpan.Zero);
        try { await fetch; }
        catch (Exception e) { Log.Error("Failed to fetch remote config: " + e.Message); return; }
        if (!fetch.IsCompletedSuccessfully) { Log.Error("Failed to fetch remote config"); return; }
        await Instance.ActivateAsync();
        // Read and dropped, as before: nothing uses them.
        Instance.GetValue("gian_cach_inter").TryGetLong(out _);
        Instance.GetValue("load_aoa").TryGetBoolean(out _);
    }

    public void FetchFireBase(IReadOnlyDictionary<string, object> defaults) => FetchDataAsync(defaults);

    public void ShowData()
    {
        Instance.GetValue("maxCountToShowAdmob").TryGetLong(out long count);
        Log.Info("maxCountToShowAdmob: " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public bool isValid(string key) => Instance.ContainsKey(key);

    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Log.Info("Fetch completed successfully!");
        switch (Instance.LastFetchStatus)
        {
            case LastFetchStatus.Pending: Log.Info("Latest Fetch call still pending."); break;
            case LastFetchStatus.Failure: Log.Info("Fetch failed for unknown reason"); break;
            case LastFetchStatus.Success:
                _ = Instance.FetchAndActivateAsync();
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Remote data loaded and ready (last fetch time {0}).", Instance.FetchTime));
                break;
        }
    }
}
