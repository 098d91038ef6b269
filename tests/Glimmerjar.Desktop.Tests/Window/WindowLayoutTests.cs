using Glimmerjar.Desktop.Window;

namespace Glimmerjar.Desktop.Tests.Window;

public sealed class WindowLayoutTests
{
    [Theory]
    [InlineData(0, 0, 540, 960)]         // monitor unknown
    [InlineData(1920, 1080, 513, 912)]   // 85 % of the height, 9:16
    [InlineData(1280, 1024, 486, 864)]
    [InlineData(600, 2000, 540, 960)]    // narrow: 90 % of the width decides
    public void Initial_window_is_9_by_16_and_fits_the_monitor(int mw, int mh, int w, int h)
    {
        var size = WindowLayout.InitialSize(mw, mh);
        Assert.Equal((w, h), size);
        Assert.Equal(0, size.Width * 16 - size.Height * 9);
        if (mw > 0) Assert.True(size.Width <= mw && size.Height <= mh);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(640, 960, 50, 0, 540, 960)]     // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // full screen on a landscape monitor
    public void Viewport_is_the_largest_centred_9_by_16_rectangle(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal(new PixelRect(x, y, w, h), WindowLayout.Viewport(ww, wh));
    }
}
