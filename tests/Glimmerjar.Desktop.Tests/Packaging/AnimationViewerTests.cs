/*
 * Writes a small looping animation with ApngWriter and lets separately installed programs read it,
 * so the format is judged by more than the engine's own code. Frame computes the pixels,
 * WriteAnimation stores them, and the decoder test computes them again to compare with what came
 * back. Each test is skipped when its program is missing from the PATH.
 */
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Desktop.Tests.Packaging;

/// <summary>The keepsake's file format read by decoders other than ours, where they are installed.</summary>
public sealed class AnimationViewerTests : IDisposable
{
    private const int W = 24, H = 16, Frames = 5;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Blue falls from 255 to 55 in steps of 50, so frames in the wrong order show, while red and
    /// green follow column and row. Red may pass 255 and wraps in the cast: x = 23 in frame 4 gives
    /// 390, stored as 134.
    /// </summary>
    private static Color32[] Frame(int f)
    {
        var px = new Color32[W * H];
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
            px[y * W + x] = new Color32((byte)(10 * x + 40 * f), (byte)(15 * y), (byte)(255 - 50 * f), 255);
        return px;
    }

    private string WriteAnimation()
    {
        var path = _dir.File("loop.png");
        // The file is closed before its path is returned, because another process opens it next.
        using (var file = File.Create(path))
        {
            var w = new ApngWriter(file, W, H, Frames, 1, 20, alpha: false);
            for (int f = 0; f < Frames; f++) w.WriteFrame(Frame(f));
            w.Finish();
        }
        return path;
    }

    [ToolFact("apngdis", "apngdis")]
    public void An_animation_decoder_finds_every_frame_with_its_delay_and_pixels()
    {
        var path = WriteAnimation();
        var run = Processes.Run("apngdis", new[] { path, "frame" });
        Assert.True(run.Exit == 0, run.Out + run.Err);
        for (int f = 0; f < Frames; f++)
        {
            var name = _dir.File($"frame{f + 1}.png");
            Assert.Equal("delay=1/20", File.ReadAllText(Path.ChangeExtension(name, ".txt")).Trim());
            Assert.True(PngCodec.TryLoadFile(name, out var frame, out var error), error);
            // Alpha is forced to 255, so the comparison is of colour alone.
            Assert.Equal(Frame(f), frame!.RawPixels.Select(p => p with { a = 255 }).ToArray());
        }
        // Extracted files count from 1, so a frame6.png would mean a sixth frame.
        Assert.False(File.Exists(_dir.File($"frame{Frames + 1}.png")));
    }

    [ToolFact("identify", "imagemagick")]
    public void ImageMagick_reads_it_as_a_picture_of_its_size()
    {
        var run = Processes.Run("identify", new[] { "-format", "%m %wx%h\n", WriteAnimation() });
        Assert.True(run.Exit == 0, run.Err);
        // ImageMagick's own PNG reader knows no animation: it shows the first frame, as such viewers do.
        Assert.Equal($"PNG {W}x{H}", run.Out.Trim().Split('\n')[0]);
    }
}
