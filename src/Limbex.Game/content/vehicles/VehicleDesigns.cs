/*
 * Holds the table of vehicle records that DrivingTemplates.Register hands to the content catalogue
 * together with Build. Each record is filled in by its object initializer and then passed through
 * a DrivingTemplates helper, which picks the kind of vehicle: Land, Volley, Air, Hunter, Grabber
 * and Mounted set the tile Sprite and the Motion on that same object and return it. The table is
 * made once, when the class is initialized, and no game object is created then. Build later reads
 * a record to make the chassis, collider and seat, and calls its Motion for the moving parts.
 */
using System.Numerics;
using Limbex.Engine;
using P = Limbex.Game.Content.Weapons.ItemPainter.Part;

namespace Limbex.Game.Content.Vehicles;

/// <summary>
/// The vehicles in spawn-menu order: the LAND_VEHICLE list (a car, a truck, a cart, the Hwacha rocket cart, the
/// Hwasong launcher, the tesla mech, a turret) and the AIR_VEHICLE list (a helicopter, a flying saucer, a pinwheel).
/// A new vehicle is one record here.
/// </summary>
public static class VehicleDesigns
{
    /// <summary>
    /// Must stay above All. Static initializers run in textual order, and All's initializer copies
    /// this colour into its parts, so moving the field below it would paint every pane with the
    /// default Color32, all channels zero, without any compile error. The saucer uses it for its
    /// whole dome and also shades it by 1.1 for the highlight, so a change here shows there as well
    /// as in the windows of the car, truck, Hwasong, mech and helicopter.
    /// </summary>
    private static readonly Color32 Glass = new(150, 205, 235);
    /// <summary>
    /// Bound by the same order rule as Glass. On the car, truck and Hwasong it paints a headlight
    /// at the right end of the canvas, since +x is forward: the car's lamp spans columns 112 to 119
    /// of a 120-pixel body. The saucer uses it for two of its five hull lights, alternating with
    /// red.
    /// </summary>
    private static readonly Color32 Lamp = new(250, 226, 120);

