using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// A texture's smaller copies made on the CPU, the same levels OpenGL's glGenerateMipmap makes (each half
/// the one before, rounded down, to 1 x 1; each pixel the filtered mean of the four it covers), uploaded
/// with the texture in one go. Under a software rasteriser glGenerateMipmap draws each level with a
/// shader made for the texture's format and shape (powers of two or not), which costs 60 to 130 ms the
/// first time each kind is met: five of them made the window's first frame wait about half a second.
/// Pure arithmetic on bytes: safe on any thread.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Levels in a full chain for a <paramref name="width"/> x <paramref name="height"/> picture, the picture itself included.</summary>
    public static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(1, Math.Max(width, height)));

    /// <summary>Bytes of the whole chain of <paramref name="channels"/> bytes a pixel, level after level.</summary>
    public static long Bytes(int width, int height, int channels)
    {
        long total = 0;
        int levels = LevelCount(width, height);
        for (int i = 0; i < levels; i++)
        {
            total += (long)width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/> (<see cref="Bytes"/> long, the picture
    /// itself at its start, rows in either order: each level keeps the order of the one before).
    /// </summary>
    public static void Fill(byte* chain, int width, int height, int channels)
        => Fill(chain, chain + (long)width * height * channels, width, height, channels);

    /// <summary>
    /// The same with the picture in <paramref name="picture"/> and the levels after it, one after another,
    /// in <paramref name="smaller"/> (<see cref="Bytes"/> less the picture's own long).
    /// </summary>
    public static void Fill(byte* picture, byte* smaller, int width, int height, int channels)
    {
        int levels = LevelCount(width, height);
        byte* src = picture, dst = smaller;
        int sw = width, sh = height;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(src, sw, sh, dst, dw, dh, channels);
            src = dst;
            dst += (long)dw * dh * channels;
            sw = dw; sh = dh;
        }
    }

    /// <summary>
    /// One level from the one before. An even side halves exactly (the mean of two); an odd one is sampled
    /// as a linear filter samples it at each new pixel's centre, as the driver's own level drawing does.
    /// </summary>
    private static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh, int channels)
    {
        // A large picture's first level (three quarters of the work) is made in bands side by side.
        if ((long)dw * dh >= ParallelPixels && sw == 2 * dw && sh == 2 * dh)
        {
            int bands = Math.Min(Environment.ProcessorCount, 8);
            Parallel.For(0, bands, band => HalveEven(src, sw, dst, dw, dh * band / bands, dh * (band + 1) / bands, channels));
            return;
        }
        if (sw == 2 * dw && sh == 2 * dh)
        {
            HalveEven(src, sw, dst, dw, 0, dh, channels);
            return;
        }
        HalveAny(src, sw, sh, dst, dw, dh, channels);
    }

    /// <summary>New levels of at least this many pixels are made in bands on the thread pool.</summary>
    private const int ParallelPixels = 128 * 1024;

    /// <summary>Rows <paramref name="y0"/> to <paramref name="y1"/> of a level of exactly half the sides.</summary>
    private static void HalveEven(byte* src, int sw, byte* dst, int dw, int y0, int y1, int channels)
    {
        int srcRow = sw * channels;
        {
            for (int y = y0; y < y1; y++)
            {
                byte* r0 = src + (long)(2 * y) * srcRow, r1 = r0 + srcRow;
                byte* o = dst + (long)y * dw * channels;
                for (int x = 0; x < dw; x++)
                {
                    int at = 2 * x * channels;
                    for (int c = 0; c < channels; c++)
                        o[x * channels + c] = (byte)((r0[at + c] + r0[at + channels + c] + r1[at + c] + r1[at + channels + c] + 2) >> 2);
                }
            }
        }
    }

    private static void HalveAny(byte* src, int sw, int sh, byte* dst, int dw, int dh, int channels)
    {
        int srcRow = sw * channels;
        Span<int> x0 = dw <= 1024 ? stackalloc int[dw] : new int[dw];
        Span<int> x1 = dw <= 1024 ? stackalloc int[dw] : new int[dw];
        Span<int> wx = dw <= 1024 ? stackalloc int[dw] : new int[dw];
        Taps(sw, dw, x0, x1, wx);
        for (int y = 0; y < dh; y++)
        {
            Tap(y, sh, dh, out int y0, out int y1, out int wy);
            byte* r0 = src + (long)y0 * srcRow, r1 = src + (long)y1 * srcRow;
            byte* o = dst + (long)y * dw * channels;
            for (int x = 0; x < dw; x++)
            {
                int a = x0[x] * channels, b = x1[x] * channels, w = wx[x];
                for (int c = 0; c < channels; c++)
                {
                    // Weights in 1/256: the row pair first, then the two rows.
                    int top = r0[a + c] * (256 - w) + r0[b + c] * w;
                    int bottom = r1[a + c] * (256 - w) + r1[b + c] * w;
                    o[x * channels + c] = (byte)((top * (256 - wy) + bottom * wy + (1 << 15)) >> 16);
                }
            }
        }
    }

    private static void Taps(int srcSize, int dstSize, Span<int> i0, Span<int> i1, Span<int> w)
    {
        for (int i = 0; i < dstSize; i++) Tap(i, srcSize, dstSize, out i0[i], out i1[i], out w[i]);
    }

    /// <summary>The two source pixels a linear filter mixes at new pixel <paramref name="i"/>'s centre, and the second's weight in 1/256.</summary>
    private static void Tap(int i, int srcSize, int dstSize, out int i0, out int i1, out int w)
    {
        double s = (i + 0.5) * srcSize / dstSize - 0.5;
        int lo = (int)Math.Floor(s);
        double f = s - lo;
        if (lo < 0) { lo = 0; f = 0; }
        i0 = Math.Min(lo, srcSize - 1);
        i1 = Math.Min(lo + 1, srcSize - 1);
        w = (int)Math.Round(f * 256);
    }

    /// <summary>
    /// Uploads <paramref name="pixels"/> (<paramref name="width"/> x <paramref name="height"/> of
    /// <paramref name="format"/>, RGBA or gray and alpha) with its full chain of smaller copies as a new
    /// texture; its id, or 0 when the driver refused it. Without its chain when the memory for it cannot be had.
    /// </summary>
    public static Texture2D Upload(byte* pixels, int width, int height, PixelFormat format)
    {
        int channels = Channels(format);
        long bytes = Bytes(width, height, channels);
        if (GlPixels.TexImage2D != null && GlFormats(format) is { } gl) return UploadLevels(pixels, width, height, format, channels, bytes, gl);
        byte* chain = bytes <= int.MaxValue ? (byte*)NativeMemory.Alloc((nuint)bytes) : null;
        if (chain == null)
        {
            uint plain = Rlgl.LoadTexture(pixels, width, height, format, 1);
            return new Texture2D { Id = plain, Width = width, Height = height, Mipmaps = 1, Format = format };
        }
        try
        {
            Buffer.MemoryCopy(pixels, chain, bytes, (long)width * height * channels);
            Fill(chain, width, height, channels);
            int levels = LevelCount(width, height);
            uint id = Rlgl.LoadTexture(chain, width, height, format, levels);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = id != 0 ? levels : 1, Format = format };
        }
        finally { NativeMemory.Free(chain); }
    }

    /// <summary>
    /// The picture uploaded as it stands and its smaller copies after it, level by level: only they are
    /// made in memory of their own (a third of the picture's size), the picture itself is not copied.
    /// </summary>
    private static Texture2D UploadLevels(byte* pixels, int width, int height, PixelFormat format, int channels, long bytes,
        (int Internal, uint Format) gl)
    {
        long own = (long)width * height * channels;
        int levels = LevelCount(width, height);
        uint id = Rlgl.LoadTexture(pixels, width, height, format, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
        if (id == 0 || levels == 1) return texture;
        byte* smaller = (byte*)NativeMemory.Alloc((nuint)(bytes - own));
        if (smaller == null) return texture;
        try
        {
            Fill(pixels, smaller, width, height, channels);
            Rlgl.EnableTexture(id);
            GlPixels.PixelStore(GlPixels.UnpackAlignment, 1);
            byte* level = smaller;
            for (int i = 1, w = width, h = height; i < levels; i++)
            {
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
                GlPixels.TexImage2D(GlPixels.Texture2D, i, gl.Internal, w, h, 0, gl.Format, GlUnsignedByte, level);
                level += (long)w * h * channels;
            }
            Rlgl.DisableTexture();
            texture.Mipmaps = levels;
            return texture;
        }
        finally { NativeMemory.Free(smaller); }
    }

    private const uint GlUnsignedByte = 0x1401;

    /// <summary>OpenGL's internal format and format of the 8-bit formats, as Raylib uploads them.</summary>
    private static (int Internal, uint Format)? GlFormats(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => (0x8058, 0x1908), // RGBA8, RGBA
        PixelFormat.UncompressedGrayAlpha => (0x822B, 0x8227), // RG8, RG (shown as gray and alpha by the texture's swizzle)
        PixelFormat.UncompressedGrayscale => (0x8229, 0x1903), // R8, RED
        PixelFormat.UncompressedR8G8B8 => (0x8051, 0x1907), // RGB8, RGB
        _ => null,
    };

    /// <summary>Bytes a pixel of the formats the chain is made for.</summary>
    public static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => 4,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedR8G8B8 => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Only 8-bit formats have a chain made here."),
    };
}
