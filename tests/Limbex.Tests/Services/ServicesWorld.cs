using System.Text.Json;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Tests.Services;

/// <summary>
/// A fresh run in a temporary data folder with a headless host whose frames are the fake clock. Settings for the
/// run go to the folder's settings.json; the remote configuration to its remote_config.json.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    private readonly string? _oldDataDir = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "limbex-services-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; }
    public ScriptedAdProvider? Scripted { get; private set; }
    public readonly List<string> LogLines = new();
    private readonly Action<LogLevel, string> _sink;

    public ServicesWorld(float frameSeconds = 0.05f, string? settingsJson = null, Dictionary<string, string>? remote = null)
    {
        Directory.CreateDirectory(DataDir);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, DataDir);
        File.WriteAllText(Path.Combine(DataDir, Settings.FileName), settingsJson ?? DefaultSettings());
        if (remote is not null) WriteRemote(remote);
        Settings.Reload();
        Preferences.Reload();
        Host = new HeadlessHost(frameSeconds);
        GameContent.RegisterAll();
        ServicesBuilder.ResetForNewRun();
        ConfigManager.Instance = new ConfigManager();
        _sink = (level, line) => { lock (LogLines) LogLines.Add(line); };
        Log.AddSink(_sink);
    }

    /// <summary>Consent answered off, fast loads: what most tests want.</summary>
    public static string DefaultSettings(string extraAds = "")
        => "{ \"services\": { \"ads\": { \"consentRequired\": false, \"latencySeconds\": 0.2, \"placeholderSeconds\": 2" + extraAds + " } } }";

    public void WriteRemote(Dictionary<string, string> values)
        => File.WriteAllText(Path.Combine(DataDir, RemoteConfigService.DataFileName), JsonSerializer.Serialize(values));

    /// <summary>
    /// Remote values with the timed and forced interstitials pushed far out, so that no ad covers a window test
    /// half way through a stage (the ads the test asks for, and the map button's interstitial, still show).
    /// </summary>
    public static Dictionary<string, string> NoTimedInterstitials() => new()
    {
        ["first_interstitial_duration"] = "100000",
        ["secondary_interstitial_duration"] = "100000",
        ["time_first_inter"] = "100000",
        ["time_last_inter"] = "100000",
        ["inter_force_first"] = "100000",
        ["inter_force_second"] = "100000",
    };

    /// <summary>The remote values of the timed-interstitial tests: tFirst 60, tLast 30, offset 10, no early interstitial.</summary>
    public static Dictionary<string, string> TimedRemote(bool adsOn = true) => new()
    {
        ["in_game_ads_enabled"] = adsOn ? "true" : "false",
        ["first_interstitial_duration"] = "45",
        ["secondary_interstitial_duration"] = "45",
        ["m_firstInterstitialOffset"] = "15",
        ["native_cheat_day"] = "0",
        ["limit_unit"] = "25",
        ["time_first_inter"] = "60",
        ["time_last_inter"] = "30",
        ["inter_offset"] = "10",
        ["inter_first"] = "100000",
        ["inter_force_first"] = "0",
        ["inter_force_second"] = "120",
        ["native_cooldown"] = "5",
    };

    /// <summary>Starts the services with a scripted provider (or the local one) and runs until the remote reading finished or failed.</summary>
    public AdManager StartServices(bool scripted = true, bool waitForConfig = true, Func<AdFormat, int, bool>? fill = null)
    {
        if (scripted) Scripted = new ScriptedAdProvider();
        if (Scripted is not null && fill is not null) Scripted.Fill = fill;
        ServicesBuilder.Create(Scripted);
        if (waitForConfig) Host.StepUntil(() => AdManager.Instance!.Isset, 60);
        else Host.Step(10);
        return AdManager.Instance!;
    }

    /// <summary>The app root and UI (so popups and toasts really appear), then the services.</summary>
    public AdManager StartAppAndServices(bool scripted = true)
    {
        AppRootBuilder.Launch();
        Host.Step(2);
        return StartServices(scripted);
    }

    public FirebaseRemoteConfigs Remote => FirebaseRemoteConfigs.Instance!;

    /// <summary>Flushes and reads a service log as JSON records.</summary>
    public List<JsonElement> ReadLog(string fileName)
    {
        ServiceLogs.FlushAll();
        var path = Path.Combine(DataDir, "logs", fileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    public List<JsonElement> Events(string fileName, string name)
        => ReadLog(fileName).Where(e => e.GetProperty("kind").GetString() == "event" && e.TryGetProperty("name", out var n) && n.GetString() == name).ToList();

    public static string Param(JsonElement e, string name)
    {
        foreach (var p in e.GetProperty("params").EnumerateArray())
            if (p.GetProperty("name").GetString() == name)
                return p.GetProperty("value").ValueKind == JsonValueKind.String ? p.GetProperty("value").GetString()! : p.GetProperty("value").GetRawText();
        throw new KeyNotFoundException(name);
    }

    public static string ParamType(JsonElement e, string name)
    {
        foreach (var p in e.GetProperty("params").EnumerateArray())
            if (p.GetProperty("name").GetString() == name) return p.GetProperty("type").GetString()!;
        throw new KeyNotFoundException(name);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Host.Dispose();
        GameLoop.Reset();
        ServicesBuilder.ResetForNewRun();
        Application.ResetForNewRun();
        Time.TimeScale = 1f;
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _oldDataDir);
        Settings.Reload();
        Preferences.Reload();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
