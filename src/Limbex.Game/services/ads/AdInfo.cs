namespace Limbex.Game.Services.Ads;

/// <summary>What an ad service tells about one ad: its unit, network, placement, format and paid revenue (USD).</summary>
public sealed class AdInfo
{
    public AdInfo(string adUnitIdentifier, string networkName, string placement, string adFormat, double revenue)
    {
        AdUnitIdentifier = adUnitIdentifier;
        NetworkName = networkName;
        Placement = placement;
        AdFormat = adFormat;
        Revenue = revenue;
    }

    public string AdUnitIdentifier { get; }
    public string NetworkName { get; }
    public string Placement { get; }
    public string AdFormat { get; }
    public double Revenue { get; }
}
