/*
 * Holds the fixed list of wearable pick-ups, built once when the class is initialised. Each entry
 * goes through Wear or Armour, which differ only in the menu section they pass to Record; the
 * overloads taking groups first flatten them with Join. Record makes the finished design and
 * borrows the first worn picture as the look of the pick-up. Plain and Cuffed supply the simple
 * tubes for sleeves and legs, while other pieces spell out their painted rectangles.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Clothes;

/// <summary>
/// The clothes and the armour, in spawn-menu order. The worn pictures are painted at the limbs' pixel scale to the
/// limbs' own sizes (head 16×18, torso 18×34, upper and lower arm 8×20 and 7×19, upper and lower leg 10×22 and
/// 9×21, foot 13×6), a pixel wider on each side so the limb does not show at the edges. A new piece of clothing is
/// one record here.
/// </summary>
public static class ClothesDesigns
{
    /// <summary>
    /// Static initialisers run from top to bottom, so the colours must stay above All; below it,
    /// the list would be painted with their default value.
    /// </summary>
    private static readonly Color32 Straw = new(224, 194, 116);
    private static readonly Color32 Olive = new(86, 98, 62);

    /// <summary>
    /// The list order is the menu order. A picture's offset is measured from middle to middle, so
    /// its height and Y belong together: the torso is 34 pixels high with its top 17 above the
    /// middle, and each torso piece keeps Y = 17 − height / 2 to start at the shoulders, as the
    /// T-shirt does with 17 − 24 / 2 = 5. Make a shirt longer and its Y must drop by half the
    /// change. Part names need to differ between looks, since SpriteName adds only the renderer's
    /// index: the jeans give "JeansLeg0" for the upper leg and "JeansLeg1" for the lower.
    /// </summary>
    public static IReadOnlyList<ClothesDesign> All { get; } = new ClothesDesign[]
    {
        Wear("TopHat", new WornPart(ClothesType.Hat, "TopHat", new[]
        {
            new WornPicture(ItemSprite.Centred(14, 13, new ItemPainter.Part[]
            {
                new(0, 0, 13, 1, GamePalette.Charcoal),
                new(2, 2, 11, 12, GamePalette.Charcoal),
                new(2, 3, 11, 4, GamePalette.ShirtRed, true),
            }), 0f, 13f),
        })),
        Wear("StrawHat", new WornPart(ClothesType.Hat, "StrawHat", new[]
        {
            new WornPicture(ItemSprite.Centred(22, 7, new ItemPainter.Part[]
            {
                new(0, 0, 21, 1, Straw),
                new(5, 2, 16, 6, Straw),
                new(5, 2, 16, 3, GamePalette.ShirtBlue, true),
            }), 0f, 11f),
        })),
        Wear("TShirt", new WornPart(ClothesType.Shirt, "TShirt", new[]
        {
            new WornPicture(ItemSprite.Centred(20, 24, new ItemPainter.Part[]
            {
                new(0, 0, 19, 23, GamePalette.ShirtWhite),
                new(6, 10, 13, 15, GamePalette.ShirtRed, true),
                new(8, 12, 11, 13, GamePalette.ShirtWhite, true),
            }), 0f, 5f),
        })),
        Wear("Sweater", new[] { new WornPart(ClothesType.Shirt, "Sweater", new[]
        {
            new WornPicture(ItemSprite.Centred(20, 26, new ItemPainter.Part[]
            {
                new(0, 0, 19, 25, GamePalette.ShirtGreen),
                new(0, 8, 19, 9, GamePalette.Shade(GamePalette.ShirtGreen, 0.7f), true),
                new(0, 14, 19, 15, GamePalette.Shade(GamePalette.ShirtGreen, 0.7f), true),
                new(0, 0, 19, 1, GamePalette.Shade(GamePalette.ShirtGreen, 0.8f)),
            }), 0f, 4f),
        }) }, WornPart.Pair(ClothesType.RSleeve, ClothesType.LSleeve, "SweaterSleeve",
            new WornPicture(Plain(10, 20, GamePalette.ShirtGreen), 0f, 0f),
            new WornPicture(Cuffed(9, 14, GamePalette.ShirtGreen), 0f, 2f))),
        Wear("Jeans", WornPart.Pair(ClothesType.RPants, ClothesType.LPants, "JeansLeg",
            new WornPicture(Plain(12, 22, GamePalette.Denim), 0f, 0f),
            new WornPicture(Cuffed(11, 19, GamePalette.Denim), 0f, 1f))),
        Wear("Sneakers", WornPart.Pair(ClothesType.RShoe, ClothesType.LShoe, "Sneaker",
            new WornPicture(ItemSprite.Centred(15, 7, new ItemPainter.Part[]
            {
                new(0, 0, 14, 1, GamePalette.ShirtWhite),
                new(0, 2, 11, 6, GamePalette.ShirtRed),
                new(12, 2, 14, 4, GamePalette.ShirtRed),
                new(4, 4, 8, 4, GamePalette.ShirtWhite, true),
            }), 1f, 0.5f))),
        Armour("Helmet", new WornPart(ClothesType.Hat, "Helmet", new[]
        {
            new WornPicture(ItemSprite.Centred(18, 10, new ItemPainter.Part[]
            {
                new(1, 2, 16, 7, GamePalette.Steel),
                new(4, 8, 13, 9, GamePalette.Steel),
                new(0, 0, 17, 1, GamePalette.SteelDark),
                new(5, 6, 12, 6, GamePalette.Shade(GamePalette.Steel, 1.25f), true),
            }), -1f, 9f),
        })),
        Armour("Vest", new WornPart(ClothesType.Shirt, "Vest", new[]
        {
            new WornPicture(ItemSprite.Centred(20, 22, new ItemPainter.Part[]
            {
                new(0, 0, 19, 21, Olive),
                new(2, 3, 7, 8, GamePalette.Shade(Olive, 0.8f)),
                new(12, 3, 17, 8, GamePalette.Shade(Olive, 0.8f)),
                new(3, 12, 16, 13, GamePalette.Charcoal, true),
                new(5, 19, 6, 21, GamePalette.Charcoal, true),
                new(13, 19, 14, 21, GamePalette.Charcoal, true),
            }), 0f, 6f),
        })),
        Armour("PlateArmor", new[] { new WornPart(ClothesType.Shirt, "PlateArmor", new[]
        {
            new WornPicture(ItemSprite.Centred(20, 30, new ItemPainter.Part[]
            {
                new(0, 0, 19, 29, GamePalette.Steel),
                new(9, 2, 10, 27, GamePalette.Shade(GamePalette.Steel, 1.2f), true),
                new(0, 10, 19, 10, GamePalette.SteelDark, true),
                new(0, 20, 19, 20, GamePalette.SteelDark, true),
            }), 0f, 2f),
        }) }, WornPart.Pair(ClothesType.RSleeve, ClothesType.LSleeve, "PlateArmorArm",
            new WornPicture(Plain(10, 12, GamePalette.Steel), 0f, 4f),
            new WornPicture(Cuffed(9, 10, GamePalette.Steel), 0f, 0f)),
            WornPart.Pair(ClothesType.RPants, ClothesType.LPants, "PlateArmorLeg",
            new WornPicture(Plain(12, 14, GamePalette.Steel), 0f, 3f),
            new WornPicture(Cuffed(11, 12, GamePalette.Steel), 0f, 2f))),
    };

    /// <summary>
    /// For a piece made of single slots or of one pair, whose array from WornPart.Pair is taken as
    /// it is. At least one part with one picture is needed, because Record reads the first of each.
    /// </summary>
    private static ClothesDesign Wear(string code, params WornPart[] worn) => Record(code, TypeMod.CLOTHES, worn);

    /// <summary>
    /// For a piece that mixes single slots and pairs. Each argument must be an array, which is why
    /// the sweater wraps its lone shirt part in one before the sleeves.
    /// </summary>
    private static ClothesDesign Wear(string code, params WornPart[][] worn) => Record(code, TypeMod.CLOTHES, Join(worn));

    private static ClothesDesign Armour(string code, params WornPart[] worn) => Record(code, TypeMod.ARMOR, worn);

    /// <summary>
    /// The plate armour passes three groups: one chest part, two arms and two legs, five slots in
    /// all.
    /// </summary>
    private static ClothesDesign Armour(string code, params WornPart[][] worn) => Record(code, TypeMod.ARMOR, Join(worn));

    // The pick-up looks like the first thing it dresses.
    private static ClothesDesign Record(string code, TypeMod section, WornPart[] worn)
        => new() { CodeName = code, Section = section, Worn = worn, Sprite = worn[0].ByIndex[0].Picture };

    /// <summary>
    /// Keeps the order of the groups and of the parts within them. That order is the dressing order
    /// and also picks the pick-up's look: the sweater's shirt group comes first, so the item lying
    /// on the ground shows the body and not a sleeve. With the pairs first, it would show a sleeve.
    /// </summary>
    private static WornPart[] Join(WornPart[][] groups)
    {
        var all = new List<WornPart>();
        foreach (var g in groups) all.AddRange(g);
        // A fresh array, so the design does not share storage with the groups it was joined from;
        // the parts themselves are the same objects.
        return all.ToArray();
    }

    // A plain cloth tube over a limb.
    private static ItemSprite Plain(int w, int h, Color32 c) => ItemSprite.Centred(w, h, new ItemPainter.Part[] { new(0, 0, w - 1, h - 1, c) });

    // A tube with a darker hem at its lower end.
    private static ItemSprite Cuffed(int w, int h, Color32 c) => ItemSprite.Centred(w, h, new ItemPainter.Part[]
    {
        new(0, 0, w - 1, h - 1, c),
        new(0, 0, w - 1, 1, GamePalette.Shade(c, 0.75f)),
    });
}
