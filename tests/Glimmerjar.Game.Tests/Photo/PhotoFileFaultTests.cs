namespace Glimmerjar.Game.Tests.Photo;

/// <summary>
/// Photo files that cannot be written. The tests run as root, so a folder is made unwritable by
/// putting a file where it should be.
/// </summary>
public sealed class PhotoFileFaultTests
{
    [Fact]
    public void A_kept_photo_that_cannot_be_written_takes_no_slot_and_the_level_goes_on()
    {
        using var f = new PhotoFixture().Load();
        f.TakePhoto();
        f.Tap(f.nextButton);
        f.Run(1.1f);
        Directory.Delete(f.DataDir, true);
        File.WriteAllText(f.DataDir, "in the way");
        int errors = f.ErrorCount("shared0_img.png");
        int loads = f.world.SceneLoadCount;

        f.Tap(f.keepButton);
        Assert.Equal(errors + 1, f.ErrorCount("shared0_img.png"));
        Assert.False(f.world.Settings.HasKey("blockSaveID0"));
        Assert.False(f.world.Settings.HasKey("ImageCountId"));
        Assert.True(f.shelf.GetCurrentNetIndex() == 0);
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
        f.Run(1.1f);
        f.Tap(f.keepButton);
        Assert.True(File.Exists(f.DataFile("shared0_img.png")));
        Assert.Equal(1, f.world.Settings.GetInt("blockSaveID0"));
    }
}
