using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Engine.Tests.IO;

public class SettingsTests
{
    private static int ErrorCount(World w)
    {
        int n = 0;
        foreach (var l in w.Log.Lines) if (l.Level == GameLog.Level.Error) n++;
        return n;
    }

    [Fact]
    public void ValuesSurviveIntoTheNextWorldAndTheFlushLeavesOnlyTheFile()
    {
        using var dir = new TempDir();
        var w1 = dir.NewWorld();
        Assert.False(w1.Settings.HasKey("coins"));
        Assert.Equal(7, w1.Settings.GetInt("coins", 7));
        w1.Settings.SetInt("coins", 120);
        w1.Settings.SetInt("blockSaveID0", 1);
        w1.Settings.SetInt("min", int.MinValue);
        w1.Settings.SetInt("k\u00e9y \"quoted\"", int.MaxValue);
        w1.Settings.SetInt("gone", 3);
        w1.Settings.DeleteKey("gone");
        w1.Settings.Save();

        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(dir.DataDir).Select(Path.GetFileName));

        var w2 = dir.NewWorld();
        Assert.Equal(120, w2.Settings.GetInt("coins"));
        Assert.Equal(1, w2.Settings.GetInt("blockSaveID0"));
        Assert.Equal(int.MinValue, w2.Settings.GetInt("min"));
        Assert.Equal(int.MaxValue, w2.Settings.GetInt("k\u00e9y \"quoted\""));
        Assert.False(w2.Settings.HasKey("gone"));
        Assert.Equal(0, ErrorCount(w2));

        w2.Settings.DeleteAll();
        w2.Settings.Save();
        Assert.False(dir.NewWorld().Settings.HasKey("coins"));
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        using var dir = new TempDir();
        var w = dir.NewWorld();
        var path = Path.Combine(dir.DataDir, Settings.FileName);
        w.Settings.Save();
        Assert.False(File.Exists(path)); // nothing to write yet: no folder, no file

        w.Settings.SetInt("a", 1);
        w.Settings.Save();
        File.Delete(path);
        w.Settings.SetInt("a", 1); // same value: no change
        w.Settings.DeleteKey("absent");
        w.Settings.Save();
        Assert.False(File.Exists(path));

        w.Settings.SetInt("a", 2);
        w.Settings.Save();
        Assert.Equal(2, dir.NewWorld().Settings.GetInt("a"));
    }

    public static TheoryData<string, string?> BadFiles => new()
    {
        { "empty", "" },
        { "truncated", "{\n  \"a\": 1,\n  \"b\": 2" },
        { "not JSON", "coins=12" },
        { "string value", "{\"a\": \"1\"}" },
        { "float value", "{\"a\": 1.5}" },
        { "bool value", "{\"a\": true}" },
        { "null value", "{\"a\": null}" },
        { "nested value", "{\"a\": {\"b\": 1}}" },
        { "out of range", "{\"a\": 3000000000}" },
        { "array", "[1, 2, 3]" },
        { "partly bad", "{\"a\": 1, \"b\": \"x\"}" },
        { "text after the object", "{\"a\": 1} {\"b\": 2}" },
        { "oversized", "{\"a\": 1" + new string(' ', Settings.MaxFileBytes) + "}" },
        { "a folder in its place", null },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileGivesAbsentKeysIsMovedAsideAndLoggedOnce(string what, string? content)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.DataDir);
        var path = Path.Combine(dir.DataDir, Settings.FileName);
        if (content == null) { Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside.txt"), "x"); }
        else File.WriteAllText(path, content);

        var w = dir.NewWorld();

        Assert.False(w.Settings.HasKey("a"), what);
        Assert.Equal(0, w.Settings.Count);
        Assert.Equal(1, ErrorCount(w));
        Assert.False(File.Exists(path) || Directory.Exists(path), what);
        var aside = Directory.GetFileSystemEntries(dir.DataDir, "settings.json.corrupt-*");
        var moved = Assert.Single(aside);
        Assert.Matches(@"settings\.json\.corrupt-\d{8}T\d{6}Z$", moved);
        if (content == null) Assert.True(File.Exists(Path.Combine(moved, "inside.txt")));
        else Assert.Equal(content, File.ReadAllText(moved));

        // Play goes on: the next flush writes a good file.
        w.Settings.SetInt("a", 5);
        w.Settings.Save();
        Assert.Equal(5, dir.NewWorld().Settings.GetInt("a"));
    }

    [Fact]
    public void MissingFileIsNotAnError()
    {
        using var dir = new TempDir();
        var w = dir.NewWorld();
        Assert.Equal(0, w.Settings.Count);
        Assert.Equal(0, ErrorCount(w));
        Assert.False(Directory.Exists(dir.DataDir));
    }

    [Fact]
    public void ASecondBadFileDoesNotReplaceAnEarlierMovedOne()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.DataDir);
        var path = Path.Combine(dir.DataDir, Settings.FileName);
        File.WriteAllText(path, "first");
        dir.NewWorld();
        File.WriteAllText(path, "second");
        dir.NewWorld();
        var contents = Directory.GetFiles(dir.DataDir, "settings.json.corrupt-*").Select(File.ReadAllText).OrderBy(s => s);
        Assert.Equal(new[] { "first", "second" }, contents);
    }

    [Fact]
    public void UnwritableDataFolderIsLoggedOnceAndValuesStayInMemory()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.DataDir, "a file where the folder should be");
        var w = dir.NewWorld();
        w.Settings.SetInt("a", 1);
        w.Settings.Save();
        w.Settings.SetInt("b", 2);
        w.Settings.Save();
        Assert.Equal(1, ErrorCount(w));
        Assert.Equal(1, w.Settings.GetInt("a"));
        Assert.Equal(2, w.Settings.GetInt("b"));
        Assert.True(w.Settings.HasUnsavedChanges);
    }
}
