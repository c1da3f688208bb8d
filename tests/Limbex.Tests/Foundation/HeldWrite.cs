using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

/// <summary>Holds the store's first write after it is made (before its rename) until released, so that saves pile up behind it.</summary>
public sealed class HeldWrite
{
    private readonly ManualResetEventSlim _entered = new(false);
    private readonly ManualResetEventSlim _release = new(false);
    private int _calls;

    public HeldWrite()
    {
        AtomicFile.BeforeRename = _ =>
        {
            if (Interlocked.Increment(ref _calls) != 1) return;
            _entered.Set();
            Assert.True(_release.Wait(TimeSpan.FromSeconds(20)));
        };
    }

    /// <summary>Waits until the writer is inside the held write.</summary>
    public void WaitUntilHeld() => Assert.True(_entered.Wait(TimeSpan.FromSeconds(20)));

    public void Release() => _release.Set();
}
