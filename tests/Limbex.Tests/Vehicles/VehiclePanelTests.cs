/*
 * Drives a vehicle's panel through simulated clicks and world taps, then checks the effect on the
 * vehicle and its physics bodies. SpawnFromTab comes first, because it enters the map and fills
 * _screen, where the tabs, Clear and Undo are looked up. Grab then taps the vehicle and returns
 * the popup bound to it, under which the vehicle's own buttons are found. Step advances the game
 * between an action and the movement or closing it should cause.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Vehicles;

/// <summary>
/// The DRIVING tab and the vehicle panel in the whole game: a vehicle tapped from its tile, grabbed to open the
/// panel, driven, weighed and frozen through the panel's buttons and slider, and the panel closed by clear all.
/// </summary>
public sealed class VehiclePanelTests : SandboxWorld
{
    /// <summary>
    /// Null until SpawnFromTab assigns it, so a test must spawn before touching any screen button.
    /// </summary>
    private ScreenMain _screen = null!;

    private DrivingController SpawnFromTab(string code)
    {
        _screen = EnterMap();
        Click(Find(_screen.Transform, "DRIVING"));
        Assert.Contains(code, Codes(_screen.dataTaps));
        Click(Tile(_screen, code).Transform);
        var cam = BattleManager.Instance!.CamBattle!.Transform.Position;
        TapWorld(new Vector3(cam.X, MapNormalScene.GroundTop + 1.2f, 0f));
        // Single throws unless exactly one vehicle has this code, so a test can call this once per
        // code. The 60 steps after it pass before callers record a position.
        var v = BattleManager.Instance!.drivings.Single(d => d.CodeName == code);
        Step(60);
        return v;
    }

    private PopupAvtivityDriving Grab(DrivingController v)
    {
        TapWorld(v.Transform.Position + new Vector3(0f, 0.1f, 0f));
        var panel = PopupAvtivityDriving.Instance;
        Assert.NotNull(panel);
        // Checks the binding too: an open panel that targets another vehicle fails here.
        Assert.Same(v.GetComponent<ActivityDriving>(), panel!.Target);
        return panel;
    }

    [Fact]
    public void The_driving_tab_lists_the_vehicles_and_a_grabbed_car_drives_from_its_panel_and_clear_all_closes_it()
    {
        var car = SpawnFromTab(DrivingTemplates.Car);
        Assert.Equal(new[] { "Car", "Truck", "Cart", "Hwacha", "Hwasong", "TeslaMech", "Turret", "Helicopter", "FlyingSaucer", "Pinwheel" }, Codes(_screen.dataTaps));
        var panel = Grab(car);
        Assert.Equal("Car", panel.Header!.Content);
        float x0 = car.Transform.Position.X;
        Click(Find(panel.Transform, "Drive"));
        Assert.True(car.IsMoving);
        Step(120);
        Assert.True(car.Transform.Position.X > x0 + 1f);
        // The same button toggles: the first click set IsMoving, this one clears it.
        Click(Find(panel.Transform, "Drive"));
        Assert.False(car.IsMoving);

        Click(Find(_screen.Transform, "Clear"));
        Assert.Null(PopupAvtivityDriving.Instance);
        Assert.Empty(BattleManager.Instance!.drivings);
    }

    [Fact]
    public void The_weight_slider_opens_at_the_chassis_mass_writes_nothing_and_stays_open_while_dragged()
    {
        var car = SpawnFromTab(DrivingTemplates.Car);
        var panel = Grab(car);
        var chassis = car.GetComponent<Rigidbody2D>()!;
        // A mass set by hand before the slider opens, so reading 30 there shows the value came
        // from this body.
        chassis.Mass = 30f;
        // The last touch was another body: the slider shows and sets this vehicle's own body.
        var cart = BattleManager.Instance!.SpamDriving(DrivingTemplates.Cart, new Vector3(car.Transform.Position.X + 5f, 1f, 0f))!.MainScript!;
        Step(2);
        TouchManager.Instance!.LastTarget = cart.GetComponent<Rigidbody2D>();
        float cartMass = cart.GetComponent<Rigidbody2D>()!.Mass;
        Click(Find(panel.Transform, "Weight"));
        var slider = panel.sliderWeght!;
        Assert.True(slider.GameObject.ActiveInHierarchy);
        Assert.Equal(30f, slider.Value, 3);
        // Opening the slider assigns its value, which must not feed back into the mass.
        Assert.Equal(30f, chassis.Mass, 3);
        slider.Value = 45f;
        slider.Value = 50f;
        Assert.True(slider.GameObject.ActiveInHierarchy);
        Assert.Equal(50f, chassis.Mass, 3);
        Assert.Equal(cartMass, cart.GetComponent<Rigidbody2D>()!.Mass, 3);

        Click(Find(panel.Transform, "Freeze"));
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, chassis.Constraints);
        Assert.NotEqual(RigidbodyConstraints2D.FreezeAll, cart.GetComponent<Rigidbody2D>()!.Constraints);
    }

    [Fact]
    public void Undo_of_the_vehicle_closes_its_panel()
    {
        var car = SpawnFromTab(DrivingTemplates.Truck);
        Grab(car);
        Click(Find(_screen.Transform, "Undo"));
        Step(2);
        Assert.Null(PopupAvtivityDriving.Instance);
        Assert.False(car.IsAlive);
    }

    // Holds the panel's button down for the frames given, then lets go.
    private void Hold(Transform button, int frames)
    {
        // Brings the layout up to date before the rectangle is read. The press goes to its centre:
        // X 100 with width 40 gives 120.
        Canvas.ForceUpdateCanvases();
        var r = button.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Host.Input.Press(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Step(frames);
        Host.Input.Release();
        Step(2);
    }

    [Theory]
    [InlineData("Right", 1f)]
    [InlineData("Left", -1f)]
    public void Holding_a_direction_button_drives_that_way_and_letting_go_stops(string button, float sign)
    {
        var car = SpawnFromTab(DrivingTemplates.Car);
        var panel = Grab(car);
        float x0 = car.Transform.Position.X;
        float heard = 0f;
        // Keeps the latest payload only. It starts at 0, whose sign matches neither case, so a
        // missing event fails the test.
        car.OnMoveHorizontal.AddListener(e => heard = e.data);
        Hold(Find(panel.Transform, button), 90);
        Assert.False(car.IsMoving);
        Assert.Equal(sign, MathF.Sign(heard));
        foreach (var w in car.GetComponent<LandVehicle>()!.wheelJoint2s) Assert.False(w.UseMotor);
        float moved = car.Transform.Position.X - x0;
        // Multiplying by the sign lets one check serve both ways: for Left, -0.8 becomes 0.8 and
        // passes, while drifting right by 0.8 becomes -0.8 and fails.
        Assert.True(moved * sign > 0.5f, button + " moved " + moved);
    }
}
