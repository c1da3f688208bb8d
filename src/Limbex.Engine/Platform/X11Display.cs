using System.Runtime.InteropServices;

namespace Limbex.Engine;

/// <summary>
/// Checks that the X display can be opened before Raylib tries: Raylib's window code goes on after a failed
/// display connection and crashes the process, where we want a clear message instead.
/// </summary>
internal static class X11Display
{
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>True when the display named by DISPLAY answers; <paramref name="problem"/> says why not.</summary>
    public static bool CanOpen(out string? problem)
    {
        problem = null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set";
            return false;
        }
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                problem = $"the display {name} does not answer";
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "libX11 is not installed";
            return false;
        }
    }
}
