using System.Runtime.CompilerServices;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Images;

/// <summary>
/// PNG files to and from textures. A texture keeps its rows from the bottom up; a PNG from the top
/// down, so the texture's row 0 is the file's last row.
/// </summary>
public static class PngCodec
{
    /// <summary>A larger file is refused before anything is decoded.</summary>
    public const int MaxFileBytes = 64 << 20;
    /// <summary>Largest side of a decoded picture (as for any texture).</summary>
    public const int MaxDimension = Texture2D.MaxDimension;
    /// <summary>Largest pixel count of a decoded picture (8192 x 4096; an 8K screen fits).</summary>
    public const long MaxPixels = 8192L * 4096L;

    // zlib's fastest level: a 700x700 photo in about half the time of the next level, and the
    // files are for the game's own shelf and sharing, where size matters less than a smooth frame.
    private const CompressionLevel EncodeLevel = CompressionLevel.Fastest;

    internal static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Encodes the texture as an 8-bit PNG: red, green, blue and alpha for <see cref="TextureFormat.RGBA32"/>,
    /// red, green and blue for <see cref="TextureFormat.RGB24"/>.
    /// </summary>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Encode(texture, texture.format == TextureFormat.RGBA32);
    }

    /// <summary>
    /// Encodes the texture with or without its alpha whatever its format: without, the file is the one
    /// its <see cref="TextureFormat.RGB24"/> copy would make, without making the copy.
    /// </summary>
    public static byte[] Encode(Texture2D texture, bool alpha)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.width, h = texture.height;
        // The image data is compressed straight into the file's one buffer, its chunk's length and
        // checksum filled in around it afterwards: the same bytes as compressing apart and copying in.
        var output = new MemoryStream(RowsCapacity(w, h, alpha) + 128);
        WriteHeader(output, w, h, alpha);
        int start = (int)output.Position;
        output.Write(stackalloc byte[] { 0, 0, 0, 0, (byte)'I', (byte)'D', (byte)'A', (byte)'T' });
        CompressRowsInto(output, texture.RawPixels, w, h, alpha);
        int length = (int)output.Position - start - 8;
        var written = output.GetBuffer().AsSpan(start, length + 8);
        BinaryPrimitives.WriteInt32BigEndian(written, length);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, Crc32.Compute(written[4..]));
        output.Write(tail);
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// A first buffer size for the compressed rows: an eighth of the raw pixels, about what a photo of
    /// the jar takes (a 700 x 700 one comes to some 150 KB); a busier picture grows the buffer.
    /// </summary>
    private static int RowsCapacity(int w, int h, bool alpha) => (int)Math.Min((long)w * (alpha ? 4 : 3) * h / 8 + 1024, int.MaxValue / 2);

    /// <summary>
    /// The zlib stream of a picture's filtered rows (what IDAT holds), from pixels kept bottom-up: each
    /// row takes the Up filter. Pure: safe to call from any thread.
    /// </summary>
    internal static byte[] CompressRows(ReadOnlySpan<Color32> pixels, int w, int h, bool alpha)
    {
        var output = new MemoryStream(RowsCapacity(w, h, alpha));
        CompressRowsInto(output, pixels, w, h, alpha);
        return output.ToArray();
    }

    /// <summary>The zlib stream of <see cref="CompressRows"/>, written on at the end of <paramref name="output"/>.</summary>
    private static void CompressRowsInto(MemoryStream output, ReadOnlySpan<Color32> pixels, int w, int h, bool alpha)
    {
        if (pixels.Length < w * h) throw new ArgumentException("Fewer pixels than the picture's size.", nameof(pixels));
        int stride = w * (alpha ? 4 : 3);
        var prev = new byte[stride]; // the row above the first is zeros
        var cur = new byte[stride];
        var line = new byte[stride + 1];
        line[0] = PngFilters.Up;
        using (var z = new ZLibStream(output, EncodeLevel, leaveOpen: true))
        {
            for (int row = 0; row < h; row++)
            {
                var src = pixels.Slice((h - 1 - row) * w, w);
                if (alpha) MemoryMarshal.AsBytes(src).CopyTo(cur);
                else PackRgb(src, cur);
                PngFilters.ApplyUp(cur, prev, line.AsSpan(1));
                z.Write(line);
                (prev, cur) = (cur, prev);
            }
        }
    }

    /// <summary>
    /// Decodes a PNG into a new texture: <see cref="TextureFormat.RGBA32"/> when the file has alpha
    /// (an alpha channel or a transparency chunk), <see cref="TextureFormat.RGB24"/> otherwise. Every
    /// standard colour type and bit depth is read, interlaced files too. Files over
    /// <see cref="MaxFileBytes"/>, with a bad signature, a header over <see cref="MaxDimension"/> a side
    /// or <see cref="MaxPixels"/> in all, or with too little data for their header are refused before
    /// any pixel memory is taken. Never throws: a bad file gives false and a reason.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error)
        => PngDecoder.TryDecode(data, out texture, out error);

    /// <summary>
    /// Decodes into a texture no larger than <paramref name="maxWidth"/> x <paramref name="maxHeight"/>
    /// (0 leaves that side as it is): a larger picture is averaged down while its rows are inflated, so
    /// the memory taken is that of the small texture, whatever the file's size. The same checks and
    /// results as <see cref="TryDecode(ReadOnlySpan{byte}, out Texture2D?, out string?)"/>.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error)
        => PngDecoder.TryDecode(data, default, maxWidth, maxHeight, out texture, out error);

    /// <summary>
    /// As <see cref="TryDecode(ReadOnlySpan{byte}, int, int, out Texture2D?, out string?)"/>, for the part
    /// <paramref name="region"/> of the picture only (in texture coordinates, from its bottom-left corner;
    /// the part outside the picture is left out). The rest of the file is inflated but never kept.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, PixelRegion region, int maxWidth, int maxHeight, [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error)
        => PngDecoder.TryDecode(data, region, maxWidth, maxHeight, out texture, out error);

    /// <inheritdoc cref="PngDecoder.AsDecoded"/>
    public static Texture2D? AsDecoded(Texture2D source, PixelRegion region, int maxWidth, int maxHeight)
        => PngDecoder.AsDecoded(source, region, maxWidth, maxHeight);

    /// <inheritdoc cref="PngDecoder.AsDecodedOnUse"/>
    public static Texture2D? AsDecodedOnUse(Texture2D source, PixelRegion region, int maxWidth, int maxHeight)
        => PngDecoder.AsDecodedOnUse(source, region, maxWidth, maxHeight);

    /// <summary>Reads only the header: the picture's size, with the same checks as <see cref="TryDecode"/>.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height, [NotNullWhen(false)] out string? error)
        => PngDecoder.TryReadSize(data, out width, out height, out error);

    /// <summary>
    /// Encodes a small picture and decodes it back averaged down, so that the code of both (compiled at
    /// first use, much of it fully optimised) is ready before a photo is taken or a shelf read. Pure:
    /// meant for the thread pool while a window opens.
    /// </summary>
    public static void Warm()
    {
        var picture = new Texture2D(16, 16, TextureFormat.RGB24);
        PngDecoder.TryDecode(Encode(picture), new PixelRegion(0, 0, 12, 12), 5, 5, out _, out _);
    }

    /// <summary>Reads a PNG file of at most <see cref="MaxFileBytes"/> bytes and decodes it; see <see cref="TryDecode"/>.</summary>
    public static bool TryLoadFile(string path, [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error)
    {
        texture = null;
        if (!IO.GameFiles.TryReadAllBytes(path, MaxFileBytes, out var bytes, out error)) return false;
        return TryDecode(bytes, out texture, out error);
    }

    /// <summary>Encodes the texture and writes it atomically (see <see cref="IO.GameFiles.TryWriteAllBytes"/>).</summary>
    public static bool TrySaveFile(string path, Texture2D texture, [NotNullWhen(false)] out string? error)
        => IO.GameFiles.TryWriteAllBytes(path, Encode(texture), out error);

    /// <summary>The signature and the IHDR chunk of an 8-bit RGBA or RGB picture, not interlaced.</summary>
    internal static void WriteHeader(Stream s, int w, int h, bool alpha)
    {
        s.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], h);
        ihdr[8] = 8;                       // bits per sample
        ihdr[9] = (byte)(alpha ? 6 : 2);   // colour type: RGBA or RGB
        ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0; // deflate, adaptive filters, not interlaced
        WriteChunk(s, "IHDR"u8, ihdr);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PackRgb(ReadOnlySpan<Color32> src, Span<byte> dst)
    {
        int n = src.Length;
        if (n == 0) return;
        if (dst.Length < n * 3) throw new ArgumentException("Too small for the pixels' red, green and blue.", nameof(dst));
        // Each pixel goes as one four-byte store (red, green, blue and its alpha); the next pixel's store
        // lands on that alpha. The last pixel has no next one, so its three bytes go one by one.
        ref byte to = ref MemoryMarshal.GetReference(dst);
        var packed = MemoryMarshal.Cast<Color32, uint>(src);
        for (int i = 0; i < n - 1; i++) Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, i * 3), packed[i]);
        var last = src[n - 1];
        int o = (n - 1) * 3;
        dst[o] = last.r; dst[o + 1] = last.g; dst[o + 2] = last.b;
    }

    internal static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data) => WriteChunk(s, type, ReadOnlySpan<byte>.Empty, data);

    /// <summary>One chunk whose data is <paramref name="head"/> followed by <paramref name="data"/>.</summary>
    internal static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> head, ReadOnlySpan<byte> data)
    {
        Span<byte> h = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(h, checked(head.Length + data.Length));
        type.CopyTo(h[4..]);
        s.Write(h);
        s.Write(head);
        s.Write(data);
        uint crc = Crc32.Append(Crc32.Append(Crc32.Compute(type), head), data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }
}
