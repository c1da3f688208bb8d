using Limbex.Engine;

namespace Limbex.Game.Core.Providers;

/// <summary>
/// The one object that answers a kind of request across the game's layers (the active screen, the services).
/// The provider registers itself when it is made and unregisters when it goes; a caller that finds no provider
/// gets null, and the missing provider is logged once (until one registers again), never silently ignored and
/// never every frame.
/// </summary>
public sealed class ProviderSlot<T> where T : class
{
    private readonly string _kind;
    private readonly LogLevel _missingLevel;
    private T? _current;
    private bool _reported;

    /// <param name="kind">What the provider is, for the log ("the playground screen").</param>
    /// <param name="missingLevel">How a request without a provider is logged: an error for what the shipped game always provides.</param>
    public ProviderSlot(string kind, LogLevel missingLevel = LogLevel.Error)
    {
        _kind = kind;
        _missingLevel = missingLevel;
    }

    /// <summary>The registered provider (a destroyed component counts as none), without logging.</summary>
    public T? Current => _current is EngineObject o && !o.IsAlive ? null : _current;

    public bool IsRegistered => Current is not null;

    /// <summary>Makes <paramref name="provider"/> the one that answers; it replaces the one before.</summary>
    public void Register(T provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _current = provider;
        _reported = false;
    }

    /// <summary>Forgets <paramref name="provider"/> when it is the registered one (a newer one is kept).</summary>
    public void Unregister(T provider)
    {
        if (ReferenceEquals(_current, provider)) _current = null;
    }

    /// <summary>
    /// The provider for a request named <paramref name="request"/>; null when there is none, which is logged
    /// once until a provider registers.
    /// </summary>
    public T? Get(string request)
    {
        var provider = Current;
        if (provider is not null || _reported) return provider;
        _reported = true;
        Log.Write(_missingLevel, $"No {_kind} is registered: {request} does nothing.");
        return null;
    }
}
