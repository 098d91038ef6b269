/*
 * Checks the mip chain that MipChain builds in memory, in two ways. The first class needs no
 * window: it compares level counts, byte sizes and pixel values with results worked out by hand or
 * by a plain loop, passing its pictures through the Chain helper. The second uploads the same
 * picture twice in the shared window, once through MipChain and once with levels generated by the
 * driver, and reads both back level by level. Levels lie one after another in a chain, largest
 * first, with no gaps.
 */
using System.Runtime.InteropServices;
using Glimmerjar.Desktop.Window;
using Raylib_cs;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>The smaller copies made on the CPU: their sizes, their pixels, and beside the driver's own.</summary>
public sealed unsafe class MipChainTests
{
    /// <summary>
    /// The count includes the full-size level. For 700 x 700 the sides are 700, 350, 175, 87, 43,
    /// 21, 10, 5, 2 and 1, which makes 10 levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 64, 7)]
    [InlineData(2048, 1024, 12)]
    [InlineData(700, 700, 10)]
    [InlineData(1310, 1048, 11)]
    [InlineData(1, 96, 7)]
    public void A_chain_goes_down_to_one_pixel_halving_each_side_rounded_down(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        long expected = 0;
        // A side that reaches one pixel stays there while the other goes on halving: 1 x 96 still
        // has 7 levels. Without Max the short side would become 0 and its levels would add no
        // bytes.
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += (long)lw * lh * 4;
        Assert.Equal(expected, MipChain.Bytes(w, h, 4));
    }

    [Fact]
    public void Even_sides_take_the_rounded_mean_of_four_and_odd_ones_sample_at_the_new_pixels_centre()
    {
        // 4 x 2 gray: the 2 x 1 level is the mean of each 2 x 2 block, then 1 x 1 the mean of those two.
        var even = Chain(4, 2, 1, new byte[] { 0, 10, 100, 101, 20, 30, 200, 200 });
        // The slice starts after the 4 * 2 bytes of level 0. The first block gives (0 + 10 + 20 +
        // 30 + 2) >> 2 = 15, the second (100 + 101 + 200 + 200 + 2) >> 2 = 150, and their mean
        // 82.5 rounds up to 83.
        Assert.Equal(new byte[] { 15, 150, 83 }, even[8..]);
        // 3 x 3: the centre of the one new pixel falls on the middle one.
        var odd = Chain(3, 3, 1, new byte[] { 9, 9, 9, 9, 42, 9, 9, 9, 9 });
        // Index 9 is the first byte after the 3 x 3 level.
        Assert.Equal(42, odd[9]);
        // A flat picture stays flat at every level, whatever its sides; the channels stay apart.
        var flat = new byte[13 * 7 * 2];
        // Two different channel values, so a step that mixed neighbouring bytes would show.
        for (int i = 0; i < flat.Length; i += 2) { flat[i] = 77; flat[i + 1] = 201; }
        var chain = Chain(13, 7, 2, flat);
        for (int i = 0; i < chain.Length; i += 2) Assert.Equal((77, 201), (chain[i], chain[i + 1]));
    }

    [Fact]
    public void A_large_pictures_first_level_made_in_bands_is_every_blocks_mean()
    {
        const int w = 1024, h = 600, channels = 4;
        var level0 = new byte[w * h * channels];
        // A fixed seed gives the same noise on each run, and noise makes a block read from the
        // wrong place very likely to differ.
        new Random(5).NextBytes(level0);
        var chain = Chain(w, h, channels, level0);
        int at = level0.Length;
        for (int y = 0; y < h / 2; y++)
            for (int x = 0; x < w / 2; x++)
                for (int c = 0; c < channels; c++)
                {
                    // o is the block's top left pixel in channel c; below is the same channel one
                    // row further down.
                    int o = ((2 * y) * w + 2 * x) * channels + c, below = o + w * channels;
                    // Adding 2 before the shift rounds to the nearest value instead of down.
                    int mean = (level0[o] + level0[o + channels] + level0[below] + level0[below + channels] + 2) >> 2;
                    Assert.Equal(mean, chain[at + (y * (w / 2) + x) * channels + c]);
                }
    }

