using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>
/// After each step the bodies write their poses to their transforms: a body that did not move leaves its transform
/// alone, what hangs under a moving body is where the body put it right after the step, and colliders keep
/// following code that moves or rescales their objects however long the step has been posing the body.
/// </summary>
public sealed class PoseWriteBackTests : PhysicsFixture
{
    public enum Parent { None, TurnedAndScaled, Mirrored }

    [Theory]
    [InlineData(Parent.None)]
    [InlineData(Parent.TurnedAndScaled)]
    [InlineData(Parent.Mirrored)]
    public void An_awake_body_that_does_not_move_keeps_its_transform_untouched(Parent parent)
    {
        Physics2D.Gravity = Vector2.Zero;
        Transform? holder = null;
        if (parent != Parent.None)
        {
            holder = new GameObject("Holder").Transform;
            holder.Position = new Vector3(251.37f, -120.11f, 0f);
            holder.LocalEulerAngles = new Vector3(0f, 0f, 31f);
            holder.LocalScale = parent == Parent.Mirrored ? new Vector3(-1f, 1f, 1f) : new Vector3(1.5f, 0.7f, 1f);
        }
        // Far out and turned, where a pose carried through the matrices does not come back to the last bit.
        var go = Box("Still", new Vector2(333.3f, -91.7f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic, holder, angleDegrees: 17f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        Step(2);
        int version = go.Transform.Version;
        var position = go.Transform.Position;
        var rotation = go.Transform.Rotation;

        Step(5);

        Assert.True(rb.IsAwake);
        Assert.Equal(version, go.Transform.Version);
        Assert.Equal(position, go.Transform.Position);
        Assert.Equal(rotation, go.Transform.Rotation);
    }

    [Fact]
    public void What_hangs_under_a_turning_body_is_where_the_body_is_right_after_each_step()
    {
        // Turning on the spot: only the angle changes from step to step.
        Physics2D.Gravity = Vector2.Zero;
        var go = Box("Spinner", new Vector2(0f, 5f), new Vector2(1f, 0.4f));
        go.Transform.LocalScale = new Vector3(-1.2f, 0.9f, 1f);
        var picture = new GameObject("Picture").Transform;
        picture.SetParent(go.Transform, false);
        picture.LocalPosition = new Vector3(0.8f, 0.3f, 0f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.AngularVelocity = 400f;
        for (int i = 0; i < 8; i++)
        {
            Step();
            // The body's own pose, carried to the child by hand: the turn of the mirrored, scaled frame.
            float a = rb.Rotation * MathF.PI / 180f;
            var local = new Vector2(0.8f * -1.2f, 0.3f * 0.9f);
            var expected = rb.Position + new Vector2(local.X * MathF.Cos(a) - local.Y * MathF.Sin(a), local.X * MathF.Sin(a) + local.Y * MathF.Cos(a));
            Assert.Equal(expected.X, picture.Position.X, 3);
            Assert.Equal(expected.Y, picture.Position.Y, 3);
        }
    }

    public enum Change { OwnObjectScaled, ChildMoved, ChildScaled }

    [Theory]
    [InlineData(Change.OwnObjectScaled)]
    [InlineData(Change.ChildMoved)]
    [InlineData(Change.ChildScaled)]
    public void Colliders_follow_code_that_changes_their_objects_after_steps_moved_the_body(Change change)
    {
        var go = Box("Faller", new Vector2(0f, 20f), new Vector2(1f, 1f));
        var fist = Box("Fist", new Vector2(0f, -1f), new Vector2(0.2f, 0.2f), null, go.Transform);
        // Falling, turning: each step writes the pose back.
        go.GetComponent<Rigidbody2D>()!.AngularVelocity = 90f;
        Step(10);
        go.GetComponent<Rigidbody2D>()!.AngularVelocity = 0f;
        go.Transform.Rotation = Quaternion.Identity;
        Physics2D.SyncTransforms();
        var centre = Pos(go);

        Vector2 inside, outside;
        GameObject target;
        switch (change)
        {
            case Change.OwnObjectScaled:
                go.Transform.LocalScale = new Vector3(3f, 3f, 1f);
                // The fist's shape moves out with the scale too; test the body's own shape beside it.
                (target, inside, outside) = (go, centre + new Vector2(1.3f, 0f), centre + new Vector2(1.6f, 0f));
                break;
            case Change.ChildMoved:
                fist.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
                (target, inside, outside) = (fist, centre + new Vector2(2f, 0f), centre + new Vector2(0f, -1f));
                break;
            default:
                fist.Transform.LocalScale = new Vector3(4f, 4f, 1f);
                (target, inside, outside) = (fist, centre + new Vector2(0.35f, -1f), centre + new Vector2(0.5f, -1f));
                break;
        }

        var hit = Physics2D.OverlapPoint(inside);
        Assert.NotNull(hit);
        Assert.Same(target, hit!.GameObject);
        Assert.True(Physics2D.OverlapPoint(outside) is not { } other || other.GameObject != target);
    }
}
