/*
 * Tests the PNG encoder and decoder from several sides, so that an error shared by both cannot
 * hide. Pictures from Noise go through a round trip, Inflate looks at the raw scanlines of the
 * encoder's output, and embedded files of another encoder check the reading alone. BuildPng
 * assembles small or deliberately wrong files with valid checksums from its own CRC. Shrunken and
 * partial decodes are compared with the slow average in CellMean, and damaged input must fail with
 * a reason and without an exception. Throughout, texture rows count from the bottom and file rows
 * from the top.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Tests.Images;

public class PngCodecTests
{
    // Made by an independent encoder: 9x7 RGBA, Adam7 interlaced, pixel (x, y from the top) =
    // (28x, 36y, 200, 255 - 20x); and 5x3 16-bit grey, value (from the top) = 10000x + 3000y.
    private const string Interlaced9x7 = "iVBORw0KGgoAAAANSUhEUgAAAAkAAAAHCAYAAAGtnFf2AAAABGdBTUEAALGPC/xhBQAAACBjSFJNAAB6JgAAgIQAAPoAAACA6AAAdTAAAOpgAAA6mAAAF3CculE8AAAABmJLR0QA/wD/AP+gvaeTAAAAW0lEQVQY042LsQ2AMAwEzxJjpGSIjJAxGMGjZBM8hjeAkh52MB1KBAJeuub/XsBjgwnFZ6F6KJiCScYXBRuoACAUjwxry7W2kYTvvVV647sQRo8Exxu311N+SSft1CSgOYYoKgAAACV0RVh0ZGF0ZTpjcmVhdGUAMjAyNi0xMi0yM1QxMDoyMTowNCswMDowMEykMmoAAAAldEVYdGRhdGU6bW9kaWZ5ADIwMjYtMTItMjNUMTA6MjE6MDQrMDA6MDA9+YrWAAAAAElFTkSuQmCC";
    private const string Grey16x5x3 = "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADEAAAAAAuzUZnAAAABGdBTUEAALGPC/xhBQAAAAJiS0dE//8UqzHNAAAAG0lEQVQI12NkYFAXgEAW7h3cAhDIwrODRwACATZhA0mzyd7QAAAAJXRFWHRkYXRlOmNyZWF0ZQAyMDI2LTEyLTIzVDEwOjIxOjA0KzAwOjAwTKQyagAAACV0RVh0ZGF0ZTptb2RpZnkAMjAyNi0xMi0yM1QxMDoyMTowNCswMDowMD35itYAAAAASUVORK5CYII=";

    /// <summary>
    /// The seed makes the picture repeatable. The same seed gives different noise in the two
    /// formats, because only RGBA32 draws extra random numbers for the alpha of its right half.
    /// </summary>
    private static Texture2D Noise(int w, int h, TextureFormat format, int seed)
    {
        var rng = new Random(seed);
        var t = new Texture2D(w, h, format);
        var px = t.RawPixels;
        for (int i = 0; i < px.Length; i++)
        {
            // Smooth areas and noise, so every row filter gets chosen somewhere.
            int x = i % w, y = i / w;
            byte n = (byte)rng.Next(256);
            // Red climbs by 7 a column and wraps after column 36, green is smooth in the lower
            // half and noise above, and blue is noise everywhere. RGB24 pixels are given alpha
            // 255, the value they have when read back.
            px[i] = new Color32((byte)(x * 7), (byte)(y < h / 2 ? y * 5 : n), n, format == TextureFormat.RGB24 ? (byte)255 : (byte)(x < w / 2 ? 255 - y : rng.Next(256)));
        }
        return t;
    }

    /// <summary>The filtered scanlines of a PNG made by our encoder (one IDAT chunk).</summary>
    private static (int ColorType, byte[] Raw) Inflate(byte[] png)
    {
        // Starts behind the eight signature bytes and walks from chunk to chunk without checking
        // checksums. The colour type is byte 9 of the IHDR data and stays -1 if there is no such
        // chunk. The result still has a filter byte before each row: 37 by 23 in RGBA gives 23 *
        // (1 + 148) = 3427 bytes.
        int pos = 8, colorType = -1;
        var idat = new MemoryStream();
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR") colorType = png[pos + 8 + 9];
            if (type == "IDAT") idat.Write(png, pos + 8, len);
            pos += 12 + len;
        }
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        return (colorType, raw.ToArray());
    }

    /// <summary>
    /// In a PNG header 6 means colour with alpha and 2 colour without, so the texture format must
    /// decide what is written, and the decoder must get the format back from it.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RGBA32, 6)]
    [InlineData(TextureFormat.RGB24, 2)]
    public void RoundTripIsPixelExactAndKeepsTheFormat(TextureFormat format, int colorType)
    {
        var tex = Noise(37, 23, format, 5);
        var png = tex.EncodeToPNG();
        Assert.Equal(colorType, Inflate(png).ColorType);
        Assert.True(PngCodec.TryDecode(png, out var back, out var error), error);
        Assert.Equal(format, back.format);
        Assert.Equal((37, 23), (back.width, back.height));
        Assert.Equal(tex.RawPixels, back.RawPixels);
    }

    /// <summary>
    /// Compares bytes, not just pixels: dropping alpha during encoding must give the very file that
    /// encoding a converted RGB24 copy gives.
    /// </summary>
    [Fact]
    public void WithoutAlphaAPictureEncodesAsItsRgbCopyDoes()
    {
        // Odd widths too: a row's last pixel is written on its own.
        foreach (var (w, h) in new[] { (37, 23), (1, 3), (8, 2) })
        {
            var tex = Noise(w, h, TextureFormat.RGBA32, w);
            Assert.Equal(tex.ToRGB24().EncodeToPNG(), PngCodec.Encode(tex, alpha: false));
            Assert.True(PngCodec.TryDecode(PngCodec.Encode(tex, alpha: false), out var back, out var error), error);
            Assert.Equal(TextureFormat.RGB24, back.format);
            // Reading back must give the source's colours, with each alpha replaced by 255.
            Assert.Equal(tex.RawPixels.Select(c => c with { a = 255 }), back.RawPixels);
        }
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    public void TheTexturesBottomRowIsTheFilesLastRow(TextureFormat format)
    {
        int w = 5, h = 4, bpp = format == TextureFormat.RGBA32 ? 4 : 3;
        var tex = new Texture2D(w, h, format);
        tex.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        var (_, raw) = Inflate(PngCodec.Encode(tex));
        // A row is one filter byte plus its pixels: 21 bytes in RGBA32 and 16 in RGB24. The red
        // pixel set at (0, 0) is therefore expected at byte 3 * 21 + 1 = 64 or 3 * 16 + 1 = 49, in
        // the last row.
        int stride = 1 + w * bpp;
        Assert.Equal(h * stride, raw.Length);
        // Every other pixel is zero, so whatever filter was chosen leaves the red pixel's bytes as they are.
        Assert.Equal(new byte[] { 255, 0, 0 }, raw.AsSpan((h - 1) * stride + 1, 3).ToArray());
        // The file's first row must not hold the red pixel, which it would if the rows were
        // written unflipped.
        Assert.Equal(new byte[] { 0, 0, 0 }, raw.AsSpan(1, 3).ToArray());
    }

    [Fact]
    public void ReadsInterlacedAndSixteenBitFilesOfAnotherEncoder()
    {
        Assert.True(PngCodec.TryDecode(Convert.FromBase64String(Interlaced9x7), out var t, out var error), error);
        Assert.Equal(TextureFormat.RGBA32, t.format);
        // The expected formula counts rows from the top, so row yTop of the file is row 6 - yTop
        // of the texture.
        for (int yTop = 0; yTop < 7; yTop++)
            for (int x = 0; x < 9; x++)
                Assert.Equal(new Color32((byte)(28 * x), (byte)(36 * yTop), 200, (byte)(255 - 20 * x)), t.GetPixel32(x, 6 - yTop));

        Assert.True(PngCodec.TryDecode(Convert.FromBase64String(Grey16x5x3), out var g, out error), error);
        // Grey without transparency becomes RGB24 with three equal channels.
        Assert.Equal(TextureFormat.RGB24, g.format);
        for (int yTop = 0; yTop < 3; yTop++)
            for (int x = 0; x < 5; x++)
            {
                // A 16-bit sample is cut to its high byte, not rounded: the last pixel is 40000 +
                // 6000 = 46000, and 46000 >> 8 is 179.
                byte v = (byte)((10000 * x + 3000 * yTop) >> 8);
                Assert.Equal(new Color32(v, v, v, 255), g.GetPixel32(x, 2 - yTop));
            }
    }

    /// <summary>Each output pixel is the alpha-weighted mean of the file pixels that fall in it.</summary>
    private static Color32 CellMean(Texture2D full, PixelRegion part, int outW, int outH, int cx, int cy)
    {
        // Sums colour times alpha, so see-through pixels do not tint the result. A pixel of red
        // 200 and alpha 255 next to an empty one gives red 200 and alpha 128, not red 100.
        double r = 0, g = 0, b = 0, a = 0, n = 0;
        for (int y = part.Y; y < part.Y + part.Height; y++)
            for (int x = part.X; x < part.X + part.Width; x++)
            {
                // Integer division assigns each source pixel to exactly one output pixel, also
                // when the sizes do not divide. From 40 columns to 13, columns 0 to 3 go to output
                // 0, since 3 * 13 / 40 is 0, and columns 4 to 6 go to output 1.
                if ((x - part.X) * outW / part.Width != cx || (y - part.Y) * outH / part.Height != cy) continue;
                var c = full.GetPixel32(x, y);
                r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a; n++;
            }
        // With no alpha at all there is no weight to divide by, so the colour is set to zero.
        if (a == 0) return new Color32(0, 0, 0, full.format == TextureFormat.RGB24 ? (byte)255 : (byte)0);
        // Colours are divided by the alpha sum, alpha itself by the number of pixels.
        return new Color32((byte)Math.Round(r / a), (byte)Math.Round(g / a), (byte)Math.Round(b / a),
            full.format == TextureFormat.RGB24 ? (byte)255 : (byte)Math.Round(a / n));
    }

    /// <summary>
    /// Each row has a description, the largest width and height wanted, and the part to read, where
    /// default stands for the whole picture. The part's origin is the bottom-left corner, like the
    /// texture's.
    /// </summary>
    public static TheoryData<string, int, int, PixelRegion> ShrunkDecodes => new()
    {
        { "ours, by whole blocks", 20, 10, default },
        { "ours, by uneven blocks", 13, 7, default },
        { "ours, image data in several chunks", 13, 7, default },
        { "ours, the bottom-left square", 6, 6, new PixelRegion(0, 0, 20, 20) },
        { "ours, a part reaching past the edge", 5, 5, new PixelRegion(30, 12, 50, 50) },
        { "interlaced, another encoder", 4, 3, default },
        { "asked larger than the picture", 500, 500, default },
    };

    [Theory]
    [MemberData(nameof(ShrunkDecodes))]
    public void A_shrunk_decode_averages_the_pixels_of_each_output_pixel(string what, int maxW, int maxH, PixelRegion region)
    {
        // The description is more than a label: its wording picks the source file here and the
        // splitting below, so rewording a row can change what it tests.
        byte[] png = what.StartsWith("interlaced") ? Convert.FromBase64String(Interlaced9x7)
            : Noise(40, 20, TextureFormat.RGBA32, 3).EncodeToPNG();
        if (what.Contains("several chunks")) png = SplitImageData(png, 17);
        Assert.True(PngCodec.TryDecode(png, out var full, out var error), error);
        Assert.True(PngCodec.TryDecode(png, region, maxW, maxH, out var small, out error), error);
        // Works out the expected size separately from the decoder: the part is first held within
        // the picture, and the limits then only shrink it. Asking for 500 by 500 gives the
        // original 40 by 20.
        var part = region.IsEmpty ? new PixelRegion(0, 0, full.width, full.height) : region.Within(full.width, full.height);
        int w = Math.Min(maxW, part.Width), h = Math.Min(maxH, part.Height);
        Assert.Equal((w, h, full.format), (small.width, small.height, small.format));
        // Without any shrinking there is nothing to average, so the pixels must match exactly.
        if ((w, h) == (full.width, full.height)) { Assert.Equal(full.RawPixels, small.RawPixels); return; }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var want = CellMean(full, part, w, h, x, y);
                var got = small.GetPixel32(x, y);
                // One step of difference per channel is allowed, because the decoder may round its
                // averages differently from the floating-point mean here.
                Assert.True(Math.Abs(want.r - got.r) <= 1 && Math.Abs(want.g - got.g) <= 1 && Math.Abs(want.b - got.b) <= 1 && Math.Abs(want.a - got.a) <= 1,
                    $"{what}: ({x}, {y}) is {got}, the mean is {want}");
            }
    }

    /// <summary>
    /// Covers both formats with the whole picture, an uneven shrink, a part that is shrunk, a part
    /// asked for at its own size and a part reaching over the edge.
    /// </summary>
    public static TheoryData<TextureFormat, int, int, PixelRegion> DecodedWithoutAFile => new()
    {
        { TextureFormat.RGBA32, 0, 0, default },
        { TextureFormat.RGB24, 0, 0, default },
        { TextureFormat.RGBA32, 13, 7, default },
        { TextureFormat.RGB24, 13, 7, default },
        { TextureFormat.RGBA32, 6, 6, new PixelRegion(0, 0, 20, 20) },
        { TextureFormat.RGBA32, 20, 20, new PixelRegion(0, 0, 20, 20) },
        { TextureFormat.RGB24, 5, 5, new PixelRegion(30, 12, 50, 50) },
    };

    /// <summary>
    /// AsDecoded promises the result of encoding and decoding without doing either, so the real
    /// round trip serves as the expected value and no tolerance is allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(DecodedWithoutAFile))]
    public void A_picture_as_decoded_from_its_file_is_made_from_its_pixels_exactly(TextureFormat format, int maxW, int maxH, PixelRegion region)
    {
        var source = Noise(40, 20, format, 5);
        if (format == TextureFormat.RGB24) for (int i = 0; i < source.RawPixels.Length; i += 3) source.RawPixels[i].a = 17; // not written: read back opaque
        Assert.True(PngCodec.TryDecode(source.EncodeToPNG(), region, maxW, maxH, out var decoded, out var error), error);
        var made = PngCodec.AsDecoded(source, region, maxW, maxH);
        Assert.NotNull(made);
        Assert.Equal((decoded.width, decoded.height, decoded.format), (made.width, made.height, made.format));
        Assert.Equal(decoded.RawPixels, made.RawPixels);
        // The part starts at column 50 of a picture 40 wide, so no pixel is left and the answer is
        // null.
        Assert.Null(PngCodec.AsDecoded(source, new PixelRegion(50, 0, 5, 5), 0, 0));

        // Made on first use: the same picture, from the pixels as they were when it was asked for.
        var later = PngCodec.AsDecodedOnUse(source, region, maxW, maxH);
        Assert.NotNull(later);
        // Size and format are known at once, and asking for them does not make the pixels.
        Assert.Equal((decoded.width, decoded.height, decoded.format, false), (later.width, later.height, later.format, later.HasPixels));
        // The source is overwritten before the first access to the pixels of the later picture.
        // The order matters: reading them earlier would hide a picture that still looks at the
        // source.
        Array.Fill(source.RawPixels, new Color32(1, 2, 3, 4));
        Assert.Equal(decoded.RawPixels, later.RawPixels);
        Assert.Null(PngCodec.AsDecodedOnUse(source, new PixelRegion(50, 0, 5, 5), 0, 0));
    }

    /// <summary>The same file with its one image data chunk cut into chunks of <paramref name="size"/> bytes.</summary>
    private static byte[] SplitImageData(byte[] png, int size)
    {
        // Copies the signature and passes other chunks through unchanged, each written again with
        // its own length and checksum. The pieces of image data follow each other directly, as PNG
        // demands.
        var ms = new MemoryStream();
        ms.Write(png, 0, 8);
        int pos = 8;
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, len).ToArray();
            // The last piece may be shorter: 40 bytes cut by 17 become 17, 17 and 6. The cuts
            // ignore the structure of the zlib stream, so a decoder has to join the pieces before
            // or while inflating.
            if (type == "IDAT")
                for (int at = 0; at < body.Length; at += size) Chunk(ms, "IDAT", body[at..Math.Min(body.Length, at + size)]);
            else Chunk(ms, type, body);
            pos += 12 + len;
        }
        return ms.ToArray();
    }

    [Fact]
    public void ReadsPackedGreyAndPaletteWithTransparency()
    {
        // 4x1 grey at 2 bits: 0, 1, 2, 3 -> 0, 85, 170, 255.
        var grey = BuildPng(4, 1, 2, 0, new byte[] { 0, 0b00_01_10_11 });
        Assert.True(PngCodec.TryDecode(grey, out var g, out var error), error);
        // Two bits hold 0 to 3, which are stretched to the full range by a factor of 85.
        Assert.Equal(new[] { 0, 85, 170, 255 }, g.RawPixels.Select(p => (int)p.r));

        // 3x2 palette at 1 bit (two rows: 1,0,1 and 0,1,1), entry 1 half transparent.
        var plte = new byte[] { 10, 20, 30, 200, 100, 50 };
        // One alpha per palette entry, in the palette's order.
        var trns = new byte[] { 255, 128 };
        // Each row starts with filter byte 0 and begins on a new byte. Its three pixels take the
        // highest bits, and the five bits left over are padding.
        var pal = BuildPng(3, 2, 1, 3, new byte[] { 0, 0b101_00000, 0, 0b011_00000 }, plte, trns);
        Assert.True(PngCodec.TryDecode(pal, out var p, out error), error);
        // The palette itself has no alpha; the transparency chunk is what makes the result RGBA32.
        Assert.Equal(TextureFormat.RGBA32, p.format);
        var a = new Color32(10, 20, 30, 255);
        var b = new Color32(200, 100, 50, 128);
        Assert.Equal(new[] { a, b, b, b, a, b }, p.RawPixels); // bottom row (the file's second) first
    }

    /// <summary>
    /// The last column is a word the error must contain, so a file refused for the wrong reason
    /// fails the test. The oversized pictures carry only ten bytes of data, which shows that the
    /// size is judged before the data is found too short. The wrong headers have valid checksums,
    /// as otherwise the checksum error would come first.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = Noise(40, 30, TextureFormat.RGBA32, 1).EncodeToPNG();
        // Works on a copy, because the truncated rows below still need the good file.
        var badCrc = (byte[])good.Clone();
        // The file ends with 12 bytes of IEND after the 4 checksum bytes of the IDAT, so the
        // twentieth byte from the end still belongs to the data.
        badCrc[^20] ^= 0x55; // inside the image data
        // PNG defines row filters 0 to 4, so 9 is unknown while the rest of the file is in order.
        var badFilter = BuildPng(2, 1, 8, 0, new byte[] { 9, 1, 2 });
        return new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "signature" },
            { "garbage", Enumerable.Range(0, 500).Select(i => (byte)(i * 37)).ToArray(), "signature" },
            { "signature only", good[..8], "truncated" },
            { "truncated in the header", good[..20], "truncated" },
            { "truncated in the data", good[..(good.Length / 2)], "truncated" },
            { "9000 pixels wide", BuildPng(9000, 10, 8, 6, new byte[10]), "limit" },
            { "9000 pixels high", BuildPng(10, 9000, 8, 6, new byte[10]), "limit" },
            { "too many pixels in all", BuildPng(8192, 8192, 8, 6, new byte[10]), "limit" },
            { "far too little data for its size", BuildPng(4000, 4000, 8, 6, new byte[100]), "truncated" },
            { "zero width", BuildPng(0, 10, 8, 6, new byte[10]), "empty" },
            { "bad bit depth", BuildPng(2, 2, 3, 2, new byte[10]), "not valid" },
            { "checksum", badCrc, "checksum" },
            { "unknown row filter", badFilter, "filter" },
            { "palette without palette", BuildPng(2, 1, 8, 3, new byte[] { 0, 0, 0 }), "no palette" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesFailWithAReasonAndNoException(string what, byte[] data, string reason)
    {
        // A failed decode must hold to all of the contract: false, no texture and an error that
        // says why.
        bool ok = PngCodec.TryDecode(data, out var tex, out var error);
        Assert.False(ok, what);
        Assert.Null(tex);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void FilesOverTheSizeLimitAreRefusedUnread()
    {
        // One byte over the limit, with a valid 16 by 16 picture at the front, so only the total
        // length can be the cause. Its rows have 1 + 16 * 4 = 65 bytes.
        var big = new byte[PngCodec.MaxFileBytes + 1];
        BuildPng(16, 16, 8, 6, new byte[16 * 65]).CopyTo(big, 0);
        Assert.False(PngCodec.TryDecode(big, out _, out var error));
        Assert.Contains("limit", error);
    }

    [Fact]
    public void DamagedFilesNeverThrow()
    {
        var good = Noise(24, 16, TextureFormat.RGBA32, 2).EncodeToPNG();
        // The fixed seed makes the 300 rounds the same on each run, so a failure can be repeated.
        var rng = new Random(7);
        int decoded = 0;
        for (int round = 0; round < 300; round++)
        {
            var bad = (byte[])good.Clone();
            int flips = 1 + rng.Next(4);
            // The signature is spared, as damage there would end the decode before any chunk was
            // looked at. A new byte may equal the old one, so some rounds can still decode.
            for (int i = 0; i < flips; i++) bad[8 + rng.Next(bad.Length - 8)] = (byte)rng.Next(256);
            // About half the rounds keep the full length; the others are cut anywhere, even down
            // to nothing.
            var cut = bad.AsSpan(0, rng.Next(2) == 0 ? bad.Length : rng.Next(bad.Length));
            bool ok = PngCodec.TryDecode(cut, out var tex, out var error);
            // Result, texture and error must agree: either a texture and no error, or an error and
            // no texture.
            Assert.True(ok == (tex != null) && ok == (error == null));
            if (ok) decoded++;
        }
        Assert.True(decoded < 300); // the checksums catch most damage
    }

    /// <summary>A PNG from raw scanlines (each with its filter byte), with valid checksums.</summary>
    internal static byte[] BuildPng(int w, int h, int depth, int colorType, byte[] scanlines, byte[]? plte = null, byte[]? trns = null)
    {
        var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // The values go in unchecked, which lets the tests make impossible headers. The last three
        // bytes stay zero: the standard compression and filter methods, and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)depth; ihdr[9] = (byte)colorType;
        Chunk(ms, "IHDR", ihdr);
        // The standard wants the palette before its transparency, and both before the image data.
        if (plte != null) Chunk(ms, "PLTE", plte);
        if (trns != null) Chunk(ms, "tRNS", trns);
        var z = new MemoryStream();
        // The compressor has to be closed before its output is taken, since closing writes the end
        // of the stream.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(scanlines);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, so an empty IEND has length 0 but still carries a type
        // and a checksum.
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(data);
        // Type and data are joined because the checksum runs over both.
        var crcInput = head.AsSpan(4).ToArray().Concat(data).ToArray();
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, Crc32Reference(crcInput));
        s.Write(tail);
    }

    // Bit-by-bit CRC-32, independent of the engine's table-driven one.
    private static uint Crc32Reference(byte[] data)
    {
        // Starts with all bits set and inverts at the end, as CRC-32 requires. The ASCII digits 1
        // to 9 give 0xCBF43926, and no input gives 0.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // One step per bit, lowest first: the constant is the bit-reversed polynomial, applied
            // whenever a set bit is shifted out.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
