/*
 * Checks the animated PNG writer by taking its output apart at byte level and by decoding it
 * again. Write produces a small animation from the computed pictures of Frame, and Chunks splits
 * the result while checking each checksum. One test reads the chunk order and the control fields.
 * Another rebuilds a still PNG around each later frame, so that the ordinary decoder can judge the
 * pixels. The last one covers the writer's rules on frame count and arguments.
 */
using System.Buffers.Binary;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Tests.Images;

public class ApngWriterTests
{
    /// <summary>
    /// Width and height differ so that swapping them anywhere would show.
    /// </summary>
    private const int W = 7, H = 5, Frames = 4;

    /// <summary>Frame <paramref name="f"/>: a gradient that moves with the frame, and an opaque or see-through corner.</summary>
    private static Color32[] Frame(int f)
    {
        var px = new Color32[W * H];
        // Red wraps around in later frames: pixel (6, 0) of frame 3 is 180 + 150 = 330, stored as
        // 74. Only the first pixel has an alpha below 255, which is enough to tell whether alpha
        // was kept.
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
            px[y * W + x] = new Color32((byte)(30 * x + 50 * f), (byte)(40 * y), (byte)(200 - 20 * f), (byte)(x == 0 && y == 0 ? 90 : 255));
        return px;
    }

    /// <summary>
    /// Passes a delay of 1/20 of a second per frame and writes exactly as many frames as it
    /// announced, which Finish insists on.
    /// </summary>
    private static byte[] Write(bool alpha, int frames = Frames)
    {
        var ms = new MemoryStream();
        var w = new ApngWriter(ms, W, H, frames, 1, 20, alpha);
        for (int f = 0; f < frames; f++) w.WriteFrame(Frame(f));
        w.Finish();
        return ms.ToArray();
    }

    private record Chunk(string Type, byte[] Data);

    private static List<Chunk> Chunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var list = new List<Chunk>();
        for (int pos = 8; pos < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            // The checksum covers the type and the data but not the length before them. With four
            // bytes each for length, type and checksum, a chunk takes 12 bytes more than its data.
            var typeAndData = png.AsSpan(pos + 4, 4 + len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            Assert.Equal(Crc32.Compute(typeAndData), crc);
            list.Add(new Chunk(System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            pos += 12 + len;
        }
        return list;
    }

    [Fact]
    public void Chunks_come_in_order_with_consecutive_sequence_numbers_one_frame_control_per_frame_and_loop_for_ever()
    {
        // The first frame travels in a normal IDAT, so that plain decoders can show it, and the
        // later ones in fdAT. Each has its fcTL directly before it.
        var chunks = Chunks(Write(alpha: false));
        Assert.Equal(new[] { "IHDR", "acTL", "fcTL", "IDAT", "fcTL", "fdAT", "fcTL", "fdAT", "fcTL", "fdAT", "IEND" }, chunks.Select(c => c.Type));
        Assert.Equal(2, chunks[0].Data[9]); // RGB
        var actl = chunks[1].Data;
        Assert.Equal(Frames, BinaryPrimitives.ReadInt32BigEndian(actl));
        Assert.Equal(0, BinaryPrimitives.ReadInt32BigEndian(actl.AsSpan(4))); // plays: 0 loops for ever

        // Frame controls and fdAT chunks share one counter, while IDAT carries no number. Four
        // frames use 0 for the first control, then 1 and 2, 3 and 4, 5 and 6, which makes 7, or 2
        // * 4 - 1.
        uint expected = 0;
        foreach (var c in chunks.Where(c => c.Type is "fcTL" or "fdAT"))
        {
            Assert.Equal(expected++, BinaryPrimitives.ReadUInt32BigEndian(c.Data));
            if (c.Type != "fcTL") continue;
            var d = c.Data.AsSpan();
            // Size, then offset: every frame covers the full picture from its corner, with no
            // cropping to the part that changed.
            Assert.Equal((W, H, 0, 0), (BinaryPrimitives.ReadInt32BigEndian(d[4..]), BinaryPrimitives.ReadInt32BigEndian(d[8..]),
                BinaryPrimitives.ReadInt32BigEndian(d[12..]), BinaryPrimitives.ReadInt32BigEndian(d[16..])));
            Assert.Equal((1, 20), (BinaryPrimitives.ReadUInt16BigEndian(d[20..]), BinaryPrimitives.ReadUInt16BigEndian(d[22..])));
            Assert.Equal((0, 0), (d[24], d[25])); // no disposal, frames replace each other
        }
        Assert.Equal((uint)(2 * Frames - 1), expected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_frame_decodes_to_the_pixels_given_and_a_plain_decoder_sees_the_first(bool alpha)
    {
        var file = Write(alpha);
        // A decoder that knows no APNG (ours) shows the first frame as the still.
        Assert.True(PngCodec.TryDecode(file, out var still, out var error), error);
        AssertPixels(Frame(0), still!, alpha);

        // Each later frame's data is what an IDAT would hold: as a picture of its own it gives that frame.
        var chunks = Chunks(file);
        var ihdr = chunks[0].Data;
        // The first four bytes of an fdAT are its sequence number; the rest is a complete zlib
        // stream.
        var frames = chunks.Where(c => c.Type == "fdAT").Select(c => c.Data[4..]).ToList();
        Assert.Equal(Frames - 1, frames.Count);
        for (int f = 0; f < frames.Count; f++)
        {
            // The file's own signature and header are reused, so size and colour type are those
            // the frames were written with.
            var ms = new MemoryStream();
            ms.Write(file.AsSpan(0, 8));
            WriteChunk(ms, "IHDR", ihdr);
            WriteChunk(ms, "IDAT", frames[f]);
            WriteChunk(ms, "IEND", Array.Empty<byte>());
            Assert.True(PngCodec.TryDecode(ms.ToArray(), out var frame, out error), error);
            AssertPixels(Frame(f + 1), frame!, alpha);
        }
    }

    [Fact]
    public void Finishing_early_or_writing_a_frame_too_many_is_refused()
    {
        // Two frames are announced. Finishing after one is refused, but the writer stays usable
        // and takes the second; a third is then too many.
        var w = new ApngWriter(new MemoryStream(), W, H, 2, 1, 20, alpha: false);
        w.WriteFrame(Frame(0));
        Assert.Throws<InvalidOperationException>(w.Finish);
        w.WriteFrame(Frame(1));
        Assert.Throws<InvalidOperationException>(() => w.WriteFrame(Frame(2)));
        // A zero width and a zero delay denominator are refused at construction, before any frame
        // is written.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ApngWriter(new MemoryStream(), 0, H, 2, 1, 20, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ApngWriter(new MemoryStream(), W, H, 2, 1, 0, false));
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        // The checksum is built in two steps, over the type and then continued over the data,
        // which must equal one pass over both.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Append(Crc32.Compute(head.AsSpan(4)), data));
        s.Write(crc);
    }

    /// <summary>
    /// Without alpha the file cannot hold the 90 of the first pixel, so the expected value becomes
    /// opaque before comparing.
    /// </summary>
    private static void AssertPixels(Color32[] expected, Texture2D actual, bool alpha)
    {
        Assert.Equal((W, H), (actual.width, actual.height));
        for (int i = 0; i < expected.Length; i++)
        {
            var e = expected[i];
            if (!alpha) e.a = 255;
            Assert.Equal(e, actual.RawPixels[i]);
        }
    }
}