    private static byte[] Chain(int w, int h, int channels, byte[] level0)
    {
        var chain = new byte[MipChain.Bytes(w, h, channels)];
        // Fill takes level 0 from the start of the buffer and writes the smaller levels behind it,
        // so the full-size picture must be in place first.
        level0.CopyTo(chain, 0);
        fixed (byte* p = chain) MipChain.Fill(p, w, h, channels);
        return chain;
    }
}

/// <summary>The chain uploaded beside the one the driver makes with glGenerateMipmap from the same picture.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class MipChainDriverTests
{
    private readonly WindowFixture _fx;

    public MipChainDriverTests(WindowFixture fx) { _fx = fx; }

    [WindowFact]
    public void Every_level_matches_the_drivers_own_within_two_steps()
    {
        _fx.RequireHost();
        var lib = NativeLibrary.Load("libGL.so.1");
        var getTexImage = (delegate* unmanaged<uint, int, uint, uint, void*, void>)NativeLibrary.GetExport(lib, "glGetTexImage");
        var random = new Random(3);
        // Square, odd-sided, wide and very narrow pictures, so both halving rules and a side that
        // stops at 1 are compared.
        foreach (var (w, h) in new[] { (64, 64), (45, 30), (160, 64), (7, 96) })
        {
            var pixels = new byte[w * h * 4];
            // Smooth shapes with sharp edges, as pictures have.
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int o = (y * w + x) * 4;
                    pixels[o] = (byte)(x * 255 / w);
                    pixels[o + 1] = (byte)((x / 5 + y / 3) % 2 == 0 ? 230 : 20);
                    pixels[o + 2] = (byte)random.Next(256);
                    pixels[o + 3] = (byte)(y * 255 / h);
                }
            Raylib_cs.Texture2D ours, theirs;
            fixed (byte* p = pixels)
            {
                ours = MipChain.Upload(p, w, h, PixelFormat.UncompressedR8G8B8A8);
                // Uploaded with a single level; GenTextureMipmaps below adds the rest and updates
                // Mipmaps through the ref.
                theirs = new Raylib_cs.Texture2D { Id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            Raylib.GenTextureMipmaps(ref theirs);
            try
            {
                // Equal counts also keep the loop from asking for a level that one of the textures
                // lacks.
                Assert.Equal(theirs.Mipmaps, ours.Mipmaps);
                for (int level = 0, lw = w, lh = h; level < ours.Mipmaps; level++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
                {
                    var a = Read(getTexImage, ours.Id, level, lw * lh);
                    var b = Read(getTexImage, theirs.Id, level, lw * lh);
                    if (level == 0) Assert.Equal(pixels, a); // read back as uploaded
                    int worst = 0;
                    for (int i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
                    Assert.True(worst <= 2, $"{w} x {h}, level {level} ({lw} x {lh}): off by {worst}");
                }
            }
            finally
            {
                Raylib.UnloadTexture(ours);
                Raylib.UnloadTexture(theirs);
            }
        }
    }

    /// <summary>
    /// glGetTexImage reads the texture that is bound, so the id is bound first and unbound
    /// afterwards. The array must hold the whole level; four-byte pixels leave no padding between
    /// rows.
    /// </summary>
    private static byte[] Read(delegate* unmanaged<uint, int, uint, uint, void*, void> getTexImage, uint id, int level, int pixels)
    {
        var bytes = new byte[pixels * 4];
        Rlgl.EnableTexture(id);
        fixed (byte* b = bytes) getTexImage(0x0DE1, level, 0x1908, 0x1401, b); // GL_TEXTURE_2D, RGBA, unsigned bytes
        Rlgl.DisableTexture();
        return bytes;
    }
}
