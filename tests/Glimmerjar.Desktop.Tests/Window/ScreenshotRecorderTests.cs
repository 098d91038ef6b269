using Glimmerjar.Desktop.Window;

namespace Glimmerjar.Desktop.Tests.Window;

public sealed class ScreenshotRecorderTests
{
    [Theory]
    [InlineData(1, "start", "0001-start.png")]
    [InlineData(12, "ColorJar", "0012-ColorJar.png")]
    [InlineData(3, "../../etc/passwd", "0003-etcpasswd.png")]
    [InlineData(4, "end screen!", "0004-endscreen.png")]
    [InlineData(5, "", "0005-shot.png")]
    public void File_names_follow_a_fixed_pattern(int number, string label, string expected)
    {
        Assert.Equal(expected, ScreenshotRecorder.FileName(number, label));
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]       // a usual window: as it is
    [InlineData(4608, 8192, 4344, 7723)]   // within the side limit but over the decoder's pixel count
    [InlineData(8192, 14563, 4344, 7723)]  // --size over 8192: scaled down, its shape kept
    [InlineData(16384, 16384, 5792, 5792)]
    public void Screenshots_of_any_window_fit_what_a_picture_may_be(int w, int h, int fw, int fh)
    {
        var (width, height) = ScreenshotRecorder.FittedSize(w, h);
        Assert.Equal((fw, fh), (width, height));
        Assert.True(width <= 8192 && height <= 8192 && (long)width * height <= Glimmerjar.Engine.Images.PngCodec.MaxPixels);
    }
}
