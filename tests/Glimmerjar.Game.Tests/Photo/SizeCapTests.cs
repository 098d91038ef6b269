using System.Numerics;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Game.Photo;

namespace Glimmerjar.Game.Tests.Photo;

/// <summary>Photos and shelf pictures stay within what the game can read back and hold.</summary>
public sealed class SizeCapTests
{
    [Theory]
    [InlineData(6400, 11378, 800f)]  // the 800-unit frame is 7111 px, squared to 6329, over the shelf's 5792
    [InlineData(9216, 16384, 1100f)] // wider than a texture may be: 14080 px, squared to 9075
    public void A_photo_larger_than_the_shelf_reads_back_is_scaled_down_whole_and_its_side_stored(int width, int height, float frame)
    {
        using var f = new PhotoFixture(width, height, frame: new Vector2(frame, frame)).Load();
        f.TakePhoto();

        int side = ShelfPhotos.MaxPhotoSide;
        Assert.Equal(5792, side);
        Assert.Equal((side, side), (f.panel.t!.width, f.panel.t.height));
        Assert.Equal(side, f.world.Settings.GetInt("savedDimentionId", -1));
        // The whole frame is in it: the screen's colour up to the top-right corner, and the strip left
        // of the screen (the square starts left of it) still transparent at the left edge.
        Assert.Equal(PhotoFixture.ClearColour.ToColor32(), f.panel.t.GetPixel32(side - 1, side - 1));
        Assert.Equal(0, f.panel.t.GetPixel32(0, side / 2).a);
        // The strip ends where the screen's left edge falls in the scaled square.
        float framePx = frame * width / 720f, square = framePx * (width / framePx - 0.01f);
        int strip = (int)((framePx - width) / 2f / square * side);
        Assert.Equal(0, f.panel.t.GetPixel32(strip - 8, side / 2).a);
        Assert.Equal(255, f.panel.t.GetPixel32(strip + 8, side / 2).a);

        var bytes = File.ReadAllBytes(f.CacheFile("shared0_img.png"));
        Assert.True(PngCodec.TryReadSize(bytes, out int w, out int h, out var error), error);
        Assert.Equal((side, side), (w, h));

        // Kept, the next level's shelf shows it instead of refusing it.
        f.Tap(f.nextButton);
        Assert.True(f.WaitForChoice());
        f.Tap(f.keepButton);
        f.Run(1.1f);
        Assert.True(f.shelf.buttons[0].hasItem);
        Assert.Equal(0, f.ErrorCount("Shelf photo"));
    }

    [Fact]
    public void Shelf_pictures_are_read_at_the_size_they_are_drawn_whatever_the_files()
    {
        using var f = new PhotoFixture();
        f.StorePhotos(64, 0, 1, 2, 3, 4, 5);
        f.Store("savedDimentionId", 8192);
        // Slot 0 at the decoder's limit, slot 1 a long strip, the rest small.
        // Its bottom-left square pink, the rest of it blue.
        var big = new Texture2D(8192, 4096);
        var pink = new Color32(230, 77, 153, 255);
        for (int i = 0; i < big.RawPixels.Length; i++) big.RawPixels[i] = i % 8192 < 4096 ? pink : new Color32(0, 0, 255, 255);
        File.WriteAllBytes(f.DataFile("shared0_img.png"), big.EncodeToPNG());
        f.WritePhoto(1, 4000, 300);
        f.Load();

        var pictures = f.shelf.buttons.Select(b => b.image.sprite!).ToArray();
        Assert.All(f.shelf.buttons, b => Assert.True(b.hasItem));
        // Slots are 100 units at a 1.5 scale: 150 px, kept at least 256; the 4096 square of slot 0
        // becomes 256 x 256, the 300 square of the strip too, the 64 px photos stay as they are.
        Assert.Equal(new[] { 256, 256, 64, 64, 64, 64 }, pictures.Select(p => p.texture.width));
        Assert.All(pictures, p => Assert.Equal((p.texture.width, p.texture.height), ((int)p.rect.width, (int)p.rect.height)));
        // The square is the photo's bottom-left one, none of the rest averaged in.
        Assert.All(pictures[0].texture.RawPixels, p => Assert.Equal(pink, p));
        Assert.Null(f.shelf.data);
    }
}
