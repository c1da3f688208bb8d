/*
 * Exercises the static EventDispatcher, which keeps one map from event name to listeners for each
 * payload type, along with the EventData payload and the event names in Constant. A test
 * subscribes delegates under a name of its own, dispatches, and checks which ran, how often and in
 * what order. Listeners are plain list entries: duplicates count, removal takes one entry, and an
 * exception ends the dispatch. Because the maps outlive a test, a fixed name shared by two tests
 * would mix their listeners.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class EventDispatcherTests
{
    // The bus is process-wide and never cleared, so every test uses names of its own.
    private static string Name(string tag) => "test." + tag + "." + Guid.NewGuid().ToString("N");

    [Fact]
    public void Dispatch_of_a_name_nobody_subscribed_does_nothing_and_creates_no_entry()
    {
        var name = Name("none");
        EventDispatcher<EventData>.DispatchEvent(name, new EventData());
        // Dispatching only looks the name up; if it added an entry, each unheard event name would
        // stay in the process-wide map.
        Assert.False(EventDispatcher<EventData>.HasEntry(name));
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_one_removal_leaves_one_call()
    {
        var name = Name("twice");
        int calls = 0;
        // The delegate is held in a variable because removal has to be given an equal delegate; a
        // second lambda with the same body would not match.
        Action<EventData> listener = _ => calls++;
        EventDispatcher<EventData>.AddListener(name, listener);
        EventDispatcher<EventData>.AddListener(name, listener);
        EventDispatcher<EventData>.DispatchEvent(name, new EventData());
        Assert.Equal(2, calls);

        EventDispatcher<EventData>.RemoveListener(name, listener);
        // Resetting the counter makes the next assertion count the second dispatch alone: two
        // subscriptions less one removal leaves one call.
        calls = 0;
        EventDispatcher<EventData>.DispatchEvent(name, new EventData());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Removing_the_only_listener_leaves_the_name_silent_but_known()
    {
        var name = Name("only");
        int calls = 0;
        Action<EventData> listener = _ => calls++;
        EventDispatcher<EventData>.AddListener(name, listener);
        EventDispatcher<EventData>.RemoveListener(name, listener);
        EventDispatcher<EventData>.DispatchEvent(name, new EventData());
        Assert.Equal(0, calls);
        // Removing the last listener keeps the entry with a count of 0, so HasEntry tells whether
        // a name was ever subscribed, not whether anyone still listens.
        Assert.True(EventDispatcher<EventData>.HasEntry(name));
        Assert.Equal(0, EventDispatcher<EventData>.ListenerCount(name));

        // Removing from an unknown name or a listener that is not there is harmless.
        EventDispatcher<EventData>.RemoveListener(Name("unknown"), listener);
        EventDispatcher<EventData>.RemoveListener(name, listener);
    }

    [Fact]
    public void Listeners_run_in_subscription_order_with_the_same_payload_and_removal_takes_the_last_occurrence()
    {
        var name = Name("order");
        var seen = new List<string>();
        var payloads = new List<EventData>();
        Action<EventData> a = e => { seen.Add("a"); payloads.Add(e); };
        Action<EventData> b = e => { seen.Add("b"); payloads.Add(e); };
        EventDispatcher<EventData>.AddListener(name, a);
        EventDispatcher<EventData>.AddListener(name, b);
        EventDispatcher<EventData>.AddListener(name, a);
        // The list is a, b, a at this point. Taking the last a leaves a, b, while taking the first
        // would leave b, a, and the order check below tells the two apart.
        EventDispatcher<EventData>.RemoveListener(name, a);
        var data = new EventData();
        EventDispatcher<EventData>.DispatchEvent(name, data);
        Assert.Equal(new[] { "a", "b" }, seen);
        Assert.All(payloads, p => Assert.Same(data, p));
    }

    [Fact]
    public void Payload_types_keep_separate_maps()
    {
        var name = Name("types");
        int dataCalls = 0, intCalls = 0;
        EventDispatcher<EventData>.AddListener(name, _ => dataCalls++);
        // Adding the payload instead of counting calls checks the value as well: one dispatch of 5
        // must give exactly 5, and the later EventData dispatch must leave it there.
        EventDispatcher<int>.AddListener(name, v => intCalls += v);
        EventDispatcher<int>.DispatchEvent(name, 5);
        Assert.Equal(0, dataCalls);
        Assert.Equal(5, intCalls);
        EventDispatcher<EventData>.DispatchEvent(name, new EventData());
        Assert.Equal(1, dataCalls);
        Assert.Equal(5, intCalls);
    }

    [Fact]
    public void A_failing_listener_stops_the_dispatch_and_the_failure_reaches_the_publisher()
    {
        var name = Name("throw");
        bool laterCalled = false;
        // The throwing listener has to be added first, since listeners run in subscription order
        // and the flag of the second one shows whether the dispatch went on.
        EventDispatcher<EventData>.AddListener(name, _ => throw new InvalidOperationException("boom"));
        EventDispatcher<EventData>.AddListener(name, _ => laterCalled = true);
        Assert.Throws<InvalidOperationException>(() => EventDispatcher<EventData>.DispatchEvent(name, new EventData()));
        Assert.False(laterCalled);
    }

    [Fact]
    public void EventData_stores_the_values_in_constructor_order_and_never_lacks_a_list()
    {
        // A null list is replaced by an empty one, so listeners can loop over E_ListGO without a
        // null check.
        var neutral = new EventData(null, null, 0, default, "", null, default, false, null);
        Assert.NotNull(neutral.E_ListGO);
        Assert.Empty(neutral.E_ListGO);

        var texture = new Texture2D(2, 2);
        var sprite = texture.ToSprite();
        var list = new List<GameObject>();
        // The two vectors have the same type and could be swapped unnoticed, so they get different
        // values: (1, 2, 3) for the position in the argument list before the sprite and (0, 0, 90)
        // for the one after it.
        var full = new EventData(null, null, 7, new System.Numerics.Vector3(1, 2, 3), "text", sprite, new System.Numerics.Vector3(0, 0, 90), true, list);
        Assert.Equal(7, full.E_Int);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), full.E_Vector3);
        Assert.Equal("text", full.E_String);
        Assert.Same(sprite, full.E_Sprite);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 90), full.E_Vector3Rotation);
        Assert.True(full.E_Bool);
        Assert.Same(list, full.E_ListGO);
    }

    [Fact]
    public void Constant_values_equal_their_names()
    {
        // GetValue(null) works for static and const fields only, so an instance field on Constant
        // would make this loop throw. A new event name must equal its own text and also raises the
        // expected count below.
        foreach (var field in typeof(Constant).GetFields())
            Assert.Equal(field.Name, (string?)field.GetValue(null));
        Assert.Equal(10, typeof(Constant).GetFields().Length);
    }
}
