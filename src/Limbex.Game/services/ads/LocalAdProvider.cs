using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The local stand-in behind both ad back ends. There is no ad network on this desktop: a load answers after
/// "services.ads.latencySeconds" of real time, filled with the chance "services.ads.fillRate" unless its format
/// is listed in "services.ads.failFormats" (banner, interstitial, appopen, rewarded, native), so the retry paths run.
/// Showing an ad puts the placeholder overlay on screen; it earns nothing (revenue 0). A native load is answered
/// with a painted placeholder ad (<see cref="NativeAdPlaceholder"/>) that the game's own panels draw.
/// </summary>
public sealed class LocalAdProvider : Behaviour, IAdProvider
{
    public const string NetworkName = "LocalPlaceholder";

    private sealed class Pending
    {
        public float DueSeconds;
        public AdFormat Format;
        public string UnitId = "";
        public IAdListener? Listener;
        public Action<IReadOnlyList<KeyValuePair<string, string>>>? Started;
        public string ServiceName = "";
    }

    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private readonly HashSet<(AdFormat, string)> _loaded = new();
    private Random _random = new(7);
    private float _now;
    private int _nativeSerial;

    public AdPlaceholderOverlay? overlay;
    public float latencySeconds = 1.5f;
    public float fillRate = 1f;

    protected override void Awake()
    {
        latencySeconds = Math.Max(0f, Settings.GetFloat(ServiceSettings.AdLatencySeconds, latencySeconds));
        fillRate = Math.Clamp(Settings.GetFloat(ServiceSettings.AdFillRate, fillRate), 0f, 1f);
    }

    /// <summary>Loads waiting for their answer.</summary>
    public int PendingCount => _pending.Count;

    public void Initialize(string serviceName, Action<IReadOnlyList<KeyValuePair<string, string>>> onStarted)
        => _pending.Add(new Pending { DueSeconds = _now + latencySeconds, Started = onStarted, ServiceName = serviceName });

    public void Load(AdFormat format, string adUnitId, IAdListener listener)
        => _pending.Add(new Pending { DueSeconds = _now + latencySeconds, Format = format, UnitId = adUnitId, Listener = listener });

    public void Show(AdFormat format, string adUnitId, string placement, IAdListener listener)
    {
        var info = new AdInfo(adUnitId, NetworkName, placement, FormatName(format), 0d);
        if (!_loaded.Remove((format, adUnitId)) && format != AdFormat.Banner)
        {
            listener.OnAdDisplayFailed("No ad is loaded for this unit.", info);
            return;
        }
        if (overlay is null || !Alive(overlay))
        {
            listener.OnAdDisplayFailed("The placeholder overlay is missing.", info);
            return;
        }
        if (format == AdFormat.Banner)
        {
            _loaded.Add((format, adUnitId));
            overlay.ShowBanner(placement.Length > 0 ? placement : adUnitId);
            listener.OnAdDisplayed(info);
            listener.OnAdRevenuePaid(info);
            return;
        }
        if (overlay.IsShowingFullscreen)
        {
            listener.OnAdDisplayFailed("Another full-screen ad is showing.", info);
            return;
        }
        overlay.ShowFullscreen(format, placement, info, listener);
    }

    public void HideBanner(string adUnitId)
    {
        if (overlay is not null && Alive(overlay)) overlay.HideBanner();
    }

    /// <summary>Whether a loaded ad of that unit is waiting to be shown.</summary>
    public bool IsLoaded(AdFormat format, string adUnitId) => _loaded.Contains((format, adUnitId));

    protected override void Update()
    {
        _now += Time.UnscaledDeltaTime;
        if (_pending.Count == 0) return;
        _due.Clear();
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].DueSeconds > _now) continue;
            _due.Add(_pending[i]);
            _pending.RemoveAt(i);
        }
        for (int i = _due.Count - 1; i >= 0; i--) Answer(_due[i]);
        _due.Clear();
    }

    private void Answer(Pending p)
    {
        if (p.Started is not null)
        {
            p.Started(new[] { new KeyValuePair<string, string>(NetworkName, "Ready") });
            return;
        }
        if (p.Listener is null) return;
        bool forcedFailure = ServiceSettings.ListContains(ServiceSettings.AdFailFormats, FormatName(p.Format));
        bool filled = !forcedFailure && (fillRate >= 1f || _random.NextDouble() < fillRate);
        if (!filled)
        {
            p.Listener.OnAdLoadFailed(forcedFailure ? "Load failure forced by a setting." : "No fill.");
            return;
        }
        var info = new AdInfo(p.UnitId, NetworkName, "", FormatName(p.Format), 0d);
        if (p.Format == AdFormat.Native && p.Listener is INativeAdListener native)
        {
            // A native ad is drawn by the game, not shown by the provider: nothing is kept for a later show.
            native.OnNativeAdLoaded(NativeAdPlaceholder.Create(_nativeSerial++, NetworkName), info);
            return;
        }
        _loaded.Add((p.Format, p.UnitId));
        p.Listener.OnAdLoaded(info);
    }

    public static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.AppOpen => "appopen",
        AdFormat.Native => "native",
        _ => "rewarded",
    };
}
