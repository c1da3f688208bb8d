namespace Limbex.Engine;

/// <summary>
/// A GLSL program given as source text, compiled by the draw path when first used, plus the default values of
/// the properties it reads (a material made from it starts with them). A shader without sources is the plain
/// sprite shader, which batches. Sources are GLSL 330; the draw path swaps in the 100 versions when the driver
/// has no 330 (<see cref="VertexSource100"/>, <see cref="FragmentSource100"/>).
/// Shaders are found by name: "Sprites/Default" is built in; content registers its own (<see cref="Register"/>).
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> s_byName = new(StringComparer.Ordinal);

    public string Name { get; }
    public string? VertexSource { get; }
    public string? FragmentSource { get; }
    public string? VertexSource100 { get; init; }
    public string? FragmentSource100 { get; init; }
    internal readonly PropertyTable Defaults = new();

    /// <summary>The draw path's compiled program (null until first drawn, or when compiling failed).</summary>
    internal object? GpuProgram;
    internal bool GpuFailed;

    public Shader(string name, string? vertexSource, string? fragmentSource)
    {
        Name = name; VertexSource = vertexSource; FragmentSource = fragmentSource;
    }

    /// <summary>True for the plain sprite shader (no program of its own).</summary>
    public bool IsDefault => VertexSource is null && FragmentSource is null;

    /// <summary>
    /// Optional test of the values a draw would use: true when the program would show exactly what the plain sprite
    /// shader shows (a limb with no state effect), so the draw can join the plain batch.
    /// </summary>
    public Func<Material, MaterialPropertyBlock?, bool>? LooksPlainWhen { get; init; }

    /// <summary>True when this shader, with these values, draws like the plain sprite shader.</summary>
    public bool LooksPlain(Material material, MaterialPropertyBlock? overrides)
        => IsDefault || (LooksPlainWhen is { } test && test(material, overrides));

    /// <summary>The value a draw uses: the override when set, else the material's.</summary>
    public static float EffectiveFloat(Material material, MaterialPropertyBlock? overrides, string name)
        => overrides is not null && overrides.Table.TryGetFloat(name, out var v) ? v : material.GetFloat(name);

    public Shader WithFloat(string name, float value) { Defaults.SetFloat(name, value); return this; }
    public Shader WithColor(string name, Color value) { Defaults.SetColor(name, value); return this; }

    public static Shader SpritesDefault { get; } = Register(new Shader("Sprites/Default", null, null));
    /// <summary>The plain sprite shader with mask support, used for masked renderers of the default material.</summary>
    internal static Shader SpriteMasked { get; } = ShaderLibrary.CreateMaskedSpriteShader();

    /// <summary>Every shader known by name, and the built-in masked sprite shader.</summary>
    internal static IEnumerable<Shader> Known
    {
        get { foreach (var s in s_byName.Values) yield return s; yield return SpriteMasked; }
    }

    public static Shader Register(Shader shader)
    {
        s_byName[shader.Name] = shader;
        return shader;
    }

    /// <summary>The shader of that name, or null (with a warning) when none is registered.</summary>
    public static Shader? Find(string name)
    {
        _ = SpritesDefault;
        if (s_byName.TryGetValue(name, out var s)) return s;
        Log.Warn($"No shader named '{name}'.");
        return null;
    }

    public override string ToString() => Name;
}
