namespace Limbex.Game.Content.Clothes;

/// <summary>
/// A clothes pick-up of the CLOTHES tab (clothes in CLOTHES, armour in ARMOR): a light item on the clothes layer
/// whose picture is the record's <see cref="ItemDesign.Sprite"/>; the unit whose limb it touches wears what
/// <see cref="Worn"/> lists, and the pick-up is gone. Armour is a look as clothes are: the unit's limbs keep their
/// own hit points and material.
/// </summary>
public sealed class ClothesDesign : ItemDesign
{
    public ClothesDesign()
    {
        Section = TypeMod.CLOTHES;
        Weight = 0.1f;
    }

    /// <summary>What the unit wears, one entry per slot, in the order the slots are dressed.</summary>
    public WornPart[] Worn = Array.Empty<WornPart>();
}

/// <summary>
/// What one clothes slot of the unit shows: the sprites named <see cref="Name"/> followed by the index of the slot's
/// renderer (0 the upper limb, 1 the lower one where the slot has two), each painted from its picture.
/// </summary>
public sealed record WornPart(ClothesType Slot, string Name, WornPicture[] ByIndex)
{
    /// <summary>The clothes-catalogue name of the sprite for the slot's renderer <paramref name="index"/>.</summary>
    public string SpriteName(int index) => Name + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The same look on the right and the left slot of a pair (sleeves, trouser legs, shoes).</summary>
    public static WornPart[] Pair(ClothesType right, ClothesType left, string name, params WornPicture[] byIndex)
        => new[] { new WornPart(right, name, byIndex), new WornPart(left, name, byIndex) };
}

/// <summary>
/// One worn sprite: its picture (pivoted at its middle) and where its middle sits on the limb, in the limb's pixels
/// from the limb's middle (x towards the face, y up).
/// </summary>
public sealed record WornPicture(ItemSprite Picture, float X, float Y);
