using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Limbex.Tests.UI;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.EndToEnd;

/// <summary>
/// One run of the car mini-game in the real window with injected input: the menu's "Car Mode" button, the popup's
/// best distance, the Jeep, the gas pedal held down (distance up, fuel down and red, coins), the brake key until the
/// tank is empty, the result panel with the new best distance, and Quit back to the menu, whose car popup then shows
/// it. Each stage leaves a screenshot tests/artifacts/carmode-*.png.
/// </summary>
public sealed class CarModeEndToEndWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void A_player_drives_the_jeep_until_the_fuel_runs_out_and_the_menu_keeps_the_best_distance()
    {
        int stage = 0;
        using var session = new WindowSession("carmode-", ServicesWorld.DefaultSettings(), QuietAds);
        session.EchoLog(Output);
        var host = session.Host;
        void Shot(string name) => session.Capture((++stage).ToString(CultureInfo.InvariantCulture) + "-" + name);

        var menu = session.OpenMenu();
        Shot("menu");

        session.Click(SandboxWorld.Find(menu.Transform, "Car"));
        var popup = PopupCarMode.instance;
        Assert.NotNull(popup);
        Assert.Equal("BestDistance: 0m", popup!.BestDistance!.Content);
        Shot("popup");

        session.Click(SandboxWorld.Find(popup.Transform, VehicleTemplates.Jeep));
        host.RunFrames(40);
        Assert.Equal(CarModeManager.SceneName, SceneManager.ActiveSceneName);
        Assert.Equal(ScreenCarMode.ScreenName, GUIManager.Instance!.CurrentScreen);
        Assert.Null(PopupMenu.instance);
        var manager = CarModeManager.Current!;
        var car = manager.carController!;
        Assert.Equal(VehicleTemplates.Jeep, car.GameObject.Name);
        Assert.Equal("0m", manager.distanceText!.Content);
        Shot("start");

        // The gas pedal held down by the pointer.
        var gas = SandboxWorld.Find(FindCanvas(), "Gas");
        var at = UIFixture.CentreOnScreen(gas.GameObject.GetComponent<RectTransform>()!);
        // The popup's first opening gave the mini-game its starting money.
        int startMoney = manager.totalMoney;
        Assert.Equal(MainMenu.StartingMoney, startMoney);
        host.Input.Press(at);
        session.StepUntil(() => manager.totalMoney > startMoney, 1200);
        Assert.True(manager.GasBtnPressed);
        Assert.Equal(startMoney + StageTemplates.CoinPrice, manager.totalMoney);
        Assert.True(manager.Distance > 10, $"the jeep drove {manager.Distance} m");
        Assert.Equal(manager.Distance.ToString(CultureInfo.InvariantCulture) + "m", manager.distanceText.Content);
        Assert.True(manager.fuelGauge!.FillAmount < 1f);
        Shot("coin");

        session.StepUntil(() => manager.fuelWarning!.ActiveSelf, 1200);
        Assert.True(manager.fuelWarning!.ActiveSelf, "the fuel warning did not show");
        var colour = manager.fuelGauge.Color;
        Assert.True(colour.R == 1f && colour.G < 0.5f, $"the gauge is not red: {colour}");
        Shot("low-fuel");

        // Off the gas and onto the brake key (S) before the next fuel can: the tank runs dry.
        host.Input.Release(at);
        host.RunFrames(2);
        Assert.False(manager.GasBtnPressed);
        host.Input.KeyDown(KeyCode.S);
        session.StepUntil(() => manager.isDie, 1500);
        Assert.True(manager.isDie, "the fuel did not run out");
        Assert.True(car.fuel <= 0f);
        host.Input.KeyUp(KeyCode.S);
        session.StepUntil(() => manager.gameOverUI!.ActiveSelf, 600);
        Assert.True(manager.gameOverUI!.ActiveSelf);
        int distance = manager.Distance;
        Assert.Equal("<color=#FF4C4C>Game Over</color>", manager.gameStateText!.Content);
        Assert.Equal("New Best Distance : " + distance.ToString(CultureInfo.InvariantCulture) + "m", manager.totaldistanceText!.Content);
        Assert.Equal("+" + manager.moneyEarned.ToString(CultureInfo.InvariantCulture) + " COINS", manager.moneyEarnedText!.Content);
        int money = manager.totalMoney;
        Shot("game-over");

        session.Click(SandboxWorld.Find(manager.gameOverUI.Transform, "Quit"));
        session.StepUntil(() => PopupMenu.instance is not null, 300);
        host.RunFrames(3);
        Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
        Assert.Equal("Loading", GUIManager.Instance!.CurrentScreen);
        Assert.Equal(money, Preferences.GetInt(CarModeManager.MoneyKey));
        Assert.Equal(distance, Preferences.GetInt(CarModeManager.BestDistanceKey));
        session.Click(SandboxWorld.Find(PopupMenu.instance!.Transform, "Car"));
        Assert.Equal("BestDistance: " + distance.ToString(CultureInfo.InvariantCulture) + "m", PopupCarMode.instance!.BestDistance!.Content);
        Shot("popup-best");
    }

    [WindowFact]
    public void Mars_draws_its_own_ground_and_sky() => DriveStage(1, VehicleTemplates.Jeep);

    [WindowFact]
    public void The_cave_draws_its_floor_and_its_rock_ceiling() => DriveStage(2, VehicleTemplates.Motorcycle);

    // The stage and the vehicle chosen in the car popup, 40 m driven, a screenshot read back.
    private void DriveStage(int stageIndex, string vehicle)
    {
        using var session = new WindowSession("carmode-stage-", ServicesWorld.DefaultSettings(), QuietAds);
        session.EchoLog(Output);
        var host = session.Host;
        var menu = session.OpenMenu();
        session.Click(SandboxWorld.Find(menu.Transform, "Car"));
        var popup = PopupCarMode.instance!;
        string name = CarModeManager.Stages[stageIndex].Stage;
        session.Click(SandboxWorld.Find(popup.Transform, "Stage" + name));
        // Bought with the mini-game's starting money.
        session.Click(SandboxWorld.Find(popup.Transform, "Buy"));
        Assert.Equal(stageIndex, Preferences.GetInt(CarModeManager.StageKey));
        session.Click(SandboxWorld.Find(popup.Transform, vehicle));
        // The motorcycle is won by the rewarded ad's placeholder, which closes by itself.
        session.StepUntil(() => CarModeManager.Current is not null, 1200);
        host.RunFrames(5);
        var manager = CarModeManager.Current!;
        Assert.Equal(stageIndex, manager.StageIndex);
        manager.GasBtn(true);
        session.StepUntil(() => manager.Distance >= 40 || manager.isDie, 900);
        Assert.True(manager.Distance >= 40, $"the {vehicle} stopped at {manager.Distance} m");
        var path = session.NewShot(name.ToLowerInvariant());
        host.CaptureScreenshot(path);
        session.CloseWindow();
        var (w, h, pixels) = WindowTestSupport.ReadPng(path);
        int colours = WindowTestSupport.DistinctColours(pixels);
        Output.WriteLine($"{path}: {colours} colours");
        Assert.True(colours > 12, $"The screenshot shows only {colours} colours.");
        // The sky above the vehicle, the ground under it: two different colours.
        Assert.NotEqual(pixels[(h / 3) * w + w / 2], pixels[(h - 10) * w + w / 2]);
    }

    // The interstitials pushed out, with the ads on so that the rewarded ad of the locked motorcycle shows.
    private static Dictionary<string, string> QuietAds
    {
        get
        {
            var remote = ServicesWorld.NoTimedInterstitials();
            remote["in_game_ads_enabled"] = "true";
            return remote;
        }
    }

    private static Transform FindCanvas() => GameObject.Find("CarModeCanvas")!.Transform;
}
