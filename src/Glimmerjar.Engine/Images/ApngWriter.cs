using System.Buffers.Binary;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Images;

/// <summary>
/// Writes an animated PNG (APNG) frame by frame into a stream: the signature, IHDR, acTL (frame count,
/// loop count), then for every frame an fcTL (its size, place and delay) followed by its pixels, in IDAT
/// for the first frame (so that a viewer that does not know APNG shows it as a still) and in fdAT for
/// the others, then IEND. Every frame covers the whole picture and replaces the one before (no
/// disposal, no blending). Frames are given as the engine keeps pixels: rows from the bottom up.
/// Compressing a frame (<see cref="Compress"/>) is a pure function, so it may run on another thread
/// than the one that writes; the chunks must be written in order, on one thread at a time.
/// </summary>
public sealed class ApngWriter
{
    private readonly Stream _output;
    private uint _sequence;

    public int Width { get; }
    public int Height { get; }
    public int FrameCount { get; }
    /// <summary>Whether frames keep their alpha (RGBA) or are written as RGB.</summary>
    public bool Alpha { get; }
    public int FramesWritten { get; private set; }

    /// <param name="delayNumerator">Each frame shows for numerator / denominator seconds.</param>
    /// <param name="plays">How often the animation plays; 0 loops for ever.</param>
    public ApngWriter(Stream output, int width, int height, int frameCount, int delayNumerator, int delayDenominator, bool alpha, int plays = 0)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width < 1 || height < 1 || width > Texture2D.MaxDimension || height > Texture2D.MaxDimension)
            throw new ArgumentOutOfRangeException(nameof(width), "A frame is 1 to " + Texture2D.MaxDimension + " pixels a side.");
        if (frameCount < 1) throw new ArgumentOutOfRangeException(nameof(frameCount));
        if (delayNumerator < 0 || delayNumerator > ushort.MaxValue || delayDenominator < 1 || delayDenominator > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(delayNumerator), "A delay is a fraction of 16-bit numbers.");
        if (plays < 0) throw new ArgumentOutOfRangeException(nameof(plays));
        _output = output;
        Width = width; Height = height; FrameCount = frameCount; Alpha = alpha;
        DelayNumerator = (ushort)delayNumerator; DelayDenominator = (ushort)delayDenominator;

        PngCodec.WriteHeader(output, width, height, alpha);
        Span<byte> actl = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(actl, frameCount);
        BinaryPrimitives.WriteInt32BigEndian(actl[4..], plays);
        WriteChunk("acTL"u8, actl);
    }

    public ushort DelayNumerator { get; }
    public ushort DelayDenominator { get; }

    /// <summary>Compresses and writes the next frame (<see cref="Width"/> x <see cref="Height"/> pixels, rows bottom-up).</summary>
    public void WriteFrame(ReadOnlySpan<Color32> pixels) => WriteCompressedFrame(Compress(pixels, Width, Height, Alpha));

    /// <summary>Writes the next frame from what <see cref="Compress"/> made of it.</summary>
    public void WriteCompressedFrame(ReadOnlySpan<byte> zlibData)
    {
        if (FramesWritten >= FrameCount) throw new InvalidOperationException("All " + FrameCount + " frames are written already.");
        Span<byte> fctl = stackalloc byte[26];
        BinaryPrimitives.WriteUInt32BigEndian(fctl, _sequence++);
        BinaryPrimitives.WriteInt32BigEndian(fctl[4..], Width);
        BinaryPrimitives.WriteInt32BigEndian(fctl[8..], Height);
        BinaryPrimitives.WriteInt32BigEndian(fctl[12..], 0); // x offset
        BinaryPrimitives.WriteInt32BigEndian(fctl[16..], 0); // y offset
        BinaryPrimitives.WriteUInt16BigEndian(fctl[20..], DelayNumerator);
        BinaryPrimitives.WriteUInt16BigEndian(fctl[22..], DelayDenominator);
        fctl[24] = 0; // dispose: none (the next frame covers it all)
        fctl[25] = 0; // blend: source (replace)
        WriteChunk("fcTL"u8, fctl);
        if (FramesWritten == 0)
        {
            WriteChunk("IDAT"u8, zlibData);
        }
        else
        {
            // fdAT: the sequence number, then the same data an IDAT would hold.
            Span<byte> seq = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(seq, _sequence++);
            WriteChunk("fdAT"u8, seq, zlibData);
        }
        FramesWritten++;
    }

    /// <summary>Ends the file; every frame announced in acTL must have been written.</summary>
    public void Finish()
    {
        if (FramesWritten != FrameCount) throw new InvalidOperationException($"{FramesWritten} of {FrameCount} frames are written.");
        WriteChunk("IEND"u8, ReadOnlySpan<byte>.Empty);
        _output.Flush();
    }

    /// <summary>
    /// The zlib stream of one frame's filtered rows (the content of its IDAT or fdAT), from pixels kept
    /// bottom-up, filtered and compressed as the game's stills are.
    /// </summary>
    public static byte[] Compress(ReadOnlySpan<Color32> pixels, int width, int height, bool alpha)
        => PngCodec.CompressRows(pixels, width, height, alpha);

    private void WriteChunk(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data) => PngCodec.WriteChunk(_output, type, data);

    private void WriteChunk(ReadOnlySpan<byte> type, ReadOnlySpan<byte> head, ReadOnlySpan<byte> data) => PngCodec.WriteChunk(_output, type, head, data);
}
