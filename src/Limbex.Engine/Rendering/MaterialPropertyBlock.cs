namespace Limbex.Engine;

/// <summary>
/// Per-renderer overrides of material properties. The usual pattern: read the renderer's overrides with
/// <see cref="Renderer.GetPropertyBlock"/>, set values, write them back with <see cref="Renderer.SetPropertyBlock"/>.
/// The shared material never changes. Values not set here fall back to the material's.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly PropertyTable Table = new();

    public bool IsEmpty => Table.IsEmpty;

    public void SetFloat(string name, float value) => Table.SetFloat(name, value);
    /// <summary>Integers are kept as floats (shaders read them as such).</summary>
    public void SetInt(string name, int value) => Table.SetFloat(name, value);
    public void SetColor(string name, Color value) => Table.SetColor(name, value);

    /// <summary>The value set here, or 0 when none is.</summary>
    public float GetFloat(string name) => Table.TryGetFloat(name, out var v) ? v : 0f;
    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));
    /// <summary>The colour set here, or transparent black when none is.</summary>
    public Color GetColor(string name) => Table.TryGetColor(name, out var c) ? c : Color.Clear;

    public bool HasProperty(string name) => Table.Has(name);
    public bool HasFloat(string name) => Table.TryGetFloat(name, out _);
    public bool HasColor(string name) => Table.TryGetColor(name, out _);

    public void Clear() => Table.Clear();
}
