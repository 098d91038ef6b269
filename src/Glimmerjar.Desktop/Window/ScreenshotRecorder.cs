using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Mathx;
using Raylib_cs;
using EngineTexture = Glimmerjar.Engine.Images.Texture2D;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Saves pictures of the whole window (letterbox included) into the folder given with --screenshots, as
/// "0001-start.png", "0002-ColorJar.png"...: a running number and a label of the game's own. A request is
/// served at the end of a frame being drawn, before the window shows it: the first one whose screen is
/// settled (<see cref="IsSettled"/>: no fade under way), or after <see cref="MaxWaitFrames"/> anyway.
/// </summary>
internal sealed unsafe class ScreenshotRecorder
{
    private readonly string _folder;
    private readonly GameLog _log;
    private readonly List<string> _pending = new();
    private int _number;
    private int _waited;

    /// <summary>Frames a request waits at most for a settled screen (3 s at 60 frames a second).</summary>
    public const int MaxWaitFrames = 180;

    /// <summary>Whether the frame drawn now shows a settled screen; none: every frame does.</summary>
    public Func<bool>? IsSettled { get; set; }

    public ScreenshotRecorder(string folder, GameLog log) { _folder = folder; _log = log; }

    public string Folder => _folder;
    /// <summary>Files written so far, oldest first.</summary>
    public List<string> Written { get; } = new();
    public bool HasPending => _pending.Count > 0;

    /// <summary>Asks for a picture of the frame being drawn; the label becomes part of the file name.</summary>
    public void Request(string label) => _pending.Add(FileLabel(label));

    /// <summary>
    /// A label safe for a file name: letters, digits, '-' and '_' kept, anything else dropped, at most 40
    /// characters; "shot" when nothing is left.
    /// </summary>
    public static string FileLabel(string? label)
    {
        Span<char> buf = stackalloc char[40];
        int n = 0;
        foreach (char ch in label ?? "")
        {
            if (n == buf.Length) break;
            if (char.IsAsciiLetterOrDigit(ch) || ch == '-' || ch == '_') buf[n++] = ch;
        }
        return n == 0 ? "shot" : new string(buf[..n]);
    }

    public static string FileName(int number, string label) => $"{number:D4}-{FileLabel(label)}.png";

    /// <summary>
    /// Writes the pending pictures from the window's back buffer (call before the frame is shown) once the
    /// screen is settled; <paramref name="now"/> takes the frame as it is.
    /// </summary>
    public void CapturePending(bool now = false)
    {
        if (_pending.Count == 0) return;
        if (!now && _waited < MaxWaitFrames && IsSettled != null && !IsSettled())
        {
            _waited++;
            return;
        }
        _waited = 0;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Data == null || img.Width <= 0 || img.Height <= 0) { _log.Error("Screenshot failed: the window could not be read"); _pending.Clear(); return; }
            // A window larger than a picture may be is written scaled down to fit.
            var (w, h) = FittedSize(img.Width, img.Height);
            if (w != img.Width || h != img.Height)
            {
                Raylib.ImageResize(&img, w, h);
                if (img.Data == null || img.Width != w || img.Height != h) { _log.Error($"Screenshot skipped: the window could not be scaled down to {w}x{h}"); return; }
            }
            var tex = FromTopDown(img);
            byte[] png = PngCodec.Encode(tex);
            Directory.CreateDirectory(_folder);
            foreach (var label in _pending)
            {
                var path = Path.Combine(_folder, FileName(++_number, label));
                File.WriteAllBytes(path, png);
                Written.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OutOfMemoryException)
        {
            _log.Error("Screenshot failed: " + e.Message);
        }
        finally
        {
            if (img.Data != null) Raylib.UnloadImage(img);
            _pending.Clear();
        }
    }

    /// <summary>
    /// The size a screenshot of <paramref name="width"/> x <paramref name="height"/> is written at: the same,
    /// or scaled down keeping its shape until no side is over the texture limit and the picture is
    /// within what the game's own decoder reads.
    /// </summary>
    public static (int Width, int Height) FittedSize(int width, int height)
    {
        double f = Math.Min(1.0, (double)EngineTexture.MaxDimension / Math.Max(width, height));
        f = Math.Min(f, Math.Sqrt((double)PngCodec.MaxPixels / ((double)width * height)));
        if (f >= 1.0) return (width, height);
        return (Math.Clamp((int)(width * f), 1, EngineTexture.MaxDimension), Math.Clamp((int)(height * f), 1, EngineTexture.MaxDimension));
    }

    /// <summary>A screen image (rows from the top, RGBA) as an engine texture (rows from the bottom).</summary>
    private static EngineTexture FromTopDown(Image img)
    {
        var t = new EngineTexture(img.Width, img.Height, TextureFormat.RGB24) { name = "Screenshot" };
        var dst = t.RawPixels;
        var src = (Color32*)img.Data;
        int w = img.Width, h = img.Height;
        for (int y = 0; y < h; y++)
        {
            var from = src + (long)(h - 1 - y) * w;
            for (int x = 0; x < w; x++) { var c = from[x]; c.a = 255; dst[y * w + x] = c; }
        }
        return t;
    }
}
