using System.Runtime.InteropServices;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Checks, before Raylib is asked for a window, that an X display with OpenGL (GLX) can be reached:
/// Raylib 5.5 crashes the process when its window system fails to start, instead of reporting it.
/// Elsewhere than Linux the check passes and Raylib's own report is used.
/// </summary>
internal static class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>Null when a window can be tried; otherwise why not, as part of a sentence.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display was found (DISPLAY is not set)";
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"the display {display} could not be opened";
            try
            {
                return XQueryExtension(d, "GLX", out _, out _, out _) != 0 ? null : $"the display {display} has no OpenGL (GLX)";
            }
            finally { XCloseDisplay(d); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "the X11 library (libX11) is missing";
        }
    }
}
