/*
 * Keeps floats and colours in two separate lists, each searched from the front by exact name. The
 * setters overwrite a matching entry in place and append only when none matches, so a name occurs
 * at most once per list, though it may be in both.
 */
namespace Limbex.Engine;

/// <summary>Named float and colour values, kept in small lists (a handful per material) so look-ups allocate nothing.</summary>
internal sealed class PropertyTable
{
    internal readonly List<(string Name, float Value)> Floats = new(4);
    internal readonly List<(string Name, Color Value)> Colors = new(4);

    public bool IsEmpty => Floats.Count == 0 && Colors.Count == 0;

    public void SetFloat(string name, float value)
    {
        for (int i = 0; i < Floats.Count; i++) if (Floats[i].Name == name) { Floats[i] = (name, value); return; }
        Floats.Add((name, value));
    }

    public void SetColor(string name, Color value)
    {
        for (int i = 0; i < Colors.Count; i++) if (Colors[i].Name == name) { Colors[i] = (name, value); return; }
        Colors.Add((name, value));
    }

    public bool TryGetFloat(string name, out float value)
    {
        for (int i = 0; i < Floats.Count; i++) if (Floats[i].Name == name) { value = Floats[i].Value; return true; }
        // A miss gives 0, which a stored 0 gives too; only the returned bool tells them apart.
        value = 0; return false;
    }

    public bool TryGetColor(string name, out Color value)
    {
        for (int i = 0; i < Colors.Count; i++) if (Colors[i].Name == name) { value = Colors[i].Value; return true; }
        value = default; return false;
    }

    public bool Has(string name) => TryGetFloat(name, out _) || TryGetColor(name, out _);

    public void Clear() { Floats.Clear(); Colors.Clear(); }

    public void CopyFrom(PropertyTable other)
    {
        // The lists are cleared before the other table is read, so it must not be this same table.
        Floats.Clear(); Floats.AddRange(other.Floats);
        Colors.Clear(); Colors.AddRange(other.Colors);
    }
}
