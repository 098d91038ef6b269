/*
 * Runs the integer settings through their whole life on disk: load when a world starts, change in
 * memory, flush with Save, and load again in another world. Restarting the game is played by
 * calling NewWorld again on the same TempDir, so what a later world sees can only have come from
 * the file. The tests also put bad or unwritable things where settings.json belongs and check
 * three places together: the values in memory, the state of the disk and the error lines in the
 * log.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Engine.Tests.IO;

public class SettingsTests
{
    /// <summary>
    /// Counts lines of level Error only, so information or warnings logged at start do not disturb
    /// the tests.
    /// </summary>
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
        // The two ends of the int range and a key with an accent and quotes must survive the trip
        // through JSON, where the quotes need escaping.
        w1.Settings.SetInt("min", int.MinValue);
        w1.Settings.SetInt("k\u00e9y \"quoted\"", int.MaxValue);
        // A key set and deleted before the first flush must not reach the file.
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

        // Deleting is a change like any other: it reaches the next world only through the Save
        // after it.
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
        // Removing the file behind the world's back makes a needless write visible, because any
        // flush that wrote would bring the file back.
        File.Delete(path);
        w.Settings.SetInt("a", 1); // same value: no change
        w.Settings.DeleteKey("absent");
        w.Settings.Save();
        Assert.False(File.Exists(path));

        w.Settings.SetInt("a", 2);
        w.Settings.Save();
        Assert.Equal(2, dir.NewWorld().Settings.GetInt("a"));
    }

    // What stands at settings.json when the game starts: a text, or one of these.
    private const string Folder = "<folder>", Pipe = "<named pipe>", Device = "<link to a device>";

    /// <summary>
    /// Where the last column is empty the file is unusable as a whole and gives no keys. Where it
    /// has names, the file is a JSON object and only those keys are lost, because their values are
    /// not plain integers within the int range. The oversized text is valid JSON padded with
    /// spaces, so only its length can get it refused.
    /// </summary>
    public static TheoryData<string, string, string, string> StartFiles => new()
    {
        // what, content, keys kept ("key=value,..."), keys dropped
        { "empty", "", "", "" },
        { "truncated", "{\n  \"a\": 1,\n  \"b\": 2", "", "" },
        { "not JSON", "coins=12", "", "" },
        { "array", "[1, 2, 3]", "", "" },
        { "text after the object", "{\"a\": 1} {\"b\": 2}", "", "" },
        { "oversized", "{\"a\": 1" + new string(' ', Settings.MaxFileBytes) + "}", "", "" },
        { "a folder in its place", Folder, "", "" },
        { "a named pipe", Pipe, "", "" },
        { "a link to a device", Device, "", "" },
        { "a fraction", "{\"a\": 1, \"coinSaveId\": 12.5, \"c\": 3}", "a=1,c=3", "coinSaveId" },
        { "an exponent", "{\"levelSaveId\": 1e3, \"a\": 1}", "a=1", "levelSaveId" },
        { "a string", "{\"a\": \"7\", \"b\": 2}", "b=2", "a" },
        { "true, null, nested, out of range", "{\"t\": true, \"n\": null, \"o\": {\"x\": [1]}, \"big\": 3000000000, \"ok\": -4}", "ok=-4", "t,n,o,big" },
        { "nothing left", "{\"a\": 1.5}", "", "a" },
    };

    /// <summary>
    /// Puts one StartFiles row in place, starts a world on it, then checks the loaded keys, the
    /// single error line, the moved file and a later save. It needs a Unix system for mkfifo and
    /// /dev/zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartFiles))]
    public async Task A_bad_file_is_moved_aside_with_one_line_keeping_every_integer_key(string what, string content, string kept, string dropped)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.DataDir);
        var path = Path.Combine(dir.DataDir, Settings.FileName);
        // Content is compared with the three markers first, and only other texts are written as a
        // file. The folder gets a file inside so that the move can be shown to keep its contents.
        // The pipe's mode 0x180 is octal 600, read and write for the owner.
        if (content == Folder) { Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside.txt"), "x"); }
        else if (content == Pipe) Assert.Equal(0, mkfifo(path, 0x180));
        else if (content == Device) File.CreateSymbolicLink(path, "/dev/zero");
        else File.WriteAllText(path, content);

        // Never a wait: a pipe with no writer or an endless device would block a reader forever.
        var start = Task.Run(dir.NewWorld);
        // WhenAny returns whichever task ended first, so a blocked start fails here after ten
        // seconds instead of hanging the run.
        Assert.Same(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(10))));
        // WhenAny does not rethrow, so this await is what brings out an exception from the start.
        var w = await start;

        // Turns "a=1,c=3" into a map of a to 1 and c to 3; an empty text gives an empty map.
        var keys = kept.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(k => k.Split('=')).ToDictionary(k => k[0], k => int.Parse(k[1]));
        // The count catches keys that should have been dropped, and the int.MinValue default makes
        // a missing key fail the comparison, since no row keeps that value.
        Assert.Equal(keys.Count, w.Settings.Count);
        foreach (var (k, v) in keys) Assert.Equal(v, w.Settings.GetInt(k, int.MinValue));
        // However many keys are lost there is one error line, and it names each of them in quotes.
        var line = Assert.Single(w.Log.Lines, l => l.Level == GameLog.Level.Error);
        foreach (var name in dropped.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.Contains("\"" + name + "\"", line.Text);

        // The file as it was, set aside under a time-stamped name.
        var moved = Assert.Single(Directory.GetFileSystemEntries(dir.DataDir, "settings.json.corrupt-*"));
        Assert.Matches(@"settings\.json\.corrupt-\d{8}T\d{6}Z$", moved);
        // The device link must be moved as a link, not followed or copied. The pipe's content is
        // not read, as that would block.
        if (content == Folder) Assert.True(File.Exists(Path.Combine(moved, "inside.txt")));
        else if (content == Device) Assert.Equal("/dev/zero", new FileInfo(moved).LinkTarget);
        else if (content != Pipe) Assert.Equal(content, File.ReadAllText(moved));

        // Kept keys are written back at once; a file with none left stays absent until the next flush.
        if (dropped.Length > 0 && keys.Count > 0) Assert.Equal(keys, ReadBack(dir));
        else Assert.False(File.Exists(path) || Directory.Exists(path), what);
        // After the repair the settings work as usual, whatever stood in the file's place before.
        w.Settings.SetInt("a", 5);
        Assert.True(w.Settings.Save());
        Assert.Equal(5, dir.NewWorld().Settings.GetInt("a"));
    }

    /// <summary>
    /// Reads the repaired file through a second world, which must start without an error. Only the
    /// names listed here are looked up, so a StartFiles row that keeps another key has to add it or
    /// the comparison fails. Two dropped names are listed so that they would show up as extras.
    /// </summary>
    private static Dictionary<string, int> ReadBack(TempDir dir)
    {
        var w = dir.NewWorld();
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == GameLog.Level.Error);
        var keys = new Dictionary<string, int>();
        foreach (var k in new[] { "a", "b", "c", "ok", "coinSaveId", "levelSaveId" })
            if (w.Settings.HasKey(k)) keys[k] = w.Settings.GetInt(k);
        return keys;
    }

    /// <summary>
    /// Makes a named pipe in the file system and returns 0 on success, which the caller asserts.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public void MissingFileIsNotAnError()
    {
        using var dir = new TempDir();
        var w = dir.NewWorld();
        Assert.Equal(0, w.Settings.Count);
        Assert.Equal(0, ErrorCount(w));
        // Starting a world only reads: the data folder is not made until there is something to
        // save.
        Assert.False(Directory.Exists(dir.DataDir));
    }

    /// <summary>
    /// Both starts will usually fall within the same second, so a name stamped to the second is not
    /// enough to keep the two files apart. The pattern here therefore allows more after the stamp
    /// than the strict one above.
    /// </summary>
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
        // Sorted because the order of a directory listing is not guaranteed.
        var contents = Directory.GetFiles(dir.DataDir, "settings.json.corrupt-*").Select(File.ReadAllText).OrderBy(s => s);
        Assert.Equal(new[] { "first", "second" }, contents);
    }

    /// <summary>
    /// Follows one failure from its start to its end: values stay usable in memory, stored values
    /// stay as they were on disk, the log repeats the error once for each scene load, and the first
    /// load after the fault is gone saves everything.
    /// </summary>
    [Theory]
    [InlineData("the data folder cannot be made")]
    [InlineData("the file cannot be replaced")]
    public void A_file_that_cannot_be_written_claims_nothing_and_is_said_again_at_every_level(string fault)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.DataDir);
        File.WriteAllText(Path.Combine(dir.DataDir, Settings.FileName), "{\"levelSaveId\": 4}");
        var w = dir.NewWorld();
        // An empty scene is enough, since only the act of loading it matters here.
        w.RegisterScene(0, _ => { });
        var path = Path.Combine(dir.DataDir, Settings.FileName);
        // The fault is made after the world has loaded, so level 4 is already known. Either a file
        // takes the data folder's place, or a folder that is not empty takes the file's place.
        if (fault.Contains("folder")) { Directory.Delete(dir.DataDir, true); File.WriteAllText(dir.DataDir, "a file where the folder should be"); }
        else { File.Delete(path); Directory.CreateDirectory(Path.Combine(path, "inside")); }

        w.Settings.SetInt("levelSaveId", 5);
        Assert.False(w.Settings.Save());
        w.Settings.SetInt("coinSaveId", 80);
        Assert.False(w.Settings.Save());
        Assert.True(w.Settings.SaveFailing);
        // In play the values hold; what is on disk is still the old level.
        Assert.Equal((5, 80), (w.Settings.GetInt("levelSaveId"), w.Settings.GetInt("coinSaveId")));
        // GetStoredInt and IsStored answer for the disk, GetInt for memory: level 4 against 5, and
        // coins not stored against 80.
        Assert.Equal(4, w.Settings.GetStoredInt("levelSaveId"));
        Assert.False(w.Settings.IsStored("coinSaveId"));
        const string notSaved = "Cannot save settings, progress is not being saved";
        // Two saves have failed by now but the error stands in the log once, so repeated saves
        // within a level do not flood it.
        Assert.Equal(1, w.Log.Lines.Count(l => l.Level == GameLog.Level.Error && l.Text.StartsWith(notSaved)));

        // Every new level says it again while it lasts...
        w.LoadSceneNow(0);
        w.LoadSceneNow(0);
        // One line from the first failed save and one for each of the two loads make three.
        Assert.Equal(3, w.Log.Lines.Count(l => l.Level == GameLog.Level.Error && l.Text.StartsWith(notSaved)));

        // ...and saves what waited once the disk takes it again.
        if (fault.Contains("folder")) File.Delete(dir.DataDir);
        else Directory.Delete(path, true);
        // Save is not called here: loading the scene writes the waiting values itself.
        w.LoadSceneNow(0);
        Assert.False(w.Settings.SaveFailing);
        Assert.True(w.Log.Contains("Settings saved again: progress is being saved"));
        Assert.Equal(80, w.Settings.GetStoredInt("coinSaveId"));
        var back = dir.NewWorld().Settings;
        Assert.Equal((5, 80), (back.GetInt("levelSaveId"), back.GetInt("coinSaveId")));
    }
}
