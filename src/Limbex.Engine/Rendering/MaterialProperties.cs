namespace Limbex.Engine;

/// <summary>
/// Shader property values by name, as a material and a renderer's overrides both hold them: floats (integers are
/// kept as floats, as shaders read them) and colours. A float that is not set reads as 0, a colour as transparent
/// black.
/// </summary>
public abstract class MaterialProperties
{
    internal readonly PropertyTable Table = new();

    public void SetFloat(string name, float value) => Table.SetFloat(name, value);
    public void SetInt(string name, int value) => Table.SetFloat(name, value);
    public void SetColor(string name, Color value) => Table.SetColor(name, value);

    public float GetFloat(string name) => Table.TryGetFloat(name, out var v) ? v : 0f;
    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));
    public Color GetColor(string name) => Table.TryGetColor(name, out var c) ? c : Color.Clear;

    public bool HasProperty(string name) => Table.Has(name);
}
