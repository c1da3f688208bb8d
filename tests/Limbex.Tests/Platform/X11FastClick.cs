using System.Numerics;
using System.Runtime.InteropServices;

namespace Limbex.Tests.Platform;

/// <summary>
/// A real left click through the X server (the XTEST extension), its press and release sent back to back, so that
/// both reach the window between two of its frames: a click shorter than a frame.
/// </summary>
public static class X11FastClick
{
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    /// <summary>Moves the pointer in from outside the window to <paramref name="windowPoint"/> (pixels, from the window's top left).</summary>
    public static bool MoveTo(string title, Vector2 windowPoint) => With(title, (display, root, window) =>
    {
        XTranslateCoordinates(display, window, root, (int)windowPoint.X, (int)windowPoint.Y, out int x, out int y, out _);
        XTranslateCoordinates(display, window, root, -20, -20, out int outsideX, out int outsideY, out _);
        XTestFakeMotionEvent(display, -1, Math.Max(0, outsideX), Math.Max(0, outsideY), 0);
        XSync(display, 0);
        XTestFakeMotionEvent(display, -1, x, y, 0);
    });

    /// <summary>Presses and releases the left button where the pointer is, with nothing between.</summary>
    public static bool Click(string title) => With(title, (display, _, _) =>
    {
        XTestFakeButtonEvent(display, 1, 1, 0);
        XTestFakeButtonEvent(display, 1, 0, 0);
    });

    private static bool With(string title, Action<IntPtr, ulong, ulong> act)
    {
        var display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        if (display == IntPtr.Zero) return false;
        try
        {
            ulong root = XDefaultRootWindow(display);
            ulong window = X11CloseRequest.FindByTitle(display, root, title);
            if (window == 0) return false;
            act(display, root, window);
            XSync(display, 0);
            return true;
        }
        finally { XCloseDisplay(display); }
    }
}
