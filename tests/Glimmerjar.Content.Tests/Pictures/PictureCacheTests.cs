using Glimmerjar.Content.Pictures;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Tests.Pictures;

public sealed class PictureCacheTests
{
    [Fact]
    public void Atlases_are_read_back_from_the_cache_when_used_and_drawn_again_when_their_block_is_damaged()
    {
        int drawn = 0;
        Action<PictureCanvas> Counted(Action<PictureCanvas> draw) => c => { Interlocked.Increment(ref drawn); draw(c); };
        var groups = new List<(string name, int width, IReadOnlyList<PictureJob> jobs)>
        {
            ("Small", 160, new[] { new PictureJob("coin", 48, 48, Counted(IconArt.Coin)), new PictureJob("heart", 40, 40, Counted(IconArt.Heart)) }),
            ("Other", 64, new[] { new PictureJob("white", 16, 16, Counted(UiArt.White)) }),
        };
        var folder = Path.Combine(Path.GetTempPath(), "gj-test-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "pictures.cache");
        try
        {
            var (made, _) = PictureAtlas.Build(groups, file, out bool fromCache);
            Assert.False(fromCache);
            Assert.Equal(3, drawn);

            // Read back: sizes and sprites at once, the pixels when they are first looked at.
            var (read, sprites) = PictureAtlas.Build(groups, file, out fromCache);
            Assert.True(fromCache);
            Assert.Equal(48, sprites["coin"].rect.width);
            Assert.All(read, t => Assert.False(t.HasPixels));
            AssertSamePixels(made, read);
            Assert.Equal(3, drawn);

            // One pixel byte of the last atlas changed on disk: the first atlas is still read, the damaged
            // one drawn again (the right picture, nothing else), and the file goes so the next start keeps it anew.
            var bytes = File.ReadAllBytes(file);
            bytes[^5] ^= 0x40;
            File.WriteAllBytes(file, bytes);
            var (redrawn, _) = PictureAtlas.Build(groups, file, out fromCache);
            Assert.True(fromCache);
            AssertSamePixels(made, redrawn);
            Assert.Equal(4, drawn);
            Assert.False(File.Exists(file));
            Assert.Contains(Glimmerjar.Content.Caching.GeneratedFiles.TakeNotes(), n => n.Contains("pictures.cache") && n.Contains("damaged"));
            PictureAtlas.Build(groups, file, out fromCache);
            Assert.False(fromCache);
            Assert.Equal(7, drawn);
            PictureAtlas.Build(groups, file, out fromCache);
            Assert.True(fromCache);

            // Other pictures than the file holds (a changed size): drawn, never cut from the old pixels.
            groups[1] = ("Other", 64, new[] { new PictureJob("white", 20, 20, Counted(UiArt.White)) });
            PictureAtlas.Build(groups, file, out fromCache);
            Assert.False(fromCache);
        }
        finally { Directory.Delete(folder, true); }
    }

    private static void AssertSamePixels(Glimmerjar.Engine.Images.Texture2D[] expected, Glimmerjar.Engine.Images.Texture2D[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal((expected[i].width, expected[i].height), (actual[i].width, actual[i].height));
            Assert.True(expected[i].RawPixels.AsSpan().SequenceEqual(actual[i].RawPixels), expected[i].name);
        }
        Assert.Contains(expected[0].RawPixels, p => p.a > 0 && p != new Color32(255, 255, 255, 255));
    }
}
