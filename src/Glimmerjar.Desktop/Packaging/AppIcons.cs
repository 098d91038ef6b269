using Glimmerjar.Content.Pictures;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Desktop.Packaging;

/// <summary>
/// The game's icon for the desktop: PNG files at the launcher's sizes laid out as an icon theme folder
/// expects them (NxN/apps/glimmerjar.png), written by `--write-icons` for the install script.
/// </summary>
public static unsafe class AppIcons
{
    /// <summary>The sizes handed to the window system for the title bar and the task switcher.</summary>
    private static readonly int[] WindowSizes = { 48, 128 };

    /// <summary>The icon's name in the theme, as the launcher entry's Icon key names it.</summary>
    public const string Name = "glimmerjar";

    /// <summary>Where the icon of <paramref name="size"/> pixels lies under a theme folder.</summary>
    public static string RelativePath(int size) => Path.Combine($"{size}x{size}", "apps", Name + ".png");

    /// <summary>
    /// Writes the icon at every launcher size under <paramref name="themeDir"/> (a hicolor folder);
    /// the paths written, or null with the reason.
    /// </summary>
    public static IReadOnlyList<string>? Write(string themeDir, out string? error)
    {
        var written = new List<string>();
        foreach (int size in AppIconArt.LauncherSizes)
        {
            var path = Path.Combine(themeDir, RelativePath(size));
            try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = "Cannot make the folder for " + path + ": " + e.Message;
                return null;
            }
            var icon = AppIconArt.Render(size);
            if (!GameFiles.TryWriteAllBytes(path, PngCodec.Encode(icon), out error)) return null;
            written.Add(path);
        }
        error = null;
        return written;
    }

    /// <summary>The window's icons drawn (pure drawing: made on the thread pool while the window opens).</summary>
    internal static Texture2D[] RenderWindowIcons() => Array.ConvertAll(WindowSizes, AppIconArt.Render);

    /// <summary>
    /// Gives the open window the same icon as the launcher (the window system picks the size it needs),
    /// from <paramref name="icons"/> when they were drawn ahead.
    /// </summary>
    internal static void SetWindowIcon(Task<Texture2D[]>? icons = null)
    {
        var drawn = icons?.GetAwaiter().GetResult() ?? RenderWindowIcons();
        var images = stackalloc Raylib_cs.Image[drawn.Length];
        int n = 0;
        foreach (var icon in drawn)
        {
            // Raylib's pictures keep their rows from the top down, the engine's from the bottom up.
            int w = icon.width, h = icon.height;
            var data = (Color32*)Raylib_cs.Raylib.MemAlloc((uint)(w * h * 4));
            if (data == null) continue;
            var pixels = icon.RawPixels;
            for (int y = 0; y < h; y++) pixels.AsSpan((h - 1 - y) * w, w).CopyTo(new Span<Color32>(data + (long)y * w, w));
            images[n++] = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        }
        if (n > 0) Raylib_cs.Raylib.SetWindowIcons(images, n);
        for (int i = 0; i < n; i++) Raylib_cs.Raylib.UnloadImage(images[i]);
    }
}
