using System.Runtime.InteropServices;

namespace Limbex.Engine;

/// <summary>
/// A connection to the X display, opened before Raylib tries: Raylib's window code goes on after a failed display
/// connection and crashes the process, where we want a clear message instead. An X server resets itself when its
/// last client leaves and refuses connections for a moment meanwhile (a window closed just before), so opening
/// retries for a short while; the desktop host holds its connection until its window is closed, so the server
/// cannot reset between the check and the window's own connection.
/// </summary>
internal sealed class X11Display : IDisposable
{
    private const int RetryMilliseconds = 50;
    private const int GiveUpMilliseconds = 3000;

    private IntPtr _display;

    private X11Display(IntPtr display) => _display = display;

    /// <summary>The open connection (zero once disposed).</summary>
    public IntPtr Handle => _display;

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>A connection to the display named by DISPLAY, or null with the reason in <paramref name="problem"/>.</summary>
    public static X11Display? TryOpen(out string? problem)
    {
        problem = null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set";
            return null;
        }
        try
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                var display = XOpenDisplay(name);
                if (display != IntPtr.Zero) return new X11Display(display);
                if (waited.ElapsedMilliseconds >= GiveUpMilliseconds) break;
                Thread.Sleep(RetryMilliseconds);
            }
            problem = $"the display {name} does not answer";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "libX11 is not installed";
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
