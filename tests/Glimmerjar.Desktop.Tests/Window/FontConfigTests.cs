/*
 * Checks that FontConfig.Match names the same file as FontLibrary.FindFile for three patterns;
 * where FindFile returns null the test passes without comparing anything.
 */
using Glimmerjar.Desktop.Window;

namespace Glimmerjar.Desktop.Tests.Window;

public sealed class FontConfigTests
{
    [Theory]
    [InlineData("sans")]
    [InlineData("sans:bold")]
    [InlineData("serif:italic")]
    public void Picks_the_file_fc_match_picks(string pattern)
    {
        var byProgram = FontLibrary.FindFile(pattern);
        if (byProgram == null) return; // no fc-match here to compare with (nor, then, its library)
        Assert.True(FontConfig.Available, "fc-match runs but its library was not loaded");
        Assert.Equal(byProgram, FontConfig.Match(pattern));
    }
}
