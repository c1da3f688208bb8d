/*
 * Sends a close request over an X connection of its own: Send opens the display, lets FindByTitle
 * look through the root window's direct children, fills in the event and flushes it out before it
 * disconnects. The structure and the native signatures assume 64-bit Linux, where C longs,
 * pointers and window ids take eight bytes. X11FastClick also uses FindByTitle, passing its own
 * connection.
 */
using System.Runtime.InteropServices;

namespace Limbex.Tests.Platform;

/// <summary>
/// Asks a top-level X window to close the way a window manager's close button does: a WM_PROTOCOLS client
/// message carrying WM_DELETE_WINDOW. Lets a test press the close button under Xvfb, where no window manager runs.
/// </summary>
public static class X11CloseRequest
{
    private const int ClientMessage = 33;

    /// <summary>
    /// Offsets follow the 64-bit C layout: an int takes four bytes, but an eight-byte field must
    /// start at a multiple of eight, so Serial is at 8 and Data0 at 56. The size is that of the
    /// whole XEvent union (24 longs of 8 bytes), because XSendEvent takes a pointer to that union
    /// and not to this smaller member.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, ulong window, int propagate, long mask, ref XClientMessageEvent e);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);

    /// <summary>Sends the close request to the top-level window titled <paramref name="title"/>; false when there is none.</summary>
    public static bool Send(string title)
    {
        var display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        if (display == IntPtr.Zero) return false;
        try
        {
            ulong window = FindByTitle(display, XDefaultRootWindow(display), title);
            if (window == 0) return false;
            // Format 32 declares the payload as 32-bit items, but Xlib keeps each one in a C long,
            // which is why Data0 and Data1 lie eight bytes apart.
            var e = new XClientMessageEvent
            {
                Type = ClientMessage,
                SendEvent = 1,
                Display = display,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0),
                Data1 = 0, // CurrentTime
            };
            // With an empty event mask the server delivers the event to the client that created
            // the window. A true result therefore means the request was sent, not that the window
            // has closed.
            XSendEvent(display, window, 0, 0, ref e);
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>The top-level window titled <paramref name="title"/> under <paramref name="parent"/>, or 0.</summary>
    internal static ulong FindByTitle(IntPtr display, ulong parent, string title)
    {
        // Zero means the query failed. On success Xlib allocates the children array, which the
        // finally frees; it can be null when the parent has no children.
        if (XQueryTree(display, parent, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // The array holds eight-byte window ids, so child 3 is read at byte 24.
                ulong child = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(display, child, out var name) != 0 && name != IntPtr.Zero)
                {
                    // The name is copied into a managed string before Xlib's buffer is freed. The
                    // comparison is exact, and the first match wins if two windows share a title.
                    string? text = Marshal.PtrToStringAnsi(name);
                    XFree(name);
                    if (text == title) return child;
                }
            }
            return 0;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }
}
