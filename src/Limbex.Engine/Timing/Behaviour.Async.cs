namespace Limbex.Engine;

public abstract partial class Behaviour
{
    private CancellationTokenSource? _destroyTokenSource;

    /// <summary>Cancelled when this behaviour is destroyed; hand it to <see cref="Awaiters"/> so that async work ends with its owner.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (!IsAlive) return new CancellationToken(true);
            _destroyTokenSource ??= new CancellationTokenSource();
            return _destroyTokenSource.Token;
        }
    }

    internal void CancelDestroyToken()
    {
        var cts = _destroyTokenSource;
        if (cts is null) return;
        _destroyTokenSource = null;
        try { cts.Cancel(); }
        catch (AggregateException e) { Log.Error($"A cancellation callback of {GetType().Name} threw: {e.InnerException}"); }
        cts.Dispose();
    }
}
