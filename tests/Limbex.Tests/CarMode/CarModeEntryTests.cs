/*
 * Follows the way into the car mini-game: the menu opens the popup, a card there picks the car,
 * and the scene starts from the choices kept in Preferences. Popup, shop and scene share those
 * keys for vehicle, stage, money and purchases, so several tests write them directly to set up a
 * case. Tests that use the UI call Menu first and then step the host, so that scene changes and
 * start-up work are done before results are read. The track and sound tests call the generators
 * without any UI.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.CarMode;

/// <summary>The way into the car mini-game: the menu's button, the popup, the stored choices and their fallbacks, the stages.</summary>
public sealed class CarModeEntryTests : CarModeWorld
{
    [Fact]
    public void The_menus_car_button_opens_the_popup_and_a_car_starts_the_scene_on_its_own_screen()
    {
        var menu = Menu();
        var popup = OpenCarPopup();
        Assert.Equal("BestDistance: 0m", popup.BestDistance!.Content);
        Assert.True(menu.IsAlive);
        var manager = Drive();
        Assert.False(menu.IsAlive);
        Assert.False(popup.IsAlive);
        // The GUI manager outlives the scene change that destroys the menu and the popup, so its
        // screens can still be looked up.
        var ui = GUIManager.Instance!;
        Assert.Equal(ScreenCarMode.ScreenName, ui.CurrentScreen);
        // The loading screen's opaque backdrop is hidden, so the car scene shows.
        Assert.False(ui.screens["Loading"].GameObject.ActiveSelf);
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20))); // saves reach the disk through the background writer
        // Reads the file itself, because the getter below could answer from memory and would not
        // prove that anything was saved.
        Assert.Contains("\"Vehicle\"", File.ReadAllText(Path.Combine(DataDir, Preferences.FileName)));
        Assert.Equal(VehicleTemplates.Jeep, Preferences.GetString(CarModeManager.VehicleKey));
        Assert.Equal(VehicleTemplates.Jeep, manager.carController!.GameObject.Name);
        Assert.Equal("Vehicle", manager.carController.GameObject.Tag);

        // Quit: the loading screen and the menu again.
        Step(10);
        // Pauses first, because the Quit button belongs to the pause UI.
        manager.GamePause();
        Click(Find(manager.pauseUI!.Transform, "Quit"));
        Step(3);
        Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
        Assert.Equal("Loading", ui.CurrentScreen);
        // Leaving from a pause must not leave time stopped, or the menu scene would start frozen.
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(PopupMenu.instance);
    }

    [Theory]
    [InlineData(true, VehicleTemplates.Motorcycle)]
    [InlineData(false, null)]
    public void A_locked_car_is_driven_after_a_watched_rewarded_ad(bool watched, string? driven)
    {
        Menu();
        var popup = OpenCarPopup();
        Click(Find(popup.Transform, VehicleTemplates.Motorcycle));
        // The popup has to remember which car was tapped, since the ad's answer arrives later and
        // the scene is only started then.
        Assert.Equal(VehicleTemplates.Motorcycle, popup.CodeNameInReward);
        Assert.Equal(new[] { "rw_normal" }, RewardPlacements);
        Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
        AnswerAds(watched);
        Step(3);
        if (driven is null)
        {
            Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
            // Without the reward the popup stays open, and the scene has not changed.
            Assert.True(popup.IsAlive);
            return;
        }
        Assert.Equal(CarModeManager.SceneName, SceneManager.ActiveSceneName);
        Assert.Equal(driven, CarModeManager.Current!.carController!.GameObject.Name);
    }

    /// <summary>
    /// Tank is no known vehicle, and stages 7 and -1 lie outside 0 to 2. The last column tells
    /// whether the fallback must be logged; valid choices such as Jeep on stage 2 log nothing.
    /// </summary>
    [Theory]
    [InlineData("Tank", 0, VehicleTemplates.Jeep, StageTemplates.Country, true)]
    [InlineData("", 0, VehicleTemplates.Jeep, StageTemplates.Country, true)]
    [InlineData(VehicleTemplates.Motorcycle, 0, VehicleTemplates.Motorcycle, StageTemplates.Country, false)]
    [InlineData(VehicleTemplates.Jeep, 7, VehicleTemplates.Jeep, StageTemplates.Country, true)]
    [InlineData(VehicleTemplates.Jeep, -1, VehicleTemplates.Jeep, StageTemplates.Country, true)]
    [InlineData(VehicleTemplates.Jeep, 2, VehicleTemplates.Jeep, StageTemplates.Cave, false)]
    public void An_unknown_vehicle_or_stage_falls_back_to_the_first(string vehicle, int stage, string drives, string played, bool logged)
    {
        Menu();
        // An empty name leaves the key unwritten here, so that row covers a missing choice, not an
        // empty stored one.
        if (vehicle.Length > 0) Preferences.SetString(CarModeManager.VehicleKey, vehicle);
        Preferences.SetInt(CarModeManager.StageKey, stage);
        // Cleared just before the load, so that lines found below come from the scene's start and
        // not from the menu.
        LogLines.Clear();
        // Loads the scene directly, since the popup's cards offer no way to pick an unknown
        // vehicle or stage.
        SceneManager.LoadScene(CarModeManager.SceneName);
        Step(3);
        var manager = CarModeManager.Current!;
        var car = manager.carController;
        Assert.NotNull(car);
        Assert.Equal(drives, car!.GameObject.Name);
        Assert.NotNull(manager.objectManager!.FindActive(played));
        // Vehicle and stage fallbacks share this opening, so one check serves both.
        Assert.Equal(logged, LogLines.Exists(l => l.StartsWith("Car mode: there is no", StringComparison.Ordinal)));
        // On the ground, not falling.
        Host.StepSeconds(2f);
        Assert.InRange(car.Transform.Position.Y, -1f, 3f);
        Assert.Equal("0m", manager.distanceText!.Content);
    }

    /// <summary>
    /// The first three numbers are the sky's red, green and blue, the fourth is the gravity scale
    /// of the car's body. The cave alone has a ceiling.
    /// </summary>
    [Theory]
    [InlineData(0, StageTemplates.Country, 0.9294118f, 1f, 0.6470588f, 1f, false)]
    [InlineData(1, StageTemplates.Mars, 0.8627452f, 0.6666667f, 0.6666667f, 0.38f, false)]
    [InlineData(2, StageTemplates.Cave, 0.16f, 0.13f, 0.12f, 1f, true)]
    public void Each_stage_has_its_sky_its_gravity_and_its_track(int stage, string name, float r, float g, float b, float gravity, bool ceiling)
    {
        Menu();
        var popup = OpenCarPopup();
        Click(Find(popup.Transform, "Stage" + name));
        // Mars and the cave are bought first, with the mini-game's starting money.
        if (stage > 0) Click(Find(popup.Transform, "Buy"));
        Assert.Equal(stage, Preferences.GetInt(CarModeManager.StageKey));
        Assert.True(popup.StageMarks[stage].GameObject.ActiveSelf);
        var manager = Drive();
        Assert.Equal(stage, manager.StageIndex);
        var cam = manager.sceneCamera!.BackgroundColor;
        Assert.Equal(r, cam.R, 3);
        Assert.Equal(g, cam.G, 3);
        Assert.Equal(b, cam.B, 3);
        var root = manager.objectManager!.FindActive(name)!;
        var track = root.Transform.Find("Track")!;
        Assert.Equal("Platform", track.GameObject.Tag);
        var edge = track.GameObject.GetComponent<EdgeCollider2D>()!;
        Assert.True(edge.PointCount > 1000);
        Assert.Equal(ceiling, root.Transform.Find("Ceiling") is not null);
        Assert.Equal(gravity, manager.carController!.GetComponent<Rigidbody2D>()!.GravityScale, 3);

        // Pick-ups are told apart by the names of their objects, and all three stages must hold
        // the same numbers of each.
        int coins = 0, fuel = 0, crates = 0, goals = 0;
        var pickUps = root.Transform.Find("PickUps")!;
        for (int i = 0; i < pickUps.ChildCount; i++)
            switch (pickUps.GetChild(i).Name)
            {
                case "Coin": coins++; break;
                case "Fuel": fuel++; break;
                case "Crate": crates++; break;
                case "Goal": goals++; break;
            }
        Assert.Equal(49, coins);
        Assert.Equal(6, fuel);
        Assert.Equal(5, crates);
        Assert.Equal(1, goals);
    }

    [Fact]
    public void The_track_is_the_same_every_build_and_about_a_kilometre_long()
    {
        Assert.Equal(StageTemplates.GroundHeight(StageTemplates.Country, 432.5f), StageTemplates.GroundHeight(StageTemplates.Country, 432.5f));
        Assert.Equal(0f, StageTemplates.GroundHeight(StageTemplates.Country, 0f));
        // The driven length is counted from the end of the flat start to the goal, with 50 units
        // of tolerance around 1000.
        Assert.InRange(StageTemplates.GoalX - StageTemplates.FlatUntilX, 950f, 1050f);
        // Heights are compared one unit apart, so the difference is the slope itself. The limit of
        // 0.5 is a climb or drop of about 27 degrees.
        for (float x = StageTemplates.TrackStartX; x < StageTemplates.TrackEndX; x += 1f)
            foreach (var stage in StageTemplates.Names)
            {
                float slope = StageTemplates.GroundHeight(stage, x + 1f) - StageTemplates.GroundHeight(stage, x);
                Assert.True(MathF.Abs(slope) < 0.5f, $"{stage} is too steep at {x}: {slope}");
            }
    }

    [Fact]
    public void The_five_sounds_are_made_and_the_engine_loops_without_a_click()
    {
        var clips = CarModeSounds.BuildAll();
        // The order counts: names must match index by index, and the seam check below relies on
        // the engine being clip 4.
        Assert.Equal(CarModeManager.SoundNames, Array.ConvertAll(clips, c => c.Name));
        foreach (var clip in clips)
        {
            Assert.True(clip.LengthSeconds > 0.1f, clip.Name);
            // A clip of the right length could still be silent, so its loudest sample is checked
            // as well.
            int peak = 0;
            foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs((int)s));
            Assert.True(peak > 3000, $"{clip.Name} is nearly silent");
        }
        var engine = clips[4].Samples;
        // In a loop the last sample is followed by the first, so a large difference between the
        // two would be heard as a click.
        Assert.True(Math.Abs(engine[0] - engine[^1]) < 800, "the engine loop jumps at its seam");
    }

    [Fact]
    public void The_first_popup_writes_the_starting_keys_once()
    {
        Menu();
        var popup = OpenCarPopup();
        Step(1);
        // The default of -1 tells a key that was written as 0 from one that was never written.
        Assert.Equal(0, Preferences.GetInt(CarModeManager.StageKey, -1));
        Assert.Equal(0, Preferences.GetInt("Stage_Mars", -1));
        Assert.Equal(0, Preferences.GetInt("Stage_Cave", -1));
        Assert.Equal(0, Preferences.GetInt(MainMenu.VehicleMotorcycleKey, -1));
        Assert.Equal(MainMenu.StartingMoney, Preferences.GetInt(CarModeManager.MoneyKey));
        Assert.Equal("5000", popup.GameObject.GetComponent<MainMenu>()!.moneyText!.Content);
        Assert.True(Find(popup.Transform, "StageMars").Find("Lock")!.GameObject.ActiveSelf);
        Assert.False(Find(popup.Transform, "StageCountry").Find("Lock") is not null);

        // An amount unlike the starting money shows whether the second popup writes it again: 37
        // would turn back into 5000.
        Preferences.SetInt(CarModeManager.MoneyKey, 37);
        popup.OnCloseBtnClick();
        Step(2);
        OpenCarPopup();
        Step(1);
        Assert.Equal(37, Preferences.GetInt(CarModeManager.MoneyKey));
    }

    /// <summary>
    /// The rows fix the prices: Mars takes 1000 from 5000 and the cave takes 2500. With 2499 the
    /// cave is one short, so the money stays untouched.
    /// </summary>
    [Theory]
    [InlineData("Mars", 5000, true, 4000)]
    [InlineData("Cave", 5000, true, 2500)]
    [InlineData("Cave", 2499, false, 2499)]
    [InlineData("Mars", 0, false, 0)]
    public void A_locked_stage_is_bought_with_the_mini_games_money_or_the_warning_flashes(string stage, int money, bool bought, int moneyAfter)
    {
        Menu();
        var popup = OpenCarPopup();
        Step(1);
        // Set after the popup's first step, when the starting money has been written, so that this
        // amount is the one the purchase sees.
        Preferences.SetInt(CarModeManager.MoneyKey, money);
        var shop = popup.GameObject.GetComponent<MainMenu>()!;
        Click(Find(popup.Transform, "Stage" + stage));
        Assert.True(shop.purchasePanel!.ActiveSelf);
        // Tapping a locked stage only opens the offer. The stored stage must not change before the
        // purchase succeeds.
        Assert.Equal(0, Preferences.GetInt(CarModeManager.StageKey));
        Click(Find(popup.Transform, "Buy"));
        int index = stage == "Mars" ? 1 : 2;
        Assert.Equal(moneyAfter, Preferences.GetInt(CarModeManager.MoneyKey));
        Assert.Equal(bought ? 1 : 0, Preferences.GetInt("Stage_" + stage));
        Assert.Equal(bought ? index : 0, Preferences.GetInt(CarModeManager.StageKey));
        // A refused purchase keeps the panel open and the lock on and plays the warning; a
        // successful one reverses all three.
        Assert.Equal(!bought, shop.purchasePanel.ActiveSelf);
        Assert.Equal(!bought, Find(popup.Transform, "Stage" + stage).Find("Lock")!.GameObject.ActiveSelf);
        Assert.Equal(!bought, shop.cantBuyText!.GetComponent<Animator>()!.IsInState("warning"));
        if (!bought)
        {
            Click(Find(popup.Transform, "Cancel"));
            Assert.False(shop.purchasePanel.ActiveSelf);
        }
        else
        {
            // Bought stays bought: tapping it again chooses it without an offer.
            Click(Find(popup.Transform, "StageCountry"));
            Click(Find(popup.Transform, "Stage" + stage));
            Assert.False(shop.purchasePanel.ActiveSelf);
            Assert.Equal(index, Preferences.GetInt(CarModeManager.StageKey));
        }
    }

    [Fact]
    public void An_unlocked_motorcycle_drives_without_an_ad()
    {
        Menu();
        var popup = OpenCarPopup();
        Step(1);
        Preferences.SetInt(MainMenu.VehicleMotorcycleKey, 1);
        // The cards were set up before the key changed, so Init runs again to make the popup show
        // the motorcycle as unlocked.
        popup.Init();
        var card = Find(popup.Transform, VehicleTemplates.Motorcycle);
        Assert.False(card.Find("Ad")!.GameObject.ActiveSelf);
        Click(card);
        Step(3);
        // The scene has to start from the tap alone, with no rewarded ad requested on the way.
        Assert.Empty(RewardPlacements);
        Assert.Equal(VehicleTemplates.Motorcycle, CarModeManager.Current!.carController!.GameObject.Name);
    }
}
