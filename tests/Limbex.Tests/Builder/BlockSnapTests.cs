/*
 * Checks how a single block snaps to a neighbour on release: it glides on real time until two snap
 * points meet, then gets a joint and a group. OnSelection draws the preview during a drag,
 * OnSelected starts the glide, and UnGroup takes a block out again. Tests either call these
 * directly or go through the router with PressAndRelease. Blocks are 1 wide, so snapped neighbours
 * have centres 1 apart.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Builder;

public sealed class BlockSnapTests : BuilderWorld
{
    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.01f, false)]
    public void A_released_block_snaps_only_within_its_range_and_glides_while_time_is_frozen(float gap, bool snaps)
    {
        var a = Block("A", 0f);
        // Points sit 0.5 either side of a centre, so A's right point is at 0.5 and B's left point
        // at 0.5 + gap. A gap of exactly 2 still snaps, 2.01 does not.
        var b = Block("B", 1f + gap);
        Host.Step();

        PressAndRelease(b.Transform.Position);
        Assert.Null(Router.CurBuilderData);
        if (!snaps)
        {
            Host.StepSeconds(1f);
            Assert.Equal(1f + gap, X(b), 5);
            Assert.Null(a.G_control);
            Assert.Null(b.G_control);
            Assert.Null(b.MyRelative);
            return;
        }

        // Linear on real time: about half way after a quarter second, though no physics step has run.
        Host.StepSeconds(0.25f);
        Assert.InRange(X(b), 1.8f, 2.2f);
        // Together with the first quarter second this passes the end of the glide, so B must rest
        // at 1, touching A.
        Host.StepSeconds(0.4f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1f, X(b), 4);
        Assert.Equal(3f, b.Transform.Position.Y, 4);

        var group = a.G_control;
        Assert.NotNull(group);
        Assert.Same(group, b.G_control);
        Assert.True(group!.CompareTag(BattleManager.GroupBuilderTag));
        Assert.Equal(new[] { a, b }, group.blocks);
        Assert.Same(group.Transform, b.Transform.Parent);
        Assert.Equal(4, group.PointsCache.Count);
        // The joint is recorded on both sides: the block that snapped holds it as MyRelative, and
        // the block it snapped to lists it in NeigbrosRelative.
        Assert.NotNull(b.MyRelative);
        Assert.Same(a.Rigidbody, b.MyRelative!.ConnectedBody);
        Assert.Equal(new[] { b.MyRelative }, a.NeigbrosRelative);
        Assert.Equal(1_000_000f, b.MyRelative.MaxForce);
        Assert.Equal(0.3f, b.MyRelative.CorrectionFactor, 5);
    }

    [Fact]
    public void A_third_block_joins_the_group_of_the_block_it_snaps_to_and_its_points_are_cached()
    {
        var a = Block("A", 0f);
        var b = Block("B", 2.5f);
        Host.Step();
        b.OnSelected();
        Host.StepSeconds(0.6f);
        var group = a.G_control!;

        // B now rests at 1 with its right point at 1.5, which is 1 away from C's left point at
        // 2.5. A's right point at 0.5 is 2 away, so B is the nearer partner and C ends at 2.
        var c = Block("C", 3f);
        Host.Step();
        c.OnSelected();
        Host.StepSeconds(0.6f);

        Assert.Same(group, c.G_control);
        Assert.Equal(new[] { a, b, c }, group.blocks);
        Assert.Equal(2f, X(c), 4);
        Assert.Contains(group.PointsCache, e => ReferenceEquals(e.Parent, c) && ReferenceEquals(e.Point, c.Points[1]));
        Assert.Equal(6, group.PointsCache.Count);
        Assert.Same(b.Rigidbody, c.MyRelative!.ConnectedBody);
        // C has to join the existing group, not start a second one.
        Assert.Single(GameObject.FindObjectsOfType<GroupController>());
    }

    [Fact]
    public void The_preview_draws_a_line_from_each_point_to_the_nearest_foreign_point_and_clears_out_of_range()
    {
        var a = Block("A", 0f);
        var b = Block("B", 2.5f);
        Host.Step();

        b.OnSelection();
        var main = b.Lines[0];
        Assert.Equal(2, main.PositionCount);
        Assert.Equal(new Vector3(2f, 3f, 0f), main.GetPosition(0));
        Assert.Equal(new Vector3(0.5f, 3f, 0f), main.GetPosition(1));
        // B's right point is 2.5 from A's, farther than the 2 at which a release still snaps, and
        // its line is drawn all the same.
        Assert.Equal(2, b.Lines[1].PositionCount);
        Assert.Equal(new Vector3(3f, 3f, 0f), b.Lines[1].GetPosition(0));
        Assert.Equal(new Vector3(0.5f, 3f, 0f), b.Lines[1].GetPosition(1));

        b.Transform.Position = new Vector3(6f, 3f, 0f);
        b.OnSelection();
        Assert.All(b.Lines, l => Assert.Equal(0, l.PositionCount));
        Assert.Equal(0f, a.Transform.Position.X);
    }

    public enum Interruption { DraggedAgain, Deleted, BuilderEnds }

    [Theory]
    [InlineData(Interruption.DraggedAgain)]
    [InlineData(Interruption.Deleted)]
    [InlineData(Interruption.BuilderEnds)]
    public void A_glide_cut_short_makes_no_joint(Interruption how)
    {
        var a = Block("A", 0f);
        var b = Block("B", 2.5f);
        Host.Step();
        b.OnSelected();
        // Stops the glide partway: 0.2 seconds is too short to reach A, so no joint has been made
        // when the interruption comes.
        Host.StepSeconds(0.2f);
        float stopped = X(b);
        switch (how)
        {
            case Interruption.DraggedAgain:
                // The press must aim at where the block is now, not where it started, to pick it
                // up in mid-glide.
                Host.Input.Press(Screen(new Vector2(stopped, 3f)));
                Host.Step();
                break;
            case Interruption.Deleted:
                EngineObject.Destroy(b.GameObject);
                break;
            case Interruption.BuilderEnds:
                Router.ChangeMode(ModeTouch.Normal);
                break;
        }
        // A further second is longer than the whole glide, so a glide still running would have
        // finished and made its joint.
        Host.StepSeconds(1f);
        Assert.Empty(a.NeigbrosRelative);
        Assert.Empty(a.GetComponents<RelativeJoint2D>());
        // After a deletion only A's side can be checked, since B is gone.
        if (how == Interruption.Deleted) return;
        Assert.Null(b.MyRelative);
        Assert.Equal(stopped, X(b), 3);
        Host.Input.Release();
        Host.Step();
    }

    [Fact]
    public void Ungrouping_a_middle_block_lets_go_of_its_joints_and_clears_its_group()
    {
        var group = Row("R", 3, 0f);
        var (a, b, c) = (group.blocks[0], group.blocks[1], group.blocks[2]);
        // One joint ties B to A and the other ties C to B. Both must be destroyed, or the freed
        // block would still be held from one side.
        var held = b.MyRelative!;
        var holding = c.MyRelative!;

        b.UnGroup();
        Host.Step();

        Assert.Null(b.G_control);
        Assert.Null(b.Transform.Parent);
        Assert.Null(b.MyRelative);
        Assert.Empty(b.NeigbrosRelative);
        Assert.False(held.IsAlive);
        Assert.False(holding.IsAlive);
        // A and C stay in the same group, although the joints that linked them through B no longer
        // exist.
        Assert.Equal(new[] { a, c }, group.blocks);
        Assert.Same(group, a.G_control);
        // Dragged on its own again, the block is taken as a single block, not as the group.
        PressAndRelease(b.Transform.Position);
        Assert.Null(Router.CurBuilderData);
        Assert.Same(b, Router.LastBuilderData!.BuildingObject);
    }

    [Fact]
    public void Without_a_usable_group_template_the_blocks_still_glide_and_are_jointed()
    {
        // This template has no GroupController, so the snap can't form a group and has to finish
        // with the joint alone.
        var bare = GameObject.CreateTemplate(GroupController.TemplateName);
        WorldTemplates.Register(GroupController.TemplateName, () => bare);
        try
        {
            var a = Block("A", 0f);
            var b = Block("B", 2.5f);
            Host.Step();
            b.OnSelected();
            Host.StepSeconds(0.6f);
            Assert.Equal(1f, X(b), 4);
            Assert.Null(a.G_control);
            Assert.Null(b.G_control);
            Assert.Same(a.Rigidbody, b.MyRelative!.ConnectedBody);
            Assert.Empty(GameObject.FindObjectsOfType<GroupController>());
        }
        finally
        {
            // The replaced template would stay registered for later tests, so the builder
            // templates are registered again even when an assertion fails.
            BuilderTemplates.Register();
        }
    }
}
