using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A shader with property values (floats and colours by name). Renderers share materials; per-renderer
/// changes go through a <see cref="MaterialPropertyBlock"/>. A new material starts with its shader's defaults.
/// </summary>
public sealed class Material : MaterialProperties
{
    public string Name { get; set; }
    public Shader Shader { get; set; }

    public Material(Shader shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader.Name;
        Table.CopyFrom(shader.Defaults);
    }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Table.CopyFrom(source.Table);
        MainTextureOffset = source.MainTextureOffset;
    }

    /// <summary>
    /// Shifts where sprites drawn with this material sample their texture, in texture widths and heights (0.5 = half
    /// the texture). A texture that repeats scrolls through it; one that clamps smears its edge.
    /// </summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>The shared plain sprite material.</summary>
    public static Material SpritesDefault { get; } = new(Shader.SpritesDefault, "Sprites-Default");

    /// <summary>Tint multiplied into everything the material draws ("_Color", white when unset).</summary>
    public Color Color
    {
        get => Table.TryGetColor("_Color", out var c) ? c : Color.White;
        set => Table.SetColor("_Color", value);
    }

    public override string ToString() => $"{Name} ({Shader.Name})";
}
