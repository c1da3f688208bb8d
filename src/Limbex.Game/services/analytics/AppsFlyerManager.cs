/*
 * Starts the second attribution service at most once per component and passes ad revenue reports
 * on to AttributionService.
 */
using Limbex.Engine;

namespace Limbex.Game.Services.Analytics;

/// <summary>The second attribution service: initialised with its developer key and the app id, started with its ad-revenue module.</summary>
public sealed class AppsFlyerManager : Behaviour
{
    private bool _initialised;
    private bool _started;

    protected override void Awake()
    {
        _initialised = true;
    }

    protected override void Start()
    {
        // Awake has to run first, because it sets _initialised; _started turns a repeated call
        // into a no-op.
        if (_started || !_initialised) return;
        _started = true;
        // Only whether each setting is non-empty is passed on, so neither the key nor the id
        // reaches the log.
        AttributionService.StartSecondService(
            Settings.GetString(ServiceSettings.AppsFlyerDevKey).Length > 0,
            Settings.GetString(ServiceSettings.AppIdentifier).Length > 0,
            adRevenueModule: true);
    }

    public static void logAdRevenue(string monetizationNetwork, string mediationNetwork, double eventRevenue, string revenueCurrency,
        IReadOnlyDictionary<string, string>? additionalParameters)
        => AttributionService.LogSecondServiceAdRevenue(monetizationNetwork, mediationNetwork, eventRevenue, revenueCurrency);
}
