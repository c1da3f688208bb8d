/*
 * Holds the data table from which the toys are built. ToyTemplates.Register passes the list to the
 * catalogue with Build, which paints the Sprite, makes the item frame, applies Floats and only
 * then runs Toy, so the Toy delegates can fetch the frame's renderer. Numbers given here, such as
 * speeds and seconds, are captured when the list is created and reach the components at each
 * build.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Toys;

/// <summary>The toys in spawn-menu order: the toy ghost, the rain cloud, the snow bomb and the reward chest. A new toy is one record here.</summary>
public static class ToyDesigns
{
    /// <summary>
    /// Sprite parts use inclusive corners counted from the bottom left: the chest, 20 wide, spans x
    /// 0 to 19. Details such as its gold band follow the shapes they lie on.
    /// </summary>
    public static IReadOnlyList<ToyDesign> All { get; } = new ToyDesign[]
    {
        new()
        {
            // Floats makes the body kinematic and the collider a trigger. The sound must keep the
            // GhostRoar name, since the listener added by Haunts plays it by that name.
            CodeName = ToyTemplates.Ghost, Floats = true, Weight = 0.1f,
            Sprite = ItemSprite.Centred(16, 18, new ItemPainter.Part[]
            {
                new(3, 4, 12, 16, GamePalette.ShirtWhite),
                new(5, 17, 10, 17, GamePalette.ShirtWhite),
                new(1, 2, 14, 12, GamePalette.ShirtWhite),
                new(1, 0, 3, 1, GamePalette.ShirtWhite),
                new(6, 0, 9, 1, GamePalette.ShirtWhite),
                new(12, 0, 14, 1, GamePalette.ShirtWhite),
                new(5, 11, 6, 13, GamePalette.Charcoal, true),
                new(9, 11, 10, 13, GamePalette.Charcoal, true),
                new(6, 6, 9, 8, GamePalette.Charcoal, true),
            }),
            Sounds = new[] { new ItemSound(ToyTemplates.GhostRoar, ToyTemplates.Howl, 0.6f) },
            Toy = ToyTemplates.Haunts(speed: 2f, range: 6f),
        },
        new()
        {
            CodeName = ToyTemplates.Cloud, Floats = true, Weight = 0.5f,
            Sprite = ItemSprite.Centred(40, 16, new ItemPainter.Part[]
            {
                new(4, 2, 35, 8, GamePalette.ShirtWhite),
                new(8, 6, 20, 13, GamePalette.ShirtWhite),
                new(18, 8, 30, 15, GamePalette.ShirtWhite),
                new(0, 3, 39, 6, GamePalette.ShirtWhite),
            }),
            Sounds = new[] { new ItemSound(ToyTemplates.RainSound, ToyTemplates.Rain, 0.4f) },
            Toy = ToyTemplates.Rains(speed: 0.6f, seconds: 3f),
        },
        new()
        {
            CodeName = ToyTemplates.SnowBomb, Weight = 0.2f,
            Sprite = BombTemplates.Bottle(new Color32(235, 245, 255)),
            Toy = ToyTemplates.Snows(seconds: 20f),
        },
        new()
        {
            CodeName = ToyTemplates.Chest, Weight = 1f,
            Sprite = ItemSprite.Centred(20, 16, new ItemPainter.Part[]
            {
                new(0, 0, 19, 9, GamePalette.Wood),
                new(1, 10, 18, 15, GamePalette.Shade(GamePalette.Wood, 1.15f)),
                new(0, 8, 19, 9, new Color32(220, 180, 60), true),
                new(8, 5, 11, 10, new Color32(240, 205, 80), true),
            }),
            Toy = ToyTemplates.CountsDown(seconds: 35f),
        },
    };
}
