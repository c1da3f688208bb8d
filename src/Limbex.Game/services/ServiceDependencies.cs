using Limbex.Engine;

namespace Limbex.Game.Services;

/// <summary>
/// The dependency check of the analytics, remote-configuration and push services. Their stand-ins are part of
/// the game, so the check always answers available, one frame later, as a real check would answer later.
/// </summary>
public static class ServiceDependencies
{
    public static async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        await Awaiters.NextFrame();
        return DependencyStatus.Available;
    }
}
