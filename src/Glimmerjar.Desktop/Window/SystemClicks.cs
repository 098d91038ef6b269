using System.Runtime.InteropServices;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Counts the left-button presses the X server reports, through a connection of our own listening for
/// the pointer's raw button events. Raylib keeps only the button's state at the end of each frame, so a
/// click pressed and released between two frames (a quick click on a slow frame, a touchpad tap, a
/// remote desktop, xdotool) never shows in it; these counts let <see cref="DesktopInput"/> find such
/// clicks and play them to the game. Raw events come from every window, so the counts only matter while
/// the game's window is focused and under the pointer. Null from <see cref="TryOpen"/> where there is no
/// X display with XInput 2.1 (other systems, a Wayland window): the game then sees the button as Raylib
/// reports it.
/// </summary>
internal sealed class SystemClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int MappingNotify = 34;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    // Raw events report the device's own button number, before the pointer's button mapping: the
    // button that acts as the left one is the one the mapping sends to 1 (another one on a mouse set up
    // for the left hand).
    private const int LeftButton = 1;
    private const int MaxButtons = 256;

    // Offsets on 64-bit Linux: the cookie's extension, event type and data in an XEvent (24 longs), and
    // the button in the raw event the data points to.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr eventReturn);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    private IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);
    private bool _down;
    // The pointer's button mapping: the logical button of each device button (index 0 is button 1).
    private readonly byte[] _map = new byte[MaxButtons];
    private int _mapped;

    private SystemClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        ReadMapping();
    }

    private void ReadMapping() => _mapped = Math.Clamp(XGetPointerMapping(_display, _map, _map.Length), 0, _map.Length);

    /// <summary>Whether device button <paramref name="button"/> acts as the left button under the mapping.</summary>
    private bool IsLeft(int button) => _mapped == 0 ? button == LeftButton : button >= 1 && button <= _mapped && _map[button - 1] == LeftButton;

    /// <summary>Opens the listening connection; null where it cannot be had.</summary>
    public static SystemClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            // Raw events reach every client that asks for them only from XInput 2.1 on.
            int major = 2, minor = 1;
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(d);
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, (1 << XIRawButtonPress) | (1 << XIRawButtonRelease));
                var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
                XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
                XFlush(d);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new SystemClicks(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// The left-button presses reported since the last call, and whether the button was down after the
    /// last of them. Call once a frame, after the window's own events were taken (Raylib takes them at the
    /// end of the frame before), so that every press the window saw is counted here too.
    /// </summary>
    public (int Presses, bool Down) Take()
    {
        int presses = 0;
        if (_display == IntPtr.Zero) return (0, false);
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            // Sent to every client when a mapping changes (the buttons swapped for the other hand).
            if (Marshal.ReadInt32(_event) == MappingNotify) { ReadMapping(); continue; }
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            int type = Marshal.ReadInt32(_event, CookieEvType);
            var data = Marshal.ReadIntPtr(_event, CookieData);
            if (data != IntPtr.Zero && IsLeft(Marshal.ReadInt32(data, RawDetail)))
            {
                if (type == XIRawButtonPress) { presses++; _down = true; }
                else if (type == XIRawButtonRelease) _down = false;
            }
            XFreeEventData(_display, _event);
        }
        return (presses, _down);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }
}
