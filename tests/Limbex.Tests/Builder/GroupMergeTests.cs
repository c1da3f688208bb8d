/*
 * Checks what a dragged group does on release: it merges with another group, takes in a free
 * block, or stays where it is. Rows are built already jointed, then released through the router or
 * by OnSelected, and real time is stepped until the glide is over while the time scale is 0. After
 * a merge one GroupController is left, and its block list, point cache, parents and joints must
 * all agree. The last test measures the memory use of the previews.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Builder;

public sealed class GroupMergeTests : BuilderWorld
{
    /// <summary>
    /// The larger group receives the other, and on a tie the dragged one does: 3 dragged onto 5 are
    /// absorbed, while 4 dragged onto 4 take the target in.
    /// </summary>
    [Theory]
    [InlineData(3, 5, false)]
    [InlineData(5, 3, true)]
    [InlineData(4, 4, true)]
    public void A_dragged_group_snapping_onto_a_group_merges_into_the_larger_one_and_moves_as_one_body(int dragged, int target, bool draggedReceives)
    {
        var still = Row("T", target, 0f);
        // The dragged row's first left point sits 1.5 right of the target row's last right point.
        var moving = Row("D", dragged, target + 1.5f);
        // These two blocks face each other across the gap, so the new joint has to link them. The
        // target block already has a joint to its predecessor, which must survive.
        var targetBlock = still.blocks[^1];
        var mainBlock = moving.blocks[0];
        var predecessor = still.blocks[^2];
        var oldJoint = targetBlock.MyRelative!;
        Host.Step();

        PressAndRelease(mainBlock.Transform.Position);
        Host.StepSeconds(0.5f);
        Assert.True(moving.IsAlive && still.IsAlive, "the merge waits for the end of the one-second glide");
        Host.StepSeconds(0.6f);

        var (receiver, gone) = draggedReceives ? (moving, still) : (still, moving);
        Assert.False(gone.IsAlive);
        Assert.True(receiver.IsAlive);
        Assert.Equal(dragged + target, receiver.blocks.Count);
        Assert.Equal(2 * (dragged + target), receiver.PointsCache.Count);
        Assert.All(receiver.blocks, b => Assert.Same(receiver, b.G_control));
        Assert.All(receiver.blocks, b => Assert.Same(receiver.Transform, b.Transform.Parent));
        // The target row's centres run from 0 to target - 1, so the main block comes to rest at
        // target, whichever group survives.
        Assert.Equal(target, X(mainBlock), 4);

        // The target block keeps the joint it had and gains one holding the dragged group's main block.
        Assert.True(oldJoint.IsAlive);
        Assert.Same(oldJoint, targetBlock.MyRelative);
        Assert.Same(predecessor.Rigidbody, oldJoint.ConnectedBody);
        var joints = targetBlock.GetComponents<RelativeJoint2D>();
        // The new joint is a component of the target block, yet both blocks list it in
        // NeigbrosRelative.
        var added = Assert.Single(joints, j => ReferenceEquals(j.ConnectedBody, mainBlock.Rigidbody));
        Assert.Contains(added, targetBlock.NeigbrosRelative);
        Assert.Contains(added, mainBlock.NeigbrosRelative);
        Assert.Single(GameObject.FindObjectsOfType<GroupController>());

        // Once time runs the blocks move as one: an end block kicked upwards stays in the row.
        Time.TimeScale = 1f;
        // The order of the merged list need not follow the row, so sorting by X finds the end
        // block and the true neighbours.
        var blocks = receiver.blocks.OrderBy(X).ToList();
        Host.Step();
        blocks[0].Rigidbody!.Velocity = new Vector2(0f, 12f);
        Host.StepSeconds(0.3f);
        // Free, the kicked block would be about 3 up by now; held by the row it stays near it.
        Assert.True(blocks[0].Transform.Position.Y < 4f, $"the kicked block flew off: y = {blocks[0].Transform.Position.Y}");
        for (int i = 1; i < blocks.Count; i++)
        {
            float d = Vector3.Distance(blocks[i].Transform.Position, blocks[i - 1].Transform.Position);
            Assert.InRange(d, 0.95f, 1.05f);
        }
    }

    [Fact]
    public void A_group_snapping_onto_a_free_block_takes_it_in_with_a_joint_on_that_block()
    {
        var group = Row("G", 2, 0f);
        var free = Block("Free", 3.5f);
        Host.Step();

        group.OnSelection();
        var line = group.blocks[1].Lines[0];
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(1.5f, 3f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(3f, 3f, 0f), line.GetPosition(1));

        group.OnSelected();
        Assert.Equal(0, line.PositionCount);
        Host.StepSeconds(0.6f);

        Assert.Same(group, free.G_control);
        Assert.Equal(3, group.blocks.Count);
        Assert.Equal(6, group.PointsCache.Count);
        // The gap runs from the group's right point at 1.5 to the free block's left point at 3, so
        // the group travels 1.5 from 0.
        Assert.Equal(1.5f, group.Transform.Position.X, 4);
        // A free block has no joint yet, so the new one becomes its MyRelative, pointing back at
        // the group's block.
        Assert.Same(group.blocks[1].Rigidbody, free.MyRelative!.ConnectedBody);
        Assert.Contains(free.MyRelative, group.blocks[1].NeigbrosRelative);
    }

    [Fact]
    public void A_group_with_no_block_in_range_only_clears_its_lines()
    {
        var group = Row("G", 2, 0f);
        // Its left point is at 3.51, which is 2.01 from the group's right point at 1.5 and just
        // out of range.
        var far = Block("Far", 4.01f);
        Host.Step();
        // Draws a line by hand, so that there is something for the release to clear.
        group.blocks[1].DrawLineGroup(Vector3.Zero, Vector3.One);
        group.OnSelected();
        Host.StepSeconds(1.2f);
        Assert.All(group.blocks, b => Assert.All(b.Lines, l => Assert.Equal(0, l.PositionCount)));
        Assert.Equal(0f, group.Transform.Position.X, 5);
        Assert.Null(far.G_control);
        Assert.Null(far.MyRelative);
    }

    [Fact]
    public void The_drag_previews_allocate_nothing()
    {
        var group = Row("G", 3, 0f);
        var free = Block("Free", 4.5f);
        var near = Block("Near", 6.5f);
        Host.Step();
        // Runs the previews once before measuring, so that one-time allocations are not counted.
        group.OnSelection();
        free.OnSelection();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            group.OnSelection();
            free.OnSelection();
            near.OnSelection();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the measured previews really drew, since a preview that did nothing would also
        // allocate nothing.
        Assert.Equal(2, group.blocks[2].Lines[0].PositionCount);
        Assert.Equal(2, free.Lines[0].PositionCount);
    }
}
