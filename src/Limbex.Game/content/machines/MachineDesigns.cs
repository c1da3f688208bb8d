/*
 * Describes each machine as data: a code name, a weight, a picture made of pixel rectangles and a
 * delegate that fits the working parts. The MachineTemplates factories are called once, while the
 * list is initialised, with the tuning numbers given here; the delegates they return run later, on
 * a built frame. Whatever a record leaves out keeps the default from MachineDesign. Some factory
 * arguments are pixel rows of the picture beside them, so picture and argument have to change
 * together. Gate draws the frame shared by the two zone machines.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Machines;

/// <summary>
/// The machines in spawn-menu order (MACHINE, then LIGHT), and the metal box of the OTHERS list that the magnet
/// pulls. A new machine is one record here.
/// </summary>
public static class MachineDesigns
{
    /// <summary>
    /// Static initialisers run in the order they are written, and the list below reads these
    /// colours while it is being built. They have to stay above it: moved below, each would still
    /// be all zeros, fully transparent black, when the pictures are described.
    /// </summary>
    private static readonly Color32 Copper = new(196, 110, 60);
    /// <summary>
    /// Colours the magnet's two arms and the bar joining them. The arms are 12 pixels wide, 0 to 11
    /// and 28 to 39, and the bar fills 12 to 27 between them, so the three read as one horseshoe.
    /// </summary>
    private static readonly Color32 MagnetRed = new(200, 40, 40);
    /// <summary>
    /// Goes to the Lights factory only. The lamp's picture is painted in other colours, so changing
    /// this one leaves the picture as it is.
    /// </summary>
    private static readonly Color32 Neon = new(150, 255, 230);
    /// <summary>
    /// The alpha of 70 out of 255, about 27 percent, keeps the field see-through, so what stands
    /// inside the gate still shows. Gate paints it over columns 5 to 74 and rows 8 to 74, exactly
    /// the opening between sill, posts and beam.
    /// </summary>
    private static readonly Color32 OverclockGlow = new(255, 170, 40, 70);
    /// <summary>
    /// Has the same red, green and blue as the light colour written out in the Pause record, with a
    /// lower alpha. Change both together, or the emitter lights and the field will differ in hue.
    /// </summary>
    private static readonly Color32 PauseGlow = new(120, 200, 255, 70);

    /// <summary>
    /// Built once and shared: the records have public writable fields, so a change made through one
    /// reader is seen by the others. Part corners are inclusive and count from the bottom left, so
    /// 0 to 29 fills a picture 30 wide. Each starting weight must lie within its slider range, 1 to
    /// 50 unless MaxWeght raises it; the heaviest, 20, does. The launcher clears HoldActive because
    /// it fires once per press. The metal box clears IsMachine, so its delegate has to accept a
    /// null switch.
    /// </summary>
    public static IReadOnlyList<MachineDesign> All { get; } = new MachineDesign[]
    {
        new()
        {
            // Sets no section, so it stays in MACHINE, and its weight of 3 replaces the default 4.
            // The headY of 38 is a row of the picture: the head spans rows 28 to 49 and its hub 37
            // to 40, so the blowing part lines up with the hub. Redraw the head higher and headY
            // must rise with it. The launcher's muzzleY of 18 follows the same rule, being the
            // middle of its barrel's rows 13 to 23.
            CodeName = MachineTemplates.Fan, Weight = 3f,
            Sprite = ItemSprite.Centred(30, 50, new ItemPainter.Part[]
            {
                new(5, 0, 24, 3, GamePalette.Charcoal), new(13, 4, 16, 30, GamePalette.SteelDark),
                new(4, 28, 25, 49, GamePalette.Steel), new(7, 31, 22, 46, GamePalette.SteelDark, true),
                new(13, 37, 16, 40, GamePalette.Charcoal, true), new(9, 38, 12, 39, GamePalette.ShirtWhite, true),
                new(17, 38, 20, 39, GamePalette.ShirtWhite, true),
            }),
            Machine = MachineTemplates.Blows(power: 2f, headY: 38),
        },
        new()
        {
            CodeName = MachineTemplates.MagnetBlock, Weight = 6f, StartsOn = true,
            Sprite = ItemSprite.Centred(40, 24, new ItemPainter.Part[]
            {
                new(0, 0, 39, 10, GamePalette.SteelDark), new(0, 11, 11, 23, MagnetRed),
                new(28, 11, 39, 23, MagnetRed), new(0, 20, 11, 23, GamePalette.Steel, true),
                new(28, 20, 39, 23, GamePalette.Steel, true), new(12, 11, 27, 15, MagnetRed),
            }),
            Machine = MachineTemplates.Pulls(reach: 1.4f),
        },
        new()
        {
            CodeName = MachineTemplates.Tesla, Weight = 8f,
            Sprite = ItemSprite.Centred(24, 70, new ItemPainter.Part[]
            {
                new(2, 0, 21, 6, GamePalette.Charcoal), new(8, 7, 15, 55, Copper),
                new(8, 12, 15, 13, GamePalette.Rust, true), new(8, 22, 15, 23, GamePalette.Rust, true),
                new(8, 32, 15, 33, GamePalette.Rust, true), new(8, 42, 15, 43, GamePalette.Rust, true),
                new(2, 56, 21, 69, GamePalette.Steel), new(5, 59, 18, 66, GamePalette.ShirtWhite, true),
            }),
            Machine = MachineTemplates.Zaps(damage: 25f),
        },
        new()
        {
            CodeName = MachineTemplates.DoorPanel, Weight = 10f, MaxWeght = 80f,
            Sprite = ItemSprite.Centred(30, 100, new ItemPainter.Part[]
            {
                new(0, 0, 29, 99, GamePalette.WoodDark), new(3, 3, 26, 96, GamePalette.Shade(GamePalette.WoodDark, 0.7f), true),
            }),
            Machine = MachineTemplates.Opens(),
        },
        new()
        {
            CodeName = MachineTemplates.Springs, Weight = 8f,
            Sprite = ItemSprite.Centred(60, 10, new ItemPainter.Part[]
            {
                new(0, 0, 59, 9, GamePalette.SteelDark), new(2, 6, 57, 8, GamePalette.Steel, true),
            }),
            Machine = MachineTemplates.Bounces(frequency: 4f),
        },
        new()
        {
            CodeName = MachineTemplates.Booster, Weight = 2f,
            Sprite = ItemSprite.Centred(16, 36, new ItemPainter.Part[]
            {
                new(3, 4, 12, 28, GamePalette.ShirtWhite), new(5, 29, 10, 35, GamePalette.ShirtRed),
                new(0, 0, 4, 10, GamePalette.ShirtRed), new(11, 0, 15, 10, GamePalette.ShirtRed),
                new(6, 18, 9, 22, GamePalette.Denim, true),
            }),
            Machine = MachineTemplates.Thrusts(min: 0.1f, max: 1.2f, growth: 0.4f),
        },
        new()
        {
            CodeName = MachineTemplates.Overclock, Weight = 12f, StartsOn = true, MaxWeght = 80f,
            Sprite = Gate(GamePalette.FireMid, OverclockGlow),
            Machine = MachineTemplates.Overclocks(),
        },
        new()
        {
            CodeName = MachineTemplates.Pause, Weight = 20f, StartsOn = true, MaxWeght = 80f,
            Sprite = Gate(new Color32(120, 200, 255), PauseGlow),
            Machine = MachineTemplates.Pauses(),
        },
        new()
        {
            CodeName = MachineTemplates.Launcher, Weight = 6f, HoldActive = false,
            Sprite = ItemSprite.Centred(40, 30, new ItemPainter.Part[]
            {
                new(0, 0, 29, 5, GamePalette.Charcoal), new(3, 6, 26, 27, GamePalette.Steel),
                new(27, 13, 39, 23, GamePalette.SteelDark), new(36, 12, 39, 24, GamePalette.Charcoal),
                new(7, 10, 14, 23, GamePalette.SteelDark, true), new(8, 19, 13, 22, GamePalette.ShirtRed, true),
            }),
            Machine = MachineTemplates.Launches(power: 7f, muzzleY: 18),
        },
        new()
        {
            CodeName = MachineTemplates.SeeSaw, Weight = 12f,
            Sprite = ItemSprite.Centred(30, 20, new ItemPainter.Part[]
            {
                new(0, 0, 29, 4, GamePalette.Charcoal), new(4, 5, 25, 9, GamePalette.SteelDark),
                new(8, 10, 21, 14, GamePalette.SteelDark), new(12, 15, 17, 19, GamePalette.Steel),
            }),
            Machine = MachineTemplates.Seesaws(power: 1500f, minSpin: 60f),
        },
        new()
        {
            CodeName = MachineTemplates.Light, Section = TypeMod.LIGHT, Weight = 1.5f,
            Sprite = ItemSprite.Centred(20, 40, new ItemPainter.Part[]
            {
                new(2, 0, 17, 5, GamePalette.Charcoal), new(8, 6, 11, 24, GamePalette.SteelDark),
                new(3, 25, 16, 39, new Color32(200, 220, 230)), new(6, 28, 13, 36, GamePalette.ShirtWhite, true),
            }),
            Machine = MachineTemplates.Lights(Neon),
        },
        new()
        {
            CodeName = MachineTemplates.MetalBox, Section = TypeMod.OTHERS, Weight = 3f, IsMachine = false,
            Sprite = ItemSprite.Centred(30, 30, new ItemPainter.Part[]
            {
                new(0, 0, 29, 29, GamePalette.Steel), new(3, 3, 26, 26, GamePalette.Shade(GamePalette.Steel, 0.85f), true),
                new(2, 2, 4, 4, GamePalette.SteelDark, true), new(25, 2, 27, 4, GamePalette.SteelDark, true),
                new(2, 25, 4, 27, GamePalette.SteelDark, true), new(25, 25, 27, 27, GamePalette.SteelDark, true),
            }),
            Machine = MachineTemplates.Metal(hp: 300f),
        },
    };

    // A zone's gate: a sill with its emitter lights, two posts, a beam, and the glow of its field inside.
    private static ItemSprite Gate(Color32 light, Color32 glow) => ItemSprite.Centred(80, 80, new ItemPainter.Part[]
    {
        new(5, 8, 74, 74, glow, true),
        new(0, 0, 79, 7, GamePalette.Charcoal), new(0, 8, 4, 79, GamePalette.SteelDark), new(75, 8, 79, 79, GamePalette.SteelDark),
        new(0, 75, 79, 79, GamePalette.SteelDark), new(12, 3, 19, 5, light, true), new(36, 3, 43, 5, light, true),
        new(60, 3, 67, 5, light, true), new(1, 70, 3, 72, light, true), new(76, 70, 78, 72, light, true),
    });
}
