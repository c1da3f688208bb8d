/*
 * Plays car runs from the home menu and checks how they start, earn, end and restart. A test calls
 * Menu, then Drive, and gets the CarModeManager of the loaded scene, through which it reaches the
 * car, the texts and the panels. It drives with GasBtn, keys or clicks, or sets fuel, position or
 * rotation directly to force a situation. Time advances through the host's steps, so a check
 * depends on the steps made before it. Stored money, best distance and stage live in Preferences,
 * and a test that needs such a value writes it before Drive starts the scene.
 */
using System.Globalization;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.CarMode;

/// <summary>A run in the car scene entered from the menu: the start line, pick-ups, crates, the end of the run and its result.</summary>
public sealed class CarRunTests : CarModeWorld
{
    private static GameObject Stage(CarModeManager m) => m.objectManager!.FindActive(CarModeManager.Stages[m.StageIndex].Stage)!;

    /// <summary>
    /// Walks the children of the stage's PickUps in order, and index counts just those with the
    /// given name, because seen++ is evaluated only after the name has matched. With children Coin,
    /// Fuel, Coin, the call for Coin with index 1 returns the third child. Too few matches throw
    /// instead of returning null.
    /// </summary>
    private static Transform PickUp(CarModeManager m, string name, int index = 0)
    {
        var list = Stage(m).Transform.Find("PickUps")!;
        int seen = 0;
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).Name == name && seen++ == index) return list.GetChild(i);
        throw new InvalidOperationException("no " + name);
    }

    [Theory]
    [InlineData(VehicleTemplates.Jeep)]
    [InlineData(VehicleTemplates.Motorcycle)]
    public void The_vehicle_never_rolls_left_of_its_start(string vehicle)
    {
        Menu();
        var manager = Drive(vehicle);
        var car = manager.carController!;
        float start = car.StartPos.X;
        Host.Input.KeyDown(KeyCode.S);
        // Keeps the leftmost position of the whole run, since a look at the final position would
        // miss a vehicle that rolled back and returned. The 600 steps also outlast the brake's
        // ramp, which jumps to -0.5 after about 500 frames, so the vehicle is tested under full
        // reverse as well.
        float least = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            Step(1);
            least = MathF.Min(least, car.Transform.Position.X);
        }
        Assert.Equal(-0.5f, car.movement);
        Assert.True(least >= start - 0.2f, $"the {vehicle} went to {least} left of its start {start}");
        Assert.Equal("0m", manager.distanceText!.Content);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    public void A_coin_adds_its_price_to_the_run_and_to_the_total(int moneyBefore)
    {
        Menu();
        OpenCarPopup();
        // Stored before Drive clicks the vehicle, because the new run takes its starting total
        // from this key; the text checked below shows that total before any coin is touched.
        Preferences.SetInt(CarModeManager.MoneyKey, moneyBefore);
        var manager = Drive();
        Assert.Equal(moneyBefore.ToString(CultureInfo.InvariantCulture), manager.moneyText!.Content);
        var coin = PickUp(manager, "Coin");
        manager.GasBtn(true);
        Assert.True(Host.StepUntil(() => !coin.GameObject.ActiveSelf, 600), "the jeep did not reach the first coin");
        // totalMoney carries the stored coins and moneyEarned just this run's, so with 120 stored
        // the two differ by 120 after the first coin. The money text follows the total.
        Assert.Equal(moneyBefore + StageTemplates.CoinPrice, manager.totalMoney);
        Assert.Equal(StageTemplates.CoinPrice, manager.moneyEarned);
        Assert.Equal((moneyBefore + StageTemplates.CoinPrice).ToString(CultureInfo.InvariantCulture), manager.moneyText.Content);
        Step(3);
        Assert.True(manager.moneyText.GetComponent<Animator>()!.IsInState("EarnMoney"));
    }

    [Theory]
    [InlineData("Coin")]
    [InlineData("Fuel")]
    public void A_pick_up_entered_by_several_colliders_in_one_step_acts_once(string name)
    {
        Menu();
        var manager = Drive();
        Step(30);
        var car = manager.carController!;
        car.fuel = 0.5f;
        var pick = PickUp(manager, name);
        // The pick-up's trigger widened and the vehicle put inside it: chassis, head and both wheels enter at once.
        // A twin trigger of the same size counts them (the pick-up itself goes inactive at the first).
        pick.GameObject.GetComponent<CircleCollider2D>()!.Radius = 2.5f;
        var twin = new GameObject("Twin");
        twin.Transform.Position = pick.Position;
        var twinTrigger = twin.AddComponent<CircleCollider2D>();
        twinTrigger.Radius = 2.5f;
        twinTrigger.IsTrigger = true;
        var probe = twin.AddComponent<TriggerProbe>();
        Step(1);
        // Read after the twin has had its step and before the vehicle is moved, so any difference
        // below comes from this one pick-up.
        int money = manager.totalMoney;
        car.Transform.Position = pick.Position;
        Step(3);
        Assert.True(probe.VehicleEnters >= 3, $"{probe.VehicleEnters} enters");
        // The probe appends the frame of each enter in order, so an equal first and last entry
        // proves that all the enters fell in one step. Without that the test could pass on
        // colliders arriving one after another. A coin counted per collider would then add at
        // least three prices instead of one.
        Assert.Equal(probe.EnterSteps[0], probe.EnterSteps[^1]);
        Assert.False(pick.GameObject.ActiveSelf);
        if (name == "Coin") Assert.Equal(money + StageTemplates.CoinPrice, manager.totalMoney);
        else Assert.Equal(money, manager.totalMoney);
    }

    [Fact]
    public void A_crate_breaks_once_and_its_boards_do_not_stop_the_vehicle()
    {
        Menu();
        var manager = Drive();
        var crate = PickUp(manager, "Crate");
        var impact = crate.GameObject.GetComponent<ObjImpact>()!;
        manager.GasBtn(true);
        Assert.True(Host.StepUntil(() => impact.broken, 900), "the jeep did not reach the crate");
        Assert.False(impact.visuals!.ActiveSelf);
        var pieces = crate.Find("Pieces")!;
        Assert.True(pieces.GameObject.ActiveSelf);
        // The gas is still held, so a second of driving follows the break. Boards that collided
        // with the vehicle would show up as a speed below 8 or as a short distance past the crate.
        Step(60);
        var car = manager.carController!;
        var body = car.GetComponent<Rigidbody2D>()!;
        Assert.True(body.Velocity.X > 8f, $"the jeep slowed to {body.Velocity.X} m/s behind the crate");
        Assert.True(car.Transform.Position.X > crate.Position.X + 10f);
    }

    /// <summary>
    /// The rows are a plain replay, a replay clicked while the game is also paused, and a replay
    /// whose fade has no animator to play.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Game_over_then_replay_keeps_the_runs_coins(bool pausedFirst, bool noReplayAnimation)
    {
        Menu();
        var manager = Drive();
        var coin = PickUp(manager, "Coin");
        manager.GasBtn(true);
        Assert.True(Host.StepUntil(() => !coin.GameObject.ActiveSelf, 600));
        manager.carController!.fuel = 0f;
        Assert.True(Host.StepUntil(() => manager.gameOverUI!.ActiveSelf, 400), "no result panel");
        // Read only once the panel is up, as the jeep may roll over more coins while the result is
        // pending. For the same reason the total is checked as at least one coin's price, not
        // exactly one.
        int total = manager.totalMoney;
        Assert.True(total >= StageTemplates.CoinPrice);
        Assert.Equal(total, Preferences.GetInt(CarModeManager.MoneyKey));
        if (pausedFirst)
        {
            Host.Input.TapKey(KeyCode.Escape);
            Step(2);
            Assert.True(manager.pauseUI!.ActiveSelf);
            Assert.Equal(0f, Time.TimeScale);
        }
        // Without the fade's replay state (no animator on it), the scene is reloaded at once.
        if (noReplayAnimation) EngineObject.Destroy(manager.fadeIn!.GetComponent<Animator>()!);
        Step(1);
        Click(Find(manager.gameOverUI!.Transform, "Replay"));
        // Replay has to restore the time scale itself; after the paused row it would otherwise
        // stay at 0 and the reloaded run would stand still.
        Assert.Equal(1f, Time.TimeScale);
        // The old manager may still be Current for some frames after the click, so a plain null
        // check could succeed at once with the finished run. Waiting for a different reference
        // proves that the scene was loaded anew.
        Assert.True(Host.StepUntil(() => CarModeManager.Current is not null && !ReferenceEquals(CarModeManager.Current, manager), 120), "the scene was not reloaded");
        Step(2);
        var next = CarModeManager.Current!;
        Assert.Equal(total, next.totalMoney);
        Assert.Equal(0, next.moneyEarned);
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), next.moneyText!.Content);
        Assert.False(next.isDie);
        Assert.Equal(VehicleTemplates.Jeep, next.carController!.GameObject.Name);
    }

    /// <summary>
    /// A stored best of -1 means that no key is written at all. The run goes at least 12 m, so it
    /// beats 3 and cannot beat 100000.
    /// </summary>
    [Theory]
    [InlineData(-1, "New Best Distance : ")]
    [InlineData(3, "New Best Distance : ")]
    [InlineData(100000, "Distance : ")]
    public void The_result_says_new_best_distance_when_the_run_beats_the_stored_one(int storedBest, string label)
    {
        Menu();
        if (storedBest >= 0) Preferences.SetInt(CarModeManager.BestDistanceKey, storedBest);
        var manager = Drive();
        manager.GasBtn(true);
        Assert.True(Host.StepUntil(() => manager.Distance >= 12, 600));
        manager.GasBtn(false);
        manager.carController!.fuel = 0f;
        Assert.True(Host.StepUntil(() => manager.gameOverUI!.ActiveSelf, 400));
        // Taken after the panel opens, because the jeep can still roll between the empty tank and
        // the result.
        int d = manager.Distance;
        Assert.Equal(label + d.ToString(CultureInfo.InvariantCulture) + "m", manager.totaldistanceText!.Content);
        // Expects the larger of the two distances: a run of 14 m replaces a stored 3 but leaves
        // 100000 alone.
        Assert.Equal(storedBest >= 0 && storedBest >= d ? storedBest : d, Preferences.GetInt(CarModeManager.BestDistanceKey));
        Assert.Equal("<color=#FF4C4C>Game Over</color>", manager.gameStateText!.Content);
        // The 5 is written out, not built from CoinPrice, so this line depends on the coin's price
        // and on how many coins lie within the short drive.
        Assert.Equal("+5 COINS", manager.moneyEarnedText!.Content);
    }

    [Theory]
    [InlineData("Goal", 0f, 0.1f)]
    [InlineData("Fuel", 2.2f, 2.3f)]
    [InlineData("Head", 2.2f, 2.3f)]
    public void The_goal_shows_the_result_at_once_other_ends_after_2_2_seconds(string end, float least, float most)
    {
        Menu();
        var manager = Drive();
        Step(20);
        var car = manager.carController!;
        if (end == "Goal")
        {
            var goal = PickUp(manager, "Goal");
            // Sets the vehicle down 3 m before the goal and a little above it, so that it drives
            // into the trigger instead of appearing inside it.
            car.Transform.Position = new System.Numerics.Vector3(goal.Position.X - 3f, goal.Position.Y + 1.5f, 0f);
            manager.GasBtn(true);
            Assert.True(Host.StepUntil(() => manager.isDie, 300), "the goal was not reached");
            Assert.True(manager.ReachGoal);
        }
        else if (end == "Fuel")
        {
            car.fuel = 0f;
            Step(1);
        }
        else
        {
            // Turned over onto its roof: the driver's head meets the ground.
            car.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI);
            Assert.True(Host.StepUntil(() => manager.isDie, 300), "the head did not touch the ground");
        }
        Assert.True(manager.isDie);
        // The clock starts when isDie is first seen, not when the cause was set up, so the drive
        // to the goal or the fall onto the roof is not counted. The 0.1 s between the bounds
        // leaves room for a few frames.
        float started = Time.TimeSinceStart;
        Assert.True(Host.StepUntil(() => manager.gameOverUI!.ActiveSelf, 400));
        float waited = Time.TimeSinceStart - started;
        Assert.InRange(waited, least, most);
        Assert.Equal(end == "Goal" ? "<color=#FFFF4C>Game Complete!!</color>" : "<color=#FF4C4C>Game Over</color>", manager.gameStateText!.Content);
        Assert.False(manager.fuelWarning!.ActiveSelf);
    }

    [Fact]
    public void A_second_end_of_the_run_changes_nothing()
    {
        Menu();
        var manager = Drive();
        Step(20);
        manager.StartGameOver();
        float started = Time.TimeSinceStart;
        // At 1.5 s the first wait of 2.2 s is still running. If the second call restarted it, the
        // panel would come about 3.7 s after the start and miss the range checked below.
        Host.StepSeconds(1.5f);
        // The tank running dry and the goal reached during the wait: neither restarts nor changes the result.
        manager.carController!.fuel = 0f;
        manager.StartGameOver();
        var goal = PickUp(manager, "Goal");
        goal.Position = manager.carController.Transform.Position;
        Step(2);
        Assert.False(manager.ReachGoal);
        Assert.True(Host.StepUntil(() => manager.gameOverUI!.ActiveSelf, 400));
        Assert.InRange(Time.TimeSinceStart - started, 2.2f, 2.3f);
        Assert.Equal("<color=#FF4C4C>Game Over</color>", manager.gameStateText!.Content);
    }

    [Fact]
    public void The_gauge_goes_green_to_red_with_the_warning_and_an_empty_tank_ends_the_run()
    {
        Menu();
        var manager = Drive();
        Step(2);
        var car = manager.carController!;
        var gauge = manager.fuelGauge!;
        (float fuel, float r, float g, bool warning)[] rows =
        {
            (1f, 0f, 1f, false), (0.8f, 0.4f, 1f, false), (0.5f, 1f, 0.8f, false), (0.3f, 1f, 0.48f, true), (0.1f, 1f, 0.16f, true),
        };
        // The rows fit a red of 2 * (1 - fuel) and a green of 1.6 * fuel, both capped at 1: fuel
        // 0.8 gives red 0.4 and green 1.28, capped to 1, while 0.3 gives red 1 and green 0.48. The
        // warning comes on somewhere between 0.5 and 0.3.
        foreach (var (fuel, r, g, warning) in rows)
        {
            car.fuel = fuel;
            Step(1);
            Assert.Equal(fuel, gauge.FillAmount, 3);
            Assert.Equal(r, gauge.Color.R, 3);
            Assert.Equal(g, gauge.Color.G, 3);
            Assert.Equal(warning, manager.fuelWarning!.ActiveSelf);
            Assert.False(manager.isDie);
        }
        // A tank below zero must show as an empty gauge, not a negative fill, and must still end
        // the run.
        car.fuel = -0.2f;
        Step(1);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.True(manager.isDie);
    }

    [Fact]
    public void The_engine_hum_starts_once_while_a_pedal_is_held_and_stops_on_release()
    {
        Menu();
        var manager = Drive();
        var engine = manager.audio[4]!;
        Assert.True(engine.Loop);
        Assert.False(engine.IsPlaying);
        manager.GasBtn(true);
        // Twenty frames are about 0.33 s: past the 0.25 s checked below, yet short of the
        // half-second loop's end, where the time would wrap back to 0.
        Step(20);
        Assert.True(engine.IsPlaying);
        // Played once and left running (the loop is half a second): restarted every frame it would stay in its first frame.
        Assert.True(engine.Time > 0.25f, $"the hum is at {engine.Time} s");
        manager.GasBtn(false);
        Step(1);
        Assert.False(engine.IsPlaying);
    }

    [Theory]
    [InlineData(0, VehicleTemplates.Jeep)]
    [InlineData(1, VehicleTemplates.Jeep)]
    [InlineData(2, VehicleTemplates.Jeep)]
    [InlineData(0, VehicleTemplates.Motorcycle)]
    [InlineData(1, VehicleTemplates.Motorcycle)]
    public void At_full_throttle_the_vehicles_stay_upright_and_reach_the_fuel_cans_on_every_stage(int stage, string vehicle)
    {
        Menu();
        OpenCarPopup();
        Step(1);
        Preferences.SetInt(MainMenu.VehicleMotorcycleKey, 1);
        var manager = Drive(vehicle, stage);
        var car = manager.carController!;
        manager.GasBtn(true);
        bool refuelled = false;
        float lastFuel = car.fuel, tilt = 0f;
        // Runs for up to 25 seconds at 60 steps a second and stops early if the run ends.
        for (int i = 0; i < 60 * 25 && !manager.isDie; i++)
        {
            Step(1);
            // A rise of more than 0.1 within one step marks a picked-up can.
            if (car.fuel > lastFuel + 0.1f) refuelled = true;
            lastFuel = car.fuel;
            float z = car.Transform.EulerAngles.Z;
            // Euler angles run from 0 to 360, so a slight forward tilt reads as nearly a full
            // turn: 350 becomes -10 and counts as 10 degrees.
            tilt = MathF.Max(tilt, MathF.Abs(z > 180f ? z - 360f : z));
        }
        // Mars damps the chassis' turning: under its low gravity the motor would stand the vehicle on its tail.
        Assert.True(tilt < 45f, $"the {vehicle} tilted {tilt} degrees on stage {stage}");
        Assert.True(refuelled, "no fuel can was picked up");
        Assert.True(manager.Distance > 200, $"only {manager.Distance} m");
        Assert.True(manager.moneyEarned >= 10 * StageTemplates.CoinPrice, $"{manager.moneyEarned} coins");
        // The jeep keeps going on every stage; the motorcycle, lighter on fuel cans, may run dry after the second.
        if (vehicle == VehicleTemplates.Jeep) Assert.False(manager.isDie, $"the run on stage {stage} ended at {manager.Distance} m");
    }

    [Fact]
    public void Escape_pauses_and_resumes_the_run()
    {
        Menu();
        var manager = Drive();
        Host.Input.TapKey(KeyCode.Escape);
        Step(2);
        Assert.True(manager.pauseUI!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // The checks follow the click directly, so Resume has to hide the panel and restore the
        // time scale together.
        Click(Find(manager.pauseUI.Transform, "Resume"));
        Assert.False(manager.pauseUI.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
