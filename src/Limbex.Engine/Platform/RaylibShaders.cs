using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Limbex.Engine;

/// <summary>
/// Compiled shader programs with their uniform locations, made on first use from the sources a
/// <see cref="Shader"/> carries (GLSL 330, or the 100 version when the context has no 3.3).
/// </summary>
internal sealed class RaylibShaders
{
    public RlShader Handle;
    /// <summary>The window (GL context) the program was compiled in; see <see cref="RaylibTextures.Generation"/>.</summary>
    public int Generation;
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    public int MaskTex, MaskMode, MaskRow0, MaskRow1, MaskUvRect, MaskCutoff, ColDiffuse;

    public int Location(string name)
    {
        if (_locations.TryGetValue(name, out int loc)) return loc;
        loc = Raylib.GetShaderLocation(Handle, name);
        _locations[name] = loc;
        return loc;
    }

    /// <summary>The program for <paramref name="shader"/>, or null when it is the plain shader or failed to compile.</summary>
    public static RaylibShaders? For(Shader shader)
    {
        if (shader.IsDefault) return null;
        if (shader.GpuProgram is RaylibShaders ready)
        {
            if (ready.Generation == RaylibTextures.Generation) return ready;
            shader.GpuProgram = null; shader.GpuFailed = false; // compiled for an earlier window
        }
        if (shader.GpuFailed) return null;
        bool modern = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        string? vs = modern ? shader.VertexSource : shader.VertexSource100 ?? shader.VertexSource;
        string? fs = modern ? shader.FragmentSource : shader.FragmentSource100 ?? shader.FragmentSource;
        var handle = Raylib.LoadShaderFromMemory(vs!, fs!);
        if (!Raylib.IsShaderValid(handle) || handle.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{shader.Name}' did not compile; its renderers draw with the plain sprite shader.");
            shader.GpuFailed = true;
            return null;
        }
        var p = new RaylibShaders { Handle = handle, Generation = RaylibTextures.Generation };
        p.MaskTex = p.Location("_MaskTex"); p.MaskMode = p.Location("_MaskMode");
        p.MaskRow0 = p.Location("_MaskRow0"); p.MaskRow1 = p.Location("_MaskRow1");
        p.MaskUvRect = p.Location("_MaskUvRect"); p.MaskCutoff = p.Location("_MaskCutoff");
        p.ColDiffuse = p.Location("colDiffuse");
        shader.GpuProgram = p;
        return p;
    }

    public unsafe void SetFloat(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Handle, loc, &v, ShaderUniformDataType.Float);
    }

    public unsafe void SetVec4(int loc, float x, float y, float z, float w)
    {
        if (loc < 0) return;
        float* v = stackalloc float[4] { x, y, z, w };
        Raylib.SetShaderValue(Handle, loc, v, ShaderUniformDataType.Vec4);
    }

    /// <summary>Uploads the material's values with the renderer's overrides on top.</summary>
    public void SetProperties(Material material, MaterialPropertyBlock? overrides)
    {
        var floats = material.Table.Floats;
        for (int i = 0; i < floats.Count; i++) SetFloat(Location(floats[i].Name), floats[i].Value);
        var colors = material.Table.Colors;
        for (int i = 0; i < colors.Count; i++) { var c = colors[i].Value; SetVec4(Location(colors[i].Name), c.R, c.G, c.B, c.A); }
        if (overrides is null) return;
        var of = overrides.Table.Floats;
        for (int i = 0; i < of.Count; i++) SetFloat(Location(of[i].Name), of[i].Value);
        var oc = overrides.Table.Colors;
        for (int i = 0; i < oc.Count; i++) { var c = oc[i].Value; SetVec4(Location(oc[i].Name), c.R, c.G, c.B, c.A); }
    }

    /// <summary>Drops programs of an earlier window without freeing them (its GL context took them along).</summary>
    public static void Forget(IEnumerable<Shader> shaders)
    {
        foreach (var s in shaders) { s.GpuProgram = null; s.GpuFailed = false; }
    }

    /// <summary>Frees every compiled program (the window is closing).</summary>
    public static void UnloadAll(IEnumerable<Shader> shaders)
    {
        foreach (var s in shaders)
        {
            if (s.GpuProgram is RaylibShaders p && Raylib.IsWindowReady()) Raylib.UnloadShader(p.Handle);
            s.GpuProgram = null; s.GpuFailed = false;
        }
    }
}
