using System.Numerics;
using Glimmerjar.Engine.IO;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The interface's fonts: a regular and a bold sans face found through fontconfig (fc-match), loaded
/// large with smooth filtering so they scale down cleanly; Raylib's built-in font when none is found.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Size the glyphs are rasterised at; text is drawn scaled from it.</summary>
    public const int AtlasSize = 96;

    private readonly bool _ownsRegular, _ownsBold;

    public Font Regular { get; }
    public Font Bold { get; }
    public string? RegularPath { get; }
    public string? BoldPath { get; }

    private FontLibrary(Font regular, bool ownsRegular, string? regularPath, Font bold, bool ownsBold, string? boldPath)
    {
        Regular = regular; _ownsRegular = ownsRegular; RegularPath = regularPath;
        Bold = bold; _ownsBold = ownsBold; BoldPath = boldPath;
    }

    /// <summary>The codepoints loaded: printable ASCII, Latin-1 and a few signs the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (int c in "–—‘’“”…•€×♥★♪✓") list.Add(c);
        return list.ToArray();
    }

    public static FontLibrary Load(GameLog log)
    {
        var codepoints = Codepoints();
        var (regular, rPath) = TryLoad("sans", codepoints);
        var (bold, bPath) = TryLoad("sans:bold", codepoints);
        if (rPath == null && bPath == null) log.Debug("No sans font found through fontconfig; using the built-in font");
        var fallback = Raylib.GetFontDefault();
        if (rPath == null && bPath != null) return new FontLibrary(bold, false, bPath, bold, true, bPath);
        if (bPath == null && rPath != null) return new FontLibrary(regular, true, rPath, regular, false, rPath);
        return new FontLibrary(rPath != null ? regular : fallback, rPath != null, rPath, bPath != null ? bold : fallback, bPath != null, bPath);
    }

    /// <summary>The font file fontconfig picks for a pattern ("sans", "sans:bold"), or null.</summary>
    public static string? FindFile(string pattern)
    {
        var path = SystemCommand.Output("fc-match", new[] { "-f", "%{file}", pattern })?.Trim();
        return !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) && File.Exists(path) ? path : null;
    }

    private static (Font, string?) TryLoad(string pattern, int[] codepoints)
    {
        var path = FindFile(pattern);
        if (path == null) return (default, null);
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return (default, null);
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, path);
    }

    /// <summary>Size of a line of text at <paramref name="fontSize"/> pixels.</summary>
    public static Vector2 Measure(Font font, string text, float fontSize) => Raylib.MeasureTextEx(font, text, fontSize, Spacing(fontSize));

    /// <summary>Letter spacing that matches a font size.</summary>
    public static float Spacing(float fontSize) => fontSize * 0.01f;

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
