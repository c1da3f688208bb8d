namespace Limbex.Game.Content;

/// <summary>
/// What every item design record holds, whatever its family (guns, melee weapons, bombs; later syringes, machines,
/// vehicles, clothes, props): the code name everything finds it by, its spawn-menu section, its picture and its
/// weight. A family inherits it, adds its own numbers, and has one builder that makes a template from a record;
/// its list (e.g. <c>GunDesigns.All</c>) is the only place a code name is written, and
/// <see cref="ContentCatalogue"/> takes the template registration, the tile icon, the sound table and the
/// spawn-menu entry from it.
/// </summary>
public abstract class ItemDesign
{
    /// <summary>
    /// The code name: the template's name and the key of its icon, its sound and its "MemoryItem" entry. Saved
    /// libraries and the configuration refer to it, so a shipped one never changes (odd spellings included).
    /// </summary>
    public string CodeName = "";

    /// <summary>The spawn-menu section it is listed under; the section's tab decides how a tap spawns it.</summary>
    public TypeMod Section;

    /// <summary>The picture: the item's sprite and its tile icon.</summary>
    public ItemSprite Sprite = ItemSprite.None;

    /// <summary>Mass of the body (and the item's weight in the hand).</summary>
    public float Weight = 0.2f;

    /// <summary>The sounds it plays, by code name; each must be in the audio library or the sound table.</summary>
    public virtual IEnumerable<string> SoundNames => Array.Empty<string>();

    /// <summary>The sounds the record makes itself; the catalogue files them before anything plays them.</summary>
    public virtual IEnumerable<ItemSound> OwnSounds => Array.Empty<ItemSound>();

    /// <summary>True for a family whose items are useless silent (a gun): the content lint asks for a sound.</summary>
    public virtual bool NeedsSound => false;

    public override string ToString() => GetType().Name + " " + CodeName;
}
