using Glimmerjar.Content.Pictures;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;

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

    /// <summary>Gives the open window the same icon as the launcher (the window system picks the size it needs).</summary>
    internal static void SetWindowIcon()
    {
        var images = stackalloc Raylib_cs.Image[WindowSizes.Length];
        int n = 0;
        foreach (int size in WindowSizes)
        {
            var img = Raylib_cs.Raylib.LoadImageFromMemory(".png", PngCodec.Encode(AppIconArt.Render(size)));
            if (img.Data != null) images[n++] = img;
        }
        if (n > 0) Raylib_cs.Raylib.SetWindowIcons(images, n);
        for (int i = 0; i < n; i++) Raylib_cs.Raylib.UnloadImage(images[i]);
    }
}
