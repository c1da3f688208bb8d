using Limbex.Engine;

namespace Limbex.Game.Content.Customize;

/// <summary>
/// An accessory of the customisation screen: its code name (the key of the customisation configuration's lists and
/// of the saved records), its painted picture (also its tile icon) and, for one that hurts when swung, its hit.
/// </summary>
public sealed record AccessoryDesign(string CodeName, ItemSprite Sprite, AccessoryHit? Hit = null);

/// <summary>
/// The hit of an accessory that hurts: base damage, momentum factor, hole size, trigger radius and the speed of the
/// limb above which it hurts (a fist's punch swings its hand at about 1.5 m/s).
/// </summary>
public sealed record AccessoryHit(float Damage, float MomentumFactor, int HoleSize, float Radius, float StartSpeed);

/// <summary>The accessories the player can buy.</summary>
public static class AccessoryDesigns
{
    public static readonly Color32 CapRed = new(196, 44, 40, 255);
    public static readonly Color32 GloveWhite = new(236, 232, 220, 255);

    public static readonly AccessoryDesign[] All =
    {
        // A cap with its peak forwards (the unit faces right).
        new("Cap", ItemSprite.Centred(19, 9, new ItemPainter.Part[]
        {
            new(1, 2, 14, 8, CapRed),
            new(5, 8, 10, 8, GamePalette.Shade(CapRed, 1.2f)),
            new(1, 0, 18, 2, GamePalette.Shade(CapRed, 0.8f)),
        })),
        new("Glove", ItemSprite.Centred(9, 9, new ItemPainter.Part[]
        {
            new(0, 0, 8, 6, GloveWhite),
            new(0, 6, 8, 8, GamePalette.Shade(GloveWhite, 0.85f), true),
        })),
        new("Boot", ItemSprite.Centred(15, 8, new ItemPainter.Part[]
        {
            new(0, 2, 7, 7, GamePalette.Leather),
            new(0, 0, 14, 3, GamePalette.Leather),
            new(0, 0, 14, 0, GamePalette.OilDark, true),
        })),
        // The spiked glove hurts what the fist is swung into.
        new("SpikedGlove", ItemSprite.Centred(11, 11, new ItemPainter.Part[]
        {
            new(1, 1, 9, 8, GamePalette.Charcoal),
            new(1, 8, 9, 9, GamePalette.Leather, true),
            new(0, 2, 0, 2, GamePalette.Steel, true), new(0, 6, 0, 6, GamePalette.Steel, true),
            new(10, 2, 10, 2, GamePalette.Steel, true), new(10, 6, 10, 6, GamePalette.Steel, true),
            new(3, 0, 3, 0, GamePalette.Steel, true), new(7, 0, 7, 0, GamePalette.Steel, true),
            new(5, 10, 5, 10, GamePalette.Steel, true),
        }), new AccessoryHit(Damage: 6f, MomentumFactor: 2f, HoleSize: 1, Radius: 0.11f, StartSpeed: 1f)),
    };
}
