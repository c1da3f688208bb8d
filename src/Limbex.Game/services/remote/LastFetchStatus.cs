namespace Limbex.Game.Services.Remote;

/// <summary>The outcome of the latest fetch of the remote configuration.</summary>
public enum LastFetchStatus { Success, Failure, Pending }
