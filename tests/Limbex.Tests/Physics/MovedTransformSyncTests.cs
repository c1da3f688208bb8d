using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>
/// Code that moves an object carries its bodies and colliders along before the next query or step, wherever the
/// moved transform sits: the body's own object, a parent without a body, a child collider of a body, a collider
/// standing alone, a body that the step carries inside a moving body, or one put under an object that moves. The world looks only at what lies under
/// the transforms that moved, so each of these places must be found.
/// </summary>
public sealed class MovedTransformSyncTests : PhysicsFixture
{
    public enum Moved { Body, ParentWithoutBody, ChildCollider, LooseCollider, StaticChildOfMovingBody, ReparentedUnderAnotherObject }

    [Theory]
    [InlineData(Moved.Body)]
    [InlineData(Moved.ParentWithoutBody)]
    [InlineData(Moved.ChildCollider)]
    [InlineData(Moved.LooseCollider)]
    [InlineData(Moved.StaticChildOfMovingBody)]
    [InlineData(Moved.ReparentedUnderAnotherObject)]
    public void A_moved_object_is_where_queries_find_it(Moved moved)
    {
        Physics2D.Gravity = Vector2.Zero;
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(-10f, 0f, 0f);
        var mover = Box("Mover", new Vector2(0f, 0f), new Vector2(1f, 1f), RigidbodyType2D.Dynamic, holder.Transform);
        var child = Box("Child", new Vector2(0f, 2f), new Vector2(0.5f, 0.5f), null, mover.Transform);
        var loose = Box("Loose", new Vector2(-20f, 0f), new Vector2(1f, 1f), null);
        var carried = Box("Carried", new Vector2(0f, -2f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Static, mover.Transform);
        var stray = Box("Stray", new Vector2(-30f, 0f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Static);
        Step(3);

        // Where the shape under test must be found afterwards, and which shape.
        Vector2 expected;
        GameObject target;
        switch (moved)
        {
            case Moved.Body:
                mover.Transform.Position = new Vector3(5f, 3f, 0f);
                (target, expected) = (mover, new Vector2(5f, 3f));
                break;
            case Moved.ParentWithoutBody:
                holder.Transform.Position = new Vector3(4f, -3f, 0f);
                (target, expected) = (mover, new Vector2(4f, -3f));
                break;
            case Moved.ChildCollider:
                child.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
                (target, expected) = (child, new Vector2(-7f, 0f));
                break;
            case Moved.LooseCollider:
                loose.Transform.Position = new Vector3(6f, 6f, 0f);
                (target, expected) = (loose, new Vector2(6f, 6f));
                break;
            case Moved.StaticChildOfMovingBody:
                // The step moves the body, which carries its static child's transform along; the child's own body
                // follows at the next sync.
                mover.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(50f, 0f);
                Step(1);
                new GameObject("Elsewhere").Transform.Rotate(1f); // a change with no physics under it: the query syncs
                var p = Pos(carried);
                (target, expected) = (carried, p);
                break;
            default:
                // Put under an object that never had physics, which then moves.
                var frame = new GameObject("Frame");
                stray.Transform.SetParent(frame.Transform, true);
                Step(1);
                frame.Transform.Position = new Vector3(2f, 8f, 0f);
                (target, expected) = (stray, Pos(stray));
                break;
        }
        var hit = Physics2D.OverlapPoint(expected);
        Assert.NotNull(hit);
        Assert.Same(target, hit!.GameObject);
    }
}
