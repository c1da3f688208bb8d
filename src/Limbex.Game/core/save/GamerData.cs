using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Core.Save;

/// <summary>
/// The saved player record, one JSON document under "GAMERDATA": the owned-item library, the timed
/// bundles, the new/seen/unlocked item lists, the user-made units and the customised units.
/// Member order of the document follows the declaration order here (see <see cref="RecordJson"/>).
/// </summary>
public class GamerData
{
    private string? userId;

    public string? UserID => userId;

    /// <summary>The library, with the default categories merged in first when it has fallen short.</summary>
    public Dictionary<string, LibrarySave> LibraryItems
    {
        get { RefillLibrary(); return libraryItems; }
    }

    /// <summary>The bundles, filled afresh from the configuration first when the table is empty.</summary>
    public Dictionary<string, TimePackage> TimePackages
    {
        get { RefillTimePackages(); return timePackages; }
    }

    public Dictionary<string, LibrarySave> libraryItems = new();
    public Dictionary<string, TimePackage> timePackages = new();
    public List<string> ItemNews = new();
    public List<string> OldItems = new();
    public List<string> UnlockItem = new();
    public Dictionary<string, DataMod> AllMods = new();
    public Dictionary<string, UnitCustomizeSave> AllCustomizes = new();

    /// <summary>A fresh record: a new player id, the default library (the configuration's own dictionary) and every bundle running.</summary>
    public static GamerData Create()
    {
        var data = new GamerData
        {
            userId = "UserID" + Guid.NewGuid().ToString("D") + DateTime.UtcNow.ToString("yyyyMMddHHmmssfffffff", CultureInfo.InvariantCulture),
            libraryItems = ConfigManager.Instance.DefaultSave,
        };
        data.FillTimePackages();
        return data;
    }

    /// <summary>Reads a saved document. The player id is read back too, so it survives restarts.</summary>
    public static GamerData Parse(string json)
    {
        var node = JsonParser.Parse(json);
        var data = (GamerData?)RecordJson.FromNode(node, typeof(GamerData), "GAMERDATA")
                   ?? throw new FormatException("JSON: the saved record is null.");
        if (node.Get("UserID") is { Kind: JsonKind.String } id) data.userId = id.Text;
        data.DropNulls();
        return data;
    }

    /// <summary>A document may hold null where a table or an entry belongs; the record keeps none of them.</summary>
    private void DropNulls()
    {
        libraryItems ??= new();
        timePackages ??= new();
        ItemNews ??= new();
        OldItems ??= new();
        UnlockItem ??= new();
        AllMods ??= new();
        AllCustomizes ??= new();
        DropNullEntries(libraryItems, "libraryItems");
        DropNullEntries(timePackages, "timePackages");
        DropNullEntries(AllMods, "AllMods");
        DropNullEntries(AllCustomizes, "AllCustomizes");
        foreach (var save in libraryItems.Values)
        {
            save.items ??= new();
            save.items.RemoveAll(static item => item is null);
        }
    }

    private static void DropNullEntries<T>(Dictionary<string, T> table, string name) where T : class
    {
        List<string>? empty = null;
        foreach (var (key, value) in table)
            if (value is null) (empty ??= new()).Add(key);
        if (empty is null) return;
        foreach (var key in empty) table.Remove(key);
        Log.Warn($"The saved record's {name} held {empty.Count} empty entries; they are dropped.");
    }

    /// <summary>Writes the whole document; the refills run once, before anything is written.</summary>
    public string ToJson()
    {
        RefillLibrary();
        RefillTimePackages();
        return RecordJson.Write(this);
    }

    /// <summary>
    /// A copy to write elsewhere: the refills run here first, so the copy's JSON is this record's, and writing it
    /// changes nothing shared with the configuration or with this record.
    /// </summary>
    public GamerData Snapshot()
    {
        RefillLibrary();
        RefillTimePackages();
        return RecordCopy.Of(this);
    }

    private void RefillLibrary()
    {
        var config = ConfigManager.Instance;
        if (libraryItems.Count >= config.TimePackages.Count) return;
        // Merge the missing default categories; the player's own items stay where they are.
        foreach (var (category, save) in config.DefaultSave)
            libraryItems.TryAdd(category, save);
    }

    private void RefillTimePackages()
    {
        if (timePackages.Count == 0) FillTimePackages();
    }

    private void FillTimePackages()
    {
        foreach (var key in ConfigManager.Instance.TimePackages.Keys)
            timePackages[key] = new TimePackage { CodeName = key, CurrentTime = 0, CurrentReward = 0, BundleStateString = BundlState.Running.ToStringCached() };
    }

    // ---- library ----

    /// <summary>The category's list, added empty when missing.</summary>
    public LibrarySave GetLibrarySave(string category)
    {
        if (!libraryItems.TryGetValue(category, out var save))
        {
            save = new LibrarySave();
            libraryItems[category] = save;
        }
        return save;
    }

    /// <summary>Adds the item to an existing category and marks it new (also when owned already). Does not save.</summary>
    public void AddElement(string category, string codeName)
    {
        if (!libraryItems.TryGetValue(category, out var save)) return;
        save.AddItem(codeName);
        ItemNews.Add(codeName);
    }

    /// <summary>As <see cref="AddElement"/>, but a category the library lacks is created (rewards never vanish).</summary>
    internal void AddRewardElement(string category, string codeName)
    {
        if (!libraryItems.ContainsKey(category))
            libraryItems[category] = new LibrarySave { CodeName = category };
        AddElement(category, codeName);
    }

    // ---- new-item lists ----

    public void ClickNewElement(string codeName)
    {
        OldItems.Add(codeName);
        GameManager.Instance?.SaveGame();
    }

    public void RemoveNewItem(string codeName)
    {
        if (!ItemNews.Remove(codeName)) return;
        GameManager.Instance?.SaveGame();
    }

    // ---- mods ----

    /// <summary>A new mod of the template (not yet stored), or null when the template cannot make one.</summary>
    public DataMod? AddDataMods(TabType tab, string templateCodeName, string? ownerId)
    {
        var mod = new DataMod();
        return mod.Init(string.IsNullOrEmpty(ownerId) ? userId : ownerId, tab, templateCodeName) ? mod : null;
    }

    public void AddOrCreateDataMod(DataMod mod)
    {
        if (mod.ModID is null) { Log.Warn("A mod without an id is not stored."); return; }
        AllMods[mod.ModID] = mod;
    }

    public void Deleted(string modId) => AllMods.Remove(modId);

    public void SetEnableInGame(string modId, bool enable)
    {
        if (AllMods.TryGetValue(modId, out var mod)) mod.SetEnableInGame(enable);
    }
}
