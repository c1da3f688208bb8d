/*
 * Ties bodies together with the shipped rope templates and checks the joints that result, how they
 * carry load and how they are removed. Most tests go through the player's gesture: Enter, place
 * and settle the boxes, choose a rope tile, then drag from one point to another; Tie packs this up
 * for two boxes on the ground. The node count test calls RopeScript.Init directly instead, to
 * control the gap exactly. Joints may sit on the tied boxes, which can outlive the rope, so the
 * removal tests count joints on the boxes as well as looking for the rope.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Machines;

/// <summary>
/// The ROPE list as shipped: the rope gesture ties two bodies with a rope, an elastic or a two-ended link; the
/// rope's links, its removal by either end, and the link letting go; the hook rope and the bridge hooking the
/// air, and the bridge's planks holding a load.
/// </summary>
public sealed class RopeTests : MachineWorld
{
    // Two metal boxes on the ground `gap` apart, tied by the shipped rope of `code` through the gesture.
    private (GameObject A, GameObject B) Tie(string code, float gap)
    {
        // The boxes lie evenly about X0, so a gap of 1.2 puts them at X0 - 0.6 and X0 + 0.6. A is
        // where the drag starts and B where it ends, which decides which one the rope takes as
        // Begin.
        Enter();
        float x = X0 - gap / 2f;
        var a = Place(MachineTemplates.MetalBox, x, Ground + 0.3f);
        var b = Place(MachineTemplates.MetalBox, x + gap, Ground + 0.3f);
        Step(20);
        ChooseRope(code);
        DragWorld(new Vector2(x, Ground + 0.3f), new Vector2(x + gap, Ground + 0.3f));
        return (a, b);
    }

    /// <summary>
    /// The count is gap over spacing, rounded with halves to even, less two. 0.45 / 0.2 is 2.25,
    /// giving 2 and no nodes; 0.625 / 0.25 is 2.5, which also goes to 2; 0.875 / 0.25 is 3.5, which
    /// goes to 4 and leaves 2; 1.0 / 0.2 is 5 and leaves 3.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.2f, 0)]
    [InlineData(0.625f, 0.25f, 0)]
    [InlineData(0.875f, 0.25f, 2)]
    [InlineData(1.0f, 0.2f, 3)]
    public void A_rope_gets_two_nodes_fewer_than_its_gap_holds_spacings_halves_to_even_and_one_spring_more_than_nodes(float gap, float spacing, int nodes)
    {
        Enter();
        var a = Place(MachineTemplates.MetalBox, X0, Ground + 3f);
        var b = Place(MachineTemplates.MetalBox, X0 + gap, Ground + 3f);
        // Frozen in the air, the boxes neither fall nor push each other away, so the gap handed to
        // Init stays the real one.
        foreach (var box in new[] { a, b }) box.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeAll;
        var go = EngineObject.Instantiate(WorldTemplates.Find(RopeTemplates.Rope)!);
        go.Transform.SetParent(Registry.Transform, false);
        var rope = go.GetComponent<RopeScript>()!;
        // The spacing has to be set before Init, which lays the nodes by it.
        rope.distance = spacing;
        var pa = a.GetComponent<Rigidbody2D>()!;
        var pb = b.GetComponent<Rigidbody2D>()!;
        rope.Init(pa, pb, pa.Position, pb.Position, gap);

        Assert.Equal(nodes, RopeScript.NodeCount(gap, spacing));
        // The node list holds both tied bodies besides the nodes between them, and one spring
        // joins each neighbouring pair: 3 nodes make 5 entries and 4 springs.
        Assert.Equal(nodes + 2, rope.node.Count);
        Assert.Equal(nodes + 1, rope.joint2DAddeds.OfType<SpringJoint2D>().Count());
        // And one tether as long as the rope, which carries the load.
        Assert.InRange(Assert.Single(rope.joint2DAddeds.OfType<DistanceJoint2D>()).Distance, gap - 0.01f, gap + 0.01f);
        // Each link is as long as the gap it was laid across: nothing is yanked together at the start.
        Step(30);
        Assert.InRange(Vector2.Distance(pa.Position, pb.Position), gap - 0.01f, gap + 0.01f);
        // The springs' rest lengths must add up to the gap: for a gap of 1.0 with 4 springs they
        // average 0.25. Shorter ones would pull the boxes together as soon as they were free.
        Assert.InRange(rope.joint2DAddeds.OfType<SpringJoint2D>().Sum(s => s.Distance), gap - 0.01f, gap + 0.01f);
    }

    [Fact]
    public void A_rope_dragged_from_one_box_to_another_holds_them_together_and_undo_takes_it_back_with_its_joints()
    {
        var (a, b) = Tie(RopeTemplates.Rope, 1.2f);
        var rope = Assert.Single(GameObject.FindObjectsOfType<RopeScript>());
        Assert.Same(Registry.Transform, rope.Transform.Parent);
        Assert.Same(a.GetComponent<Rigidbody2D>(), rope.Begin);
        // The far end is entry 0 of the node list, while the body the drag began on is kept as
        // Begin.
        Assert.Same(b.GetComponent<Rigidbody2D>(), rope.node[0]);

        // Lift the first box high: the second hangs from it off the ground.
        var pa = a.GetComponent<Rigidbody2D>()!;
        // Freezing the lifted box makes it a fixed anchor at 3 above the ground. A rope about 1.2
        // long should then hold the other box near 1.8, so the bound of 1 leaves room for stretch.
        pa.Constraints = RigidbodyConstraints2D.FreezeAll;
        a.Transform.Position = new Vector3(X0 - 0.6f, Ground + 3f, 0f);
        Seconds(3f);
        float hanging = b.Transform.Position.Y;
        Assert.True(hanging > Ground + 1f, "the second box did not hang from the rope: y " + hanging);

        // Undo takes only the latest entry, the rope, so both boxes remain and can be checked for
        // leftover joints.
        Registry.ClearLatestCache();
        Step(2);
        Assert.Empty(GameObject.FindObjectsOfType<RopeScript>());
        Assert.Equal(0, JointsOn<SpringJoint2D>(a) + JointsOn<SpringJoint2D>(b) + JointsOn<DistanceJoint2D>(a) + JointsOn<DistanceJoint2D>(b));
        Seconds(1f);
        Assert.True(b.Transform.Position.Y < Ground + 0.5f, "the box still hangs from a rope that is gone");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_end_raising_its_destroy_rope_relay_removes_the_rope_and_its_joints_within_a_tenth_of_a_second(bool begin)
    {
        var (a, b) = Tie(RopeTemplates.Rope, 1.0f);
        var rope = Assert.Single(GameObject.FindObjectsOfType<RopeScript>());
        Assert.True(rope.joint2DAddeds.Count > 0);
        (begin ? a : b).GetComponent<DestroyRope>()!.OnCheck();
        // Six frames at 60 a second are the tenth of a second within which the rope must be gone.
        Step(6);
        Assert.False(EngineObject.Alive(rope));
        Assert.Empty(GameObject.FindObjectsOfType<RopeScript>());
        Assert.Equal(0, JointsOn<SpringJoint2D>(a) + JointsOn<SpringJoint2D>(b) + JointsOn<DistanceJoint2D>(a) + JointsOn<DistanceJoint2D>(b));
    }

    [Fact]
    public void An_elastic_is_one_spring_that_goes_with_it_and_a_rope_whose_end_has_gone_goes_too()
    {
        var (a, b) = Tie(RopeTemplates.Elastic, 1.4f);
        var elastic = Assert.Single(GameObject.FindObjectsOfType<SolidsLink>());
        var spring = Assert.Single(elastic.joint2DAddeds);
        Assert.Equal(elastic.Frequency, ((SpringJoint2D)spring).Frequency);
        // The elastic's spring sits on the second box, so destroying the first does not take it
        // along; the elastic has to notice the lost end and remove the spring itself.
        Assert.Equal(1, JointsOn<SpringJoint2D>(b));

        EngineObject.Destroy(a);
        Step(3);
        Assert.False(EngineObject.Alive(elastic));
        Assert.Equal(0, JointsOn<SpringJoint2D>(b));
    }

    [Fact]
    public void A_link_sticks_both_ends_lets_go_a_tenth_of_a_second_after_its_end_breaks_and_leaves_no_joint_behind()
    {
        var (a, b) = Tie(RopeTemplates.Link, 1.4f);
        // The link needs a few frames after the drag before both ends are stuck and IsLinked can
        // be read.
        Step(4);
        var link = Assert.Single(GameObject.FindObjectsOfType<SolidsLinkVer2>());
        Assert.True(link.IsLinked);
        Assert.NotNull(link.ListeningEventBegin);
        // Laid level, the link is locked level: the boxes keep their gap and nothing snaps at creation.
        Seconds(1f);
        Assert.InRange(Vector2.Distance(a.GetComponent<Rigidbody2D>()!.Position, b.GetComponent<Rigidbody2D>()!.Position), 1.3f, 1.5f);
        Assert.Equal(0, JointsOn<FixedJoint2D>(a) + JointsOn<FixedJoint2D>(b));

        // The break is raised by hand, so the timing starts at a known frame: after 3 frames (0.05
        // s) the link must still be there, and after 8 (about 0.13 s) it must be gone.
        a.GetComponent<ListeningEvent>()!.OnBreakJoint.Invoke();
        Step(3);
        Assert.True(EngineObject.Alive(link), "the link went before its tenth of a second");
        Step(5);
        Assert.False(EngineObject.Alive(link));
        Assert.Empty(GameObject.FindObjectsOfType<HolderLink>());
        // A hinge on another object can still point at the box through ConnectedBody, and counting
        // the joints on the box itself would miss it.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<HingeJoint2D>(), j => j.ConnectedBody == b.GetComponent<Rigidbody2D>());
    }

    // Let go over empty air: the plain rope lays nothing, the hook rope and the bridge hook the air there.
    [Theory]
    [InlineData(RopeTemplates.Rope, false)]
    [InlineData(RopeTemplates.Hook, true)]
    [InlineData(RopeTemplates.Bridge, true)]
    public void A_rope_with_a_hook_let_go_over_nothing_hangs_the_box_from_the_air_and_clear_all_takes_hook_and_joints(string code, bool hooks)
    {
        Enter();
        var box = Place(MachineTemplates.MetalBox, X0, Ground + 0.3f);
        Step(20);
        ChooseRope(code);
        var air = new Vector2(X0 + 0.4f, Ground + 2.2f);
        DragWorld(new Vector2(X0, Ground + 0.3f), air);
        // The bridge is found here too, since RopeBridge is a RopeScript. SingleOrDefault gives
        // null for the plain rope, which has no hook and so lays nothing.
        var rope = GameObject.FindObjectsOfType<RopeScript>().SingleOrDefault();
        Assert.Equal(hooks, rope is not null);
        if (!hooks) return;

        var hook = rope!.GetComponent<Throwhook>()!.curHook!;
        Assert.InRange(Vector2.Distance(new Vector2(hook.Transform.Position.X, hook.Transform.Position.Y), air), 0f, 0.01f);
        // Parented to the rope, the hook goes when the rope is cleared and needs no entry of its
        // own.
        Assert.Same(rope.Transform, hook.Transform.Parent);
        // Pulled away, the box is held within the rope's length of the hook.
        box.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6f, -2f);
        Seconds(2f);
        float length = rope.joint2DAddeds.OfType<DistanceJoint2D>().Single().Distance;
        var p = box.GetComponent<Rigidbody2D>()!.Position;
        // The tether's own length is the limit; the extra 0.35 is tolerance for the moving box.
        Assert.True(Vector2.Distance(p, air) < length + 0.35f, "the box got away from the hook: " + Vector2.Distance(p, air));

        Registry.ClearCacheObj();
        Step(2);
        Assert.False(EngineObject.Alive(hook));
        Assert.Equal(0, JointsOn<SpringJoint2D>(box) + JointsOn<DistanceJoint2D>(box));
    }

    [Fact]
    public void A_rope_bridge_between_two_boxes_lays_planks_a_box_dropped_on_it_stands_on()
    {
        Enter();
        var a = Place(MachineTemplates.MetalBox, X0 - 1.1f, Ground + 1.2f);
        var b = Place(MachineTemplates.MetalBox, X0 + 1.1f, Ground + 1.2f);
        // The end boxes are frozen in the air so that the bridge and its load hang from fixed
        // points instead of dragging them down.
        foreach (var end in new[] { a, b }) end.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeAll;
        Step(5);
        ChooseRope(RopeTemplates.Bridge);
        DragWorld(new Vector2(X0 - 1f, Ground + 1.4f), new Vector2(X0 + 1f, Ground + 1.4f));
        var bridge = Assert.IsType<RopeBridge>(Assert.Single(GameObject.FindObjectsOfType<RopeScript>()));
        // The first and last entries of the node list are the tied ends, so dropping both leaves
        // just the planks.
        var planks = bridge.node.Skip(1).SkipLast(1).ToList();
        Assert.Equal(RopeScript.NodeCount(Vector2.Distance(bridge.Begin!.Position, bridge.node[0].Position), bridge.distance), planks.Count);
        Assert.True(planks.Count >= 4);
        Assert.All(planks, p => Assert.Equal(PhysicsLayers.Block, p.GameObject.Layer));

        var load = EngineObject.Instantiate(PropTemplates.CrateTemplate, new Vector3(X0, Ground + 2.3f, 0f), Quaternion.Identity);
        Seconds(2f);
        // The bridge is laid about 1.4 above the ground and the crate dropped from 2.3. The 0.9
        // bound lets the planks sag by about half a unit but fails if the crate reaches the
        // ground.
        Assert.True(load.Transform.Position.Y > Ground + 0.9f, "the crate fell through the bridge: y " + load.Transform.Position.Y);
    }
}
