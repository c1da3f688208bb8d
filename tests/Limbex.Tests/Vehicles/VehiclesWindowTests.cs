using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Vehicles;

/// <summary>
/// The whole game in the real window: a car tapped from the DRIVING tab, a soldier dropped onto its seat, the car
/// driven right from its panel and, flipped, left; a helicopter switched on, rising and hovering; a block picked
/// in builder mode and turned from the builder panel; the special vehicles shooting, beaming, firing, launching,
/// zapping and flying.
/// </summary>
public sealed class VehiclesWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void A_car_takes_a_rider_and_drives_both_ways_and_a_helicopter_rises_and_hovers()
    {
        using var session = new WindowSession("vehicles-", ServicesWorld.DefaultSettings());
        var host = session.Host;
        var play = Playground.Enter(session);
        var screen = play.Screen;
        var registry = play.Registry;
        var cam = play.Cam;
        float x0 = cam.Transform.Position.X;
        void Tap(Vector3 world) => play.Tap(world);
        void Choose(string tab, string code) => play.Choose(tab, code);
        PopupAvtivityDriving Grab(DrivingController v, float dx) => play.Grab(v, new Vector3(dx, 0f, 0f));

        // A car from the DRIVING tab, and a soldier dropped onto its seat.
        Choose("DRIVING", DrivingTemplates.Car);
        session.Capture("0-driving-tab");
        Tap(new Vector3(x0 - 3f, MapNormalScene.GroundTop + 1.2f, 0f));
        host.RunFrames(40);
        var car = Assert.Single(registry.drivings);
        var seat = car.GetComponentInChildren<SeatDrive>()!;
        Choose("UNIT", "Soldier");
        var seatAt = seat.Transform.Position;
        Tap(new Vector3(seatAt.X, seatAt.Y + 1.4f, 0f));
        host.RunFrames(90);
        Assert.True(seat.IsTaken);
        session.Capture("1-seated");

        // Driven right from the panel, then flipped and driven left.
        var panel = Grab(car, 0.9f);
        float start = car.Transform.Position.X;
        session.Click(SandboxWorld.Find(panel.Transform, "Drive"));
        host.RunFrames(100);
        float right = car.Transform.Position.X;
        Assert.True(right > start + 1f, "right " + right + " from " + start);
        session.Capture("2-driving-right");
        session.Click(SandboxWorld.Find(panel.Transform, "Drive"));
        session.Click(SandboxWorld.Find(panel.Transform, "Flip"));
        host.RunFrames(30);
        float turned = car.Transform.Position.X;
        session.Click(SandboxWorld.Find(panel.Transform, "Drive"));
        host.RunFrames(100);
        Assert.True(car.Transform.Position.X < turned - 1f, "left " + car.Transform.Position.X + " from " + turned);
        Assert.True(seat.IsTaken);
        session.Capture("3-driving-left");
        session.Click(SandboxWorld.Find(panel.Transform, "Drive"));

        // A helicopter switched on from its panel rises and hovers.
        Choose("DRIVING", DrivingTemplates.Helicopter);
        Tap(new Vector3(x0 + 3f, MapNormalScene.GroundTop + 1.2f, 0f));
        host.RunFrames(40);
        var heli = registry.drivings.Single(d => d.CodeName == DrivingTemplates.Helicopter);
        float ground = heli.Transform.Position.Y;
        var heliPanel = Grab(heli, -0.4f);
        session.Click(SandboxWorld.Find(heliPanel.Transform, "Active"));
        Assert.True(heli.IsActive);
        host.RunFrames(240);
        float high = heli.Transform.Position.Y;
        Assert.True(high > ground + 1.5f, "hovers at " + high + " from " + ground);
        host.RunFrames(60);
        Assert.InRange(heli.Transform.Position.Y, high - 0.6f, high + 0.6f);
        session.Capture("4-helicopter-hovering");
    }

    [WindowFact]
    public void The_builder_panel_opens_on_a_picked_block_and_turns_it()
    {
        using var session = new WindowSession("vehicles-", ServicesWorld.DefaultSettings());
        var host = session.Host;
        var screen = session.OpenMap();
        var cam = BattleManager.Instance!.CamBattle!;
        var p = cam.Transform.Position;
        var block = GameObject.Instantiate(WorldTemplates.Find(BuilderTemplates.Square)!, new Vector3(p.X, MapNormalScene.GroundTop + 2f, 0f), Quaternion.Identity)
            .GetComponentInChildren<BuildingObject>()!;
        host.RunFrames(30);

        session.Click(SandboxWorld.Find(screen.Transform, "Builder"));
        session.WaitForAds();
        var at = cam.WorldToScreenPoint(new Vector2(block.Transform.Position.X, block.Transform.Position.Y));
        host.Input.Press(new Vector2(at.X, at.Y));
        host.RunFrames(1);
        host.Input.Release();
        host.RunFrames(3);
        var panel = PopupBuilderActivity.Instance;
        Assert.NotNull(panel);
        float z0 = block.Root.EulerAngles.Z;
        session.Click(SandboxWorld.Find(panel!.Transform, "Rotate45Left"));
        host.RunFrames(3);
        float turned = (block.Root.EulerAngles.Z - z0 + 360f) % 360f;
        Assert.InRange(turned, 44.5f, 45.5f);
        session.Capture("5-builder-turned");
        session.Click(SandboxWorld.Find(screen.Transform, "Builder"));
        Assert.Null(PopupBuilderActivity.Instance);
    }

    [WindowFact]
    public void The_special_vehicles_shoot_beam_fire_launch_and_zap_in_the_game()
    {
        using var session = new WindowSession("vehicles-", ServicesWorld.DefaultSettings());
        var host = session.Host;
        var play = Playground.Enter(session);
        var screen = play.Screen;
        var registry = play.Registry;
        float x0 = play.Cam.Transform.Position.X, y = MapNormalScene.GroundTop + 1.2f;
        void Tap(Vector3 world) => play.Tap(world);
        void Choose(string tab, string code) => play.Choose(tab, code);
        PopupAvtivityDriving Grab(DrivingController v) => play.Grab(v, new Vector3(0.1f, 0.1f, 0f));
        DrivingController Place(string code, float x)
        {
            Choose("DRIVING", code);
            Tap(new Vector3(x, y, 0f));
            host.RunFrames(30);
            return registry.drivings.Single(d => d.CodeName == code);
        }

        // The turret turns to a soldier dropped beside it and fires.
        var turret = Place(DrivingTemplates.Turret, x0 - 3f).GetComponent<Stationary>()!;
        int shots = 0;
        turret.shooter!.OnShooted.AddListener(() => shots++);
        Choose("UNIT", "Soldier");
        Tap(new Vector3(x0 + 1.5f, y + 0.4f, 0f));
        host.RunFrames(45);
        Assert.True(shots > 0, "the turret never fired");
        session.Capture("6-turret-shooting");

        // On a cleared playground, a saucer switched on from its panel flies over a soldier and floats it up in its beam.
        void ClearAll()
        {
            session.Click(SandboxWorld.Find(screen.Transform, "Clear"));
            session.WaitForAds();
            Assert.Empty(registry.drivings);
        }
        ClearAll();
        Choose("UNIT", "Soldier");
        Tap(new Vector3(x0 - 1f, y + 0.4f, 0f));
        var saucer = Place(DrivingTemplates.Saucer, x0 + 3f);
        var ufo = saucer.GetComponent<UFOAction>()!;
        session.Click(SandboxWorld.Find(Grab(saucer).Transform, "Active"));
        var soldier = registry.units.Single();
        session.StepUntil(() => ufo.Holds(soldier.rgMainMovement!), 900);
        Assert.True(ufo.Holds(soldier.rgMainMovement!), "the beam never took the soldier");
        host.RunFrames(50);
        session.Capture("7-saucer-beam");

        // On a cleared playground, a Hwacha held forward from its panel rolls right, stops on release, and its
        // action fires a volley.
        ClearAll();
        var cart = Place(DrivingTemplates.Hwacha, x0 - 2f);
        var panel = Grab(cart);
        float start = cart.Transform.Position.X;
        Canvas.ForceUpdateCanvases();
        var r = SandboxWorld.Find(panel.Transform, "Right").GameObject.GetComponent<RectTransform>()!.ScreenRect;
        host.Input.Press(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        host.RunFrames(80);
        Assert.True(cart.IsMoving);
        host.Input.Release();
        host.RunFrames(3);
        Assert.False(cart.IsMoving);
        Assert.True(cart.Transform.Position.X > start + 0.5f, "held right from " + start + " to " + cart.Transform.Position.X);
        var hwacha = cart.GetComponent<Hwacha>()!;
        int arrows = 0;
        hwacha.shooter!.OnShooted.AddListener(() => arrows++);
        session.Click(SandboxWorld.Find(panel.Transform, "ForceActive"));
        Assert.True(hwacha.Firing);
        // A burst may be empty: the first arrows leave within a few bursts.
        session.StepUntil(() => arrows > 2, 150);
        Assert.True(arrows > 2, "the volley fired " + arrows);
        host.RunFrames(4);
        session.Capture("8-hwacha-volley");

        // A Hwasong's action raises its rail and, once up, fires the missile as a rocket.
        ClearAll();
        var truck = Place(DrivingTemplates.Hwasong, x0 - 1f);
        var launcher = truck.GetComponent<Hwasong>()!;
        session.Click(SandboxWorld.Find(Grab(truck).Transform, "ForceActive"));
        host.RunFrames(200);
        session.Capture("9-hwasong-raising");
        session.StepUntil(() => launcher.Launched, 400);
        Assert.True(launcher.Launched);
        host.RunFrames(25);
        session.Capture("10-hwasong-launched");

        // A tesla mech switched on turns to a soldier and zaps it.
        ClearAll();
        var mechCar = Place(DrivingTemplates.TeslaMech, x0 + 1.5f);
        var coil = mechCar.GetComponentInChildren<MechCoil>(true)!;
        Choose("UNIT", "Soldier");
        Tap(new Vector3(x0 - 1.5f, y + 0.4f, 0f));
        session.Click(SandboxWorld.Find(Grab(mechCar).Transform, "Active"));
        session.StepUntil(() => coil.Zaps > 1, 300);
        Assert.True(coil.Zaps > 1, "the mech never zapped");
        host.RunFrames(3);
        session.Capture("11-tesla-mech-zapping");

        // A pinwheel switched on flies up, upright.
        ClearAll();
        var pin = Place(DrivingTemplates.Pinwheel, x0 - 1f);
        float low = pin.Transform.Position.Y;
        session.Click(SandboxWorld.Find(Grab(pin).Transform, "Active"));
        host.RunFrames(50);
        Assert.True(pin.Transform.Position.Y > low + 1f, "the pinwheel stayed at " + pin.Transform.Position.Y);
        session.Capture("12-pinwheel-flying");
    }

    /// <summary>The sandbox of a started session: taps on the playground, tiles chosen from a tab, vehicles grabbed.</summary>
    private sealed class Playground(WindowSession session)
    {
        /// <summary>Starts the game as the executable does and walks from the menu into the sandbox.</summary>
        public static Playground Enter(WindowSession session)
        {
            session.OpenMap();
            return new Playground(session);
        }

        public readonly ScreenMain Screen = ScreenMain.Instance!;
        public readonly BattleManager Registry = BattleManager.Instance!;
        public Camera Cam => Registry.CamBattle!;

        public void Tap(Vector3 world)
        {
            var s = Cam.WorldToScreenPoint(new Vector2(world.X, world.Y));
            session.Host.Input.Click(new Vector2(s.X, s.Y));
            session.Host.RunFrames(4);
            session.WaitForAds();
        }

        public void Choose(string tab, string code)
        {
            session.Click(SandboxWorld.Find(Screen.Transform, tab));
            session.WaitForAds();
            session.Click(Screen.dataTaps.Find(t => t.Data?.CodeName == code)!.Transform);
            session.WaitForAds();
            Assert.Equal(code, Screen.CurrentDataSpawn?.CodeName);
        }

        /// <summary>Taps the vehicle (at the offset from its origin) and returns the vehicle panel it opens.</summary>
        public PopupAvtivityDriving Grab(DrivingController v, Vector3 offset)
        {
            Tap(v.Transform.Position + offset);
            var panel = PopupAvtivityDriving.Instance;
            Assert.NotNull(panel);
            Assert.Same(v.GetComponent<ActivityDriving>(), panel!.Target);
            return panel;
        }
    }
}
