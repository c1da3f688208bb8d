/*
 * Settles a box until the engine reports it asleep, then changes the world around it without
 * touching the box itself. One test takes the support away in five ways and measures the fall; the
 * other brings a trigger zone up over the sleeper and waits for its enter message. Both assert the
 * sleep first, because an awake box would react anyway and prove nothing.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>
/// Bodies sleep now that a standing crowd can: a body asleep on a support must still fall when the support goes,
/// however it goes.
/// </summary>
public sealed class SleepTests : PhysicsFixture
{
    public enum Removal { DestroyObject, DisableCollider, DeactivateObject, DestroyCollider, Unsimulate }

    [Theory]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.Unsimulate)]
    public void A_sleeping_box_falls_when_its_support_goes(Removal removal)
    {
        Floor();
        var shelf = Box("Shelf", new Vector2(0, 2f), new Vector2(2f, 0.2f), RigidbodyType2D.Kinematic);
        // The box starts in contact: its bottom is 2.35 - 0.25 = 2.1 and the shelf's top is 2 +
        // 0.1 = 2.1, so the 150 steps go to settling, not falling.
        var box = Box("Box", new Vector2(0, 2.35f), new Vector2(0.5f, 0.5f));
        var rb = box.GetComponent<Rigidbody2D>()!;
        Step(150);
        Assert.True(rb.IsSleeping, "the box never fell asleep on the shelf");
        float y = rb.Position.Y;
        switch (removal)
        {
            case Removal.DestroyObject: EngineObject.Destroy(shelf); break;
            case Removal.DisableCollider: shelf.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case Removal.DeactivateObject: shelf.SetActive(false); break;
            case Removal.DestroyCollider: EngineObject.Destroy(shelf.GetComponent<BoxCollider2D>()!); break;
            case Removal.Unsimulate: shelf.GetComponent<Rigidbody2D>()!.Simulated = false; break;
        }
        Step(50);
        // A drop of more than 1 cannot be solver jitter, and the floor leaves room for about 2.
        Assert.True(rb.Position.Y < y - 1f, $"the box stays at {rb.Position.Y} (was {y})");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    [InlineData(true, 150)] // switched on again only after the box fell asleep a second time: the new shapes wake it
    public void A_trigger_that_appears_over_a_sleeping_body_still_tells_it(bool enabledLater, int offSteps)
    {
        Floor();
        var box = Box("Box", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f));
        var rb = box.GetComponent<Rigidbody2D>()!;
        var recorder = box.AddComponent<ContactRecorder>();
        Step(150);
        Assert.True(rb.IsSleeping, "the box never fell asleep on the floor");

        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0f, 0.25f, 0f);
        var area = zone.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(2f, 2f);
        area.IsTrigger = true;
        if (enabledLater)
        {
            area.Enabled = false;
            Step(offSteps);
            // Checks sleep only when offSteps is 100 or more; the 5-step case passes here whatever
            // the box is doing.
            Assert.True(offSteps < 100 || rb.IsSleeping, "the box did not fall asleep again");
            area.Enabled = true;
        }
        Step(5);
        Assert.True(recorder.TriggerEnters > 0, "the sleeping box never heard of the trigger over it");
    }
}
