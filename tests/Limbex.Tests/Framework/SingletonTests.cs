/*
 * Pins down how Singleton fills, reports and frees its one slot per type. The first object takes
 * the slot and a duplicate only causes a warning. After the holder is destroyed, the slot stays
 * empty until Instance is read, which searches for a living object and initialises it if that has
 * not happened yet. Exists looks at the slot without searching, so the order of Exists and
 * Instance calls matters in these tests.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class SingletonTests : FrameworkWorld
{
    /// <summary>
    /// Counts its callbacks, so a test can tell an object that merely runs from one that was also
    /// initialised.
    /// </summary>
    private sealed class Counter : Singleton<Counter>
    {
        public int Initialized;
        public int Updates;
        protected override void OnInitialize() => Initialized++;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// A type of its own has a slot of its own, so no Counter object can fill it.
    /// </summary>
    private sealed class Absent : Singleton<Absent> { }

    private const string Duplicate = "[SingletonComponent] Instance already set for type Counter";

    [Fact]
    public void The_first_object_holds_the_slot_and_a_duplicate_warns_and_keeps_running()
    {
        var first = new GameObject("first").AddComponent<Counter>();
        var second = new GameObject("second").AddComponent<Counter>();
        Assert.Same(first, Counter.Instance);
        Assert.True(Counter.Exists());
        Assert.Equal(1, CountLines(LogLevel.Warning, Duplicate));
        Assert.Equal(1, first.Initialized);
        // The duplicate is not initialised, although its Update runs on every step like that of
        // the first.
        Assert.Equal(0, second.Initialized);

        Step(3);
        Assert.Equal(3, first.Updates);
        Assert.Equal(3, second.Updates);
        Assert.True(second.GameObject.IsAlive);
    }

    [Fact]
    public void Reading_the_instance_with_no_object_warns_on_every_read()
    {
        Assert.Null(Absent.Instance);
        Assert.Null(Absent.Instance);
        Assert.False(Absent.Exists());
        // Two reads give two warnings; the Exists call in between adds none.
        Assert.Equal(2, CountLines(LogLevel.Warning, "[SingletonComponent] Returning null instance for component of type Absent."));
    }

    [Fact]
    public void Destroying_the_singleton_frees_the_slot_for_the_next_read_which_initialises_the_found_object_once()
    {
        var first = new GameObject("first").AddComponent<Counter>();
        var second = new GameObject("second").AddComponent<Counter>();
        EngineObject.Destroy(first.GameObject);
        // Destruction takes effect during the step; only then is the slot checked for being free.
        Step();
        Assert.False(Counter.Exists());

        // This read changes state: it finds the second object, puts it in the slot and initialises
        // it. The repeated read below shows that this happens once.
        Assert.Same(second, Counter.Instance);
        Assert.Equal(1, second.Initialized);
        Assert.Same(second, Counter.Instance);
        Assert.Equal(1, second.Initialized);
    }

    [Fact]
    public void An_object_initialised_by_hand_is_not_initialised_again_when_found()
    {
        var first = new GameObject("first").AddComponent<Counter>();
        var second = new GameObject("second").AddComponent<Counter>();
        // Initialize remembers that it has run, so neither the second call nor the later find
        // through Instance raises the count above 1.
        second.Initialize();
        second.Initialize();
        Assert.Equal(1, second.Initialized);
        EngineObject.Destroy(first.GameObject);
        Step();
        Assert.Same(second, Counter.Instance);
        Assert.Equal(1, second.Initialized);
    }

    [Fact]
    public void A_duplicate_stays_out_of_the_slot_after_the_first_goes_until_a_read_finds_it()
    {
        var first = new GameObject("first").AddComponent<Counter>();
        var second = new GameObject("second").AddComponent<Counter>();
        EngineObject.Destroy(first.GameObject);
        Step();
        // A living duplicate does not move up by itself; Exists stays false until the Instance
        // read below fills the slot.
        Assert.False(Counter.Exists());
        Assert.NotNull(Counter.Instance);
        Assert.True(Counter.Exists());
    }
}
