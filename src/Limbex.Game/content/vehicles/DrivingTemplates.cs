using System.Numerics;
using Limbex.Engine;
using P = Limbex.Game.Content.Weapons.ItemPainter.Part;

namespace Limbex.Game.Content.Vehicles;

/// <summary>
/// Builds the vehicles of the DRIVING tab from their records (<see cref="VehicleDesigns.All"/>): a chassis body
/// with its picture and collider, the wheels on sprung wheel joints, a seat trigger that pins the first unit to sit,
/// the controller and the vehicle's activity, and the motion parts bound to the controller's events.
/// </summary>
public static partial class DrivingTemplates
{
    public const string Car = "Car";
    public const string Truck = "Truck";
    public const string Cart = "Cart";
    public const string Helicopter = "Helicopter";

    public static void Register() => ContentCatalogue.Register(VehicleDesigns.All, Build);

    /// <summary>A wheeled vehicle: its tile shows the wheels, and its wheels drive on the controller's commands.</summary>
    public static VehicleDesign Land(VehicleDesign d)
    {
        d.Sprite = Picture(d);
        d.Motion = Drives;
        return d;
    }

    /// <summary>A wheeled vehicle that also carries <paramref name="extra"/>'s parts (bound after the wheels).</summary>
    public static VehicleDesign LandWith(VehicleDesign d, Action<GameObject, VehicleDesign> extra)
    {
        Land(d);
        d.Motion = (root, design) =>
        {
            Drives(root, design);
            extra(root, design);
        };
        return d;
    }

    /// <summary>A hovering aircraft with a rotor on top.</summary>
    public static VehicleDesign Air(VehicleDesign d)
    {
        d.Sprite = d.Body;
        d.Motion = Flies;
        return d;
    }

    public static GameObject Build(VehicleDesign d)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var root = GameObject.CreateTemplate(d.CodeName);
        root.Layer = PhysicsLayers.Block;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = d.Weight;
        body.AngularDrag = 2f;
        var box = root.AddComponent<BoxCollider2D>();
        var b = d.Body;
        box.Size = new Vector2(b.Width, b.Height) / ppu * 0.9f;
        box.Offset = new Vector2(b.Width * 0.5f - b.PivotX, b.Height * 0.5f - b.PivotY) / ppu;
        box.Friction = 0.5f;
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = ItemPainter.Sprite(b.Paint(d.CodeName), b.PivotX, b.PivotY);
        sr.SortingOrder = 60;

        var controller = root.AddComponent<DrivingController>();
        controller.CodeName = d.CodeName;
        controller.OriginSpeed = d.OriginSpeed;
        controller.AllCollider.Add(box);
        var activity = root.AddComponent<ActivityDriving>();
        activity.drivingController = controller;
        activity.mainTarget = root.Transform;

        SeatDrive? seatDrive = null;
        if (d.Seated)
        {
            var seat = Child(root, "Seat", d.Seat);
            var trigger = seat.AddComponent<CircleCollider2D>();
            trigger.Radius = 0.35f;
            trigger.IsTrigger = true;
            seatDrive = seat.AddComponent<SeatDrive>();
            seatDrive.rigidbody2D = body;
            seatDrive.triggerCol = trigger;
            seatDrive.IgnoreColliders.Add(box);
        }

