/*
 * Checks that a bad physics value is refused with a log line and leaves the simulation unharmed.
 * The theory builds a crate, applies one bad value picked by name, looks for the warning, then
 * steps the world and confirms that mass, box size and height are still sound. The second test
 * flattens a collider through its scale, which must cost it its shape until the scale is restored.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

public sealed class InputValidationTests : PhysicsFixture
{
    [Theory]
    [InlineData("zero box size", "sizes must be above zero")]
    [InlineData("negative box size", "sizes must be above zero")]
    [InlineData("zero circle radius", "must be above zero")]
    [InlineData("negative capsule size", "sizes must be above zero")]
    [InlineData("NaN force", "non-finite force")]
    [InlineData("infinite force", "non-finite force")]
    [InlineData("NaN position", "non-finite position")]
    [InlineData("NaN mass", "mass")]
    [InlineData("negative mass", "mass")]
    [InlineData("zero mass", "mass")]
    [InlineData("NaN velocity", "non-finite velocity")]
    [InlineData("joint to itself", "joins the body to itself")]
    [InlineData("negative limit give", "limit give")]
    [InlineData("NaN limit give", "limit give")]
    public void CorruptingInputIsRefusedWithALogLine(string what, string logged)
    {
        var go = Box("Crate", new Vector2(0, 5), Vector2.One);
        var rb = go.GetComponent<Rigidbody2D>()!;
        var box = go.GetComponent<BoxCollider2D>()!;
        // Set explicitly so that the closing check can tell a refused mass from one that was
        // overwritten.
        rb.Mass = 2f;
        // A new InlineData row needs a matching case here: an unmatched name applies nothing, so
        // the expected warning would be missing and the log assertion would fail.
        switch (what)
        {
            case "zero box size": box.Size = Vector2.Zero; break;
            case "negative box size": box.Size = new Vector2(-1, 1); break;
            case "zero circle radius": go.AddComponent<CircleCollider2D>().Radius = 0; break;
            case "negative capsule size": go.AddComponent<CapsuleCollider2D>().Size = new Vector2(1, -2); break;
            case "NaN force": rb.AddForce(new Vector2(float.NaN, 0)); break;
            case "infinite force": rb.AddForceAtPosition(new Vector2(float.PositiveInfinity, 0), Vector2.Zero); break;
            case "NaN position": rb.Position = new Vector2(0, float.NaN); break;
            case "NaN mass": rb.Mass = float.NaN; break;
            case "negative mass": rb.Mass = -1; break;
            case "zero mass": rb.Mass = 0; break;
            case "NaN velocity": rb.Velocity = new Vector2(float.NaN, 1); break;
            case "joint to itself": go.AddComponent<HingeJoint2D>().ConnectedBody = rb; break;
            case "negative limit give": go.AddComponent<HingeJoint2D>().LimitGive = -1f; break;
            case "NaN limit give": go.AddComponent<HingeJoint2D>().LimitGive = float.NaN; break;
        }
        Assert.True(Logged(logged), $"expected a log line with '{logged}', got: {string.Join(" | ", Warnings)}");

        // The solver never saw the bad value: the body still simulates sanely.
        Step(10);
        Assert.True(float.IsFinite(Pos(go).X) && float.IsFinite(Pos(go).Y));
        Assert.Equal(2f, rb.Mass, 3);
        Assert.Equal(Vector2.One, box.Size);
        // The range admits both a crate that falls for ten steps and one that a hinge without a
        // connected body pins to the world at 5.
        Assert.InRange(Pos(go).Y, 4f, 5f);
    }

    [Fact]
    public void ZeroScaleShapesAreRefusedAndComeBackWithScale()
    {
        var go = Box("Flat", Vector2.Zero, Vector2.One, null);
        // Zero in x alone leaves the box no width, although its own Size is still valid.
        go.Transform.LocalScale = new Vector3(0, 1, 1);
        Physics2D.SyncTransforms();
        Assert.True(Logged("collapsed"));
        // The component survives without a shape, which is what lets a later sync build it again.
        Assert.Equal(0, go.GetComponent<BoxCollider2D>()!.ShapeCount);
        go.Transform.LocalScale = Vector3.One;
        Physics2D.SyncTransforms();
        Assert.Equal(1, go.GetComponent<BoxCollider2D>()!.ShapeCount);
    }
}
