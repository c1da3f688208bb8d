namespace Limbex.Engine;

/// <summary>Counts of the last drawn frame, filled by the painter (draw calls are GPU submissions; texture switches
/// are changes of the bound texture within the sprite batch).</summary>
public static class RenderStats
{
    public static int DrawCalls { get; internal set; }
    public static int TextureSwitches { get; internal set; }
    public static int Quads { get; internal set; }
    public static int RenderersDrawn { get; internal set; }
    public static int RenderersCulled { get; internal set; }
    public static int Cameras { get; internal set; }
    /// <summary>Pixel bytes sent to the GPU this frame: textures uploaded for the first time or refreshed after a change.</summary>
    public static long TextureBytesUploaded { get; internal set; }
    /// <summary>Textures uploaded or refreshed this frame.</summary>
    public static int TextureUploads { get; internal set; }

    internal static void BeginFrame()
    {
        DrawCalls = 0; TextureSwitches = 0; Quads = 0; RenderersDrawn = 0; RenderersCulled = 0; Cameras = 0;
        TextureBytesUploaded = 0; TextureUploads = 0;
    }
}
