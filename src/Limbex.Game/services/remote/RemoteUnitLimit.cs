namespace Limbex.Game.Services.Remote;

/// <summary>The playground's unit limit from the remote configuration, once its component exists.</summary>
public sealed class RemoteUnitLimit : IRemoteLimits
{
    public int? UnitLimit => FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance?.limit_unit : null;
}
