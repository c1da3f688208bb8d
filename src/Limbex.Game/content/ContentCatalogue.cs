using Limbex.Engine;

namespace Limbex.Game.Content;

/// <summary>
/// The item families' design lists and what the game takes from them: templates filed by code name, the tile
/// icons, the sounds the records make and the spawn-menu entries. A new family writes its record class (inheriting
/// <see cref="ItemDesign"/>), its list and its builder, and adds the list to <see cref="Families"/>; a new item of a
/// family is one record in that family's list.
/// </summary>
public static class ContentCatalogue
{
    private static IReadOnlyList<ItemDesign>[]? s_families;

    /// <summary>Every family's list of records.</summary>
    public static IReadOnlyList<IReadOnlyList<ItemDesign>> Families => s_families ??= new IReadOnlyList<ItemDesign>[]
    {
        GunDesigns.All, MeleeDesigns.All, BombDesigns.All,
        SyringeDesigns.All, ToyDesigns.All, VehicleDesigns.All,
        MachineDesigns.All, RopeDesigns.All, ClothesDesigns.All, PropDesigns.All,
    };

    /// <summary>Every item record of every family, family by family in list order.</summary>
    public static IEnumerable<ItemDesign> Items
    {
        get
        {
            foreach (var family in Families)
                foreach (var design in family) yield return design;
        }
    }

    /// <summary>The code names of a list of records, in its order.</summary>
    public static IReadOnlyList<string> CodeNames<T>(IReadOnlyList<T> designs) where T : ItemDesign
    {
        var names = new string[designs.Count];
        for (int i = 0; i < names.Length; i++) names[i] = designs[i].CodeName;
        return names;
    }

    /// <summary>The record of a code name in one family's list, or null.</summary>
    public static T? Find<T>(IReadOnlyList<T> designs, string codeName) where T : ItemDesign
    {
        foreach (var d in designs) if (d.CodeName == codeName) return d;
        return null;
    }

    /// <summary>The record of a code name, or null when no family has one.</summary>
    public static ItemDesign? Find(string codeName)
    {
        foreach (var family in Families)
            foreach (var design in family)
                if (design.CodeName == codeName) return design;
        return null;
    }

    /// <summary>
    /// Files every record of a family with the world's templates (each built by <paramref name="build"/> on first
    /// use) and logs, as errors, the records that would show a tile without an icon or a gun without a sound.
    /// </summary>
    public static void Register<T>(IReadOnlyList<T> designs, Func<T, GameObject> build) where T : ItemDesign
    {
        foreach (var design in designs)
        {
            var d = design;
            WorldTemplates.Register(d.CodeName, () => build(d));
        }
        foreach (var problem in ContentLint.CheckRecords(designs, _ => true)) Log.Error("Content: " + problem);
    }

    /// <summary>Every sound the records make themselves.</summary>
    public static IEnumerable<ItemSound> Sounds()
    {
        foreach (var design in Items)
            foreach (var sound in design.OwnSounds) yield return sound;
    }

    /// <summary>Files the records' own sounds in the audio library (again after a reset).</summary>
    public static void RegisterSounds()
    {
        foreach (var sound in Sounds())
            if (!AudioLibrary.Contains(sound.CodeName)) AudioLibrary.Register(sound.CodeName, sound.Make());
    }

    /// <summary>The records' own sounds as rows of the game's sound table, sharing the library's clips.</summary>
    public static List<Sound> SoundRows()
    {
        RegisterSounds();
        var rows = new List<Sound>();
        foreach (var sound in Sounds())
            rows.Add(new Sound { CodeName = sound.CodeName, clip = AudioLibrary.Get(sound.CodeName), volume = sound.Volume, typeSound = TypeSound.EFFECT });
        return rows;
    }

    /// <summary>The code names whose tiles show the item's own picture, in spawn-menu order (section by section).</summary>
    public static IEnumerable<string> IconCodeNames()
    {
        var designs = new List<ItemDesign>(Items);
        var order = new List<(int Section, int Index)>(designs.Count);
        for (int i = 0; i < designs.Count; i++) order.Add(((int)designs[i].Section, i));
        order.Sort();
        foreach (var (_, index) in order) yield return designs[index].CodeName;
    }

    /// <summary>
    /// Lists every record in its spawn-menu section that the configuration ("MemoryItem") does not name there,
    /// at the end of the section, as a normal item: a new record shows in the menu without a line of
    /// configuration. The configuration still orders the sections, adds the "NEW" highlights and hides an item
    /// by marking it not normal.
    /// </summary>
    public static void AddMissingToMenu(Dictionary<string, MemoryItem> menu) => AddMissingToMenu(menu, Items);

    /// <summary>Lists the given records in the menu where it does not name them (see the overload above).</summary>
    public static void AddMissingToMenu(Dictionary<string, MemoryItem> menu, IEnumerable<ItemDesign> designs)
    {
        foreach (var design in designs)
        {
            if (string.IsNullOrEmpty(design.CodeName)) continue;
            string key = design.Section.ToStringCached();
            if (!menu.TryGetValue(key, out var section) || section is null)
            {
                section = new MemoryItem { CodeName = key };
                menu[key] = section;
            }
            bool listed = false;
            foreach (var item in section.ConfigItems)
                if (item is not null && item.CodeName == design.CodeName) { listed = true; break; }
            if (!listed) section.ConfigItems.Add(new ConfigItem { CodeName = design.CodeName, TimeHSDString = "NONE", IsNormalItem = true });
        }
    }
}
