using System.Runtime.InteropServices;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// What the OpenGL driver says about itself. A software rasteriser (Mesa's llvmpipe, softpipe,
/// SwiftShader) pays for every pixel on the CPU, so the host draws the scene without supersampling there.
/// </summary>
internal static class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    /// <summary>The renderer's name, or "" when it cannot be asked (another platform, no context).</summary>
    public static string Renderer { get; private set; } = "";

    /// <summary>True when the driver renders on the CPU.</summary>
    public static bool IsSoftware { get; private set; }

    /// <summary>Reads the renderer name; call once with the window's context current.</summary>
    public static void Probe()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                var p = GlGetString(GlRenderer);
                Renderer = p == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(p) ?? "";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Renderer = ""; }
        IsSoftware = IsSoftwareName(Renderer);
    }

    public static bool IsSoftwareName(string renderer)
    {
        var r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swiftshader") || r.Contains("software");
    }
}
