/*
 * Checks how the pictures folder is chosen and how copies placed in it are named, with the home
 * folder and the time passed in so that the results are fixed.
 */
using Glimmerjar.Desktop.Services;

namespace Glimmerjar.Desktop.Tests.Services;

public sealed class PicturesFolderTests
{
    /// <summary>
    /// The tool's answer comes first, then the variable, then Pictures under home. An answer that
    /// is empty, relative or home itself is passed over, so "" and "pics" end at
    /// /home/ann/Pictures.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/Bilder", null, "/home/ann/Bilder")]         // the tool's answer
    [InlineData("/home/ann", "/data/pics", "/data/pics")]              // the tool answers home: nothing set up
    [InlineData(null, "$HOME/Fotos", "/home/ann/Fotos")]               // the variable, $HOME expanded
    [InlineData("relative/dir", "\"/home/ann/Img\"", "/home/ann/Img")] // a relative answer is ignored
    [InlineData(null, null, "/home/ann/Pictures")]
    [InlineData("", "pics", "/home/ann/Pictures")]
    public void Chooses_the_desktop_pictures_folder(string? tool, string? variable, string expected)
    {
        Assert.Equal(expected, PicturesFolder.Choose(tool, variable, "/home/ann"));
    }

    [Fact]
    public void Copies_never_replace_a_file()
    {
        using var dir = new TempFolder();
        var src = dir.File("a.png");
        File.WriteAllText(src, "one");
        // This folder does not exist yet; the first copy creates it.
        var target = Path.Combine(dir.Path, "out");
        // One time for both copies forces the name clash that the "(2)" resolves.
        var now = new DateTime(2025, 5, 1, 15, 30, 12);
        var a = PicturesFolder.CopyInto(src, target, now);
        var b = PicturesFolder.CopyInto(src, target, now);
        Assert.Equal("Glimmerjar 2025-05-01 15.30.12.png", Path.GetFileName(a));
        Assert.Equal("Glimmerjar 2025-05-01 15.30.12 (2).png", Path.GetFileName(b));
    }
}
