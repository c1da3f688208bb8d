using Limbex.Engine;

namespace Limbex.Game.Core.Providers;

/// <summary>
/// The providers that carry requests across the game's layers. Each is registered by the side that answers:
/// the screen over the playground by the screen (the sandbox screen while it lives), the remote limits by the
/// services when they are built, the ad popups by the popups' side.
/// </summary>
public static class Providers
{
    public static readonly ProviderSlot<IPlaygroundScreen> Screen = new("playground screen");

    public static readonly ProviderSlot<IRemoteLimits> Remote = new("remote configuration");

    // The economy's templates register the information and rating popups' opener at start-up; a request before that is a warning.
    public static readonly ProviderSlot<IAdPopups> AdPopups = new("ad popup opener", LogLevel.Warning);
}
