using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Limbex.Engine;

/// <summary>
/// Shared GPU pages for small point-sampled, clamped textures drawn with the plain sprite shader: every limb of a
/// crowd has a texture of its own (holes and blood change it), and one texture per draw call made a fight of 60
/// units some 850 calls a frame. On a page, quads of many textures join one call.
/// Each texture gets a cell with a one-texel border that repeats its edge texels, so that sampling at the edge of
/// the texture reads what a clamped texture of its own would. A change of the pixels uploads the texture's cell
/// only; unloading the texture (or its collection) frees the cell for the next one.
/// </summary>
internal static class RaylibAtlas
{
    public const int PageSize = 2048;
    /// <summary>Cell size with the border: textures up to 30 x 62 texels go on a page.</summary>
    public const int CellWidth = 32, CellHeight = 64;
    private const int Columns = PageSize / CellWidth, CellsPerPage = Columns * (PageSize / CellHeight);

    private static readonly List<uint> s_pages = new();
    // The texture holding each cell, by cell number (page * CellsPerPage + cell); null for a free cell.
    private static readonly List<WeakReference<Texture2D>?> s_owners = new();
    private static readonly Stack<int> s_free = new();
    private static readonly Color32[] s_scratch = new Color32[CellWidth * CellHeight];

    /// <summary>Off in tests that compare the picture with and without pages.</summary>
    internal static bool Enabled { get; set; } = true;

    /// <summary>True when <paramref name="t"/> goes on a page: point sampled, clamped and small enough.</summary>
    public static bool Fits(Texture2D t)
        => Enabled && t.FilterMode == FilterMode.Point && t.WrapMode == WrapMode.Clamp && t.Width <= CellWidth - 2 && t.Height <= CellHeight - 2;

    /// <summary>
    /// The page holding <paramref name="t"/> (placing or refreshing it as needed) and the map from the texture's
    /// coordinates to the page's: page = offset + coordinate * scale. False when the texture does not go on a page.
    /// </summary>
    public static unsafe bool TryPlace(Texture2D t, out uint pageId, out float offsetU, out float offsetV, out float scaleU, out float scaleV)
    {
        pageId = 0; offsetU = offsetV = scaleU = scaleV = 0;
        RaylibTextures.Hook();
        if (t.AtlasCell >= 0 && t.AtlasGeneration != RaylibTextures.Generation) t.AtlasCell = -1; // placed in an earlier window
        if (!Fits(t))
        {
            if (t.AtlasCell >= 0) Free(t);
            return false;
        }
        if (t.AtlasCell < 0 && !Allocate(t)) return false;
        int cell = t.AtlasCell % CellsPerPage;
        int x = cell % Columns * CellWidth, y = cell / Columns * CellHeight;
        pageId = s_pages[t.AtlasCell / CellsPerPage];
        if (t.AtlasVersion != t.ContentVersion || t.AtlasWidth != t.Width || t.AtlasHeight != t.Height) Upload(t, pageId, x, y);
        offsetU = (x + 1f) / PageSize; offsetV = (y + 1f) / PageSize;
        scaleU = (float)t.Width / PageSize; scaleV = (float)t.Height / PageSize;
        return true;
    }

    private static unsafe bool Allocate(Texture2D t)
    {
        if (s_free.Count == 0)
        {
            uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) { Log.Error("Could not make a texture page; small textures draw on their own."); Enabled = false; return false; }
            var page = new RlTexture { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(page, TextureFilter.Point);
            Raylib.SetTextureWrap(page, TextureWrap.Clamp);
            int first = s_pages.Count * CellsPerPage;
            s_pages.Add(id);
            for (int i = 0; i < CellsPerPage; i++) s_owners.Add(null);
            for (int i = CellsPerPage - 1; i >= 0; i--) s_free.Push(first + i); // the lowest cell is handed out first
        }
        int n = s_free.Pop();
        s_owners[n] = new WeakReference<Texture2D>(t);
        t.AtlasCell = n; t.AtlasGeneration = RaylibTextures.Generation; t.AtlasVersion = 0;
        return true;
    }

    private static unsafe void Upload(Texture2D t, uint pageId, int x, int y)
    {
        int w = t.Width, h = t.Height, bw = w + 2, bh = h + 2;
        var src = t.PixelMemory.Span;
        var dst = s_scratch.AsSpan(0, bw * bh);
        for (int row = 0; row < bh; row++)
        {
            int sy = Math.Clamp(row - 1, 0, h - 1);
            var line = src.Slice(sy * w, w);
            var to = dst.Slice(row * bw, bw);
            to[0] = line[0];
            line.CopyTo(to.Slice(1, w));
            to[bw - 1] = line[w - 1];
        }
        fixed (Color32* p = s_scratch) Rlgl.UpdateTexture(pageId, x, y, bw, bh, PixelFormat.UncompressedR8G8B8A8, p);
        RenderStats.TextureUploads++;
        RenderStats.TextureBytesUploaded += (long)bw * bh * 4;
        t.AtlasVersion = t.ContentVersion; t.AtlasWidth = w; t.AtlasHeight = h;
    }

    /// <summary>Gives the texture's cell back (the texture was unloaded or no longer fits).</summary>
    public static void Free(Texture2D t)
    {
        int n = t.AtlasCell;
        t.AtlasCell = -1;
        if (n < 0 || t.AtlasGeneration != RaylibTextures.Generation || n >= s_owners.Count) return;
        s_owners[n] = null;
        s_free.Push(n);
    }

    /// <summary>Frees the cells of textures that were collected without Unload (on the GPU copies' sweep).</summary>
    public static void SweepCollected()
    {
        for (int n = 0; n < s_owners.Count; n++)
        {
            if (s_owners[n] is not { } weak || weak.TryGetTarget(out _)) continue;
            s_owners[n] = null;
            s_free.Push(n);
        }
    }

    /// <summary>Cells in use.</summary>
    public static int CellsInUse => s_owners.Count - s_free.Count;

    /// <summary>Pages made so far in this window.</summary>
    public static int PageCount => s_pages.Count;

    /// <summary>A new window: the pages of the earlier one are gone with its context.</summary>
    public static void Forget()
    {
        s_pages.Clear(); s_owners.Clear(); s_free.Clear();
    }

    /// <summary>Frees the pages while the window is still open.</summary>
    public static void UnloadAll()
    {
        if (Raylib.IsWindowReady()) foreach (var id in s_pages) Rlgl.UnloadTexture(id);
        foreach (var weak in s_owners)
            if (weak is not null && weak.TryGetTarget(out var t)) t.AtlasCell = -1;
        Forget();
    }
}
