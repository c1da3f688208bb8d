using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>
/// A crowd's contacts multiply as it comes together (a fight goes from a few hundred to thousands in seconds):
/// the room for them, in Aether's stores and the world's, is made while the bodies arrive, so that the steps in
/// which they meet make no garbage.
/// </summary>
public sealed class ContactRoomTests : PhysicsFixture
{
    [Theory]
    // bodies, columns they arrive in (a body every 0.4 m up a column), circles or boxes, metres between columns
    [InlineData(150, 10, false, 0.6f)] // stacks of boxes: each lands on the one below
    [InlineData(150, 30, true, 0.6f)]  // short stacks of circles: they roll off into heaps
    [InlineData(400, 20, false, 0.5f)] // tall stacks close together topple into one heap of a thousand contacts
    public void Bodies_that_arrived_apart_meet_without_making_garbage(int count, int columns, bool circles, float spacing)
    {
        Floor();
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2((i % columns - columns / 2) * spacing, 0.5f + i / columns * 0.4f);
            var go = Box("Body" + i, at, new Vector2(0.3f, 0.3f));
            if (!circles) continue;
            EngineObject.DestroyImmediate(go.GetComponent<BoxCollider2D>()!);
            go.AddComponent<CircleCollider2D>().Radius = 0.15f;
        }
        var contacts = PhysicsSystem.Instance.World.Aether.ContactManager;
        Step(1);
        int apart = contacts.ContactCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(250);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(contacts.ContactCount >= apart + count, $"the bodies did not come together: {apart} contacts, then {contacts.ContactCount}");
        Assert.True(bytes <= 1024, $"{contacts.ContactCount - apart} new contacts made {bytes} bytes of garbage");
    }
}
