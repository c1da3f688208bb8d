/*
 * Checks the engine's events: the order and count of listeners, changes made during an invoke,
 * exceptions in a listener and allocation. The listeners write to captured locals, which the tests
 * compare after each Invoke.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class EventTests : EngineTestBase
{
    [Fact]
    public void Listeners_are_counted_called_in_order_and_removed_one_registration_at_a_time()
    {
        var e = new EngineEvent<int>();
        var heard = new List<string>();
        void A(int v) => heard.Add("a" + v);
        void B(int v) => heard.Add("b" + v);
        e.AddListener(A);
        e.AddListener(B);
        e.AddListener(A);
        Assert.Equal(3, e.ListenerCount);
        e.Invoke(1);
        Assert.Equal(new[] { "a1", "b1", "a1" }, heard);

        // One of the two registrations of A goes, and it is the later one: removing the first
        // would leave B before A and give b2, a2.
        e.RemoveListener(A);
        Assert.Equal(2, e.ListenerCount);
        heard.Clear();
        e.Invoke(2);
        Assert.Equal(new[] { "a2", "b2" }, heard);
        e.RemoveListener(x => { }); // never added: nothing happens
        Assert.Equal(2, e.ListenerCount);
        e.RemoveAllListeners();
        e.Invoke(3);
        Assert.Equal(0, e.ListenerCount);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Changes_during_an_invoke_apply_to_the_next_one()
    {
        var e = new EngineEvent();
        int first = 0, added = 0;
        Action? self = null;
        // The listener removes itself and adds another while the event is being invoked. The first
        // invoke gives (1, 0) because the new one is not called yet; the second gives (1, 1)
        // because the old one is gone.
        self = () => { first++; e.RemoveListener(self!); e.AddListener(() => added++); };
        e.AddListener(self);
        e.Invoke();
        Assert.Equal((1, 0), (first, added));
        e.Invoke();
        Assert.Equal((1, 1), (first, added));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_still_hear()
    {
        var e = new EngineEvent<string, float>();
        string? got = null;
        e.AddListener((_, _) => throw new InvalidOperationException("listener broke"));
        e.AddListener((s, f) => got = s + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        e.Invoke("x", 1.5f);
        Assert.Equal("x1.5", got);
        Assert.True(LoggedContaining("listener broke"));
    }

    [Fact]
    public void Invoking_allocates_nothing()
    {
        var e = new EngineEvent<float>();
        float sum = 0;
        e.AddListener(v => sum += v);
        // A first call keeps one-time costs out of the measurement and explains the sum of 1001.
        e.Invoke(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) e.Invoke(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, sum);
    }
}
