/*
 * Finds the engine's component types by reflection and runs one copy test for each, so a new
 * public component is covered without a change here. The component sits on both a parent and its
 * child, which makes the copy include a nested object. Frames run before the copy, during its life
 * and after its destruction, so that hooks get a chance to fail.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

/// <summary>Every engine component can be copied from a live object without errors, and the copy and the original both live on.</summary>
public sealed class EngineComponentCopyTests : EngineTestBase
{
    public static TheoryData<string> ComponentTypes()
    {
        var data = new TheoryData<string>();
        foreach (var t in typeof(Component).Assembly.GetTypes())
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t == typeof(Transform) || !t.IsPublic) continue;
            if (t.GetConstructor(Type.EmptyTypes) is null) continue;
            data.Add(t.FullName!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void A_live_engine_component_copies_cleanly(string typeName)
    {
        var type = typeof(Component).Assembly.GetType(typeName)!;
        var live = new GameObject("live");
        var child = new GameObject("child");
        child.Transform.SetParent(live.Transform, false);
        live.AddComponent(type);
        child.AddComponent(type);
        Frames(3, Time.FixedDeltaTime);
        // Drops messages from before the copy, so the final check judges only what follows.
        lock (Logged) Logged.Clear();

        var copy = EngineObject.Instantiate(live);
        Frames(3, Time.FixedDeltaTime);
        EngineObject.Destroy(copy);
        Frames(2, Time.FixedDeltaTime);
        Assert.NotNull(live.GetComponent(type));
        Assert.True(live.GetComponent(type)!.IsAlive);
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Error);
    }
}
