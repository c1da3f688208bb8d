namespace Limbex.Game.Services;

/// <summary>The answer of the services' dependency check. The local stand-ins are always available.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableOther }
