namespace Limbex.Engine;

/// <summary>
/// The frame's drawing: world cameras in depth order, with screen overlays (UI canvases, ad placeholders)
/// interleaved by their depth. The host calls <see cref="DrawFrame"/> between its begin and end of drawing.
/// </summary>
public static partial class Graphics
{
    private readonly record struct Overlay(float Depth, Action<IScreenPainter> Draw);
    private static readonly List<Overlay> s_overlays = new();
    private static readonly List<Overlay> s_overlaySnapshot = new();

    /// <summary>Adds an overlay drawn after every camera whose depth is lower or equal.</summary>
    public static void AddOverlay(float depth, Action<IScreenPainter> draw)
    {
        int i = 0;
        while (i < s_overlays.Count && s_overlays[i].Depth <= depth) i++;
        s_overlays.Insert(i, new Overlay(depth, draw));
    }

    public static void RemoveOverlay(Action<IScreenPainter> draw) => s_overlays.RemoveAll(o => o.Draw == draw);

    /// <summary>
    /// Draws one frame through the painter: every enabled camera in ascending depth (when the painter also draws
    /// the world, <see cref="IWorldPainter"/>), each overlay after the cameras of lower or equal depth.
    /// </summary>
    public static void DrawFrame(IScreenPainter painter)
    {
        RenderStats.BeginFrame();
        var world = painter as IWorldPainter;
        // Overlays may add or remove overlays while drawing; walk a copy (reused, no allocation).
        s_overlaySnapshot.Clear();
        s_overlaySnapshot.AddRange(s_overlays);
        var cameras = SortedCameras();
        int o = 0;
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            while (o < s_overlaySnapshot.Count && s_overlaySnapshot[o].Depth < cam.Depth) DrawOverlay(s_overlaySnapshot[o++], painter);
            if (world is not null && cam.IsActiveAndEnabled) DrawCamera(world, cam);
        }
        while (o < s_overlaySnapshot.Count) DrawOverlay(s_overlaySnapshot[o++], painter);
    }

    private static void DrawOverlay(in Overlay overlay, IScreenPainter painter)
    {
        try { overlay.Draw(painter); }
        catch (Exception e) { Log.Error($"An overlay threw while drawing: {e}"); }
    }
}
