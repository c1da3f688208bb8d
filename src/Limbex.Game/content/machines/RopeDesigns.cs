/*
 * Holds the data that rope building runs on: each record joins a code name and a 16 by 16 picture
 * to a Lay function made by a RopeTemplates factory. The factory calls here only capture their
 * numbers, such as spacing or frequency; the game objects are made when Lay runs.
 * RopeTemplates.Register hands the list to the catalogue with a builder that calls d.Lay(d), so
 * the function reads its name, line colour, line width and picture from the record it is given.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Machines;

/// <summary>The ROPE list in spawn-menu order: a rope, an elastic, a two-ended link, a hook rope and a rope bridge. A new rope is one record here.</summary>
public static class RopeDesigns
{
    /// <summary>
    /// Order matters: RopeTemplates.CodeNames is derived from this list and then cached. A record
    /// that leaves out LineColour or LineWidth keeps the RopeDesign defaults, Leather and 0.05;
    /// Section and Weight come from that class's constructor.
    /// </summary>
    public static IReadOnlyList<RopeDesign> All { get; } = new RopeDesign[]
    {
        new()
        {
            // The code name also names the template's root object and its painted picture. Part
            // corners are inclusive pixel indices, so (2, 2, 13, 4) covers 12 by 3 pixels and 15
            // is the last index on this grid.
            CodeName = RopeTemplates.Rope,
            Sprite = ItemSprite.Centred(16, 16, new ItemPainter.Part[]
            {
                new(2, 2, 13, 4, GamePalette.Leather), new(11, 4, 13, 11, GamePalette.Leather),
                new(2, 11, 13, 13, GamePalette.Leather), new(2, 6, 4, 11, GamePalette.Leather),
                new(6, 6, 9, 8, GamePalette.Shade(GamePalette.Leather, 1.3f)),
            }),
            Lay = RopeTemplates.Chain(spacing: 0.2f),
        },
        new()
        {
            CodeName = RopeTemplates.Elastic, LineColour = new Color32(220, 70, 60), LineWidth = 0.04f,
            Sprite = ItemSprite.Centred(16, 16, new ItemPainter.Part[]
            {
                new(1, 7, 3, 9, new Color32(220, 70, 60)), new(3, 4, 5, 12, new Color32(220, 70, 60)),
                new(5, 7, 7, 9, new Color32(220, 70, 60)), new(7, 4, 9, 12, new Color32(220, 70, 60)),
                new(9, 7, 11, 9, new Color32(220, 70, 60)), new(11, 4, 13, 12, new Color32(220, 70, 60)),
                new(13, 7, 15, 9, new Color32(220, 70, 60)),
            }),
            Lay = RopeTemplates.Spring(frequency: 2f, damping: 0.3f),
        },
        new()
        {
            CodeName = RopeTemplates.Link, LineColour = GamePalette.Steel, LineWidth = 0.07f,
            Sprite = ItemSprite.Centred(16, 16, new ItemPainter.Part[]
            {
                new(1, 1, 5, 5, GamePalette.SteelDark), new(10, 10, 14, 14, GamePalette.SteelDark),
                new(4, 4, 11, 11, GamePalette.Steel, true), new(5, 4, 11, 10, GamePalette.Steel, true),
            }),
            Lay = RopeTemplates.TwoEnded(),
        },
        new()
        {
            CodeName = RopeTemplates.Hook,
            Sprite = ItemSprite.Centred(16, 16, new ItemPainter.Part[]
            {
                new(7, 5, 8, 15, GamePalette.SteelDark), new(2, 1, 13, 2, GamePalette.SteelDark),
                new(1, 3, 2, 6, GamePalette.SteelDark), new(13, 3, 14, 6, GamePalette.SteelDark),
                new(6, 13, 9, 15, GamePalette.Leather),
            }),
            Lay = RopeTemplates.Hooked(spacing: 0.2f),
        },
        new()
        {
            CodeName = RopeTemplates.Bridge, LineWidth = 0.03f,
            Sprite = ItemSprite.Centred(16, 16, new ItemPainter.Part[]
            {
                new(0, 9, 15, 9, GamePalette.Leather, true), new(0, 4, 2, 7, GamePalette.Wood),
                new(4, 4, 6, 7, GamePalette.Wood), new(9, 4, 11, 7, GamePalette.Wood), new(13, 4, 15, 7, GamePalette.Wood),
                new(0, 3, 15, 3, GamePalette.Leather, true),
            }),
            Lay = RopeTemplates.Planks(spacing: 0.3f),
        },
    };
}
