/*
 * Drives the playground as a player would: number keys spawn units or weapons, a cap stops further
 * spawns, and the pointer drags a limb. Input is set on Host.Input, and the input tests step the
 * simulation before they check the registry or the unit. ScreenOf maps a world position to a
 * pointer position through the battle camera.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class PlaygroundTests : UnitWorld
{
    private Vector2 ScreenOf(Vector3 world) => Registry.CamBattle!.WorldToScreenPoint(new Vector2(world.X, world.Y));

    [Fact]
    public void A_key_spawns_a_unit_at_the_pointer_standing_on_the_ground()
    {
        var cam = Registry.CamBattle!;
        var at = cam.WorldToScreenPoint(new Vector2(2f, 3f));
        Host.Input.Move(at);
        Host.Input.TapKey(KeyCode.Alpha2);
        Host.Step(3);
        var unit = Assert.Single(Registry.units);
        Assert.Equal("StrawberryMan", unit.CodeName);
        Assert.Equal(2f, unit.Transform.Position.X, 2);
        Assert.Equal(1, Registry.CurLimitUnit);
        // The number keys belong to the units; with Ctrl they spawn weapons (2: a sword), never both.
        Assert.Empty(Registry.items);

        Host.Input.KeyDown(KeyCode.LeftControl);
        Host.Input.TapKey(KeyCode.Alpha2);
        Host.Input.KeyUp(KeyCode.LeftControl);
        Host.Step(3);
        Assert.Single(Registry.units);
        Assert.Equal(MeleeTemplates.Sword, Assert.Single(Registry.items).CodeName);
    }

    [Fact]
    public void Spawning_stops_at_the_unit_limit()
    {
        // With the limit lowered to 2, the two spawns fill it; the third returns null and the
        // count stays at 2.
        Registry.limitUnit = 2;
        Spawn("Human", -2f);
        Spawn("Human", 2f);
        Assert.Null(DebugUnitSpawner.Spawn("Human", Vector2.Zero, false));
        Assert.Equal(2, Registry.CurLimitUnit);
    }

    [Fact]
    public void Dragging_a_limb_pulls_it_and_the_unit_goes_limp_until_let_go()
    {
        var unit = Spawn("Human");
        Seconds(1f);
        var head = Limb(unit, "Head");
        var from = ScreenOf(head.Transform.Position);
        Host.Input.Press(from);
        Host.Step(2);
        Assert.All(unit.balances, b => Assert.True(b.isDarg));
        // The goal is 1.5 units above where the head is now, so it is read after the press has
        // settled.
        Host.Input.Move(ScreenOf(head.Transform.Position + new Vector3(0f, 1.5f, 0f)));
        Seconds(1f);
        Assert.True(head.Transform.Position.Y > 2.2f, $"head at {head.Transform.Position}");
        Host.Input.Release();
        Host.Step(2);
        Assert.All(unit.balances, b => Assert.False(b.isDarg));
        // A joint left on the head would go on pulling it towards the last pointer position.
        Assert.Empty(head.GetComponents<TargetJoint2D>());
    }
}
