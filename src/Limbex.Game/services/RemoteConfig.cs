using Limbex.Engine;

namespace Limbex.Game;

/// <summary>
/// The remote configuration values. No remote service is connected yet: every key answers the empty
/// text, which readers treat as "no remote value".
/// </summary>
public sealed class RemoteConfig
{
    public static RemoteConfig Instance { get; } = new();

    public string GetString(string key)
    {
        Log.Debug($"Remote value '{key}' asked; no remote configuration is connected.");
        return "";
    }
}
