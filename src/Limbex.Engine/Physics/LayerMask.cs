namespace Limbex.Engine;

/// <summary>
/// A set of layers as a bit mask, and the engine's table of 32 layer names. Content fills the names;
/// layer 0 is "Default".
/// </summary>
public struct LayerMask
{
    private static readonly string[] s_names = CreateNames();

    public int Value;

    public LayerMask(int value) { Value = value; }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => layer >= 0 && layer < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++)
            if (string.Equals(s_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty when unnamed or out of range.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < 32 ? s_names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer > 31) { Log.Warn($"Layer {layer} is out of 0..31; its name was not set."); return; }
        s_names[layer] = name ?? string.Empty;
        Physics2D.LayerNamesChanged();
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        for (int i = 0; i < 32; i++) names[i] = string.Empty;
        names[0] = "Default";
        return names;
    }

    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
