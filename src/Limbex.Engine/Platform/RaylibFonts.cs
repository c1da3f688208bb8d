using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Limbex.Engine;

/// <summary>
/// Glyph atlases per font and pixel size (sizes rounded up to steps, so a few atlases serve every size), loaded
/// from the font's TrueType file, or Raylib's built-in font when there is none or it fails to load.
/// </summary>
internal static class RaylibFonts
{
    private static readonly Dictionary<(Font Font, int Size), RlFont> s_atlases = new();
    private static int[]? s_codepoints;

    /// <summary>Latin letters with accents (ASCII, Latin-1 and Latin Extended-A).</summary>
    private static int[] Codepoints()
    {
        if (s_codepoints is not null) return s_codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        return s_codepoints = list.ToArray();
    }

    public static int AtlasSize(float size)
    {
        int s = Math.Max(8, (int)MathF.Ceiling(size));
        if (s <= 32) return (s + 3) / 4 * 4;
        if (s <= 96) return (s + 15) / 16 * 16;
        return Math.Min(256, (s + 31) / 32 * 32);
    }

    public static RlFont Get(Font font, float size)
    {
        int atlas = AtlasSize(size);
        if (s_atlases.TryGetValue((font, atlas), out var f)) return f;
        var path = font.ResolvedFilePath;
        f = Raylib.GetFontDefault();
        if (path is not null)
        {
            var cps = Codepoints();
            var loaded = Raylib.LoadFontEx(path, atlas, cps, cps.Length);
            if (Raylib.IsFontValid(loaded) && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                f = loaded;
            }
            else Log.Warn($"Font file '{path}' did not load; using the built-in font.");
        }
        s_atlases[(font, atlas)] = f;
        return f;
    }

    /// <summary>Letter spacing that matches the size (Raylib's built-in font needs a pixel of its own per 10 px).</summary>
    public static float Spacing(RlFont f, float size) => f.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    /// <summary>Drops atlases of an earlier window without freeing them (its GL context took them along).</summary>
    public static void Forget() => s_atlases.Clear();

    public static void UnloadAll()
    {
        uint builtin = Raylib.IsWindowReady() ? Raylib.GetFontDefault().Texture.Id : 0;
        foreach (var f in s_atlases.Values)
            if (f.Texture.Id != builtin && Raylib.IsWindowReady()) Raylib.UnloadFont(f);
        s_atlases.Clear();
    }
}
