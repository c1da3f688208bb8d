using Limbex.Engine;

namespace Limbex.Game.Services.Store;

/// <summary>
/// The local stand-in of the store's in-app update service: it answers "no update" unless the setting
/// "services.update.available" says otherwise ("services.update.flexibleAllowed" gives the allowed type,
/// "services.update.failCheck" makes the request fail). The answer comes on the next frame.
/// </summary>
public sealed class LocalStoreService
{
    public AppUpdateInfo? Info { get; private set; }
    public AppUpdateErrorCode Error { get; private set; }
    public bool IsDone { get; private set; }

    public System.Collections.IEnumerator RequestAppUpdateInfo()
    {
        IsDone = false;
        yield return null;
        if (Settings.GetBool(ServiceSettings.UpdateFailCheck))
        {
            Error = AppUpdateErrorCode.ErrorApiNotAvailable;
            Info = null;
        }
        else
        {
            bool available = Settings.GetBool(ServiceSettings.UpdateAvailable);
            bool flexible = Settings.GetBool(ServiceSettings.UpdateFlexibleAllowed, true);
            Error = AppUpdateErrorCode.NoError;
            Info = new AppUpdateInfo(available, available && flexible, available && !flexible);
        }
        IsDone = true;
    }
}
