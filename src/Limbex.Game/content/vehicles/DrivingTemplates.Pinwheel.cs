/*
 * Gives a seatless vehicle record its tile picture and the parts that let it fly and hold things.
 * Grabber only edits the record and stores Grabs as its Motion; Build runs Grabs later, once the
 * root has its body, box and controller, which Grabs looks up and needs. Grabs then hangs the
 * vane, claw and direction point under the root and ties them to the controller's switch events.
 */
using System.Numerics;
using Limbex.Engine;
using P = Limbex.Game.Content.Weapons.ItemPainter.Part;

namespace Limbex.Game.Content.Vehicles;

/// <summary>The pinwheel: a flying grabber whose spinning vane lifts it and whose claw holds what it touches.</summary>
public static partial class DrivingTemplates
{
    public const string Pinwheel = "Pinwheel";

    /// <summary>
    /// The two blades leave columns 28 to 31 empty, and the hub, painted last, covers 26 to 33 and
    /// closes the gap. The pivot is mid-canvas, so the vane turns about its hub.
    /// </summary>
    private static readonly ItemSprite PinwheelVane = new(60, 8, new P[]
    {
        new(0, 1, 27, 6, GamePalette.ShirtRed), new(32, 1, 59, 6, GamePalette.ShirtBlue),
        new(26, 0, 33, 7, GamePalette.Seed),
    }, PivotX: 30, PivotY: 4);

    /// <summary>A flying grabber flown from outside: no seat.</summary>
    public static VehicleDesign Grabber(VehicleDesign d)
    {
        // The vane's pivot goes on the body's top edge. For the 30 by 60 body with pivot (15, 8),
        // y is 52 and the vane starts at (-15, 56), so the canvas grows to 60 by 64 and the pivot
        // moves to (30, 8).
        d.Sprite = Overlay(d.Body, PinwheelVane, 0, d.Body.Height - d.Body.PivotY);
        d.Seated = false;
        d.Motion = Grabs;
        return d;
    }

    /// <summary>The vane on top, the claw under the frame, and the thrust bound to the switch.</summary>
    public static void Grabs(GameObject root, VehicleDesign d)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var controller = root.GetComponent<DrivingController>()!;
        var b = d.Body;
        var vane = Child(root, "Vane", new Vector2(0f, b.Height - b.PivotY) / ppu);
        var vaneLook = vane.AddComponent<SpriteRenderer>();
        vaneLook.Sprite = ItemPainter.Sprite(PinwheelVane.Paint(d.CodeName + "Vane"), PinwheelVane.PivotX, PinwheelVane.PivotY);
        vaneLook.SortingOrder = 61;
        var spin = root.AddComponent<RotateFanHelicopter>();
        spin.Fan = vane.Transform;

        // The body's bottom edge lies PivotY pixels under the origin, so the claw's centre hangs 4
        // pixels below it: 12 down when PivotY is 8.
        var claw = Child(root, "Claw", new Vector2(0f, -b.PivotY - 4) / ppu);
        var clawBox = claw.AddComponent<BoxCollider2D>();
        clawBox.Size = new Vector2(0.5f, 0.14f);
        clawBox.Friction = 1f;
        controller.AllCollider.Add(clawBox);

        var pinwheel = root.AddComponent<Pinwheel>();
        pinwheel.rig = root.GetComponent<Rigidbody2D>();
        pinwheel.parent = root.Transform;
        pinwheel.grabPoint = claw.Transform;
        pinwheel.Direction = Child(root, "Direction", new Vector2(0f, (b.Height - b.PivotY) / ppu + 1f)).Transform;
        // Lists the craft's own two colliders. The root lookup yields the chassis box, because the
        // claw's box sits on a child.
        pinwheel.ignoreColLists.Add(root.GetComponent<BoxCollider2D>()!);
        pinwheel.ignoreColLists.Add(clawBox);
        controller.BeginActive.AddListener(pinwheel.OnActive);
        controller.OnActive.AddListener(spin.OnActive);
        controller.OnUnActive.AddListener(pinwheel.UnActive);
    }
}
