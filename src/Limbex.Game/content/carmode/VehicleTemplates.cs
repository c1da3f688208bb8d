using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.CarMode;

/// <summary>
/// The car mini-game's vehicles: a chassis tagged "Vehicle" with two wheels on sprung wheel joints and a driver
/// whose head is a trigger. In our engine a negative motor speed turns a wheel so that it rolls right, so the
/// templates' full-throttle speeds are negative: gas drives forward, the brake backs up.
/// </summary>
public static class VehicleTemplates
{
    public const string Jeep = "Jeep";
    public const string Motorcycle = "Motorcycle";

    /// <summary>The vehicles in the order of the popup's buttons (the first is the fallback).</summary>
    public static readonly string[] Names = { Jeep, Motorcycle };

    private static GameObject? s_jeep, s_bike;

    public static GameObject JeepTemplate => s_jeep ??= BuildJeep();
    public static GameObject MotorcycleTemplate => s_bike ??= BuildMotorcycle();

    private sealed record Design(string Name, Sprite Body, Vector2 BodySize, Vector2 BodyOffset, float Mass, float WheelRadius,
        Vector2 BackWheel, Vector2 FrontWheel, float WheelMass, float Speed, float SuspensionHz, Vector2 Seat, Color32 Shirt, Color32 Helmet);

    private static GameObject BuildJeep() => Build(new Design(Jeep, CarModePainter.JeepBody(), new Vector2(2.6f, 0.55f), new Vector2(0f, -0.2f),
        3f, 0.42f, new Vector2(-0.92f, -0.55f), new Vector2(0.92f, -0.55f), 0.5f, -2100f, 4f, new Vector2(-0.15f, 0.2f),
        GamePalette.ShirtBlue, GamePalette.Khaki));

    private static GameObject BuildMotorcycle() => Build(new Design(Motorcycle, CarModePainter.BikeBody(), new Vector2(1.4f, 0.3f), new Vector2(0f, -0.05f),
        2.4f, 0.36f, new Vector2(-0.7f, -0.3f), new Vector2(0.72f, -0.3f), 0.35f, -2100f, 3.5f, new Vector2(-0.2f, 0.45f),
        GamePalette.ShirtRed, GamePalette.Charcoal));

    private static GameObject Build(Design d)
    {
        var root = GameObject.CreateTemplate(d.Name);
        root.Tag = "Vehicle";
        root.Layer = PhysicsLayers.Default;
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = d.Mass;
        body.AngularDrag = 3f;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = d.BodySize;
        box.Offset = d.BodyOffset;
        box.Friction = 0.4f;
        var look = Child(root, "Body", Vector2.Zero);
        look.AddComponent<SpriteRenderer>().Sprite = d.Body;
        look.GetComponent<SpriteRenderer>()!.SortingOrder = 10;

        // The driver: a torso drawn behind the body and a head that ends the run when it touches the ground.
        var rider = Child(root, "Driver", d.Seat);
        var torso = rider.AddComponent<SpriteRenderer>();
        torso.Sprite = CarModePainter.Rider(d.Shirt);
        torso.SortingOrder = 8;
        var head = Child(root, "Head", d.Seat + new Vector2(0.02f, 0.5f));
        head.Tag = "Vehicle";
        var headLook = head.AddComponent<SpriteRenderer>();
        headLook.Sprite = CarModePainter.Head(d.Helmet);
        headLook.SortingOrder = 9;
        var headTrigger = head.AddComponent<CircleCollider2D>();
        headTrigger.Radius = 0.24f;
        headTrigger.IsTrigger = true;
        head.AddComponent<HeadScrpit>();

        var car = root.AddComponent<CarController>();
        car.speed = d.Speed;
        car.backTire = Wheel(root, "BackWheel", d, d.BackWheel);
        car.frontTire = Wheel(root, "FrontWheel", d, d.FrontWheel);
        return root;
    }

    private static WheelJoint2D Wheel(GameObject root, string name, Design d, Vector2 at)
    {
        var joint = DrivingTemplates.SprungWheel(root, name, at, d.WheelRadius, d.WheelMass, d.SuspensionHz, 11);
        joint.ConnectedBody!.GameObject.Tag = "Vehicle";
        return joint;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }
}
