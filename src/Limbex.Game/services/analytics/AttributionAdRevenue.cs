/*
 * Carries the figures of one paid ad to AttributionService.TrackAdRevenue, which writes network,
 * unit and placement only when they are non-empty, so an empty default means not given.
 */
namespace Limbex.Game.Services.Analytics;

/// <summary>An ad revenue record for the first attribution service.</summary>
public sealed class AttributionAdRevenue
{
    public AttributionAdRevenue(string source) => Source = source;

    public string Source { get; }
    public double Revenue { get; private set; }
    public string Currency { get; private set; } = "";
    public string AdRevenueNetwork = "";
    public string AdRevenueUnit = "";
    public string AdRevenuePlacement = "";

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}
