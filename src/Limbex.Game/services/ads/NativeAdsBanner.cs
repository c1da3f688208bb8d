using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>Marks a native panel laid out as a banner strip; it holds nothing of its own.</summary>
public sealed class NativeAdsBanner : Behaviour
{
}
