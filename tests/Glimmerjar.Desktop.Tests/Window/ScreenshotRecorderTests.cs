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
}
