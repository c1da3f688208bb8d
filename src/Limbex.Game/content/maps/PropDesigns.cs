/*
 * Supplies the prop records that PropTemplates.Register hands to the content catalogue together
 * with PropTemplates.Build, which turns a record into a breakable template. Build cuts the picture
 * into Columns by Rows pieces and shares Weight equally among them, with a floor of 0.2 each.
 * Fields a record leaves out keep PropDesign's defaults, such as a two by two grid and a bullet
 * resistance taken from the material.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// The props of the OTHERS section, one of each material class: a wooden barrel, a plastic chair, a meat block, a
/// brick block and a steel beam (after the wooden crate and the steel wall, which the maps also place). A new prop
/// is one record here.
/// </summary>
public static class PropDesigns
{
    /// <summary>
    /// These colours must stay above All: static initialisers run in textual order, so a colour
    /// declared below it would still be its default value when the pictures are described.
    /// </summary>
    private static readonly Color32 Plastic = new(236, 142, 40);
    private static readonly Color32 Meat = new(196, 72, 82);
    private static readonly Color32 Fat = new(238, 204, 196);
    private static readonly Color32 Brick = new(168, 74, 52);
    private static readonly Color32 Mortar = new(196, 184, 164);

    public static IReadOnlyList<PropDesign> All { get; } = new PropDesign[]
    {
        new()
        {
            // With the default grid this breaks into four pieces of mass 6 / 4 = 1.5.
            CodeName = "WoodenBarrel", Material = MeshMaterial.WOODS, HitPoints = 70f, Weight = 6f,
            Sprite = ItemSprite.Centred(24, 30, new ItemPainter.Part[]
            {
                new(1, 0, 22, 29, GamePalette.Wood),
                new(0, 4, 23, 25, GamePalette.Wood),
                new(0, 5, 23, 7, GamePalette.SteelDark, true),
                new(0, 22, 23, 24, GamePalette.SteelDark, true),
                new(7, 0, 7, 29, GamePalette.WoodDark, true),
                new(15, 0, 15, 29, GamePalette.WoodDark, true),
            }),
        },
        new()
        {
            CodeName = "PlasticChair", Material = MeshMaterial.PLASTIC, HitPoints = 30f, Weight = 1.5f,
            Sprite = ItemSprite.Centred(20, 30, new ItemPainter.Part[]
            {
                new(0, 12, 19, 14, Plastic),
                new(0, 15, 3, 29, Plastic),
                new(1, 0, 3, 11, Plastic),
                new(16, 0, 18, 11, Plastic),
                new(1, 18, 2, 26, GamePalette.Shade(Plastic, 0.8f), true),
            }),
        },
        new()
        {
            CodeName = "MeatBlock", Material = MeshMaterial.FLESH, HitPoints = 50f, Weight = 5f,
            Sprite = ItemSprite.Centred(24, 20, new ItemPainter.Part[]
            {
                new(0, 0, 23, 19, Meat),
                new(0, 13, 23, 15, Fat, true),
                new(3, 5, 9, 6, GamePalette.Shade(Meat, 0.75f), true),
                new(14, 8, 20, 9, GamePalette.Shade(Meat, 0.75f), true),
                new(10, 16, 12, 19, Fat, true),
            }),
        },
        new()
        {
            CodeName = "BrickBlock", Material = MeshMaterial.BRICK, HitPoints = 220f, Weight = 15f, Columns = 3,
            Sprite = ItemSprite.Centred(30, 20, BrickParts()),
        },
        new()
        {
            CodeName = "SteelBeam", Material = MeshMaterial.METAL, HitPoints = 450f, Weight = 20f, Static = true,
            Columns = 3, Rows = 1,
            Sprite = ItemSprite.Centred(60, 10, new ItemPainter.Part[]
            {
                new(0, 0, 59, 1, GamePalette.Steel),
                new(0, 8, 59, 9, GamePalette.Steel),
                new(0, 2, 59, 7, GamePalette.SteelDark),
                new(0, 4, 59, 5, GamePalette.Shade(GamePalette.Steel, 1.1f), true),
                new(5, 2, 5, 7, GamePalette.Steel, true),
                new(54, 2, 54, 7, GamePalette.Steel, true),
            }),
        },
    };

    // Four courses of bricks in running bond on a mortar ground.
    private static ItemPainter.Part[] BrickParts()
    {
        var parts = new List<ItemPainter.Part> { new(0, 0, 29, 19, Mortar) };
        for (int course = 0; course < 4; course++)
        {
            // A course is five rows high, three of them plus one of brick and the last left as
            // mortar: course 1 has brick on rows 5 to 8 and mortar on row 9.
            int y = course * 5, shift = course % 2 == 0 ? 0 : 5;
            // Odd courses start at -5 so that a cut brick fills the left edge. Clamping to 0 and
            // 29 keeps bricks inside the 30-wide picture: course 1 gives 0-3, 5-13, 15-23 and
            // 25-29, while course 0 gives 0-8, 10-18 and 20-28.
            for (int x = -shift; x < 30; x += 10)
                parts.Add(new(Math.Max(0, x), y, Math.Min(29, x + 8), y + 3, Brick));
        }
        return parts.ToArray();
    }
}
