/*
 * Checks how the home shelf turns stored keys and photo files into its six slots. Tests store the
 * keys and write the files before Load, because the shelf reads them as the scene is made and
 * starts. They then look at the slots and at GetCurrentNetIndex, the slot the next photo is named
 * after. Those that keep a photo go through TakePhoto, the next level's button, WaitForChoice and
 * the keep button in that order, since the choice shows only after the coins have landed.
 */
using System.Buffers.Binary;
using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Tests.Photo;

public sealed class ShelfTests
{
    [Fact]
    public void First_start_has_an_empty_shelf_and_offers_slot_zero()
    {
        using var f = new PhotoFixture().Load();
        // No photo keys are stored, so 700 is the side the shelf falls back to.
        Assert.Equal((0, 700, 0), (f.shelf.GetCurrentItemsCount(), f.shelf.imageDimention, f.shelf.GetCurrentNetIndex()));
        Assert.All(f.shelf.buttons, b => Assert.False(b.hasItem));
    }

    [Fact]
    public void A_shelf_hidden_in_the_first_level_still_names_the_photo_after_a_free_slot()
    {
        using var f = new PhotoFixture();
        // Replaces the level 5 the fixture stores, and so must come before Load. At level 1 the
        // shelf object stays inactive, yet it must still find slot 0 taken and offer slot 1.
        f.Store("levelSaveId", 1);
        f.StorePhotos(64, 0);
        f.Load();
        Assert.False(f.shelf.sceneObject.activeSelf);
        f.TakePhoto();
        Assert.True(File.Exists(f.CacheFile("shared1_img.png")));
    }

