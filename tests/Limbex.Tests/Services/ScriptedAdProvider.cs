using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Tests.Services;

/// <summary>
/// An ad provider whose answers the test decides: starts and loads answer at once (filled or not by
/// <see cref="Fill"/>), shows wait until the test finishes them. Every call is recorded with the simulated time.
/// </summary>
public sealed class ScriptedAdProvider : IAdProvider
{
    public sealed record LoadCall(AdFormat Format, string UnitId, float SimTime, IAdListener Listener);
    public sealed record ShowCall(AdFormat Format, string UnitId, string Placement, IAdListener Listener);

    public readonly List<string> Starts = new();
    public readonly List<LoadCall> Loads = new();
    public readonly List<ShowCall> Shows = new();
    public int BannerHides;

    /// <summary>Whether the n-th load (counted from 0 per format component) fills.</summary>
    public Func<AdFormat, int, bool> Fill { get; set; } = (_, _) => true;

    private readonly Dictionary<IAdListener, int> _loadCounts = new(ReferenceEqualityComparer.Instance);

    public void Initialize(string serviceName, Action<IReadOnlyList<KeyValuePair<string, string>>> onStarted)
    {
        Starts.Add(serviceName);
        onStarted(new[] { new KeyValuePair<string, string>("scripted", "Ready") });
    }

    public void Load(AdFormat format, string adUnitId, IAdListener listener)
    {
        Loads.Add(new LoadCall(format, adUnitId, Time.TimeSinceStart, listener));
        _loadCounts.TryGetValue(listener, out int n);
        _loadCounts[listener] = n + 1;
        if (Fill(format, n)) listener.OnAdLoaded(Info(format, adUnitId, ""));
        else listener.OnAdLoadFailed("scripted no fill");
    }

    public void Show(AdFormat format, string adUnitId, string placement, IAdListener listener)
    {
        Shows.Add(new ShowCall(format, adUnitId, placement, listener));
        var info = Info(format, adUnitId, placement);
        listener.OnAdDisplayed(info);
        listener.OnAdRevenuePaid(info);
    }

    public void HideBanner(string adUnitId) => BannerHides++;

    public int LoadsOf(AdFormat format) => Loads.Count(l => l.Format == format);
    public int ShowsOf(AdFormat format) => Shows.Count(s => s.Format == format);

    /// <summary>Ends the last shown ad: a reward first when <paramref name="rewarded"/>, then the dismissal.</summary>
    public void Finish(bool rewarded)
    {
        var last = Shows[^1];
        var info = Info(last.Format, last.UnitId, last.Placement);
        if (rewarded) last.Listener.OnAdReceivedReward(info);
        last.Listener.OnAdHidden(info);
    }

    public static AdInfo Info(AdFormat format, string unit, string placement)
        => new(unit, "ScriptedNetwork", placement, LocalAdProvider.FormatName(format), 0.0125);
}
