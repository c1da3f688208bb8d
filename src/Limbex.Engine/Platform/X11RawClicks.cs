using System.Runtime.InteropServices;

namespace Limbex.Engine;

/// <summary>
/// The left mouse button's presses and releases as the X server delivers them (XInput 2 raw button events on the
/// root window, on the desktop host's own display connection). Raylib keeps one button state per frame, so a click
/// whose press and release fall between two polls never shows there; these events still carry it. Nothing here is
/// needed for a normal click, and without XInput 2 the host goes on without it.
/// </summary>
internal sealed class X11RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;
    // XEvent is a union of 24 longs; the offsets below are those of XGenericEventCookie and XIRawEvent on 64-bit.
    private const int EventBytes = 24 * 8;
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private IntPtr _event;

    private X11RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventBytes);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr xevent);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);

    /// <summary>Starts listening on <paramref name="display"/>; null (with the reason logged) when the server cannot.</summary>
    public static X11RawClicks? TryStart(IntPtr display)
    {
        if (display == IntPtr.Zero || IntPtr.Size != 8) return null;
        try
        {
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                Log.Info("The X server has no XInput extension: clicks shorter than a frame are not seen.");
                return null;
            }
            // From XInput 2.1 on, raw events reach every client that asks, also while a press holds the pointer
            // grabbed (under 2.0 the release of a click went only to the window's own connection).
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                Log.Info("The X server has no XInput 2.1: clicks shorter than a frame are not seen.");
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, (1 << XIRawButtonPress) | (1 << XIRawButtonRelease));
                var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
                if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0) return null;
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new X11RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("libXi is not installed: clicks shorter than a frame are not seen.");
            return null;
        }
    }

    /// <summary>
    /// Hands every left-button press (true) and release (false) that arrived since the last call, in order, to
    /// <paramref name="onButton"/>.
    /// </summary>
    public void Drain(Action<bool> onButton)
    {
        if (_event == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, CookieEvType);
                if (type != XIRawButtonPress && type != XIRawButtonRelease) continue;
                var data = Marshal.ReadIntPtr(_event, CookieData);
                if (data == IntPtr.Zero || Marshal.ReadInt32(data, RawDetail) != LeftButton) continue;
                onButton(type == XIRawButtonPress);
            }
            finally { XFreeEventData(_display, _event); }
        }
    }

    public void Dispose()
    {
        if (_event == IntPtr.Zero) return;
        Marshal.FreeHGlobal(_event);
        _event = IntPtr.Zero;
    }
}
