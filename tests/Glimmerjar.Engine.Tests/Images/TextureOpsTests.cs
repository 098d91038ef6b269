/*
 * Checks the pixel work of Texture2D (deferred creation, cropping, dropping alpha, scaling) and
 * how Sprite fits its region to a texture. Numbered paints each pixel with its own coordinates, so
 * the crop and RGB tests can tell from a pixel's colour where it came from. The other tests build
 * textures whose expected values can be worked out by hand. No state is shared between tests.
 */
using System.Numerics;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Tests.Images;

public class TextureOpsTests
{
    /// <summary>
    /// Red holds x and green holds y, unique only while both sides stay within 256. Alpha is 200
    /// rather than 255 so that a lost alpha channel shows.
    /// </summary>
    private static Texture2D Numbered(int w, int h, TextureFormat format = TextureFormat.RGBA32)
    {
        var t = new Texture2D(w, h, format);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, new Color32((byte)x, (byte)y, 77, 200));
        return t;
    }

    [Fact]
    public void ADeferredTextureIsMadeOnceOnFirstUseWhoeverAsksAndWhenever()
    {
        int made = 0;
        var t = Texture2D.Deferred(3, 2, t =>
        {
            // The maker may run on any thread of the loop below, so a plain increment could hide a
            // second run.
            Interlocked.Increment(ref made);
            // Keeps the maker busy long enough for other readers to arrive before it is done.
            Thread.Sleep(20);
            // The maker fills the pixels through the texture itself.
            t.SetPixel32(2, 1, new Color32(1, 2, 3, 4));
            t.RawPixels[0] = new Color32(9, 9, 9, 9);
        });
        // Reading the size or HasPixels must not run the maker: made is still 0.
        Assert.Equal((3, 2, false, 0), (t.width, t.height, t.HasPixels, made));
        var seen = new Color32[8];
        Parallel.For(0, seen.Length, i => seen[i] = t.GetPixel32(2, 1));
        Assert.All(seen, c => Assert.Equal(new Color32(1, 2, 3, 4), c));
        Assert.Equal((1, true), (made, t.HasPixels));
        Assert.Equal(new Color32(9, 9, 9, 9), t.RawPixels[0]);
        Assert.Equal(default, t.RawPixels[1]);
    }

    [Theory]
    [InlineData(-2, -1, 5, 4)]   // over the bottom-left corner
    [InlineData(2, 1, 5, 5)]     // over the top-right corner
    [InlineData(-10, 20, 3, 3)]  // wholly outside
    [InlineData(int.MinValue, int.MaxValue - 1, 2, 2)] // far away: no overflow
    public void CropCopiesTheOverlapAndIsTransparentOutside(int x, int y, int w, int h)
    {
        var src = Numbered(4, 3);
        var crop = src.Crop(x, y, w, h);
        Assert.Equal((w, h, TextureFormat.RGBA32), (crop.width, crop.height, crop.format));
        for (int cy = 0; cy < h; cy++)
            for (int cx = 0; cx < w; cx++)
            {
                // For x = -2, crop columns 0 and 1 lie outside and columns 2 to 4 show source
                // columns 0 to 2. Adding as long keeps the expected value from wrapping in the far
                // away case.
                long sx = (long)x + cx, sy = (long)y + cy;
                bool inside = sx >= 0 && sx < 4 && sy >= 0 && sy < 3;
                var expected = inside ? new Color32((byte)sx, (byte)sy, 77, 200) : new Color32(0, 0, 0, 0);
                Assert.Equal(expected, crop.GetPixel32(cx, cy));
            }
    }

    [Fact]
    public void RgbCopyDropsAlpha()
    {
        var rgb = Numbered(4, 3).ToRGB24();
        Assert.Equal(TextureFormat.RGB24, rgb.format);
        Assert.Equal(new Color32(3, 2, 77, 255), rgb.GetPixel32(3, 2));
        var outside = rgb.Crop(3, 2, 2, 2);
        // Crop pixel (1, 1) maps to source (4, 3), just past the 4x3 image. Without an alpha
        // channel, outside reads as opaque black instead of transparent.
        Assert.Equal(new Color32(0, 0, 0, 255), outside.GetPixel32(1, 1));
    }

    [Fact]
    public void ScalingAveragesAndKeepsTransparentEdgesFromDarkening()
    {
        // A 700x700 checkerboard of black and white shrinks to an even grey, not to a pattern.
        var checker = new Texture2D(700, 700, TextureFormat.RGB24);
        for (int y = 0; y < 700; y++)
            for (int x = 0; x < 700; x++)
                checker.SetPixel32(x, y, ((x + y) & 1) == 0 ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 255));
        var small = checker.Scaled(100, 100);
        // A 7x7 block holds 24 or 25 white pixels out of 49, so its average is about 125 or 130.
        // Picking single pixels would give 0 or 255.
        foreach (var p in small.RawPixels) Assert.InRange(p.r, 120, 135);

        // White next to fully transparent black: the visible part stays white.
        var edge = new Texture2D(2, 1);
        edge.SetPixel32(0, 0, new Color32(255, 255, 255, 255));
        edge.SetPixel32(1, 0, new Color32(0, 0, 0, 0));
        var wide = edge.Scaled(8, 1);
        // Blending colour without weighting it by alpha would turn the half transparent pixels
        // grey.
        foreach (var p in wide.RawPixels) if (p.a > 0) Assert.Equal(255, p.r);
        Assert.True(wide.GetPixel32(0, 0).a == 255 && wide.GetPixel32(7, 0).a == 0);
    }

    [Fact]
    public void SpriteKeepsItsRegionInsideTheTexture()
    {
        var tex = new Texture2D(600, 500);
        var s = Sprite.Create(tex, new Rect(0, 0, 700, 700), new Vector2(0.5f, 0.5f));
        // The 700x700 request is cut to the texture, and the pivot is taken from the cut region:
        // half of 600x500. The size of 6x5 follows from 100 pixels per unit.
        Assert.Equal(new Rect(0, 0, 600, 500), s.rect);
        Assert.Equal(new Vector2(300, 250), s.pivotPixels);
        Assert.Equal(new Vector2(6, 5), s.size);

        var part = Sprite.Create(tex, new Rect(150, 100, 300, 250), new Vector2(0, 1), 50);
        // 150/600, 100/500, 300/600 and 250/500; at 50 pixels per unit the size is 300/50 by
        // 250/50.
        Assert.Equal(new Rect(0.25f, 0.2f, 0.5f, 0.5f), part.uvRect);
        Assert.Equal(new Vector2(6, 5), part.size);
    }
}
