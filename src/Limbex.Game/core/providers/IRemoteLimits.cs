namespace Limbex.Game.Core.Providers;

/// <summary>The limits remote configuration sets; the services register theirs as <see cref="Providers.Remote"/> when they are built.</summary>
public interface IRemoteLimits
{
    /// <summary>The playground's unit limit; null keeps the registry's own.</summary>
    int? UnitLimit { get; }
}
