using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.World;
using Xunit;

namespace Limbex.Tests.Weapons;

/// <summary>
/// The land mine and the sticky bomb as the spawn menu spawns them: a mine left lying goes off under the first unit
/// that steps on it (not under one that stood on it before it was armed); a sticky bomb holds fast to the ground
/// it lands on and, once used, goes off after its fuse.
/// </summary>
public sealed class MineAndStickyBombTests : UnitWorld
{
    private static float Missing(Unit unit) => SandboxUI.SandboxWorld.LimbHpLost(unit);

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.1f, false)]
    public void A_mine_goes_off_under_a_unit_that_steps_on_it_once_it_is_armed(float lyingSeconds, bool goesOff)
    {
        var mine = Registry.SpamItem("LandMine", new Vector3(0f, MapNormalScene.GroundTop + 0.2f, 0f))!.MainScript!;
        Seconds(lyingSeconds);
        var unit = Spawn("Human", 0f);
        Seconds(2f);
        Assert.Equal(goesOff, !mine.GameObject.ActiveInHierarchy || mine.IsDestroyRequested || !mine.IsAlive);
        if (goesOff) Assert.True(Missing(unit) > 30f, $"the blast took {Missing(unit)}");
        else Assert.True(Missing(unit) < 1f, $"an unarmed mine hurt the unit by {Missing(unit)}");
    }

    [Fact]
    public void A_sticky_bomb_holds_fast_where_it_lands_and_goes_off_after_its_fuse_once_used()
    {
        var unit = Spawn("Human", 1.2f);
        var bomb = Registry.SpamItem("StickyBomb", new Vector3(0f, MapNormalScene.GroundTop + 1f, 0f))!.MainScript!;
        bomb.Rg!.Velocity = new Vector2(-1f, 0f);
        Seconds(1f);
        var at = bomb.Transform.Position;
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, bomb.Rg.Constraints);
        bomb.Rg.AddForce(new Vector2(200f, 200f));
        Seconds(0.5f);
        Assert.True(Vector3.Distance(at, bomb.Transform.Position) < 1e-3f, "the sticky bomb came loose");

        bomb.Activity()!.ActiveItem(true, false);
        Seconds(2.5f);
        Assert.True(bomb.GameObject.ActiveInHierarchy && bomb.IsAlive, "it went off before its fuse");
        Seconds(1f);
        Assert.False(bomb.IsAlive && bomb.GameObject.ActiveInHierarchy && !bomb.IsDestroyRequested, "it did not go off");
        Assert.True(Missing(unit) > 20f, $"the blast took {Missing(unit)} at {at} from {unit.BodyParts[0].Transform.Position} alive {unit.IsAlive}");
    }
}