    [Fact]
    public void Selling_a_slot_pays_its_price_at_once_and_frees_it_but_keeps_the_file()
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0, 1, 2);
        f.Store("coinSaveId", 50);
        f.Load();
        foreach (int i in new[] { 0, 1, 2 })
        {
            var b = f.shelf.buttons[i];
            Assert.True(b.hasItem);
            Assert.InRange(b.valuePrice, 12, 34);
            Assert.Equal(b.valuePrice.ToString(), b.priceText.text);
            Assert.True(b.transform.GetChild(0).sceneObject.activeSelf);
        }
        var slot = f.shelf.buttons[1];
        // The price from loading is known only by its range, so it is set to 20 here to make the
        // sums exact: 50 + 20 = 70.
        slot.SetData(slot.image.sprite!, 20);

        f.Tap(slot.sceneObject);
        Assert.Equal(50, f.world.Settings.GetInt("coinSaveId")); // asked first
        f.Confirm();
        Assert.Equal(70, f.world.Settings.GetInt("coinSaveId"));
        // The counter counts the coins in as they fly to it.
        Assert.True(f.RunUntil(() => f.ui.coinsText[0].text == "70", 3f), f.ui.coinsText[0].text);
        Assert.Equal(0, f.world.Settings.GetInt("blockSaveID1"));
        Assert.Equal(2, f.world.Settings.GetInt("ImageCountId"));
        Assert.False(slot.hasItem);
        Assert.False(slot.transform.GetChild(0).sceneObject.activeSelf);
        // The key alone frees the slot: at 0 it no longer shows a picture, even with the file
        // still there.
        Assert.True(File.Exists(f.DataFile("shared1_img.png")));
        Assert.Contains(60, f.haptics.Calls);
        // A second tap on the emptied slot does nothing.
        f.Tap(slot.sceneObject);
        Assert.Equal(70, f.world.Settings.GetInt("coinSaveId"));
    }

    [Fact]
    public void A_slot_sold_while_all_were_taken_is_offered_from_the_next_level_on()
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0, 1, 2, 3, 4, 5);
        f.Load();
        f.Tap(f.shelf.buttons[3].sceneObject);
        f.Confirm();
        // The sale frees slot 3, but the free slot found at load stays -1 for the rest of this
        // level. The photo therefore gets the name without a number.
        Assert.Equal(-1, f.shelf.GetCurrentNetIndex());
        f.TakePhoto();
        Assert.True(f.panel.noPlaceEmpty);
        Assert.True(File.Exists(f.CacheFile("shared_img.png")));

        f.Tap(f.nextButton);
        // With no slot there is no choice to answer. The fade starts 1.85 s after the press and
        // the scene loads again within 2.5 s, which also points f.shelf at the new shelf.
        f.Run(2.5f);
        Assert.Equal(3, f.shelf.GetCurrentNetIndex());
        Assert.False(f.shelf.buttons[3].hasItem);
    }

    [Fact]
    public void Keeping_a_photo_with_six_counted_leaves_the_count_at_six()
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0, 1, 2, 3, 4);
        // Comes after StorePhotos, which writes the count itself (5 here). Slot 5 is still free,
        // so adding one for the kept photo would give 7 if the count were not held at six.
        f.Store("ImageCountId", 6);
        f.Load();
        f.TakePhoto();
        f.Tap(f.nextButton);
        Assert.True(f.WaitForChoice());
        f.Tap(f.keepButton);
        Assert.Equal(1, f.world.Settings.GetInt("blockSaveID5"));
        Assert.Equal(6, f.world.Settings.GetInt("ImageCountId"));
    }

    [Fact]
    public void A_photo_smaller_than_the_stored_side_shows_its_largest_square()
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0);
        // Replaces the 64 pixel square. No side is stored, so 700 applies and the smallest of 700,
        // 300 and 200 gives a 200 pixel square, cut from the corner at (0, 0).
        f.WritePhoto(0, 300, 200);
        f.Load();
        var picture = f.shelf.buttons[0].image.sprite!;
        Assert.Equal((0f, 0f, 200f, 200f), (picture.rect.x, picture.rect.y, picture.rect.width, picture.rect.height));
        Assert.Equal(0.5f, picture.pivot.X);
    }

    [Fact]
    public void A_shelf_made_again_keeps_the_pictures_it_read_and_reads_a_changed_file_again()
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0, 1);
        f.Load();
        var first = f.shelf.buttons[0].image.sprite!.texture;
        var second = f.shelf.buttons[1].image.sprite!.texture;

        // A new photo in slot 1 (another size, written later), then the next level's shelf.
        var path = f.DataFile("shared1_img.png");
        var written = File.GetLastWriteTimeUtc(path);
        f.WritePhoto(1, 80, 80);
        // Both writes may fall within one tick of the file system's clock, so the time is moved on
        // to make the change certain to show.
        File.SetLastWriteTimeUtc(path, written.AddSeconds(2));
        f.Load();

        // The same texture object, not an equal one: slot 0's unchanged file was not decoded
        // again.
        Assert.Same(first, f.shelf.buttons[0].image.sprite!.texture);
        var replaced = f.shelf.buttons[1].image.sprite!.texture;
        Assert.NotSame(second, replaced);
        Assert.Equal((64, 64), (second.width, second.height));
        Assert.Equal((80, 80), (replaced.width, replaced.height));
    }

    [Fact]
    public void A_photo_changed_or_broken_after_the_shelf_started_reading_it_is_shown_as_it_is_now()
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0, 1, 2);
        // The scene is made (the shelf starts reading its slots ahead); before it first shows them,
        // slot 1 gets a new photo and slot 2's file is cut short.
        f.world.LoadSceneNow(0);
        // Load would also run the fade and leave no gap, so the scene is loaded directly and the
        // fade is waited for after the files have changed.
        var path = f.DataFile("shared1_img.png");
        var written = File.GetLastWriteTimeUtc(path);
        f.WritePhoto(1, 80, 80);
        File.SetLastWriteTimeUtc(path, written.AddSeconds(2));
        var broken = f.DataFile("shared2_img.png");
        // Sixty bytes keep the PNG signature and header (33 bytes) but cut off what follows.
        File.WriteAllBytes(broken, File.ReadAllBytes(broken)[..60]);
        f.RunUntil(() => !f.ui.fadeImage.sceneObject.activeSelf, 2f);

        Assert.Equal((64, 64), (f.shelf.buttons[0].image.sprite!.texture.width, f.shelf.buttons[0].image.sprite!.texture.height));
        Assert.Equal((80, 80), (f.shelf.buttons[1].image.sprite!.texture.width, f.shelf.buttons[1].image.sprite!.texture.height));
        Assert.False(f.shelf.buttons[2].hasItem);
        Assert.Equal(1, f.ErrorCount("shared2_img.png"));
    }

    public static TheoryData<string> BadFiles => new() { "missing", "truncated", "not a png", "too large" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_photo_frees_its_slot_and_is_set_aside_before_a_new_photo_takes_it(string fault)
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0, 1, 2);
        var path = f.DataFile("shared1_img.png");
        // Null means no file at all. The other bytes are held on to, to compare with the copy set
        // aside at the end.
        byte[]? old = fault switch
        {
            "missing" => null,
            "truncated" => File.ReadAllBytes(path)[..60],
            "not a png" => "these are not the bytes of a picture"u8.ToArray(),
            _ => Oversized(File.ReadAllBytes(path)),
        };
        File.Delete(path);
        if (old != null) File.WriteAllBytes(path, old);
        f.Load();

        Assert.True(f.shelf.buttons[0].hasItem);
        Assert.False(f.shelf.buttons[1].hasItem);
        Assert.False(f.shelf.buttons[1].transform.GetChild(0).sceneObject.activeSelf);
        Assert.True(f.shelf.buttons[2].hasItem);
        // The stored key for slot 1 is still 1 from StorePhotos; the failed read is what makes it
        // the lowest free slot.
        Assert.Equal(1, f.shelf.GetCurrentNetIndex());
        Assert.Equal(1, f.ErrorCount("shared1_img.png"));

        f.TakePhoto();
        f.Tap(f.nextButton);
        Assert.True(f.WaitForChoice());
        f.Tap(f.keepButton);
        // The new photo is in the slot; the old bytes are kept aside under a time-stamped name.
        Assert.Equal(f.panel.t!.width, PhotoFixture.Decode(path).width);
        var aside = Directory.GetFiles(f.DataDir, "shared1_img.png.corrupt-*");
        // A missing file leaves nothing to set aside; otherwise there is one copy, byte for byte
        // the old file.
        if (old == null) Assert.Empty(aside);
        else Assert.Equal(old, File.ReadAllBytes(Assert.Single(aside)));
        Assert.Equal(1, f.world.Settings.GetInt("blockSaveID1"));
        // The slot was counted when its first photo was kept.
        Assert.Equal(3, f.world.Settings.GetInt("ImageCountId"));
        Assert.True(File.Exists(f.DataFile("shared0_img.png")) && File.Exists(f.DataFile("shared2_img.png")));
    }

    [Theory]
    [InlineData(-3, 0, 0, 1, 0)]
    [InlineData(9, 6, 9000, 8192, 0)]
    [InlineData(2, 2, 250, 250, 2)]
    [InlineData(4, 4, -5, 1, -1)]
    public void Stored_values_out_of_range_are_read_as_what_the_shelf_can_hold(int count, int readCount, int side, int readSide, int key)
    {
        using var f = new PhotoFixture();
        f.Store("ImageCountId", count);
        f.Store("savedDimentionId", side);
        f.Store("blockSaveID0", key);
        // The file is a good one, so an empty slot 0 can only come from its key.
        f.WritePhoto(0, 64, 64);
        f.Load();
        // The count is held to 0..6 and the side to 1..8192: -3 reads as 0, 9 as 6, 9000 as 8192,
        // and both 0 and -5 as 1, while 250 stays as it is.
        Assert.Equal(readCount, f.shelf.GetCurrentItemsCount());
        Assert.Equal(readSide, f.shelf.imageDimention);
        // Only a key of exactly 1 takes a slot.
        Assert.False(f.shelf.buttons[0].hasItem);
        Assert.Equal(0, f.shelf.GetCurrentNetIndex());
        Assert.Equal(0, f.ErrorCount(""));
    }

    [Fact]
    public void A_stored_side_of_one_still_shows_a_picture()
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0);
        // A stored 0 is raised to 1, so the 64 pixel photo is cut down to a single pixel rather
        // than to an empty rectangle.
        f.Store("savedDimentionId", 0);
        f.Load();
        Assert.True(f.shelf.buttons[0].hasItem);
        Assert.Equal(1f, f.shelf.buttons[0].image.sprite!.rect.width);
    }

    // A PNG whose header claims a picture wider than the decoder takes, with a valid checksum.
    private static byte[] Oversized(byte[] png)
    {
        var bytes = (byte[])png.Clone();
        // In a PNG the header chunk's type starts at byte 12, its width at 16 and its checksum at
        // 29.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), PngCodec.MaxDimension + 1);
        // Worked out after the width is changed, over the 4 type bytes and 13 data bytes (12 to
        // 28). A stale checksum could get the file refused for the wrong reason.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), Crc(bytes.AsSpan(12, 17)));
        return bytes;
    }

    /// <summary>
    /// The CRC-32 that PNG chunks use, one bit at a time: it starts from all ones, shifts right and
    /// is inverted at the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    [Fact]
    public void Oversized_header_is_refused_by_the_decoder_for_its_size()
    {
        var t = new Texture2D(8, 8);
        // The shelf test sees only that the file was refused; this one pins the reason to the
        // size, so the "too large" case tests what it says.
        Assert.False(PngCodec.TryDecode(Oversized(t.EncodeToPNG()), out _, out var error));
        Assert.Contains("over the limit", error);
    }
}
