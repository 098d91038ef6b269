using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Images;

/// <summary>
/// A picture in memory. Pixels are stored row by row from the bottom row up (the engine's
/// bottom-left convention). <see cref="Apply"/> tells the host to upload the changes. A picture made with
/// <see cref="Deferred"/> knows its size at once and makes its pixels the first time they are asked for
/// (a game without a window never looks at most of them).
/// </summary>
public sealed class Texture2D
{
    public const int MaxDimension = 8192;

    public int width { get; }
    public int height { get; }
    public TextureFormat format { get; }
    public string name { get; set; } = "";
    /// <summary>Bilinear filtering when true; nearest when false.</summary>
    public bool filter { get; set; } = true;
    /// <summary>Repeat outside 0..1 when true (scrolling textures), clamp when false.</summary>
    public bool wrapRepeat { get; set; }
    /// <summary>Grows on every <see cref="Apply"/>: the host re-uploads when it changes.</summary>
    public int version { get; private set; }
    public bool IsDestroyed { get; private set; }

    private Color32[]? _pixels;
    // Set until the pixels of a deferred picture are made; cleared (last) once they are.
    private volatile Action<Texture2D>? _make;
    private bool _making;
    private readonly object? _gate;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
        : this(width, height, format, null) { }

    private Texture2D(int width, int height, TextureFormat format, Action<Texture2D>? make)
    {
        if (width < 1 || height < 1 || width > MaxDimension || height > MaxDimension)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is outside 1..{MaxDimension}.");
        this.width = width;
        this.height = height;
        this.format = format;
        _make = make;
        if (make == null) _pixels = new Color32[width * height];
        else _gate = new object();
    }

    /// <summary>
    /// A picture whose pixels <paramref name="make"/> fills (through <see cref="RawPixels"/>, which holds
    /// cleared pixels then) the first time any of them is read or written, on whichever thread asks; others
    /// asking meanwhile wait for it. The same picture as one made and filled at once, only later.
    /// </summary>
    public static Texture2D Deferred(int width, int height, Action<Texture2D> make, TextureFormat format = TextureFormat.RGBA32)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Texture2D(width, height, format, make);
    }

    /// <summary>Whether the pixels exist yet (false only for a deferred picture nothing has looked at).</summary>
    public bool HasPixels => _make == null;

    /// <summary>The pixel store itself (bottom row first); call <see cref="Apply"/> after changing it.</summary>
    public Color32[] RawPixels => _make == null ? _pixels! : MakePixels();

    private Color32[] MakePixels()
    {
        lock (_gate!)
        {
            var make = _make;
            // Made meanwhile by another thread, or asked for again by the maker itself.
            if (make == null || _making) return _pixels!;
            _making = true;
            try
            {
                _pixels = new Color32[width * height];
                make(this);
            }
            finally { _making = false; }
            _make = null;
            return _pixels;
        }
    }

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1); y = Math.Clamp(y, 0, height - 1);
        return RawPixels[y * width + x];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        RawPixels[y * width + x] = StoreFormat(c.ToColor32());
    }

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        RawPixels[y * width + x] = StoreFormat(c);
    }

    public void Fill(Color c)
    {
        var v = StoreFormat(c.ToColor32());
        Array.Fill(RawPixels, v);
    }

    /// <summary>Bilinear sample at texture coordinate (u, v) in 0..1, clamped.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = Mathf.Clamp01(u) * width - 0.5f, fy = Mathf.Clamp01(v) * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var c00 = GetPixel(x0, y0); var c10 = GetPixel(x0 + 1, y0);
        var c01 = GetPixel(x0, y0 + 1); var c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(c00, c10, tx), Color.Lerp(c01, c11, tx), ty);
    }

    public void Apply() => version++;

    /// <summary>The texture as a PNG file (rows top-down, as PNG keeps them); see <see cref="PngCodec.Encode"/>.</summary>
    public byte[] EncodeToPNG() => PngCodec.Encode(this);

    /// <summary>Frees the picture; the host drops its copy.</summary>
    public void Destroy() => IsDestroyed = true;

    private Color32 StoreFormat(Color32 c)
    {
        if (format == TextureFormat.RGB24) c.a = 255;
        return c;
    }
}
