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

    /// <summary>Space around each glyph in the atlas (Raylib's own for TrueType fonts).</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// A face made ready without the graphics context: the file found, its glyphs rasterised and packed
    /// into one picture. Made on the thread pool while the window opens; only the upload waits for it.
    /// </summary>
    internal sealed unsafe class PreparedFace
    {
        public required string Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    /// <summary>
    /// Finds both faces and rasterises them on the thread pool. Fontconfig is asked there too, in this
    /// process; only without its library is fc-match run, and then now: starting a program while the
    /// window opens made the window library's connection to the display fail.
    /// </summary>
    public static Task<(PreparedFace? Regular, PreparedFace? Bold)> Prepare()
    {
        bool inProcess = FontConfig.Available;
        string? regularPath = inProcess ? null : FindFile("sans"), boldPath = inProcess ? null : FindFile("sans:bold");
        return Task.Run(() =>
        {
            if (inProcess)
            {
                regularPath = Usable(FontConfig.Match("sans"));
                boldPath = Usable(FontConfig.Match("sans:bold"));
            }
            var bold = Task.Run(() => PrepareFace(boldPath));
            var regular = PrepareFace(regularPath);
            return (regular, bold.GetAwaiter().GetResult());
        });
    }

    public static FontLibrary Load(GameLog log) => Load(log, Prepare());

    /// <summary>The fonts, from faces prepared by <see cref="Prepare"/> (waits for them); needs the window.</summary>
    public static FontLibrary Load(GameLog log, Task<(PreparedFace? Regular, PreparedFace? Bold)> prepared)
    {
        var (r, b) = prepared.GetAwaiter().GetResult();
        var (regular, rPath) = Finish(r);
        var (bold, bPath) = Finish(b);
        if (rPath == null && bPath == null) log.Debug("No sans font found through fontconfig; using the built-in font");
        var fallback = Raylib.GetFontDefault();
        if (rPath == null && bPath != null) return new FontLibrary(bold, false, bPath, bold, true, bPath);
        if (bPath == null && rPath != null) return new FontLibrary(regular, true, rPath, regular, false, rPath);
        return new FontLibrary(rPath != null ? regular : fallback, rPath != null, rPath, bPath != null ? bold : fallback, bPath != null, bPath);
    }

    /// <summary>Frees faces that will not be used (the window did not open).</summary>
    public static void Discard(Task<(PreparedFace? Regular, PreparedFace? Bold)> prepared)
    {
        var (r, b) = prepared.GetAwaiter().GetResult();
        Free(r);
        Free(b);
    }

    /// <summary>The font file fontconfig picks for a pattern ("sans", "sans:bold"), or null.</summary>
    public static string? FindFile(string pattern) => Usable(SystemCommand.Output("fc-match", new[] { "-f", "%{file}", pattern })?.Trim());

    private static string? Usable(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) && File.Exists(path) ? path : null;

    private static unsafe PreparedFace? PrepareFace(string? path)
    {
        if (path == null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        fixed (byte* d = data)
        fixed (int* c = codepoints)
        {
            // What LoadFontEx does, less the upload: glyphs at the atlas size, packed with Raylib's padding.
            var glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, c, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            WithMips(ref atlas);
            return new PreparedFace { Path = path, Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = atlas };
        }
    }

    /// <summary>
    /// The atlas's smaller copies, made here on the thread pool (text is drawn much smaller than the atlas)
    /// and uploaded with it; the driver's own would be made on the main thread (see <see cref="MipChain"/>).
    /// </summary>
    private static unsafe void WithMips(ref Image atlas)
    {
        if (atlas.Data == null || atlas.Mipmaps != 1) return;
        int channels = MipChain.Channels(atlas.Format);
        long bytes = MipChain.Bytes(atlas.Width, atlas.Height, channels);
        if (bytes > int.MaxValue) return;
        // Raylib's own allocator: the image is freed by Raylib.
        var chain = (byte*)Raylib.MemAlloc((uint)bytes);
        if (chain == null) return;
        Buffer.MemoryCopy(atlas.Data, chain, bytes, (long)atlas.Width * atlas.Height * channels);
        MipChain.Fill(chain, atlas.Width, atlas.Height, channels);
        Raylib.MemFree(atlas.Data);
        atlas.Data = chain;
        atlas.Mipmaps = MipChain.LevelCount(atlas.Width, atlas.Height);
    }

    private static unsafe (Font, string?) Finish(PreparedFace? face)
    {
        if (face == null) return (default, null);
        var tex = face.Atlas.Data != null ? Raylib.LoadTextureFromImage(face.Atlas) : default;
        if (face.Atlas.Data != null) Raylib.UnloadImage(face.Atlas);
        face.Atlas = default;
        if (tex.Id == 0)
        {
            Free(face);
            return (default, null);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = AtlasSize, GlyphCount = face.Count, GlyphPadding = GlyphPadding, Texture = tex, Recs = face.Recs, Glyphs = face.Glyphs,
        };
        return (font, face.Path);
    }

    private static unsafe void Free(PreparedFace? face)
    {
        if (face == null) return;
        if (face.Atlas.Data != null) Raylib.UnloadImage(face.Atlas);
        if (face.Glyphs != null) Raylib.UnloadFontData(face.Glyphs, face.Count);
        if (face.Recs != null) Raylib.MemFree(face.Recs);
        face.Atlas = default; face.Glyphs = null; face.Recs = null;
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
