/*
 * Plays the playground as a user would, moving the pointer and tapping keys, and also checks that
 * deleting a held item clears the hand's records.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class PlaygroundItemTests : ItemWorld
{
    /// <summary>
    /// The "is var" pattern matches any value, so it only names the converted point, letting its X
    /// and Y be used without converting twice.
    /// </summary>
    private Vector2 ScreenOf(Vector2 world) => Registry.CamBattle!.WorldToScreenPoint(world) is var s ? new Vector2(s.X, s.Y) : default;

    [Fact]
    public void Keys_spawn_a_gun_at_the_pointer_and_the_unit_under_it_picks_it_up_and_fights()
    {
        var unit = Spawn("Human", 0f);
        var enemy = Spawn("Human", 3f);
        Seconds(0.5f);
        unit.SetTeamID(1);
        enemy.SetTeamID(2);
        // The pointer goes first, because the key acts at the place it points to.
        Host.Input.Move(ScreenOf(new Vector2(0.3f, 0.3f)));
        Host.Input.TapKey(KeyCode.G);
        Host.Step(3);
        Assert.Single(Registry.items);
        var gun = Registry.items[0];
        Seconds(0.5f);

        // Read afresh after the half second, since the torso may have moved since the spawn.
        var torso = Limb(unit, "Torso").Transform.Position;
        Host.Input.Move(ScreenOf(new Vector2(torso.X, torso.Y)));
        Host.Input.TapKey(KeyCode.P);
        Host.Step(3);
        Assert.Same(unit, gun.user);

        float hp = TotalLimbHp(enemy);
        Host.Input.TapKey(KeyCode.F);
        Host.Step(3);
        Assert.True(unit.activityUnit!.ReadyFight);
        Seconds(2f);
        Assert.True(TotalLimbHp(enemy) < hp);
    }

    [Fact]
    public void Deleting_a_held_item_deletes_the_item_and_frees_the_hand()
    {
        var unit = Spawn("Human", 0f);
        Host.Step();
        var gun = Arm(unit, GunTemplates.Glock);
        Host.Step();
        Registry.ClearCacheSelected(gun.GameObject);
        Host.Step();
        Assert.False(gun.IsAlive);
        Assert.True(unit.IsAlive);
        Assert.Empty(unit.itemsInRightHand);
        Assert.Null(unit.grabbingR!.currentlyHolding);
        // Arming again proves the hand is usable: its list must hold just the new gun, with no
        // trace of the deleted one.
        var next = Arm(unit, GunTemplates.Glock);
        Assert.Equal(new[] { next }, unit.itemsInRightHand);
    }
}
