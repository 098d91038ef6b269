using System.Runtime.CompilerServices;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Glimmerjar.Engine.Images;

/// <summary>The five PNG row filters: "up" applied when encoding, any of them undone when decoding.</summary>
internal static class PngFilters
{
    public const int None = 0, Sub = 1, Up = 2, Average = 3, Paeth = 4;

    /// <summary>
    /// The "up" filter (each byte minus the byte above it), the encoder's one filter: on photos it
    /// compresses within a few per cent of trying every filter per row, at a fraction of the time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ApplyUp(ReadOnlySpan<byte> cur, ReadOnlySpan<byte> prev, Span<byte> dst)
    {
        int n = cur.Length, i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var vc = MemoryMarshal.Cast<byte, Vector<byte>>(cur);
            var vp = MemoryMarshal.Cast<byte, Vector<byte>>(prev);
            var vd = MemoryMarshal.Cast<byte, Vector<byte>>(dst);
            for (int k = 0; k < vc.Length; k++) vd[k] = vc[k] - vp[k];
            i = vc.Length * Vector<byte>.Count;
        }
        for (; i < n; i++) dst[i] = (byte)(cur[i] - prev[i]);
    }

    /// <summary>Undoes a row's filter in place; <paramref name="prev"/> is the previous row after undoing (zeros for the first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static unsafe bool Undo(int filter, Span<byte> row, ReadOnlySpan<byte> prev, int bpp)
    {
        int n = row.Length;
        if (prev.Length < n) return false;
        fixed (byte* r = row)
        fixed (byte* p = prev)
        {
            switch (filter)
            {
                case None:
                    return true;
                case Sub:
                    for (int i = bpp; i < n; i++) r[i] += r[i - bpp];
                    return true;
                case Up:
                {
                    int i = 0;
                    if (Vector.IsHardwareAccelerated)
                    {
                        var vr = MemoryMarshal.Cast<byte, Vector<byte>>(row);
                        var vp = MemoryMarshal.Cast<byte, Vector<byte>>(prev[..n]);
                        for (int k = 0; k < vr.Length; k++) vr[k] += vp[k];
                        i = vr.Length * Vector<byte>.Count;
                    }
                    for (; i < n; i++) r[i] += p[i];
                    return true;
                }
                case Average:
                {
                    int i = 0;
                    for (; i < bpp && i < n; i++) r[i] += (byte)(p[i] >> 1);
                    for (; i < n; i++) r[i] += (byte)((r[i - bpp] + p[i]) >> 1);
                    return true;
                }
                case Paeth:
                {
                    int i = 0;
                    for (; i < bpp && i < n; i++) r[i] += p[i];
                    for (; i < n; i++) r[i] += PaethPredictor(r[i - bpp], p[i], p[i - bpp]);
                    return true;
                }
                default:
                    return false;
            }
        }
    }

    private static byte PaethPredictor(int a, int b, int c)
    {
        int pa = b - c, pb = a - c, pc = pa + pb;
        pa = (pa ^ (pa >> 31)) - (pa >> 31);
        pb = (pb ^ (pb >> 31)) - (pb >> 31);
        pc = (pc ^ (pc >> 31)) - (pc >> 31);
        int bc = pb <= pc ? b : c;
        return (byte)(pa <= pb && pa <= pc ? a : bc);
    }
}
