namespace Limbex.Game.Core.Config;

/// <summary>Positions of native ads in battle lists.</summary>
public class NativeAdsData : BaseConfig
{
    public Dictionary<string, List<int>> NativeAdsPositions = new();
}
