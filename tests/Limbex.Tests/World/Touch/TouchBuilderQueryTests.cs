/*
 * Tests how building blocks find each other's snap points and how builder mode drags a block. The
 * query tests place blocks through the Block helper, step once so that the registry lists them,
 * then ask GetPointsNearMain for the closest pair of points. The drag test sends pointer input
 * through the touch router with time frozen and follows the selection from press to release to
 * leaving the mode.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World.Touch;

public sealed class TouchBuilderQueryTests : TouchWorld
{
    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.01f, false)]
    public void Snap_points_at_most_the_range_apart_are_paired(float gap, bool paired)
    {
        var main = Block("Main", new Vector2(0f, 3f), new Vector2(-1f, 0f), new Vector2(1f, 0f));
        // The main block's right point is at x = 1 and this block's left point at 1 + gap, so gap
        // is the shortest distance. For gap 2 the block stands at 4 and its left point at 3; a
        // distance equal to the range still counts.
        var other = Block("Other", new Vector2(1f + gap + 1f, 3f), new Vector2(-1f, 0f), new Vector2(1f, 0f));
        Host.Step();
        Assert.Equal(2, Registry.BuildingObjects.Count);

        var near = Registry.GetPointsNearMain(main, 2f);
        if (!paired)
        {
            // A miss leaves all three results null together, so a caller never sees half a pair.
            Assert.Null(near.NearlyPoint);
            Assert.Null(near.MainMinPoint);
            Assert.Null(near.BuildingObject);
            return;
        }
        Assert.Same(other, near.BuildingObject);
        Assert.Same(other.Points[0], near.NearlyPoint);
        Assert.Same(main.Points[1], near.MainMinPoint);
    }

    [Fact]
    public void Of_equally_near_pairs_the_first_found_stays()
    {
        // Both neighbours are exactly 1 away; a later pair has to be strictly nearer to replace
        // the one already found.
        var main = Block("Main", new Vector2(0f, 3f), new Vector2(0f, 0f));
        var left = Block("Left", new Vector2(-1f, 3f), new Vector2(0f, 0f));
        Block("Right", new Vector2(1f, 3f), new Vector2(0f, 0f));
        Host.Step();
        Assert.Same(left, Registry.GetPointsNearMain(main, 5f).BuildingObject);
    }

    [Fact]
    public void In_builder_mode_with_time_frozen_a_pressed_block_follows_the_pointer_and_is_let_go()
    {
        var block = Block("Plank", new Vector2(-2f, 4f), new Vector2(0.5f, 0f));
        block.GameObject.Layer = PhysicsLayers.Block;
        block.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 0.3f);
        block.GameObject.AddComponent<SpriteRenderer>();
        block.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        Host.Step();
        Router.ChangeMode(ModeTouch.Builder);
        // Building goes on while the simulation is paused, so the drag must not depend on scaled
        // time.
        Time.TimeScale = 0f;
        try
        {
            var from = Screen(new Vector2(-2f, 4f));
            var to = Screen(new Vector2(1f, 5f));
            Host.Input.Press(from);
            Host.Step();
            Assert.Same(block.Transform, Router.CurBuilderData!.Target);
            Assert.Same(block, Router.LastBuilderData!.BuildingObject);
            Assert.Equal(TouchManager.SelectedColor, Router.LastSpriteTarget!.Color);
            // Six even moves, one per frame, end exactly on the target. The block was grabbed at
            // its centre, so its centre must end under the pointer.
            for (int i = 1; i <= 6; i++)
            {
                Host.Input.Move(Vector2.Lerp(from, to, i / 6f));
                Host.Step();
            }
            var p = block.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(1f, 5f)) < 1e-3f, $"block at {p}");
            Host.Input.Release();
            Host.Step(2);
            Assert.Null(Router.curTarget);
            Assert.Null(Router.CurBuilderData);

            Router.ChangeMode(ModeTouch.Normal);
            // Leaving builder mode drops the last selection and gives the block its unselected
            // colour back.
            Assert.Null(Router.LastBuilderData);
            Assert.Equal(TouchManager.UnselectedColor, block.GetComponent<SpriteRenderer>()!.Color);
        }
        finally
        {
            // The time scale is static; left at 0 by a failed check, it would freeze the tests
            // that follow.
            Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Points are offsets from the block's centre and keep the order of the arguments, so tests can
    /// name them by index: Points[0] is the first one passed.
    /// </summary>
    private static BuildingObject Block(string name, Vector2 at, params Vector2[] points)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var block = go.AddComponent<BuildingObject>();
        foreach (var p in points)
        {
            var point = new GameObject(name + "Point");
            point.Transform.SetParent(go.Transform, false);
            point.Transform.LocalPosition = new Vector3(p, 0f);
            block.Points.Add(point.Transform);
        }
        return block;
    }
}
