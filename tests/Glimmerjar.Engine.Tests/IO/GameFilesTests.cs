/*
 * Checks the file helper and the folder paths against a real temporary folder, so every result
 * comes from the disk. A write must replace the whole file and leave nothing beside it, and a read
 * must keep to a size limit given by the caller. Failures come back as false with an error text,
 * while a bad name given to the world's folder lookup throws. Each test owns a TempDir, whose
 * disposal removes what it wrote.
 */
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Engine.Tests.IO;

public class GameFilesTests
{
    [Fact]
    public void WriteReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        // The second write is shorter than the first on purpose: overwriting in place without
        // cutting the file would read back as 9, 2, 3, 4.
        using var dir = new TempDir();
        var w = dir.NewWorld();
        var path = w.Folders.CachePath("shared img.png");
        Assert.True(GameFiles.TryWriteAllBytes(path, new byte[] { 1, 2, 3, 4 }, out var error), error);
        Assert.True(GameFiles.TryWriteAllBytes(path, new byte[] { 9 }, out error), error);
        Assert.Equal(new[] { "shared img.png" }, Directory.GetFileSystemEntries(dir.CacheDir).Select(Path.GetFileName));

        Assert.True(GameFiles.TryReadAllBytes(path, 16, out var bytes, out error), error);
        Assert.Equal(new byte[] { 9 }, bytes);
    }

    [Fact]
    public void ReadRefusesMissingTooLargeAndFolder()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "big.bin");
        File.WriteAllBytes(file, new byte[100]);
        // The limit is inclusive: 100 bytes are refused at 99 and read at 100.
        Assert.False(GameFiles.TryReadAllBytes(file, 99, out var bytes, out var error));
        Assert.Null(bytes);
        Assert.Contains("limit", error);
        Assert.True(GameFiles.TryReadAllBytes(file, 100, out bytes, out _));
        Assert.Equal(100, bytes.Length);

        Assert.False(GameFiles.TryReadAllBytes(Path.Combine(dir.Path, "missing.png"), 100, out _, out error));
        Assert.False(string.IsNullOrEmpty(error));
        Directory.CreateDirectory(Path.Combine(dir.Path, "folder.png"));
        Assert.False(GameFiles.TryReadAllBytes(Path.Combine(dir.Path, "folder.png"), 100, out _, out _));
        Assert.False(GameFiles.TryWriteAllBytes(Path.Combine(dir.Path, "folder.png"), new byte[1], out _));
    }

    /// <summary>
    /// A name such as a..b.png climbs nowhere but is refused too, so two dots anywhere in the path
    /// are enough. The empty tail gives the folder itself with a trailing slash.
    /// </summary>
    [Theory]
    [InlineData("relative.png")]
    [InlineData("../up.png")]
    [InlineData("sub/../../up.png")]
    [InlineData("..")]
    [InlineData("a..b.png")]
    [InlineData("")]
    public void PathsThatClimbOrAreNotFullAreRefused(string tail)
    {
        using var dir = new TempDir();
        string path = tail == "relative.png" ? tail : dir.Path + "/" + tail;
        Assert.False(GameFiles.TryWriteAllBytes(path, new byte[] { 1 }, out var error));
        Assert.StartsWith("Refused path", error);
        Assert.False(GameFiles.TryReadAllBytes(path, 10, out _, out _));
        // Refusal has to come before anything is created, either here or one level up, where both
        // up.png cases would land.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir.Path)!, "up.png")));
    }

    /// <summary>
    /// The backslash is refused on systems where it is an ordinary character in a name as well.
    /// </summary>
    [Theory]
    [InlineData("a/b.png")]
    [InlineData("a\\b.png")]
    [InlineData("..")]
    [InlineData("")]
    public void FolderPathsTakeOnlyPlainFileNames(string name)
    {
        using var dir = new TempDir();
        var w = dir.NewWorld();
        Assert.Throws<ArgumentException>(() => w.Folders.DataPath(name));
        Assert.Throws<ArgumentException>(() => w.Folders.CachePath(name));
    }
}
