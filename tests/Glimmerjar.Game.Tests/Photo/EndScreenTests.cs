using System.Numerics;
using System.Text.RegularExpressions;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Tests.Photo;

public sealed class EndScreenTests
{
    [Theory]
    [InlineData(85, "85%")]
    [InlineData(7, "07%")]
    public void Score_counts_up_in_two_digits_then_plain_then_a_praise_word(int score, string lastCounted)
    {
        using var f = new PhotoFixture().Load();
        f.panel.SetCoinsValueText(score);
        f.ui.ShowEndScreenShare();
        f.card.SetPercentageValue(score);
        // The label at the end of every frame while the holder is hidden, then the first with it shown.
        var counted = new List<string> { f.card.wordText.text };
        while (!f.card.Holder.activeSelf && counted.Count < 200)
        {
            f.Step();
            if (!f.card.Holder.activeSelf) counted.Add(f.card.wordText.text);
        }
        Assert.InRange(counted.Count, 118, 122);

        // Two digits at least while counting, never down, ending on the score; then the plain value.
        Assert.All(counted, s => Assert.Matches(new Regex(@"^\d{2,}%$"), s));
        for (int i = 1; i < counted.Count; i++) Assert.True(int.Parse(counted[i][..^1]) >= int.Parse(counted[i - 1][..^1]));
        Assert.Equal(lastCounted, counted[^1]);
        Assert.Equal(score + "%", f.card.wordText.text);
        Assert.True(f.card.Holder.activeSelf);
        Assert.Equal(score.ToString(), f.panel.earnedValueText[0].text);

        f.Run(0.5f);
        Assert.Equal(score + "%", f.card.wordText.text);
        f.Run(0.15f);
        Assert.Contains(f.card.wordText.text, f.goodWords);
    }

    public static TheoryData<float, float, int, int?, int, int> Crops => new()
    {
        // frame side (canvas units), frame y, photo side (px), stored side, transparent columns, transparent rows
        { 800f, 0f, 1068, 1068, 60, 0 },  // 1200 px is wider than 1080: a square just inside the screen
        { 720f, 0f, 1080, null, 0, 0 },   // exactly as wide as the screen: not clamped
        { 400f, -640f, 600, null, 0, 300 }, // past the bottom edge: the part below reads transparent
    };

    [Theory]
    [MemberData(nameof(Crops))]
    public void Photo_is_the_frame_region_clamped_to_the_screen(float side, float y, int photoSide, int? stored, int clearColumns, int clearRows)
    {
        using var f = new PhotoFixture(1080, 1920, frame: new Vector2(side, side), framePos: new Vector2(0f, y)).Load();
        f.TakePhoto();

        var t = f.panel.t!;
        Assert.Equal((photoSide, photoSide), (t.width, t.height));
        if (stored is int s) Assert.Equal(s, f.world.Settings.GetInt("savedDimentionId", -1));
        else Assert.False(f.world.Settings.HasKey("savedDimentionId"));
        // The jar alone: the camera's clear colour inside the screen, transparent outside it.
        var inside = PhotoFixture.ClearColour.ToColor32();
        Assert.Equal(inside, t.GetPixel32(photoSide - 1, photoSide - 1));
        Assert.Equal(inside, t.GetPixel32(clearColumns, clearRows));
        if (clearColumns > 0) Assert.Equal(0, t.GetPixel32(clearColumns - 1, photoSide / 2).a);
        if (clearRows > 0) Assert.Equal(0, t.GetPixel32(photoSide / 2, clearRows - 1).a);
        // Nothing outside the framebuffer was asked for.
        Assert.NotEmpty(f.reader.reads);
        Assert.All(f.reader.reads, r => Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= 1080 && r.yMax <= 1920, r.ToString()));

