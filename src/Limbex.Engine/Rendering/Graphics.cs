namespace Limbex.Engine;

/// <summary>
/// The frame's drawing: world cameras in depth order, with screen overlays (UI canvases, ad placeholders)
/// interleaved by their depth. The host calls <see cref="DrawFrame"/> between its begin and end of drawing.
/// </summary>
public static partial class Graphics
{
    private readonly record struct Overlay(float Depth, Action<IScreenPainter> Draw);
    private static readonly List<Overlay> s_overlays = new();

    /// <summary>Adds an overlay drawn after every camera whose depth is lower or equal.</summary>
    public static void AddOverlay(float depth, Action<IScreenPainter> draw)
    {
        int i = 0;
        while (i < s_overlays.Count && s_overlays[i].Depth <= depth) i++;
        s_overlays.Insert(i, new Overlay(depth, draw));
    }

    public static void RemoveOverlay(Action<IScreenPainter> draw) => s_overlays.RemoveAll(o => o.Draw == draw);

    /// <summary>Draws one frame through the painter. World cameras come with the renderer.</summary>
    public static void DrawFrame(IScreenPainter painter)
    {
        foreach (var o in s_overlays.ToArray()) o.Draw(painter);
    }
}
