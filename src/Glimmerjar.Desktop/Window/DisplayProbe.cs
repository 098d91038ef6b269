using System.Runtime.InteropServices;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Checks, before Raylib is asked for a window, that an X display with OpenGL (GLX) can be reached:
/// Raylib 5.5 crashes the process when its window system fails to start, instead of reporting it.
/// Elsewhere than Linux the check passes and Raylib's own report is used.
/// The probe's connection stays open until <see cref="Release"/>, after the window is up: an X server
/// that loses its last client resets, and a window system connecting during that reset fails (and
/// Raylib with it), which a virtual display with no other client did about one start in twenty.
/// </summary>
internal static class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    private static IntPtr _held;

    /// <summary>Null when a window can be tried (the display then stays held until <see cref="Release"/>);
    /// otherwise why not, as part of a sentence.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display was found (DISPLAY is not set)";
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"the display {display} could not be opened";
            if (XQueryExtension(d, "GLX", out _, out _, out _) == 0)
            {
                XCloseDisplay(d);
                return $"the display {display} has no OpenGL (GLX)";
            }
            Release();
            _held = d;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "the X11 library (libX11) is missing";
        }
    }

    /// <summary>Closes the probe's connection once the window holds its own.</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }
}
