/*
 * Drives the sandbox screen as a player would, by clicking tabs and tiles and then tapping the
 * playground. EnterMap comes first in each test, because the helpers read the battle camera
 * through BattleManager.Instance. GroundPoint picks a world position, and Tap turns it into a
 * screen click and steps the game. The two reward tests reach the timer's turn by different
 * routes, one by letting time pass and one by setting the play time.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Syringes;

/// <summary>
/// The whole game headless on the sandbox screen: the SYRINGE and TOY tabs and the POWER list as shipped, taps on
/// the playground spawning their items, the reward timer's chest and its tap.
/// </summary>
public sealed class SandboxSyringeTests : SandboxWorld
{
    /// <summary>
    /// The point is measured from the camera's middle and the ground's top, so it stays in view
    /// wherever the camera stands.
    /// </summary>
    private static Vector3 GroundPoint(float dx = 0f, float dy = 0.3f)
    {
        var cam = BattleManager.Instance!.CamBattle!;
        return new Vector3(cam.Transform.Position.X + 1.5f + dx, MapNormalScene.GroundTop + dy, 0f);
    }

    private void Tap(Vector3 world)
    {
        // Input takes screen coordinates, hence the conversion; the steps after the click let the
        // game act on it before the caller asserts.
        var s = BattleManager.Instance!.CamBattle!.WorldToScreenPoint(world);
        Host.Input.Click(new Vector2(s.X, s.Y));
        Step(4);
    }

    [Theory]
    [InlineData("SYRINGE", new[] { "AcidSyringe", "DeathSyringe", "FireSyringe", "HeartSyringe", "HeavySyringe", "WeightlessSyringe", "SuperSyringe", "ZombieSyringe" })]
    [InlineData("TOY", new[] { "ToyGhost", "RainCloud", "SnowBomb", "ChestWheel" })]
    public void A_tab_lists_its_items_in_order_and_a_tap_on_the_playground_puts_the_chosen_one_there(string tab, string[] codes)
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, tab));
        Assert.Equal(codes, Codes(screen.dataTaps));
        var last = codes[^1];
        Click(Tile(screen, last).Transform);
        // Counted before the tap so that only the difference matters.
        int before = GameObject.FindObjectsOfType<ItemController>().Count(i => i.codeName == last);
        Tap(GroundPoint(dy: 1.5f));
        Assert.Equal(before + 1, GameObject.FindObjectsOfType<ItemController>().Count(i => i.codeName == last));
    }

    [Fact]
    public void The_power_list_holds_the_zones_and_a_tap_places_one_under_the_registry_that_clear_all_removes()
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "ButtonPower"));
        Assert.Equal(new[] { SyringeTemplates.FireZone, SyringeTemplates.FreezeZone }, Codes(screen.dataUtilitys));
        Click(screen.dataUtilitys[0].Transform);
        Assert.True(screen.IsPowerData());
        Tap(GroundPoint(dy: 0.8f));
        var registry = BattleManager.Instance!;
        var zone = GameObject.FindObjectsOfType<PowerBase>().Single();
        // The parent matters because ClearCacheObj on the registry is what must take the zone
        // away.
        Assert.Same(registry.Transform, zone.Transform.Parent);
        registry.ClearCacheObj();
        Step(2);
        Assert.Empty(GameObject.FindObjectsOfType<PowerBase>());
    }

    [Fact]
    public void Two_minutes_of_play_on_the_sandbox_screen_turn_the_reward_timer_and_put_a_chest_there()
    {
        var screen = EnterMap();
        Assert.Empty(GameObject.FindObjectsOfType<ChestWheel>());
        // Frozen time counts too: the clock is real seconds on the screen.
        Time.TimeScale = 0f;
        // One second past the rate gives exactly one turn.
        Host.StepSeconds(screen.RewardRate + 1f);
        Time.TimeScale = 1f;
        Step(2);
        Assert.Equal(1, screen.TurnChestWheel);
        Assert.Single(GameObject.FindObjectsOfType<ChestWheel>());
    }

    [Fact]
    public void Each_turn_of_the_reward_timer_puts_one_chest_in_the_playground_and_a_tap_on_it_reports_the_turn()
    {
        var screen = EnterMap();
        var game = GameManager.Instance!;
        Assert.Empty(GameObject.FindObjectsOfType<ChestWheel>());
        // Setting the play time just past the threshold skips the wait. The threshold is read
        // afresh for the second turn, in case it has moved.
        game.TotalTimePlay = screen.currentRewardRate + 0.01f;
        Step(2);
        Assert.Equal(1, screen.TurnChestWheel);
        var chest = Assert.Single(GameObject.FindObjectsOfType<ChestWheel>());
        // A second turn while that chest is still there adds none.
        game.TotalTimePlay = screen.currentRewardRate + 0.01f;
        Step(2);
        Assert.Equal(2, screen.TurnChestWheel);
        Assert.Single(GameObject.FindObjectsOfType<ChestWheel>());

        Step(60);
        var p = chest.Transform.Position;
        var s = BattleManager.Instance!.CamBattle!.WorldToScreenPoint(new Vector2(p.X, p.Y));
        Host.Input.Click(new Vector2(s.X, s.Y));
        Step(3);
        // Passes whether the chest was switched off or destroyed.
        Assert.False(chest.GameObject.ActiveInHierarchy && EngineObject.Alive(chest));
        // The report carries the timer's current turn, 2, although the chest appeared on turn 1.
        Assert.Contains("Turn2", Limbex.Tests.Framework.GUIManagerTests.LoggedValues("ChooseWithUser", "WheelChest"));
    }
}
