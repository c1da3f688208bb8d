namespace Limbex.Game.Services.Remote;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ConfigValueSource { StaticValue, DefaultValue, RemoteValue }
