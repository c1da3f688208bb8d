namespace Limbex.Engine;

/// <summary>
/// Per-renderer overrides of material properties. The usual pattern: read the renderer's overrides with
/// <see cref="Renderer.GetPropertyBlock"/>, set values, write them back with <see cref="Renderer.SetPropertyBlock"/>.
/// The shared material never changes. Values not set here fall back to the material's.
/// </summary>
public sealed class MaterialPropertyBlock : MaterialProperties
{
    public bool IsEmpty => Table.IsEmpty;

    public bool HasFloat(string name) => Table.TryGetFloat(name, out _);
    public bool HasColor(string name) => Table.TryGetColor(name, out _);

    public void Clear() => Table.Clear();
}
