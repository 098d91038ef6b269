/*
 * Tests a cache file that stores a table of entries and their byte blocks under a key, using real
 * files in a temporary folder. Write makes a good file and Read opens it and fetches all blocks,
 * giving null and a reason on refusal. Tests alter, replace or obstruct the file between the two.
 * The damage cases reach into it by byte offset, so they depend on the layout and on the sizes of
 * the sample blocks.
 */
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Engine.Tests.IO;

public class CacheFileTests
{
    /// <summary>
    /// Plain ASCII, so Key.Length is also its length in bytes; the offsets in Damage count on that.
    /// </summary>
    private const string Key = "pictures 1 build-a";
    /// <summary>
    /// Block i belongs to entry i, and its length must match the last number of that entry: 8, 0
    /// and 3. The empty one in the middle covers an entry without contents.
    /// </summary>
    private static readonly byte[][] Blocks = { [1, 2, 3, 4, 5, 6, 7, 8], [], [9, 10, 11] };
    private static readonly CacheEntry[] Entries =
    {
        new("first", 2, 1, 4, 8), new("empty", 0, 0, 0, 0), new("third ü", 3, 1, 1, 3),
    };

    private static string Write(TempDir dir)
    {
        var path = Path.Combine(dir.CacheDir, "blocks.cache");
        Assert.True(CacheFile.TryWrite(path, Key, Entries, i => Blocks[i], out var error), error);
        return path;
    }

    /// <summary>The blocks as read back, or null (with the reason) when the file is refused; never throws.</summary>
    private static byte[][]? Read(string path, string key, out string? why)
    {
        using var file = CacheFile.TryOpen(path, key, out why);
        if (file == null) return null;
        // The buffers are sized from the table read from the file, not from the sample blocks, so
        // a wrong length there would show.
        var read = file.Entries.Select(e => new byte[e.Bytes]).ToArray();
        return file.TryReadAll(i => read[i], out why) ? read : null;
    }

    [Fact]
    public void WhatIsWrittenIsReadBackWholeUnderItsKeyAndNoTemporaryFileStays()
    {
        using var dir = new TempDir();
        var path = Write(dir);
        // Closed again before the file is read and rewritten below.
        using (var file = CacheFile.TryOpen(path, Key, out var why))
        {
            Assert.NotNull(file);
            Assert.Equal(Entries, file.Entries);
        }
        Assert.Equal(Blocks, Read(path, Key, out var error));
        Assert.Null(error);
        // Written again (a second process, a new build), it is replaced whole.
        Assert.True(CacheFile.TryWrite(path, "other", Entries[..1], i => Blocks[i], out error), error);
        // A single name in the folder shows that neither write left a temporary file behind.
        Assert.Equal(new[] { "blocks.cache" }, Directory.GetFiles(dir.CacheDir).Select(Path.GetFileName));
        Assert.Null(Read(path, Key, out error));
        Assert.Equal("it was made by another build", error);
        Assert.Equal(Blocks[..1], Read(path, "other", out _));
    }

    /// <summary>
    /// Offsets from the end rely on the blocks filling the last 11 bytes: Length - 2 hits the third
    /// block, Length - 15 the table before them, and cutting 20 removes the blocks and 9 bytes of
    /// table. Offsets from the front skip 12 bytes and the 18 of the key, so the checksum case
    /// changes byte 46 and the length case byte 34.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "empty", _ => [] },
        { "cut in the header", b => b[..10] },
        { "cut in the table", b => b[..(b.Length - 20)] },
        { "cut in the last block", b => b[..^1] },
        { "one byte more", b => [.. b, 0] },
        { "a block's byte changed", b => Flip(b, b.Length - 2) },
        { "a table byte changed", b => Flip(b, b.Length - 15) },
        { "the checksum changed", b => Flip(b, 4 + 4 + 4 + Key.Length + 16) },
        { "a length changed", b => Flip(b, 4 + 4 + 4 + Key.Length + 4) },
        { "another format version", b => Flip(b, 4) },
        { "not a cache file", b => Flip(b, 0) },
        { "random bytes", b => Random(b.Length) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsRefusedWholeWithAReason(string what, Func<byte[], byte[]> damage)
    {
        using var dir = new TempDir();
        var path = Write(dir);
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));
        // The case name is passed as the message, to tell which damage was let through.
        Assert.True(Read(path, Key, out var why) == null, what);
        Assert.False(string.IsNullOrEmpty(why), what);
    }

    [Fact]
    public void EachBlockIsCheckedAsItIsReadAndTheOpenFileOutlivesAReplacement()
    {
        using var dir = new TempDir();
        var path = Write(dir);
        var bytes = File.ReadAllBytes(path);
        // The first block's first byte (the blocks end the file: 8, 0 and 3 bytes).
        File.WriteAllBytes(path, Flip(bytes, bytes.Length - 11));
        using (var file = CacheFile.TryOpen(path, Key, out var why))
        {
            // Opening succeeds although a block is damaged, since blocks are checked when they are
            // read.
            Assert.NotNull(file);
            var third = new byte[3];
            Assert.True(file.TryRead(2, third, out why), why);
            Assert.Equal(Blocks[2], third);
            Assert.False(file.TryRead(0, new byte[8], out why));
            Assert.Equal("its contents are damaged", why);
            // A failed read does not spoil the open file: another block, here the empty one, can
            // still be read.
            Assert.True(file.TryRead(1, [], out why), why);
        }

        // Replaced by another process while open: what was opened is what is read.
        File.WriteAllBytes(path, bytes);
        using (var file = CacheFile.TryOpen(path, Key, out var why))
        {
            Assert.NotNull(file);
            // The write has to succeed while the file is held open, and the reader must go on
            // seeing the old eight bytes, not the new two.
            Assert.True(CacheFile.TryWrite(path, Key, [new("other", 0, 0, 0, 2)], _ => new byte[] { 7, 7 }, out var error), error);
            var first = new byte[8];
            Assert.True(file.TryRead(0, first, out why), why);
            Assert.Equal(Blocks[0], first);
        }
    }

    [Fact]
    public void MissingFileOrFolderAndAFolderThatTakesNothingAreReportedNotThrown()
    {
        using var dir = new TempDir();
        Assert.Null(Read(Path.Combine(dir.CacheDir, "none.cache"), Key, out var why));
        Assert.Equal("no cache file yet", why);

        // A folder where the file goes, and a file where its folder goes.
        var taken = Path.Combine(dir.Path, "taken.cache");
        Directory.CreateDirectory(taken);
        Assert.False(CacheFile.TryWrite(taken, Key, Entries, i => Blocks[i], out var error));
        Assert.Contains("Cannot write", error);
        // A folder in place of the file is refused like a bad file, without an exception.
        Assert.Null(Read(taken, Key, out _));
        var blocker = Path.Combine(dir.Path, "blocker");
        File.WriteAllText(blocker, "x");
        Assert.False(CacheFile.TryWrite(Path.Combine(blocker, "sub.cache"), Key, Entries, i => Blocks[i], out error));
        // GetFiles lists files and not folders, so "taken.cache" is absent; any other name would
        // be a leftover of the failed writes.
        Assert.Equal(new[] { "blocker" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// XOR with a nonzero value is certain to change the byte. Working on a copy keeps the caller's
    /// good bytes, which one test writes back later.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Seeded for repeatable runs, and as long as the real file, so its size alone does not give it
    /// away.
    /// </summary>
    private static byte[] Random(int n)
    {
        var b = new byte[n];
        new Random(7).NextBytes(b);
        return b;
    }
}
