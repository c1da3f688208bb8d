namespace Limbex.Game.Services.Store;

/// <summary>Why a request for update information failed.</summary>
public enum AppUpdateErrorCode { NoError, ErrorApiNotAvailable, ErrorUnknown }
