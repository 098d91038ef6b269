namespace Glimmerjar.Game.Tests.Photo;

/// <summary>
/// Photo files that cannot be written. The tests run as root, so a folder is made unwritable by
/// putting a file where it should be.
/// </summary>
public sealed class PhotoFileFaultTests
{
    public static TheoryData<string, string, int> SlotFiles => new()
    {
        // what stands in the way, the photo's name when taken, the slot it is kept in (-1: none)
        { "a folder where the free slot's file goes", "shared2_img.png", 2 },
        { "a folder put there during the level", "shared1_img.png", 2 },
        { "a taken slot whose file is missing", "shared1_img.png", 1 },
        { "a data folder that takes no file", "shared1_img.png", -1 },
        { "a settings file that cannot be replaced", "shared1_img.png", -1 },
    };

    /// <summary>Slot 0 holds a photo; slot 1 is the next free one unless something stands in the way.</summary>
    [Theory]
    [MemberData(nameof(SlotFiles))]
    public void A_kept_photo_goes_to_the_next_slot_it_can_be_written_to_and_is_kept_only_when_stored(string what, string taken, int keptIn)
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0);
        var folder = f.DataFile("shared1_img.png");
        if (what.StartsWith("a folder where")) Directory.CreateDirectory(Path.Combine(folder, "inside"));
        if (what.Contains("missing")) { f.Store("blockSaveID1", 1); f.Store("ImageCountId", 2); }
        f.Load();
        f.TakePhoto();
        Assert.Equal(taken, Path.GetFileName(f.panel.filePath));
        Assert.True(File.Exists(f.CacheFile(taken)));
        f.Tap(f.nextButton);
        Assert.True(f.WaitForChoice());
        if (what.Contains("during")) Directory.CreateDirectory(Path.Combine(folder, "inside"));
        if (what.Contains("data folder")) { Directory.Delete(f.DataDir, true); File.WriteAllText(f.DataDir, "in the way"); }
        var settingsFile = f.DataFile("settings.json");
        if (what.Contains("settings")) { File.Delete(settingsFile); Directory.CreateDirectory(Path.Combine(settingsFile, "inside")); }
        int loads = f.world.SceneLoadCount;

        f.Tap(f.keepButton);
        Assert.Equal(keptIn >= 0, f.panel.photoKept);
        if (keptIn >= 0)
        {
            var name = "shared" + keptIn + "_img.png";
            Assert.Equal(name, Path.GetFileName(f.panel.filePath));
            Assert.Equal((f.panel.t!.width, f.panel.t.height), (PhotoFixture.Decode(f.DataFile(name)).width, PhotoFixture.Decode(f.DataFile(name)).height));
            Assert.Equal(1, f.world.Settings.GetStoredInt("blockSaveID" + keptIn));
            Assert.Equal(2, f.world.Settings.GetStoredInt("ImageCountId"));
        }
        else
        {
            Assert.NotEqual(1, f.world.Settings.GetStoredInt("blockSaveID1"));
            Assert.Equal(1, f.world.Settings.GetStoredInt("ImageCountId"));
        }
        // A folder in the way is never removed.
        if (what.StartsWith("a folder")) Assert.True(Directory.Exists(Path.Combine(folder, "inside")));
        if (what.Contains("settings")) Assert.Equal(1, f.ErrorCount("progress is not being saved"));
        // The level goes on either way.
        f.Run(1.1f);
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        Assert.Equal(6, f.world.Settings.GetInt("levelSaveId"));
    }

    [Fact]
    public void A_photo_that_cannot_go_to_the_cache_is_still_shown_and_can_be_kept()
    {
        using var f = new PhotoFixture();
        File.WriteAllText(f.CacheDir, "in the way");
        f.Load();
        f.TakePhoto();
        Assert.Equal(1, f.ErrorCount("shared0_img.png"));
        Assert.True(f.panel.finalUIHolder.activeSelf);
        Assert.True(f.ui.sceneObject.activeSelf);

        // Sharing needs its file: without it the sheet is not opened.
        f.Tap(f.shareButton);
        f.Step(2);
        Assert.Equal(0, f.sheet.RequestCount);
        Assert.Equal(1, f.ErrorCount("shared img.png"));

        f.Tap(f.nextButton);
        Assert.True(f.WaitForChoice());
        f.Tap(f.keepButton);
        Assert.True(File.Exists(f.DataFile("shared0_img.png")));
        Assert.Equal(1, f.world.Settings.GetInt("blockSaveID0"));
    }
}