        d.Motion(root, d);
        if (seatDrive is not null)
            foreach (var c in controller.AllCollider)
                if (!c.IsTrigger && !seatDrive.IgnoreColliders.Contains(c)) seatDrive.IgnoreColliders.Add(c);
        return root;
    }

    // ---- motion ----

    /// <summary>Wheels on sprung wheel joints whose motors follow the drive commands.</summary>
    public static void Drives(GameObject root, VehicleDesign d)
    {
        var land = root.AddComponent<LandVehicle>();
        var controller = root.GetComponent<DrivingController>()!;
        for (int i = 0; i < d.Wheels.Length; i++) land.wheelJoint2s.Add(Wheel(root, "Wheel" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), d, d.Wheels[i], controller));
        controller.OnMoveHorizontal.AddListener(land.SetMove);
        controller.OnUnMoveHorizontal.AddListener(land.UnMove);
        controller.OnUnActive.AddListener(land.UnMove);
    }

    /// <summary>Hovering flight while switched on, and a rotor that spins with it.</summary>
    public static void Flies(GameObject root, VehicleDesign d)
    {
        var controller = root.GetComponent<DrivingController>()!;
        var air = root.AddComponent<AirVehicle>();
        air.main = root.GetComponent<Rigidbody2D>();
        air.rgs.Add(air.main!);
        // Hovers low enough to stay in the playground's view.
        air.DurationWithGround = 2.5f;
        air.SpeedUp = 0.6f;
        var b = d.Body;
        var rotor = Child(root, "Rotor", new Vector2(0f, (b.Height - 1 - b.PivotY) / ItemPainter.PixelsPerUnit));
        var blade = rotor.AddComponent<SpriteRenderer>();
        blade.Sprite = ItemPainter.Sprite(ItemPainter.Paint(d.CodeName + "Rotor", 170, 6, new P[] { new(0, 0, 169, 5, GamePalette.SteelDark), new(80, 0, 89, 5, GamePalette.Charcoal) }), 85, 3);
        blade.SortingOrder = 61;
        var fan = root.AddComponent<RotateFanHelicopter>();
        fan.Fan = rotor.Transform;
        controller.OnActive.AddListener(air.OnMoveUp);
        controller.OnActive.AddListener(fan.OnActive);
        controller.OnUnActive.AddListener(air.UnMove);
    }

    private static WheelJoint2D Wheel(GameObject root, string name, VehicleDesign d, Vector2 at, DrivingController controller)
    {
        var joint = SprungWheel(root, name, at, d.WheelRadius, d.WheelMass, d.SuspensionHz, 62);
        controller.AllCollider.Add(joint.ConnectedBody!.GetComponent<CircleCollider2D>()!);
        return joint;
    }

    /// <summary>
    /// A wheel under <paramref name="root"/> at <paramref name="at"/>: its own body and circle, its picture, and a
    /// sprung wheel joint on the root with its motor off (the car mini-game's vehicles use it too).
    /// </summary>
    public static WheelJoint2D SprungWheel(GameObject root, string name, Vector2 at, float radius, float mass, float suspensionHz, int sortingOrder)
    {
        var wheel = Child(root, name, at);
        var body = wheel.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        var circle = wheel.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.Friction = 1.2f;
        var look = wheel.AddComponent<SpriteRenderer>();
        look.Sprite = CarModePainter.Wheel(radius);
        look.SortingOrder = sortingOrder;

        var joint = root.AddComponent<WheelJoint2D>();
        joint.ConnectedBody = body;
        joint.Anchor = at;
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = Vector2.Zero;
        joint.Suspension = new JointSuspension2D(0.7f, suspensionHz, 90f);
        joint.Motor = new JointMotor2D(0f, LandVehicle.MotorTorque);
        joint.UseMotor = false;
        return joint;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    // The tile's picture: the body raised over its wheels, each wheel a rounded dark block with a hub.
    private static ItemSprite Picture(VehicleDesign d)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var b = d.Body;
        int r = (int)MathF.Round(d.WheelRadius * ppu);
        int lowest = b.PivotY;
        foreach (var w in d.Wheels) lowest = Math.Max(lowest, (int)MathF.Round(-w.Y * ppu) + r - b.PivotY + b.PivotY);
        int lift = Math.Max(0, lowest - b.PivotY);
        var parts = new List<P>();
        foreach (var p in b.Parts) parts.Add(p with { Y0 = p.Y0 + lift, Y1 = p.Y1 + lift });
        foreach (var w in d.Wheels)
        {
            int cx = b.PivotX + (int)MathF.Round(w.X * ppu), cy = b.PivotY + lift + (int)MathF.Round(w.Y * ppu);
            int s = (int)(r * 0.6f);
            parts.Add(new P(cx - r, cy - s, cx + r, cy + s, GamePalette.Oil));
            parts.Add(new P(cx - s, cy - r, cx + s, cy + r, GamePalette.Oil));
            parts.Add(new P(cx - r / 3, cy - r / 3, cx + r / 3, cy + r / 3, GamePalette.Steel, true));
        }
        return new ItemSprite(b.Width, b.Height + lift, parts.ToArray(), b.PivotX, b.PivotY + lift);
    }
}
