using System.Globalization;
using System.Text.Json;
using Limbex.Engine;

namespace Limbex.Game.Services.Remote;

/// <summary>
/// The local stand-in of the remote-configuration service's configuration instance. A fetch reads
/// <c>remote_config.json</c> from the data folder, else the copy shipped with the game ("Config/remote_config"),
/// and completes on a later frame; the fetched values count only after <see cref="ActivateAsync"/>. A value is
/// the active fetched one, else the registered default, else the empty text. The setting
/// "services.remoteConfig.failFetch" makes every fetch fail, as an offline start would.
/// </summary>
public sealed class RemoteConfigService
{
    public const string DataFileName = "remote_config.json";
    public const string ShippedAsset = "Config/remote_config";

    private static RemoteConfigService s_default = new();

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private bool _hasFetched;

    /// <summary>The configuration instance of the default application.</summary>
    public static RemoteConfigService DefaultInstance => s_default;

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;
    public DateTime FetchTime { get; private set; }
    public int FetchCount { get; private set; }

    /// <summary>Keys of the active (fetched and activated) values.</summary>
    public IReadOnlyCollection<string> Keys => _active.Keys;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        foreach (var kv in defaults) _defaults[kv.Key] = ToText(kv.Value);
        return Task.CompletedTask;
    }

    private Task? _inFlight;

    /// <summary>
    /// Fetches on a later frame; the task ends then, with <see cref="LastFetchStatus"/> telling the outcome. A fetch
    /// asked for while one is under way joins it, so two readers never see each other's half-done fetch.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_inFlight is not null && !_inFlight.IsCompleted) return _inFlight;
        _inFlight = FetchNowAsync();
        return _inFlight;
    }

    private async Task FetchNowAsync()
    {
        FetchCount++;
        LastFetchStatus = LastFetchStatus.Pending;
        // A cache expiry of zero always goes to the source; the answer comes after a frame or two, like a network's.
        await Awaiters.NextFrame();
        await Awaiters.NextFrame();
        if (Settings.GetBool(ServiceSettings.RemoteFailFetch))
        {
            Log.Warn("Remote configuration: fetching is switched off by a setting; the fetch fails.");
            LastFetchStatus = LastFetchStatus.Failure;
            return;
        }
        if (!TryReadSource(out var values, out var problem))
        {
            Log.Warn("Remote configuration: " + problem);
            LastFetchStatus = LastFetchStatus.Failure;
            return;
        }
        _fetched.Clear();
        foreach (var kv in values) _fetched[kv.Key] = kv.Value;
        _hasFetched = true;
        FetchTime = DateTime.UtcNow;
        LastFetchStatus = LastFetchStatus.Success;
    }

    /// <summary>Makes the fetched values the active ones; true when something was activated.</summary>
    public async Task<bool> ActivateAsync()
    {
        await Awaiters.NextFrame();
        if (!_hasFetched) return false;
        _active.Clear();
        foreach (var kv in _fetched) _active[kv.Key] = kv.Value;
        _hasFetched = false;
        return true;
    }

    public async Task<bool> FetchAndActivateAsync()
    {
        await FetchAsync(TimeSpan.Zero);
        return await ActivateAsync();
    }

    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.RemoteValue);
        if (_defaults.TryGetValue(key, out var local)) return new ConfigValue(local, ConfigValueSource.DefaultValue);
        return new ConfigValue("", ConfigValueSource.StaticValue);
    }

    public string GetString(string key) => GetValue(key).StringValue;

    public bool ContainsKey(string key) => _active.ContainsKey(key);

    /// <summary>A fresh instance for a new run in one process (tests).</summary>
    public static void ResetForNewRun() => s_default = new RemoteConfigService();

    private static bool TryReadSource(out Dictionary<string, string> values, out string problem)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        string? text;
        string origin;
        var path = Path.Combine(DataFolder.Path, DataFileName);
        if (File.Exists(path))
        {
            origin = "'" + DataFileName + "' in the data folder";
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"{origin} cannot be read ({e.GetType().Name}); the fetch fails.";
                return false;
            }
        }
        else
        {
            origin = "the shipped remote configuration";
            text = Resources.LoadText(ShippedAsset);
            if (text is null)
            {
                problem = "there is neither '" + DataFileName + "' in the data folder nor a shipped copy; the fetch fails.";
                return false;
            }
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = origin + " is not a JSON object; the fetch fails.";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    case JsonValueKind.Null: break;
                    default: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
        }
        catch (JsonException e)
        {
            problem = $"{origin} does not parse (line {(e.LineNumber ?? 0) + 1}); the fetch fails.";
            return false;
        }
        problem = "";
        return true;
    }

    private static string ToText(object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
