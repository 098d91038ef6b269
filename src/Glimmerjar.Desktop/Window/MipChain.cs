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
    {
        int levels = LevelCount(width, height);
        byte* src = chain;
        int sw = width, sh = height;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + (long)sw * sh * channels;
            Halve(src, sw, sh, dst, dw, dh, channels);
            src = dst;
            sw = dw; sh = dh;
        }
    }

    /// <summary>
    /// One level from the one before. An even side halves exactly (the mean of two); an odd one is sampled
    /// as a linear filter samples it at each new pixel's centre, as the driver's own level drawing does.
    /// </summary>
    private static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh, int channels)
    {
        int srcRow = sw * channels;
        if (sw == 2 * dw && sh == 2 * dh)
        {
            for (int y = 0; y < dh; y++)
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
            return;
        }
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
