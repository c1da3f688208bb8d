using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using RlImage = Raylib_cs.Image;

namespace Limbex.Engine;

/// <summary>
/// GPU copies of textures: uploaded on first draw, refreshed when <see cref="Texture2D.ContentVersion"/> moved on,
/// freed on <see cref="Texture2D.Unload"/> and, for textures the game dropped without unloading, by a periodic sweep.
/// Rows go up in the order the CPU buffer holds them, so texture coordinate v = 0 is the bottom row.
/// </summary>
internal static class RaylibTextures
{
    private static readonly List<(WeakReference<Texture2D> Texture, uint Id)> s_live = new();

    /// <summary>
    /// Counts GL contexts (one per window, marked by the painter made for it). A texture whose id came from an
    /// earlier context is uploaded again rather than drawn with, or freed by, an id that now means something else.
    /// </summary>
    internal static int Generation { get; private set; } = 1;

    /// <summary>A new window (GL context) is in use: every earlier GPU id is void.</summary>
    public static void BeginContext()
    {
        foreach (var (weak, _) in s_live)
            if (weak.TryGetTarget(out var t)) { t.GpuId = 0; t.GpuVersion = 0; }
        s_live.Clear();
        RaylibAtlas.Forget();
        Generation++;
    }
    private static bool s_hooked;
    private static int s_sweepCountdown = 600;

    /// <summary>Listens for unloaded textures, to free their GPU copies and page cells.</summary>
    public static void Hook()
    {
        if (!s_hooked) { s_hooked = true; Texture2D.Unloaded += Free; }
    }

    /// <summary>The GPU texture for drawing <paramref name="t"/> (uploading or refreshing as needed).</summary>
    public static unsafe RlTexture Get(Texture2D t)
    {
        Hook();
        if (t.GpuId != 0 && t.GpuGeneration != Generation) { t.GpuId = 0; t.GpuVersion = 0; }
        if (t.GpuId != 0 && t.GpuVersion == t.ContentVersion && t.GpuWidth == t.Width && t.GpuHeight == t.Height)
        {
            var cached = Wrap(t);
            if (t.GpuFilter != t.FilterMode || t.GpuWrap != t.WrapMode) ApplySampling(t, cached);
            return cached;
        }
        using var pin = t.PixelMemory.Pin();
        RenderStats.TextureUploads++;
        RenderStats.TextureBytesUploaded += (long)t.Width * t.Height * 4;
        if (t.GpuId != 0 && t.GpuWidth == t.Width && t.GpuHeight == t.Height)
        {
            Raylib.UpdateTexture(Wrap(t), pin.Pointer);
        }
        else
        {
            if (t.GpuId != 0) Release(t);
            var image = new RlImage { Data = pin.Pointer, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (gpu.Id == 0) { Log.Error($"Could not upload texture '{t.Name}' ({t.Width}x{t.Height})."); return gpu; }
            t.GpuId = gpu.Id; t.GpuWidth = t.Width; t.GpuHeight = t.Height; t.GpuGeneration = Generation;
            s_live.Add((new WeakReference<Texture2D>(t), gpu.Id));
            ApplySampling(t, gpu);
        }
        t.GpuVersion = t.ContentVersion;
        return Wrap(t);
    }

    private static RlTexture Wrap(Texture2D t) => new()
    {
        Id = t.GpuId, Width = t.GpuWidth, Height = t.GpuHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static void ApplySampling(Texture2D t, RlTexture gpu)
    {
        Raylib.SetTextureFilter(gpu, t.FilterMode == FilterMode.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, t.WrapMode == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        t.GpuFilter = t.FilterMode; t.GpuWrap = t.WrapMode;
    }

    private static void Free(Texture2D t)
    {
        if (t.AtlasCell >= 0) RaylibAtlas.Free(t);
        if (t.GpuId == 0 || t.GpuGeneration != Generation) { t.GpuId = 0; return; }
        Release(t);
    }

    private static void Release(Texture2D t)
    {
        uint id = t.GpuId;
        t.GpuId = 0; t.GpuVersion = 0;
        for (int i = 0; i < s_live.Count; i++) if (s_live[i].Id == id) { s_live.RemoveAt(i); break; }
        if (Raylib.IsWindowReady()) Rlgl.UnloadTexture(id);
    }

    /// <summary>Frees GPU copies and page cells of textures that were garbage-collected without Unload (called every frame, works every 600).</summary>
    public static void SweepNow(bool force = false)
    {
        if (!force && --s_sweepCountdown > 0) return;
        s_sweepCountdown = 600;
        for (int i = s_live.Count - 1; i >= 0; i--)
        {
            if (s_live[i].Texture.TryGetTarget(out _)) continue;
            if (Raylib.IsWindowReady()) Rlgl.UnloadTexture(s_live[i].Id);
            s_live.RemoveAt(i);
        }
        RaylibAtlas.SweepCollected();
    }

    /// <summary>Frees every GPU copy while the window is still open (after it closed, its GL context took them along).</summary>
    public static void ForgetAll()
    {
        bool ready = Raylib.IsWindowReady();
        foreach (var (weak, id) in s_live)
        {
            if (ready) Rlgl.UnloadTexture(id);
            if (weak.TryGetTarget(out var t)) { t.GpuId = 0; t.GpuVersion = 0; }
        }
        s_live.Clear();
        RaylibAtlas.UnloadAll();
    }

    public static int LiveCount => s_live.Count;
}
