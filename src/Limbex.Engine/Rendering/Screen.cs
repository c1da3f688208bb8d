using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// The size of the window's drawing area in pixels, set by the host every frame.
/// Screen points in the engine API (cameras, input) are pixels with the origin at the bottom left and y up;
/// <see cref="IScreenPainter"/> draws with the origin at the top left and y down. <see cref="ToPainter"/> and
/// <see cref="FromPainter"/> convert between the two.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display, 96 when unknown.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>The host reports the current drawing area size (sizes below 1 are raised to 1).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>An engine screen point (bottom-left origin) as a painter point (top-left origin).</summary>
    public static Vector2 ToPainter(Vector2 screen) => new(screen.X, Height - screen.Y);

    /// <summary>A painter point (top-left origin) as an engine screen point (bottom-left origin).</summary>
    public static Vector2 FromPainter(Vector2 painter) => new(painter.X, Height - painter.Y);

    /// <summary>Back to the default size (a host starting a fresh run).</summary>
    internal static void Reset() { Width = DefaultWidth; Height = DefaultHeight; Dpi = 96f; }
}
