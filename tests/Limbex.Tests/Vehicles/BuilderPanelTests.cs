/*
 * Plays builder mode through the same clicks and presses a player makes, then checks the picked
 * block's transform, mass, joints and group. A test enters the map and stores the screen, places
 * its blocks while time still runs, and then calls EnterAndPick, which pauses the game and returns
 * the open panel. The pick itself is shared state held by TouchManager, and the panel's actions
 * work on it. ClickIn finds a panel button by its object name, so renaming one in the panel breaks
 * these tests.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Vehicles;

/// <summary>
/// The builder panel in the whole game: builder mode switched on by its button, a shipped block picked by a press
/// (which opens the panel), the panel's buttons and sliders clicked, and leaving builder mode closing it.
/// </summary>
public sealed class BuilderPanelTests : SandboxWorld
{
    /// <summary>
    /// Each test sets this from EnterMap before anything else, because EnterAndPick looks up the
    /// builder button under it.
    /// </summary>
    private ScreenMain _screen = null!;

    /// <summary>
    /// The x offset is taken from the battle camera, which keeps the block near the middle of the
    /// view where a press can reach it. The component is searched for in the children as well,
    /// since the spawned object is the root and the block may sit below it.
    /// </summary>
    private BuildingObject Place(float dx, float y = 3f)
    {
        var cam = BattleManager.Instance!.CamBattle!.Transform.Position;
        var go = GameObject.Instantiate(WorldTemplates.Find(BuilderTemplates.Square)!, new Vector3(cam.X + dx, y, 0f), Quaternion.Identity);
        Step(2);
        return go.GetComponentInChildren<BuildingObject>()!;
    }

    /// <summary>
    /// Must run after the blocks are placed and with builder mode off, because the button is a
    /// toggle. The time scale of 0 keeps physics from moving the block between working out its
    /// screen point and the press.
    /// </summary>
    private PopupBuilderActivity EnterAndPick(BuildingObject block)
    {
        Click(Find(_screen.Transform, "Builder"));
        Assert.Equal(0f, Time.TimeScale);
        Host.Input.Press(ScreenOf(block.Transform.Position));
        Step();
        Host.Input.Release();
        Step(2);
        Assert.Same(block, TouchManager.Instance!.LastBuilderData?.BuildingObject);
        var panel = PopupBuilderActivity.Instance;
        Assert.NotNull(panel);
        return panel!;
    }

    private void ClickIn(PopupBase panel, string name) => Click(Find(panel.Transform, name));

    [Fact]
    public void A_picked_block_turns_45_both_ways_moves_in_steps_at_depth_0_and_leaving_builder_mode_closes_the_panel()
    {
        _screen = EnterMap();
        var block = Place(0f);
        var panel = EnterAndPick(block);
        // A step of 10 would show up in the angles if the 45 degree buttons used it; they must
        // turn by 45 regardless.
        panel.StepRotate = 10f;
        var root = block.Root;
        float z0 = root.EulerAngles.Z;
        // With a start angle near 0, one turn right may read as 315, which Normal folds to -45.
        // The two left turns that follow add 90 and end at +45.
        ClickIn(panel, "Rotate45Right");
        Assert.Equal(z0 - 45f, Normal(root.EulerAngles.Z), 2);
        ClickIn(panel, "Rotate45Left");
        ClickIn(panel, "Rotate45Left");
        Assert.Equal(z0 + 45f, Normal(root.EulerAngles.Z), 2);

        // A depth of 0.7 is set before the moves so that the expected z of 0 proves the move
        // buttons reset it. Up and Right each add one StepMove on their own axis.
        root.Position = new Vector3(root.Position.X, root.Position.Y, 0.7f);
        var p0 = root.Position;
        ClickIn(panel, "Positions");
        Assert.True(panel.positions!.ActiveInHierarchy);
        ClickIn(panel, "Up");
        ClickIn(panel, "Right");
        Assert.Equal(new Vector3(p0.X + panel.StepMove, p0.Y + panel.StepMove, 0f), root.Position);

        // The button that switched builder mode on also switches it off, and that must clear both
        // the panel instance and the pick.
        Click(Find(_screen.Transform, "Builder"));
        Assert.Null(PopupBuilderActivity.Instance);
        Assert.Null(TouchManager.Instance!.LastBuilderData);
    }

    [Fact]
    public void The_weight_slider_opens_at_its_top_for_a_heavier_block_without_cutting_it_and_size_2_scales_both_axes()
    {
        _screen = EnterMap();
        var block = Place(0f);
        var panel = EnterAndPick(block);
        // The mass is raised before the Weight button is clicked, as opening the slider is what
        // reads it. The slider stops at its top of 1000 while the body keeps 2500; only a real
        // change, to 400, is written to the body.
        block.Rigidbody!.Mass = 2500f;
        ClickIn(panel, "Weight");
        Assert.True(panel.sliderWeight!.GameObject.ActiveInHierarchy);
        Assert.Equal(1000f, panel.sliderWeight.Value);
        Assert.Equal(2500f, block.Rigidbody.Mass);
        panel.sliderWeight.Value = 400f;
        Assert.Equal(400f, block.Rigidbody.Mass);

        var root = block.Root;
        // Opening Resize hides the weight slider and starts from the block's own scale, 1.5.
        // Setting 2 changes x and y and leaves z at 1.
        root.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        ClickIn(panel, "Resize");
        Assert.False(panel.sliderWeight.GameObject.ActiveInHierarchy);
        Assert.Equal(1.5f, panel.sliderResize!.Value, 3);
        panel.sliderResize.Value = 2f;
        Assert.Equal(new Vector3(2f, 2f, 1f), root.LocalScale);
    }

    [Fact]
    public void Un_grouping_drops_the_joints_and_the_snap_points_and_a_group_left_with_one_block_dissolves()
    {
        _screen = EnterMap();
        var a = Place(-1f);
        var b = Place(0f);
        var c = Place(1f);
        var group = WorldTemplates.Spawn(GroupController.TemplateName, TypeResourceObj.NONE, a.Transform.Position, null)!.GetComponent<GroupController>()!;
        BuildingObject? previous = null;
        // Builds a chain: b is jointed to a, and c to b. Each joint is held by the later block as
        // MyRelative and listed on the earlier one as a sub relative, so both ends know of it. The
        // first block has no predecessor and gets no joint.
        foreach (var block in new[] { a, b, c })
        {
            group.InToGroup(block, false);
            if (previous is not null)
            {
                block.MyRelative = BuildingObject.AddSnapJoint(block.Rigidbody!, previous.Rigidbody!);
                previous.AddSubRelative(block.MyRelative);
            }
            previous = block;
        }
        // The snap points are cached once all three blocks are in the group, so c's points are
        // there to be dropped later.
        group.MakeCacheALlPoint();
        Step(2);
        var panel = EnterAndPick(c);
        // The joint is kept in a local before the click so that its destruction can be checked
        // after c has left the group.
        var joint = c.MyRelative!;
        ClickIn(panel, "UnGroup");
        Step();
        Assert.False(joint.IsAlive);
        Assert.Null(c.G_control);
        Assert.Null(c.Root.Parent);
        Assert.DoesNotContain(group.PointsCache, p => ReferenceEquals(p.Parent, c));
        Assert.Equal(2, group.blocks.Count);

        // A press on another block picks it; un-grouping it leaves one block, and the group goes.
        Host.Input.Press(ScreenOf(b.Transform.Position));
        Step();
        Host.Input.Release();
        Step(2);
        ClickIn(PopupBuilderActivity.Instance!, "UnGroup");
        Step();
        // With c and b gone, a would be alone. The group object is destroyed and a is released as
        // well, though nobody un-grouped it.
        Assert.False(group.IsAlive);
        Assert.Null(a.G_control);
        Assert.Null(b.G_control);
    }

    /// <summary>
    /// Covers two empty states: a pick that still refers to a destroyed block, and no pick at all.
    /// Most of the check is that no call throws.
    /// </summary>
    [Fact]
    public void Without_a_pick_or_with_a_destroyed_block_every_action_does_nothing()
    {
        _screen = EnterMap();
        var block = Place(0f);
        var panel = EnterAndPick(block);
        GameObject.Destroy(block.Root.GameObject);
        Step();
        foreach (var name in new[] { "Rotate45Left", "UnGroup", "Weight", "Resize" }) ClickIn(panel, name);
        panel.ChangeWeight(5f);
        panel.ChangeReSize(2f);
        panel.ClickMoveUp(1);
        TouchManager.Instance!.lastBuilderData = null;
        panel.ClickRotate45(1);
        panel.ClickUnGroup();
        Assert.Null(PopupBuilderActivity.Block);
    }

    /// <summary>
    /// Folds an angle into -180 to 180. The remainder keeps its sign and lies within a single turn,
    /// so one correction is enough: 315 becomes -45, and -270 becomes 90.
    /// </summary>
    private static float Normal(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
