using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Vehicles;

/// <summary>The rocket carts: the Hwacha's volley of arrows from its rack.</summary>
public static partial class DrivingTemplates
{
    public const string Hwacha = "Hwacha";

    /// <summary>The rack's launch angle above the cart's forward direction, degrees.</summary>
    public const float RackDegrees = 35f;

    /// <summary>A wheeled cart whose action (and its switch) fires a volley from its rack.</summary>
    public static VehicleDesign Volley(VehicleDesign d) => LandWith(d, Volleys);

    /// <summary>The rack's shooter at the front top of the body, aimed up and forward, and the volley bound to the switch and the action.</summary>
    public static void Volleys(GameObject root, VehicleDesign d)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var controller = root.GetComponent<DrivingController>()!;
        var b = d.Body;
        float rad = RackDegrees * MathF.PI / 180f;
        var aim = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var tip = Child(root, "RackTip", new Vector2(b.Width - b.PivotX, b.Height - b.PivotY + 6) / ppu + aim * 0.1f);
        var ahead = Child(root, "RackAim", new Vector2(tip.Transform.LocalPosition.X, tip.Transform.LocalPosition.Y) + aim * 0.5f);

        // The rack fires along its own slope: the aim runs from the tip to a point ahead of it.
        var shooter = MountedShooter(root, tip, ahead, speed: 16f, damage: 10f, force: 18f, flashSize: 0.7f, sound: "Glock");

        var hwacha = root.AddComponent<Hwacha>();
        hwacha.shooter = shooter;
        hwacha.activityDriving = root.GetComponent<ActivityDriving>();
        hwacha.activityDriving!.IsActiveAvlid = true;
        controller.BeginActive.AddListener(hwacha.OnActive);
        controller.OnForceActive.AddListener(hwacha.OnActive);
    }
}
