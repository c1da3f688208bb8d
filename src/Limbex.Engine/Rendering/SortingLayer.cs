namespace Limbex.Engine;

/// <summary>
/// The named, ordered table of sorting layers. Renderers on a layer later in the table draw over those on earlier
/// layers. "Default" (id 0) is always there; content code adds the game's layers once at start-up.
/// Ids stay the same when layers are inserted; the draw order is the place in the table (<see cref="GetLayerValueFromID"/>).
/// </summary>
public readonly struct SortingLayer
{
    private static readonly List<(int Id, string Name)> s_layers = new() { (0, "Default") };
    private static int s_nextId = 1;

    public int Id { get; }
    public string Name { get; }
    /// <summary>Place in the draw order (0 = first drawn).</summary>
    public int Value => GetLayerValueFromID(Id);

    private SortingLayer(int id, string name) { Id = id; Name = name; }

    public static SortingLayer[] Layers
    {
        get
        {
            var result = new SortingLayer[s_layers.Count];
            for (int i = 0; i < result.Length; i++) result[i] = new SortingLayer(s_layers[i].Id, s_layers[i].Name);
            return result;
        }
    }

    /// <summary>Adds a layer at the end of the draw order (or returns the id of the one of that name).</summary>
    public static int Add(string name)
    {
        int existing = NameToID(name);
        if (existing >= 0 || name == "Default") return Math.Max(existing, 0);
        int id = s_nextId++;
        s_layers.Add((id, name));
        RenderRegistry.MaskVersion++;
        return id;
    }

    /// <summary>Replaces the table by the given names in draw order; "Default" keeps its place where listed, else it comes first.</summary>
    public static void SetLayers(params string[] names)
    {
        // Names already in the table keep their ids, so renderers set up earlier stay on their layer.
        var previous = new List<(int Id, string Name)>(s_layers);
        s_layers.Clear();
        bool hasDefault = Array.IndexOf(names, "Default") >= 0;
        if (!hasDefault) s_layers.Add((0, "Default"));
        foreach (var n in names)
        {
            if (NameToID(n) >= 0) continue;
            int id = n == "Default" ? 0 : -1;
            foreach (var p in previous) if (p.Name == n) id = p.Id;
            s_layers.Add((id >= 0 ? id : s_nextId++, n));
        }
        RenderRegistry.MaskVersion++;
    }

    /// <summary>The id of the named layer, or -1 when there is none.</summary>
    public static int NameToID(string name)
    {
        foreach (var l in s_layers) if (l.Name == name) return l.Id;
        return -1;
    }

    /// <summary>The name of the layer with this id, or "" when there is none.</summary>
    public static string IDToName(int id)
    {
        foreach (var l in s_layers) if (l.Id == id) return l.Name;
        return "";
    }

    public static bool IsValid(int id)
    {
        foreach (var l in s_layers) if (l.Id == id) return true;
        return false;
    }

    /// <summary>The draw position of the layer (0 first); an unknown id sorts with "Default".</summary>
    public static int GetLayerValueFromID(int id)
    {
        for (int i = 0; i < s_layers.Count; i++) if (s_layers[i].Id == id) return i;
        return GetLayerValueFromID(0);
    }

    public static int GetLayerValueFromName(string name) => GetLayerValueFromID(Math.Max(0, NameToID(name)));

    internal static void Reset()
    {
        s_layers.Clear();
        s_layers.Add((0, "Default"));
        s_nextId = 1;
        RenderRegistry.MaskVersion++;
    }
}
