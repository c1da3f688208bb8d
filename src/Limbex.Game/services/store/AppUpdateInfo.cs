namespace Limbex.Game.Services.Store;

/// <summary>The store's answer about updates: whether one is available and which update types it allows.</summary>
public sealed class AppUpdateInfo
{
    public AppUpdateInfo(bool updateAvailable, bool flexibleAllowed, bool immediateAllowed)
    {
        UpdateAvailable = updateAvailable;
        FlexibleAllowed = flexibleAllowed;
        ImmediateAllowed = immediateAllowed;
    }

    public bool UpdateAvailable { get; }
    public bool FlexibleAllowed { get; }
    public bool ImmediateAllowed { get; }
}
