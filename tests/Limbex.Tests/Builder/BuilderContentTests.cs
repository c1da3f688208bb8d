/*
 * Checks the builder's content: the wiring of each spawned block, the group template and the
 * BUILDS section of the config. Blocks come from WorldTemplates.Spawn, not from the Block helper,
 * so it is the templates' own references and points that are tested. One test also drags a spawned
 * plank through the touch router to prove that such blocks snap.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Builder;

public sealed class BuilderContentTests : BuilderWorld
{
    [Theory]
    [InlineData(BuilderTemplates.Square)]
    [InlineData(BuilderTemplates.Plank)]
    [InlineData(BuilderTemplates.Platform)]
    public void A_spawned_block_points_at_its_own_parts_and_has_a_line_per_point(string code)
    {
        var go = WorldTemplates.Spawn(code, TypeResourceObj.ITEM, new Vector3(0f, 3f, 0f), null)!;
        var block = go.GetComponent<BuildingObject>()!;
        // The references must lead to the spawned object's own parts. One that pointed elsewhere
        // would move or draw another object.
        Assert.Same(go.Transform, block.Parent);
        Assert.Same(go.GetComponent<Rigidbody2D>(), block.Rigidbody);
        Assert.Same(go, block.VisualTarget!.Transform.Root.GameObject);
        Assert.NotNull(block.VisualTarget.Sprite);
        Assert.Equal(8, block.Points.Count);
        Assert.All(block.Points, p => Assert.Same(go.Transform, p.Root));
        // A preview draws one line for each point, so there may be spare lines but not too few.
        Assert.True(block.Lines.Count >= block.Points.Count);
        Assert.All(block.Lines, l => Assert.Same(go.Transform, l.Transform.Root));
        Assert.Equal(PhysicsLayers.Block, go.Layer);
        // Its tile in the spawn menu shows the block's own sprite.
        Assert.Same(block.VisualTarget.Sprite, UiIconPainter.Get(code));

        Host.Step();
        Assert.Contains(block, Registry.BuildingObjects);
        Assert.All(block.Lines, l => Assert.Equal(0, l.PositionCount));
    }

    [Fact]
    public void The_group_template_carries_its_tag_and_controller()
    {
        var group = WorldTemplates.Spawn(GroupController.TemplateName, TypeResourceObj.NONE, Vector3.Zero, null)!;
        Assert.True(group.CompareTag(BattleManager.GroupBuilderTag));
        Assert.NotNull(group.GetComponent<GroupController>());
    }

    [Fact]
    public void Two_planks_dragged_together_in_the_builder_snap_end_to_end()
    {
        var left = WorldTemplates.Spawn(BuilderTemplates.Plank, TypeResourceObj.ITEM, new Vector3(-2f, 3f, 0f), null)!.GetComponent<BuildingObject>()!;
        var right = WorldTemplates.Spawn(BuilderTemplates.Plank, TypeResourceObj.ITEM, new Vector3(3f, 3f, 0f), null)!.GetComponent<BuildingObject>()!;
        Host.Step();
        // The plank is 2.4 long: dragged to 0.5 past touching, its left end glides onto the other's right end.
        var from = Screen(new Vector2(3f, 3f));
        var to = Screen(new Vector2(0.9f, 3f));
        Host.Input.Press(from);
        Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            Host.Input.Move(Vector2.Lerp(from, to, i / 4f));
            Host.Step();
        }
        // The finger is still down here, so this line is the drag preview and not a result of the
        // release.
        Assert.Equal(2, right.Lines[0].PositionCount);
        Host.Input.Release();
        Host.Step();
        Host.StepSeconds(0.6f);

        // The left plank's right end is at -2 + 1.2 = -0.8. The right plank's centre lies another
        // 1.2 along, at 0.4.
        Assert.Equal(0.4f, right.Transform.Position.X, 3);
        Assert.Same(left.G_control, right.G_control);
        Assert.NotNull(right.G_control);
        Assert.Same(left.Rigidbody, right.MyRelative!.ConnectedBody);
    }

    [Fact]
    public void The_builds_section_lists_the_three_blocks()
    {
        var config = new ConfigManager();
        config.ReadAllConfigs();
        var codes = config.MemoryConfigs["BUILDS"].ConfigItems.Select(i => i.CodeName).ToArray();
        // The comparison covers the order of the entries as well as their names.
        Assert.Equal(new[] { BuilderTemplates.Square, BuilderTemplates.Plank, BuilderTemplates.Platform }, codes);
        // A listed code without a template would be an entry that can't be spawned.
        Assert.All(codes, c => Assert.NotNull(WorldTemplates.Find(c!, TypeResourceObj.ITEM)));
    }
}
