using System.Numerics;
using Limbex.Engine;
using P = Limbex.Game.Content.Weapons.ItemPainter.Part;

namespace Limbex.Game.Content.Vehicles;

/// <summary>The Hwasong: a launcher truck whose action raises its rail and fires the missile on it.</summary>
public static partial class DrivingTemplates
{
    public const string Hwasong = "Hwasong";

    /// <summary>The launch rail, pivoted at its rear end; it lies along +x over the truck's bed.</summary>
    private static readonly ItemSprite LaunchRail = new(120, 8, new P[]
    {
        new(0, 0, 119, 5, GamePalette.SteelDark),
        new(0, 5, 119, 7, GamePalette.Shade(GamePalette.SteelDark, 1.2f), true),
        new(0, 0, 9, 7, GamePalette.Charcoal),
    }, PivotX: 4, PivotY: 2);

    /// <summary>The missile on the rail: body, fins and a red nose, along +x.</summary>
    private static readonly ItemSprite MissilePicture = new(110, 14, new P[]
    {
        new(8, 3, 95, 10, GamePalette.ShirtWhite),
        new(8, 6, 95, 7, GamePalette.Shade(GamePalette.ShirtWhite, 0.85f), true),
        new(95, 4, 103, 9, GamePalette.ShirtRed),
        new(103, 5, 109, 8, GamePalette.ShirtRed),
        new(0, 0, 14, 3, GamePalette.ShirtRed), new(0, 10, 14, 13, GamePalette.ShirtRed),
        new(0, 3, 8, 10, GamePalette.Charcoal),
    }, PivotX: 55, PivotY: 7);

    /// <summary>Where the rail's pivot sits on the chassis, pixels from the chassis' pivot.</summary>
    private static readonly (int X, int Y) RailPivot = (-70, 18);

    /// <summary>The missile's centre on the rail, pixels from the rail's pivot.</summary>
    private static readonly (int X, int Y) MissileOnRail = (62, 10);

    /// <summary>A wheeled launcher truck: the tile shows the missile lying on its rail.</summary>
    public static VehicleDesign Launcher(VehicleDesign d)
    {
        LandWith(d, Raises);
        var withRail = Overlay(d.Sprite, LaunchRail, RailPivot.X, RailPivot.Y);
        d.Sprite = Overlay(withRail, MissilePicture, RailPivot.X + MissileOnRail.X, RailPivot.Y + MissileOnRail.Y);
        return d;
    }

    /// <summary>The rail on its hinge, the ram line, the missile and the red hook, bound to the switch and the action.</summary>
    public static void Raises(GameObject root, VehicleDesign d)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var controller = root.GetComponent<DrivingController>()!;
        var chassis = root.GetComponent<Rigidbody2D>()!;
        var pivotAt = new Vector2(RailPivot.X, RailPivot.Y) / ppu;
        var rail = Child(root, "Rail", pivotAt);
        var railBody = rail.AddComponent<Rigidbody2D>();
        railBody.Mass = 1.5f;
        var railBox = rail.AddComponent<BoxCollider2D>();
        railBox.Size = new Vector2(LaunchRail.Width, LaunchRail.Height) / ppu;
        railBox.Offset = new Vector2(LaunchRail.Width * 0.5f - LaunchRail.PivotX, LaunchRail.Height * 0.5f - LaunchRail.PivotY) / ppu;
        var railLook = rail.AddComponent<SpriteRenderer>();
        railLook.Sprite = ItemPainter.Sprite(LaunchRail.Paint(d.CodeName + "Rail"), LaunchRail.PivotX, LaunchRail.PivotY);
        railLook.SortingOrder = 58;
        controller.AllCollider.Add(railBox);

        // On the rail, with the chassis as the connected body: the rail rises as the chassis turns against it.
        var hinge = rail.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = chassis;
        hinge.Anchor = Vector2.Zero;
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.ConnectedAnchor = pivotAt;
        hinge.Limits = new JointAngleLimits2D(0f, 0f);
        hinge.UseLimits = true;

        var missile = Child(rail, "Missile", new Vector2(MissileOnRail.X, MissileOnRail.Y) / ppu);
        var missileLook = missile.AddComponent<SpriteRenderer>();
        missileLook.Sprite = ItemPainter.Sprite(MissilePicture.Paint(d.CodeName + "Missile"), MissilePicture.PivotX, MissilePicture.PivotY);
        missileLook.SortingOrder = 59;

        var hook = Child(rail, "RedHook", new Vector2(LaunchRail.Width - LaunchRail.PivotX - 6, 8f) / ppu);
        var hookLook = hook.AddComponent<SpriteRenderer>();
        hookLook.Sprite = ItemPainter.Sprite(ItemPainter.Paint(d.CodeName + "Hook", 8, 10, new P[] { new(0, 0, 7, 9, GamePalette.GlowRed), new(2, 2, 5, 7, GamePalette.BloodRed, true) }), 4, 0);
        hookLook.SortingOrder = 59;
        hook.SetActive(false);

        var ramFoot = Child(root, "RamFoot", pivotAt + new Vector2(1.1f, -0.1f));
        var ramTop = Child(rail, "RamTop", new Vector2(0.7f, 0f));
        var ram = ramFoot.AddComponent<LineRenderer>();
        ram.StartWidth = ram.EndWidth = 0.08f;
        ram.StartColor = ram.EndColor = new Color(0.36f, 0.38f, 0.44f, 1f);
        ram.SortingOrder = 57;
        ram.PositionCount = 2;

        var launcher = root.AddComponent<Hwasong>();
        launcher.Pivot = hinge;
        launcher.GayDay = ram;
        launcher.pivotLine1 = ramFoot.Transform;
        launcher.pivotLine2 = ramTop.Transform;
        launcher.Missile = missile;
        launcher.RedHook = hook;
        root.GetComponent<ActivityDriving>()!.IsActiveAvlid = true;
        controller.BeginActive.AddListener(launcher.ActiveHwasong);
        controller.OnForceActive.AddListener(launcher.ActiveHwasong);
    }
}
