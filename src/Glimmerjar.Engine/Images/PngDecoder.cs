using System.Runtime.CompilerServices;
using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Images;

/// <summary>
/// Reads PNG files: chunk structure and checksums first, header limits next, pixels last, so a bad or
/// hostile file is refused before any large buffer exists. Rows are inflated one at a time.
/// </summary>
internal static class PngDecoder
{
    // Deflate cannot expand data by more than about 1032 to 1; a header that asks for more pixel data
    // than its compressed data could hold is a truncated (or hostile) file.
    private const long MaxInflateRatio = 1032;
    // Inflated data is handled in blocks of about this many bytes (whole rows).
    private const int BlockBytes = 256 * 1024;

    private struct Header
    {
        public int Width, Height, BitDepth, ColorType, Interlace;
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        public int BytesPerPixel => Math.Max(1, BitsPerPixel / 8);
        public long RowBytes(int pixels) => ((long)pixels * BitsPerPixel + 7) / 8;
    }

    private static readonly int[] PassX0 = { 0, 4, 0, 2, 0, 1, 0 };
    private static readonly int[] PassY0 = { 0, 0, 4, 0, 2, 0, 1 };
    private static readonly int[] PassDx = { 8, 8, 4, 4, 2, 2, 1 };
    private static readonly int[] PassDy = { 8, 8, 8, 4, 4, 2, 2 };

    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height, [NotNullWhen(false)] out string? error)
    {
        width = height = 0;
        if (!CheckFile(data, out error) || !ReadHeader(data, out var h, out error)) return false;
        width = h.Width; height = h.Height;
        return true;
    }

    public static bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error)
        => TryDecode(data, default, 0, 0, out texture, out error);

    /// <summary>
    /// Decodes the part <paramref name="region"/> of the picture (texture coordinates, from the bottom-left;
    /// empty: all of it) into a texture of at most <paramref name="maxWidth"/> x <paramref name="maxHeight"/>
    /// (0: no limit on that side): a larger part is averaged down as the rows are inflated, so only the
    /// small texture is ever held, whatever the file's size.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, PixelRegion region, int maxWidth, int maxHeight, [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error)
    {
        texture = null;
        try
        {
            return Decode(data, region, maxWidth, maxHeight, out texture, out error);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException or OutOfMemoryException)
        {
            texture = null;
            error = "PNG image data is corrupt: " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// What <see cref="TryDecode(ReadOnlySpan{byte}, PixelRegion, int, int, out Texture2D?, out string?)"/>
    /// gives for the file <see cref="PngCodec.Encode"/> writes of <paramref name="source"/>, made straight
    /// from its pixels (the same pixels, format and averaging; the encoding is lossless), so a picture just
    /// written need not be read back. Null when the part lies outside the picture.
    /// </summary>
    public static Texture2D? AsDecoded(Texture2D source, PixelRegion region, int maxWidth, int maxHeight)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!PlanAsDecoded(source, region, maxWidth, maxHeight, out var part, out int outW, out int outH, out bool alpha)) return null;
        var tex = new Texture2D(outW, outH, alpha ? TextureFormat.RGBA32 : TextureFormat.RGB24);
        FillAsDecoded(source.RawPixels, source.width, source.height, part, alpha, tex);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The same picture as <see cref="AsDecoded"/>, its size known at once and its pixels made the first
    /// time they are used (<see cref="Texture2D.Deferred"/>), from a copy of <paramref name="source"/>'s
    /// pixels taken now: a picture kept for later that may never be looked at (headless) costs a copy.
    /// </summary>
    public static Texture2D? AsDecodedOnUse(Texture2D source, PixelRegion region, int maxWidth, int maxHeight)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!PlanAsDecoded(source, region, maxWidth, maxHeight, out var part, out int outW, out int outH, out bool alpha)) return null;
        int w = source.width, h = source.height;
        var pixels = (Color32[])source.RawPixels.Clone();
        var tex = Texture2D.Deferred(outW, outH, t => FillAsDecoded(pixels, w, h, part, alpha, t), alpha ? TextureFormat.RGBA32 : TextureFormat.RGB24);
        tex.Apply();
        return tex;
    }

    private static bool PlanAsDecoded(Texture2D source, PixelRegion region, int maxWidth, int maxHeight, out PixelRegion part, out int outW, out int outH, out bool alpha)
    {
        int w = source.width, h = source.height;
        // The encoder writes red, green, blue and alpha for RGBA32, red, green and blue (read back opaque) otherwise.
        alpha = source.format == TextureFormat.RGBA32;
        part = region.IsEmpty ? new PixelRegion(0, 0, w, h) : region.Within(w, h);
        outW = maxWidth > 0 ? Math.Min(maxWidth, part.Width) : part.Width;
        outH = maxHeight > 0 ? Math.Min(maxHeight, part.Height) : part.Height;
        return !part.IsEmpty;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillAsDecoded(Color32[] src, int w, int h, PixelRegion part, bool alpha, Texture2D tex)
    {
        int outW = tex.width, outH = tex.height;
        var pixels = tex.RawPixels;
        if (outW == w && outH == h)
        {
            src.AsSpan(0, w * h).CopyTo(pixels);
            if (!alpha) for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
        }
        else
        {
            // Rows in the file's order (top-down), as the decoder averages them.
            var shrink = new Shrinker(w, h, part, outW, outH);
            var line = new Color32[w];
            for (int fileY = 0; fileY < h; fileY++)
            {
                src.AsSpan((h - 1 - fileY) * w, w).CopyTo(line);
                if (!alpha) for (int i = 0; i < line.Length; i++) line[i].a = 255;
                shrink.Add(fileY, line, 0, 1);
            }
            shrink.WriteTo(pixels, alpha);
        }
    }

    private static bool CheckFile(ReadOnlySpan<byte> data, [NotNullWhen(false)] out string? error)
    {
        if (data.Length > PngCodec.MaxFileBytes) { error = $"PNG file of {data.Length} bytes is over the limit of {PngCodec.MaxFileBytes} bytes"; return false; }
        if (data.Length < 8 || !data[..8].SequenceEqual(PngCodec.Signature)) { error = "Not a PNG file (bad signature)"; return false; }
        error = null;
        return true;
    }

    private static bool ReadHeader(ReadOnlySpan<byte> data, out Header h, [NotNullWhen(false)] out string? error)
    {
        h = default;
        if (data.Length < 8 + 8 + 13 + 4) { error = "PNG file is truncated (no header)"; return false; }
        int len = BinaryPrimitives.ReadInt32BigEndian(data[8..]);
        if (len != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) { error = "PNG file does not start with a valid header chunk"; return false; }
        var d = data.Slice(16, 13);
        uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[29..]);
        if (crc != Crc32.Compute(data.Slice(12, 17))) { error = "PNG header chunk is corrupt (checksum)"; return false; }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(d), hh = BinaryPrimitives.ReadUInt32BigEndian(d[4..]);
        if (w == 0 || hh == 0) { error = "PNG header gives an empty picture"; return false; }
        if (w > PngCodec.MaxDimension || hh > PngCodec.MaxDimension) { error = $"PNG picture of {w}x{hh} pixels is over the limit of {PngCodec.MaxDimension} pixels a side"; return false; }
        if ((long)w * hh > PngCodec.MaxPixels) { error = $"PNG picture of {w}x{hh} pixels is over the limit of {PngCodec.MaxPixels} pixels"; return false; }
        h.Width = (int)w; h.Height = (int)hh;
        h.BitDepth = d[8]; h.ColorType = d[9]; h.Interlace = d[12];
        bool depthOk = h.ColorType switch
        {
            0 => h.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => h.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => h.BitDepth is 8 or 16,
            _ => false,
        };
        if (!depthOk) { error = $"PNG colour type {h.ColorType} with {h.BitDepth} bits is not valid"; return false; }
        if (d[10] != 0 || d[11] != 0 || h.Interlace > 1) { error = "PNG header names an unknown compression, filter or interlace method"; return false; }
        error = null;
        return true;
    }

    private static unsafe bool Decode(ReadOnlySpan<byte> data, PixelRegion region, int maxWidth, int maxHeight, out Texture2D? texture, [NotNullWhen(false)] out string? error)
    {
        texture = null;
        if (!CheckFile(data, out error) || !ReadHeader(data, out var h, out error)) return false;

        // ---- chunks: palette, transparency and where the image data lies
        Span<Color32> palette = stackalloc Color32[256];
        int paletteCount = 0;
        bool hasTrns = false;
        int keyR = -1, keyG = -1, keyB = -1; // transparent colour of grey and RGB files
        var idat = new List<(int Offset, int Length)>();
        long idatTotal = 0;
        int pos = 33;
        while (pos < data.Length)
        {
            if (data.Length - pos < 12) { error = "PNG file is truncated"; return false; }
            uint ulen = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (ulen > int.MaxValue || ulen > (uint)(data.Length - pos - 12)) { error = "PNG file is truncated"; return false; }
            int len = (int)ulen;
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, len);
            foreach (byte t in type)
                if (!((t >= 'A' && t <= 'Z') || (t >= 'a' && t <= 'z'))) { error = "PNG file is corrupt (bad chunk name)"; return false; }
            bool critical = (type[0] & 0x20) == 0;
            bool known = type.SequenceEqual("IDAT"u8) || type.SequenceEqual("PLTE"u8) || type.SequenceEqual("IEND"u8) || type.SequenceEqual("tRNS"u8) || type.SequenceEqual("IHDR"u8);
            if (critical || known)
            {
                uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + len)..]);
                if (crc != Crc32.Compute(data.Slice(pos + 4, len + 4)))
                {
                    error = $"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} is corrupt (checksum)";
                    return false;
                }
            }
            if (type.SequenceEqual("IDAT"u8))
            {
                if (len > 0) idat.Add((pos + 8, len));
                idatTotal += len;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (len % 3 != 0 || len == 0 || len > 768 || idat.Count > 0) { error = "PNG palette is not valid"; return false; }
                paletteCount = len / 3;
                for (int i = 0; i < paletteCount; i++) palette[i] = new Color32(body[3 * i], body[3 * i + 1], body[3 * i + 2], 255);
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (h.ColorType == 3)
                {
                    for (int i = 0; i < len && i < paletteCount; i++) palette[i].a = body[i];
                    hasTrns = len > 0;
                }
                else if (h.ColorType == 0 && len >= 2)
                {
                    keyR = keyG = keyB = BinaryPrimitives.ReadUInt16BigEndian(body);
                    hasTrns = true;
                }
                else if (h.ColorType == 2 && len >= 6)
                {
                    keyR = BinaryPrimitives.ReadUInt16BigEndian(body);
                    keyG = BinaryPrimitives.ReadUInt16BigEndian(body[2..]);
                    keyB = BinaryPrimitives.ReadUInt16BigEndian(body[4..]);
                    hasTrns = true;
                }
            }
            else if (type.SequenceEqual("IEND"u8)) break;
            else if (type.SequenceEqual("IHDR"u8)) { error = "PNG file has a second header"; return false; }
            else if (critical) { error = $"PNG file needs an unsupported chunk {System.Text.Encoding.ASCII.GetString(type)}"; return false; }
            pos += 12 + len;
        }
        // A file that stops right after complete image data (no end chunk) is still read.
        if (idatTotal == 0) { error = "PNG file has no image data"; return false; }
        if (h.ColorType == 3 && paletteCount == 0) { error = "PNG palette picture has no palette"; return false; }

        // ---- how much filtered data the header calls for
        long rawTotal = 0;
        int passes = h.Interlace == 1 ? 7 : 1;
        for (int p = 0; p < passes; p++)
        {
            PassSize(h, p, out int pw, out int ph);
            if (pw > 0 && ph > 0) rawTotal += ph * (1 + h.RowBytes(pw));
        }
        if (rawTotal > idatTotal * MaxInflateRatio + 1024) { error = "PNG image data is truncated"; return false; }

        // ---- pixels
        bool alpha = h.ColorType is 4 or 6 || hasTrns;
        var format = alpha ? TextureFormat.RGBA32 : TextureFormat.RGB24;
        var part = region.IsEmpty ? new PixelRegion(0, 0, h.Width, h.Height) : region.Within(h.Width, h.Height);
        if (part.IsEmpty) { error = $"The part {region} lies outside the {h.Width}x{h.Height} picture"; return false; }
        int outW = maxWidth > 0 ? Math.Min(maxWidth, part.Width) : part.Width;
        int outH = maxHeight > 0 ? Math.Min(maxHeight, part.Height) : part.Height;
        var tex = new Texture2D(outW, outH, format);
        var pixels = tex.RawPixels;
        var shrink = outW != h.Width || outH != h.Height ? new Shrinker(h.Width, h.Height, part, outW, outH) : null;
        int maxRow = (int)h.RowBytes(h.Width);
        var prevRow = ArrayPool<byte>.Shared.Rent(maxRow + 1);
        var block = ArrayPool<byte>.Shared.Rent(Math.Max(BlockBytes, maxRow + 1));
        var scratch = h.Interlace == 1 || shrink != null ? ArrayPool<Color32>.Shared.Rent(h.Width) : null;
        try
        {
            // The image data is inflated straight from the file's chunks: no copy of it is made.
            fixed (byte* file = data)
            {
                using var z = new ZLibStream(new ChunkStream(file, idat), CompressionMode.Decompress);
                var conv = new RowConverter(h, palette[..Math.Max(paletteCount, 1)].ToArray(), paletteCount, keyR, keyG, keyB);
                int bpp = h.BytesPerPixel;
                for (int p = 0; p < passes; p++)
                {
                    PassSize(h, p, out int pw, out int ph);
                    if (pw == 0 || ph == 0) continue;
                    int rowBytes = (int)h.RowBytes(pw), lineBytes = rowBytes + 1;
                    int x0 = passes == 1 ? 0 : PassX0[p], dx = passes == 1 ? 1 : PassDx[p];
                    // Rows are inflated a block at a time; the row above the block's first is kept aside.
                    int blockRows = Math.Max(1, Math.Min(ph, BlockBytes / lineBytes));
                    var prev = prevRow.AsSpan(0, lineBytes);
                    prev.Clear();
                    for (int y0 = 0; y0 < ph; y0 += blockRows)
                    {
                        int rows = Math.Min(blockRows, ph - y0);
                        var chunk = block.AsSpan(0, rows * lineBytes);
                        if (z.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) < chunk.Length) { error = "PNG image data is truncated"; return false; }
                        for (int k = 0; k < rows; k++)
                        {
                            var cur = chunk.Slice(k * lineBytes, lineBytes);
                            var above = k == 0 ? prev : chunk.Slice((k - 1) * lineBytes, lineBytes);
                            if (!PngFilters.Undo(cur[0], cur[1..], above[1..], bpp)) { error = $"PNG image data is corrupt (row filter {cur[0]})"; return false; }
                            int y = y0 + k;
                            int fileY = passes == 1 ? y : PassY0[p] + y * PassDy[p];
                            if (passes == 1 && shrink == null)
                            {
                                conv.Convert(cur[1..], pixels.AsSpan((h.Height - 1 - y) * h.Width, h.Width));
                                continue;
                            }
                            var line = scratch.AsSpan(0, pw);
                            conv.Convert(cur[1..], line);
                            if (shrink != null) { shrink.Add(fileY, line, x0, dx); continue; }
                            int rowStart = (h.Height - 1 - fileY) * h.Width;
                            for (int i = 0, x = x0; i < pw; i++, x += dx) pixels[rowStart + x] = line[i];
                        }
                        chunk.Slice((rows - 1) * lineBytes, lineBytes).CopyTo(prev);
                    }
                }
            }
            shrink?.WriteTo(pixels, alpha);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(prevRow);
            ArrayPool<byte>.Shared.Return(block);
            if (scratch != null) ArrayPool<Color32>.Shared.Return(scratch);
            shrink?.Release();
        }
        tex.Apply();
        texture = tex;
        error = null;
        return true;
    }

    private static void PassSize(in Header h, int pass, out int pw, out int ph)
    {
        if (h.Interlace == 0) { pw = h.Width; ph = h.Height; return; }
        pw = (h.Width - PassX0[pass] + PassDx[pass] - 1) / PassDx[pass];
        ph = (h.Height - PassY0[pass] + PassDy[pass] - 1) / PassDy[pass];
        if (pw < 0) pw = 0;
        if (ph < 0) ph = 0;
    }

    /// <summary>Turns one unfiltered row of any colour type and depth into 8-bit pixels.</summary>
    private sealed class RowConverter
    {
        private readonly Header _h;
        private readonly Color32[] _palette;
        private readonly int _paletteCount;
        private readonly int _keyR, _keyG, _keyB;

        public RowConverter(Header h, Color32[] palette, int paletteCount, int keyR, int keyG, int keyB)
        {
            _h = h; _palette = palette; _paletteCount = paletteCount; _keyR = keyR; _keyG = keyG; _keyB = keyB;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Convert(ReadOnlySpan<byte> row, Span<Color32> dst)
        {
            int n = dst.Length;
            switch (_h.ColorType)
            {
                case 6 when _h.BitDepth == 8:
                    System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(row[..(n * 4)]).CopyTo(dst);
                    break;
                case 6:
                    for (int i = 0; i < n; i++) dst[i] = new Color32(row[8 * i], row[8 * i + 2], row[8 * i + 4], row[8 * i + 6]);
                    break;
                case 2 when _h.BitDepth == 8:
                    for (int i = 0; i < n; i++)
                    {
                        byte r = row[3 * i], g = row[3 * i + 1], b = row[3 * i + 2];
                        dst[i] = new Color32(r, g, b, r == _keyR && g == _keyG && b == _keyB ? (byte)0 : (byte)255);
                    }
                    break;
                case 2:
                    for (int i = 0; i < n; i++)
                    {
                        int r = row[6 * i] << 8 | row[6 * i + 1], g = row[6 * i + 2] << 8 | row[6 * i + 3], b = row[6 * i + 4] << 8 | row[6 * i + 5];
                        dst[i] = new Color32((byte)(r >> 8), (byte)(g >> 8), (byte)(b >> 8), r == _keyR && g == _keyG && b == _keyB ? (byte)0 : (byte)255);
                    }
                    break;
                case 4 when _h.BitDepth == 8:
                    for (int i = 0; i < n; i++) { byte v = row[2 * i]; dst[i] = new Color32(v, v, v, row[2 * i + 1]); }
                    break;
                case 4:
                    for (int i = 0; i < n; i++) { byte v = row[4 * i]; dst[i] = new Color32(v, v, v, row[4 * i + 2]); }
                    break;
                case 0 when _h.BitDepth == 16:
                    for (int i = 0; i < n; i++)
                    {
                        int v = row[2 * i] << 8 | row[2 * i + 1];
                        byte b = (byte)(v >> 8);
                        dst[i] = new Color32(b, b, b, v == _keyR ? (byte)0 : (byte)255);
                    }
                    break;
                case 0:
                {
                    int depth = _h.BitDepth, max = (1 << depth) - 1, scale = 255 / max;
                    for (int i = 0; i < n; i++)
                    {
                        int v = Sample(row, i, depth);
                        byte b = (byte)(v * scale);
                        dst[i] = new Color32(b, b, b, v == _keyR ? (byte)0 : (byte)255);
                    }
                    break;
                }
                default: // palette
                {
                    int depth = _h.BitDepth;
                    for (int i = 0; i < n; i++)
                    {
                        int idx = Sample(row, i, depth);
                        // An index past the palette is an encoder's fault: shown as opaque black.
                        dst[i] = idx < _paletteCount ? _palette[idx] : new Color32(0, 0, 0, 255);
                    }
                    break;
                }
            }
        }

        private static int Sample(ReadOnlySpan<byte> row, int i, int depth)
        {
            if (depth == 8) return row[i];
            int bit = i * depth;
            return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }
    /// <summary>
    /// Averages a picture down while its rows arrive (in any order, as interlaced passes give them):
    /// each file pixel falls in one output pixel, whose colour is the alpha-weighted mean of its pixels.
    /// Holds five floats an output pixel and nothing of the file's size, in pooled arrays (a shelf of six
    /// would otherwise fault in fresh pages for each): <see cref="Release"/> gives them back.
    /// </summary>
    private sealed class Shrinker
    {
        private readonly int _outW, _outH, _inW, _inH;
        private readonly PixelRegion _part;
        private int[] _column; // output column of each file column, -1 outside the part
        private float[] _sums; // per output pixel: r*a, g*a, b*a, a, count

        public Shrinker(int inW, int inH, PixelRegion part, int outW, int outH)
        {
            _outW = outW; _outH = outH; _inW = inW; _inH = inH; _part = part;
            _column = ArrayPool<int>.Shared.Rent(inW);
            for (int x = 0; x < inW; x++)
                _column[x] = x < part.X || x >= part.X + part.Width ? -1 : (int)((long)(x - part.X) * outW / part.Width);
            _sums = ArrayPool<float>.Shared.Rent(outW * outH * 5);
            Array.Clear(_sums, 0, outW * outH * 5);
        }

        public void Release()
        {
            ArrayPool<int>.Shared.Return(_column);
            ArrayPool<float>.Shared.Return(_sums);
            _column = Array.Empty<int>();
            _sums = Array.Empty<float>();
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(int fileY, ReadOnlySpan<Color32> line, int x0, int dx)
        {
            // Output rows are bottom-up like the texture's; file rows top-down.
            int y = _inH - 1 - fileY - _part.Y;
            if (y < 0 || y >= _part.Height) return;
            int outY = (int)((long)y * _outH / _part.Height);
            // The output row's cells, five floats each; every column below is one of the row's (checked once).
            ref float row = ref MemoryMarshal.GetReference(_sums.AsSpan(outY * _outW * 5, _outW * 5));
            var columns = _column.AsSpan(0, _inW);
            // Whole rows in the file's order (the usual case) take the loop without the stride.
            if (dx == 1 && x0 >= 0 && x0 + line.Length <= columns.Length)
            {
                columns = columns.Slice(x0, line.Length);
                for (int i = 0; i < columns.Length; i++)
                {
                    int column = columns[i];
                    if (column >= 0) Accumulate(ref Unsafe.Add(ref row, column * 5), line[i]);
                }
                return;
            }
            for (int i = 0, x = x0; i < line.Length; i++, x += dx)
            {
                int column = columns[x];
                if (column >= 0) Accumulate(ref Unsafe.Add(ref row, column * 5), line[i]);
            }
        }

        /// <summary>One pixel into an output pixel's sums (r*a, g*a, b*a, a, count), <paramref name="cell"/> the first.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Accumulate(ref float cell, Color32 c)
        {
            float a = c.a;
            Unsafe.Add(ref cell, 4) += 1f;
            cell += c.r * a;
            Unsafe.Add(ref cell, 1) += c.g * a;
            Unsafe.Add(ref cell, 2) += c.b * a;
            Unsafe.Add(ref cell, 3) += a;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void WriteTo(Color32[] pixels, bool alpha)
        {
            for (int i = 0, o = 0; i < pixels.Length; i++, o += 5)
            {
                float a = _sums[o + 3], n = _sums[o + 4];
                if (a <= 0f || n <= 0f) { pixels[i] = new Color32(0, 0, 0, (byte)(alpha ? 0 : 255)); continue; }
                float inv = 1f / a;
                pixels[i] = new Color32(
                    (byte)Math.Clamp(MathF.Round(_sums[o] * inv), 0f, 255f),
                    (byte)Math.Clamp(MathF.Round(_sums[o + 1] * inv), 0f, 255f),
                    (byte)Math.Clamp(MathF.Round(_sums[o + 2] * inv), 0f, 255f),
                    alpha ? (byte)Math.Clamp(MathF.Round(a / n), 0f, 255f) : (byte)255);
            }
        }
    }

    /// <summary>
    /// The image data chunks of a file, read one after another as one stream, straight from the file's
    /// bytes. Only lives inside the decoder's <c>fixed</c> block that pins those bytes.
    /// </summary>
    private sealed unsafe class ChunkStream : Stream
    {
        private readonly byte* _file;
        private readonly List<(int Offset, int Length)> _chunks;
        private int _chunk, _at;

        public ChunkStream(byte* file, List<(int Offset, int Length)> chunks) { _file = file; _chunks = chunks; }

        public override int Read(Span<byte> buffer)
        {
            int total = 0;
            while (buffer.Length > 0 && _chunk < _chunks.Count)
            {
                var (offset, length) = _chunks[_chunk];
                int n = Math.Min(buffer.Length, length - _at);
                new ReadOnlySpan<byte>(_file + offset + _at, n).CopyTo(buffer);
                buffer = buffer[n..];
                total += n;
                _at += n;
                if (_at == length) { _chunk++; _at = 0; }
            }
            return total;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