    /// <summary>
    /// Part corners are inclusive pixels counted from the bottom left, so a 120-wide body spans 0
    /// to 119, and later parts cover earlier ones. Wheels and Seat are in units from the pivot.
    /// Build sizes the collider from the canvas, not the parts: the car's 120 by 44 gives 108 by
    /// 39.6 pixels, centred 6 above the pivot. Body and Wheels must be set before the helper runs,
    /// as the Sprite is composed from them there. Section defaults to LAND_VEHICLE, so aircraft set
    /// it themselves; the turret lists no wheels, and Mounted adds none.
    /// </summary>
    public static IReadOnlyList<VehicleDesign> All { get; } = new[]
    {
        DrivingTemplates.Land(new VehicleDesign
        {
            CodeName = DrivingTemplates.Car, Weight = 20f, OriginSpeed = 500f, WheelMass = 2f,
            Body = new ItemSprite(120, 44, new P[]
            {
                new(0, 4, 119, 22, GamePalette.ShirtRed),
                new(28, 22, 86, 42, GamePalette.ShirtRed),
                new(34, 26, 56, 38, Glass, true),
                new(62, 26, 80, 38, Glass, true),
                new(0, 4, 6, 12, GamePalette.SteelDark),
                new(113, 4, 119, 12, GamePalette.SteelDark),
                new(112, 14, 119, 19, Lamp, true),
            }, PivotX: 60, PivotY: 16),
            Wheels = new[] { new Vector2(-0.78f, -0.32f), new Vector2(0.78f, -0.32f) },
            WheelRadius = 0.28f, Seat = new Vector2(-0.1f, 0.6f),
        }),
        DrivingTemplates.Land(new VehicleDesign
        {
            CodeName = DrivingTemplates.Truck, Weight = 25f, OriginSpeed = 380f, WheelMass = 2f,
            Body = new ItemSprite(160, 60, new P[]
            {
                new(0, 8, 104, 40, GamePalette.Khaki),
                new(4, 36, 100, 40, GamePalette.Shade(GamePalette.Khaki, 0.8f), true),
                new(104, 8, 159, 26, GamePalette.ShirtBlue),
                new(108, 26, 156, 52, GamePalette.ShirtBlue),
                new(126, 32, 151, 46, Glass, true),
                new(152, 12, 159, 18, Lamp, true),
                new(0, 6, 159, 10, GamePalette.SteelDark),
            }, PivotX: 80, PivotY: 22),
            Wheels = new[] { new Vector2(-1.05f, -0.42f), new Vector2(-0.45f, -0.42f), new Vector2(1.05f, -0.42f) },
            WheelRadius = 0.36f, Seat = new Vector2(1.0f, 0.8f),
        }),
        DrivingTemplates.Land(new VehicleDesign
        {
            CodeName = DrivingTemplates.Cart, Weight = 4f, OriginSpeed = 420f, WheelMass = 0.6f,
            Body = new ItemSprite(90, 30, new P[]
            {
                new(0, 6, 89, 20, GamePalette.Wood),
                new(0, 10, 89, 11, GamePalette.WoodDark, true),
                new(0, 20, 5, 29, GamePalette.WoodDark),
                new(84, 20, 89, 29, GamePalette.WoodDark),
            }, PivotX: 45, PivotY: 12),
            Wheels = new[] { new Vector2(-0.55f, -0.24f), new Vector2(0.55f, -0.24f) },
            WheelRadius = 0.22f, SuspensionHz = 8f, Seat = new Vector2(0f, 0.6f),
        }),
        DrivingTemplates.Volley(new VehicleDesign
        {
            CodeName = DrivingTemplates.Hwacha, Weight = 6f, OriginSpeed = 380f, WheelMass = 0.8f,
            Body = new ItemSprite(96, 48, new P[]
            {
                new(0, 6, 95, 18, GamePalette.Wood),
                new(0, 12, 95, 13, GamePalette.WoodDark, true),
                new(6, 18, 12, 30, GamePalette.WoodDark),
                new(14, 18, 95, 47, GamePalette.WoodDark),
                new(18, 22, 91, 43, GamePalette.Wood),
                new(22, 26, 26, 29, GamePalette.OilDark, true), new(34, 26, 38, 29, GamePalette.OilDark, true),
                new(46, 26, 50, 29, GamePalette.OilDark, true), new(58, 26, 62, 29, GamePalette.OilDark, true),
                new(70, 26, 74, 29, GamePalette.OilDark, true), new(82, 26, 86, 29, GamePalette.OilDark, true),
                new(28, 34, 32, 37, GamePalette.OilDark, true), new(40, 34, 44, 37, GamePalette.OilDark, true),
                new(52, 34, 56, 37, GamePalette.OilDark, true), new(64, 34, 68, 37, GamePalette.OilDark, true),
                new(76, 34, 80, 37, GamePalette.OilDark, true),
                new(88, 40, 95, 47, GamePalette.ShirtRed, true),
            }, PivotX: 48, PivotY: 12),
            Wheels = new[] { new Vector2(-0.6f, -0.24f), new Vector2(0.6f, -0.24f) },
            WheelRadius = 0.26f, SuspensionHz = 8f, Seat = new Vector2(-0.7f, 0.6f),
        }),
        DrivingTemplates.Launcher(new VehicleDesign
        {
            CodeName = DrivingTemplates.Hwasong, Weight = 30f, OriginSpeed = 340f, WheelMass = 2.2f,
            Body = new ItemSprite(180, 56, new P[]
            {
                new(0, 8, 179, 20, GamePalette.ShirtGreen),
                new(0, 14, 179, 15, GamePalette.Shade(GamePalette.ShirtGreen, 0.8f), true),
                new(134, 20, 179, 50, GamePalette.ShirtGreen),
                new(150, 30, 174, 44, Glass, true),
                new(174, 12, 179, 18, Lamp, true),
                new(0, 4, 179, 8, GamePalette.SteelDark),
                new(6, 20, 24, 26, GamePalette.SteelDark),
            }, PivotX: 90, PivotY: 16),
            Wheels = new[] { new Vector2(-1.3f, -0.36f), new Vector2(-0.7f, -0.36f), new Vector2(0.6f, -0.36f), new Vector2(1.3f, -0.36f) },
            WheelRadius = 0.32f, Seat = new Vector2(1.25f, 0.75f),
        }),
        DrivingTemplates.Mech(new VehicleDesign
        {
            CodeName = DrivingTemplates.TeslaMech, Weight = 18f, OriginSpeed = 300f, WheelMass = 1.5f,
            Body = new ItemSprite(70, 76, new P[]
            {
                new(6, 0, 26, 14, GamePalette.SteelDark), new(44, 0, 64, 14, GamePalette.SteelDark),
                new(0, 14, 69, 52, GamePalette.Steel),
                new(4, 48, 65, 52, GamePalette.Shade(GamePalette.Steel, 1.15f), true),
                new(40, 30, 62, 44, Glass, true),
                new(18, 52, 24, 66, GamePalette.Rust), new(14, 56, 28, 58, GamePalette.Rust, true),
                new(14, 61, 28, 63, GamePalette.Rust, true),
                new(16, 66, 26, 75, GamePalette.SteelDark),
                new(60, 20, 69, 30, GamePalette.GlowRed, true),
            }, PivotX: 35, PivotY: 10),
            Wheels = new[] { new Vector2(-0.38f, -0.12f), new Vector2(0.38f, -0.12f) },
            WheelRadius = 0.2f, SuspensionHz = 7f, Seat = new Vector2(0.2f, 0.7f),
        }),
        DrivingTemplates.Mounted(new VehicleDesign
        {
            CodeName = DrivingTemplates.Turret, Weight = 40f,
            Body = new ItemSprite(80, 34, new P[]
            {
                new(0, 0, 79, 7, GamePalette.SteelDark),
                new(6, 7, 73, 10, GamePalette.Shade(GamePalette.SteelDark, 0.8f), true),
                new(28, 10, 52, 28, GamePalette.Khaki),
                new(32, 26, 48, 33, GamePalette.Shade(GamePalette.Khaki, 0.8f)),
                new(2, 10, 14, 20, GamePalette.Leather),
                new(0, 20, 16, 23, GamePalette.Leather),
            }, PivotX: 40, PivotY: 8),
            Seat = new Vector2(-0.56f, 0.55f),
        }),
        DrivingTemplates.Air(new VehicleDesign
        {
            CodeName = DrivingTemplates.Helicopter, Section = TypeMod.AIR_VEHICLE, Weight = 8f,
            Body = new ItemSprite(140, 60, new P[]
            {
                new(20, 8, 100, 46, GamePalette.ShirtGreen),
                new(68, 20, 96, 40, Glass, true),
                new(100, 30, 139, 37, GamePalette.ShirtGreen),
                new(130, 37, 139, 54, GamePalette.Shade(GamePalette.ShirtGreen, 0.8f)),
                new(20, 0, 104, 3, GamePalette.SteelDark),
                new(36, 3, 40, 8, GamePalette.SteelDark),
                new(82, 3, 86, 8, GamePalette.SteelDark),
                new(58, 46, 63, 59, GamePalette.SteelDark),
            }, PivotX: 60, PivotY: 26),
            Seat = new Vector2(0.1f, 0.1f),
        }),
        DrivingTemplates.Hunter(new VehicleDesign
        {
            CodeName = DrivingTemplates.Saucer, Section = TypeMod.AIR_VEHICLE, Weight = 10f,
            Body = new ItemSprite(120, 44, new P[]
            {
                new(36, 22, 84, 43, Glass),
                new(44, 36, 76, 43, GamePalette.Shade(Glass, 1.1f), true),
                new(0, 10, 119, 22, GamePalette.Steel),
                new(8, 22, 111, 25, GamePalette.Shade(GamePalette.Steel, 1.12f), true),
                new(14, 4, 105, 10, GamePalette.SteelDark),
                new(40, 0, 80, 4, GamePalette.Charcoal),
                new(10, 14, 16, 18, GamePalette.GlowRed, true),
                new(34, 14, 40, 18, Lamp, true),
                new(57, 14, 63, 18, GamePalette.GlowRed, true),
                new(80, 14, 86, 18, Lamp, true),
                new(103, 14, 109, 18, GamePalette.GlowRed, true),
            }, PivotX: 60, PivotY: 12),
        }),
        DrivingTemplates.Grabber(new VehicleDesign
        {
            CodeName = DrivingTemplates.Pinwheel, Section = TypeMod.AIR_VEHICLE, Weight = 2f,
            Body = new ItemSprite(30, 60, new P[]
            {
                new(13, 14, 16, 59, GamePalette.Wood),
                new(0, 4, 29, 14, GamePalette.WoodDark),
                new(3, 7, 26, 11, GamePalette.Wood, true),
                new(0, 0, 4, 4, GamePalette.SteelDark), new(25, 0, 29, 4, GamePalette.SteelDark),
            }, PivotX: 15, PivotY: 8),
        }),
    };
}
