using System.Runtime.InteropServices;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The OpenGL 1.1 calls Raylib does not pass on, taken from the system's OpenGL library (they act on
/// the current context, Raylib's): reading a rectangle of the bound framebuffer straight into memory,
/// copying one into a texture, and filling one level of a texture.
/// Absent (<see cref="Available"/> false) where the library or the calls cannot be found.
/// </summary>
internal static unsafe class GlPixels
{
    public const int PackRowLength = 0x0D02, PackAlignment = 0x0D05;
    private const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;
    private static readonly delegate* unmanaged<uint, int, void> _pixelStore;
    /// <summary>glCopyTexSubImage2D: a rectangle of the read framebuffer into the bound texture (null where absent).</summary>
    public static readonly delegate* unmanaged<uint, int, int, int, int, int, int, int, void> CopyTexSubImage;
    /// <summary>glTexImage2D: one level of the bound texture from memory (null where absent).</summary>
    public static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    public const int UnpackAlignment = 0x0CF5;
    public const uint Texture2D = 0x0DE1;

    static GlPixels()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glReadPixels", out var read) && NativeLibrary.TryGetExport(lib, "glPixelStorei", out var store))
            {
                _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)read;
                _pixelStore = (delegate* unmanaged<uint, int, void>)store;
                if (NativeLibrary.TryGetExport(lib, "glCopyTexSubImage2D", out var copy))
                    CopyTexSubImage = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)copy;
                if (NativeLibrary.TryGetExport(lib, "glTexImage2D", out var image))
                    TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
                return;
            }
        }
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }

    public static bool Available => _readPixels != null;

    /// <summary>glPixelStorei: how the next transfers lay their rows out.</summary>
    public static void PixelStore(int name, int value) => _pixelStore((uint)name, value);

    /// <summary>
    /// RGBA bytes of the bound framebuffer's rectangle (origin bottom-left, rows bottom-up) into
    /// <paramref name="dest"/>, whose rows are <paramref name="destRowPixels"/> pixels apart.
    /// </summary>
    public static void ReadRgba(int x, int y, int width, int height, void* dest, int destRowPixels)
    {
        _pixelStore((uint)PackAlignment, 4);
        _pixelStore((uint)PackRowLength, destRowPixels);
        _readPixels(x, y, width, height, Rgba, UnsignedByte, dest);
        _pixelStore((uint)PackRowLength, 0);
    }
}