        // The file in the cache at once, under the free slot's name; the preview fitted to its frame.
        var file = PhotoFixture.Decode(f.CacheFile("shared0_img.png"));
        Assert.Equal((photoSide, photoSide, TextureFormat.RGBA32), (file.width, file.height, file.format));
        Assert.False(File.Exists(f.DataFile("shared0_img.png")));
        Assert.Equal(f.DataFile("shared0_img.png"), f.panel.filePath);
        Assert.Equal(new Vector2(photoSide, photoSide), f.panel.previewImage.rectTransform.sizeDelta);
        Assert.Equal(f.panel.preiviewHolder.sizeDelta.X / photoSide, f.panel.previewImage.transform.localScale.X, 5);
    }

    [Fact]
    public void Photo_hides_the_display_for_one_frame_and_comes_back_with_the_final_stage()
    {
        using var f = new PhotoFixture().Load();
        f.ShowEndScreen(85);
        f.Run(2.7f);
        f.jar.ActivateRotate();
        f.Tap(f.photoButton);
        // The capture ran with the display hidden, the jar still and the view at 60 degrees.
        Assert.False(f.backGrounds.activeSelf);
        Assert.False(f.jar.rotate.enabled);
        Assert.Equal(60f, f.camera.fieldOfView);
        f.Run(0.3f);
        Assert.True(f.ui.sceneObject.activeSelf);
        Assert.False(f.panel.previrwUIHolder.activeSelf);
        Assert.True(f.panel.finalUIHolder.activeSelf);
        f.Run(0.3f);
        Assert.Equal(RenderMode.ScreenSpaceCamera, f.canvas.renderMode);
        Assert.False(f.jar.sceneObject.activeSelf);
        Assert.Equal(45f, f.camera.fieldOfView);
        // The likes count up to a draw of 350..849.
        f.Run(3.6f);
        var m = Regex.Match(f.panel.likesText.text, @"^(\d+) Likes!$");
        Assert.True(m.Success, f.panel.likesText.text);
        Assert.InRange(int.Parse(m.Groups[1].Value), 350, 849);
    }

    [Fact]
    public void Likes_count_up_to_their_target_in_three_and_a_half_seconds()
    {
        using var f = new PhotoFixture().Load();
        f.ui.ShowEndScreenShare();
        f.Step();
        f.panel.StartSequence(f.panel.LikesAnimations(612));
        var values = new List<int>();
        for (int i = 0; i < 210; i++)
        {
            values.Add(int.Parse(f.panel.likesText.text.Split(' ')[0]));
            f.Step();
        }
        Assert.Equal("612 Likes!", f.panel.likesText.text);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1]);
        // Eased: slow at the start, half way at half time.
        Assert.True(values[20] < 612 * 0.1f * 0.5f);
        Assert.InRange(values[105], 290, 322);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 2)]
    [InlineData(new[] { 0, 2 }, 1)]
    public void Kept_photo_takes_the_lowest_free_slot_after_coins_and_level(int[] taken, int slot)
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, taken);
        f.Store("coinSaveId", 10);
        f.Load();
        f.TakePhoto(85);
        string name = "shared" + slot + "_img.png";
        Assert.True(File.Exists(f.CacheFile(name)));
        Assert.False(File.Exists(f.DataFile(name)));

        f.Tap(f.nextButton);
        // The level and its coins are stored in one save; the coins join the balance in play a second later.
        Assert.Equal((6, 95), (f.world.Settings.GetStoredInt("levelSaveId"), f.world.Settings.GetStoredInt("coinSaveId")));
        Assert.True(f.panel.collectCoins.activeSelf);
        f.Run(0.9f);
        Assert.Equal(10, f.game.GetCoinsAmount());
        Assert.False(f.panel.saveDiscardPanel.activeSelf);
        f.Run(0.2f);
        Assert.Equal(95, f.game.GetCoinsAmount());
        Assert.Equal(95, f.world.Settings.GetStoredInt("coinSaveId"));
        Assert.True(f.WaitForChoice()); // once the flying coins are in the counter

        int loads = f.world.SceneLoadCount;
        f.Tap(f.keepButton);
        var kept = PhotoFixture.Decode(f.DataFile(name));
        Assert.Equal((f.panel.t!.width, f.panel.t.height), (kept.width, kept.height));
        Assert.Equal(1, f.world.Settings.GetInt("blockSaveID" + slot));
        Assert.Equal(taken.Length + 1, f.world.Settings.GetInt("ImageCountId"));
        Assert.True(f.panel.photoKept);
        Assert.Contains(f.world.Log.Lines, l => l.Text == "Saving");
        f.Run(1.1f);
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        // The next load shows the photo in its slot.
        Assert.True(f.shelf.buttons[slot].hasItem);
    }

    /// <summary>A stop at any frame after "next level": what the disk holds then is what the next start finds.</summary>
    [Fact]
    public void A_stop_at_any_moment_after_next_level_keeps_the_level_and_its_coins_or_neither()
    {
        using var f = new PhotoFixture();
        f.Store("coinSaveId", 10);
        f.Load();
        f.TakePhoto(85);
        Assert.True(f.world.Settings.Save());
        var seen = new HashSet<(int, int)>();
        f.Tap(f.nextButton);
        for (int frame = 0; frame < 80; frame++)
        {
            var disk = new Glimmerjar.Engine.IO.Settings(f.world.Folders, new Glimmerjar.Engine.IO.GameLog(false));
            disk.Load();
            var state = (disk.GetInt("levelSaveId", 1), disk.GetInt("coinSaveId", 0));
            Assert.True(state is (5, 10) or (6, 95), $"frame {frame}: level and coins on disk are {state}");
            seen.Add(state);
            f.Step();
        }
        Assert.Equal(new[] { (6, 95) }, seen);
    }

    [Fact]
    public void Every_slot_taken_names_the_photo_shared_img_and_leaves_without_a_choice()
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0, 1, 2, 3, 4, 5);
        f.Load();
        Assert.Equal(-1, f.shelf.GetCurrentNetIndex());
        f.TakePhoto();
        Assert.True(f.panel.noPlaceEmpty);
        Assert.True(File.Exists(f.CacheFile("shared_img.png")));

        int loads = f.world.SceneLoadCount;
        var fade = f.ui.fadeImage.sceneObject;
        f.Tap(f.nextButton);
        // 1 s, then 0.35 s, then the tune's 0.5 s: the fade to white starts 1.85 s after the press.
        f.Run(1.75f);
        Assert.False(fade.activeSelf);
        Assert.False(f.panel.saveDiscardPanel.activeSelf);
        f.Run(0.2f);
        Assert.True(fade.activeSelf);
        Assert.Equal(loads, f.world.SceneLoadCount);
        f.Run(0.55f);
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        Assert.False(File.Exists(f.DataFile("shared_img.png")));
        Assert.Equal(6, f.world.Settings.GetInt("ImageCountId"));
    }

    [Fact]
    public void Drop_destroys_the_photo_and_writes_nothing()
    {
        using var f = new PhotoFixture().Load();
        f.TakePhoto();
        var photo = f.panel.t!;
        f.Tap(f.nextButton);
        Assert.True(f.WaitForChoice());
        int loads = f.world.SceneLoadCount;
        f.Tap(f.dropButton);
        Assert.True(photo.IsDestroyed);
        Assert.Null(f.panel.t);
        f.Run(1.1f);
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        Assert.False(Directory.Exists(f.DataDir) && Directory.GetFiles(f.DataDir, "shared*").Length > 0);
        Assert.False(f.world.Settings.HasKey("blockSaveID0"));
        Assert.False(f.world.Settings.HasKey("ImageCountId"));
        Assert.True(File.Exists(f.CacheFile("shared0_img.png")));
    }

    [Fact]
    public void Share_sends_the_photo_alone_as_an_rgb_png_and_logs_the_answer()
    {
        using var f = new PhotoFixture().Load();
        f.TakePhoto();
        var photo = f.panel.t!;
        f.Tap(f.shareButton);
        f.Step(2);
        Assert.Equal(1, f.sheet.RequestCount);
        Assert.Equal(f.CacheFile("shared img.png"), f.sheet.LastFile);
        Assert.Equal(("Glimmerjar", "Hello world!"), (f.sheet.LastSubject, f.sheet.LastText));
        var shared = PhotoFixture.Decode(f.CacheFile("shared img.png"));
        // The photo as it was taken, not the final stage's frame around it: same size, same pixels, no alpha.
        Assert.Equal((photo.width, photo.height, TextureFormat.RGB24), (shared.width, shared.height, shared.format));
        for (int i = 0; i < shared.RawPixels.Length; i += 97)
            Assert.Equal(photo.RawPixels[i] with { a = 255 }, shared.RawPixels[i]);
        Assert.Contains(f.world.Log.Lines, l => l.Text == "Share result: Shared, selected app: Save to Pictures");
    }

    [Fact]
    public void Mashed_buttons_count_the_level_and_keep_the_photo_once()
    {
        using var f = new PhotoFixture().Load();
        f.ShowEndScreen(40);
        f.Run(2.7f);
        f.panel.OnScreenShootButtonPressed();
        f.panel.OnScreenShootButtonPressed();
        f.Run(1f);
        Assert.Equal(45f, f.camera.fieldOfView);
        f.panel.OnNextLevelButtonPressed();
        f.panel.OnNextLevelButtonPressed();
        Assert.Equal(6, f.world.Settings.GetInt("levelSaveId"));
        f.Run(1.1f);
        Assert.Equal(40, f.world.Settings.GetInt("coinSaveId"));
        f.panel.OnSaveDiscardPressed(true);
        f.panel.OnSaveDiscardPressed(true);
        f.panel.OnSaveDiscardPressed(false);
        Assert.Equal(1, f.world.Settings.GetInt("ImageCountId"));
        Assert.NotNull(f.panel.t);
        f.Run(1.1f);
        Assert.Equal(40, f.world.Settings.GetInt("coinSaveId"));
    }
}
