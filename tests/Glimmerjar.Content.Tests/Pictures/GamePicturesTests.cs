/*
 * Checks the finished set of generated pictures: how many each set holds and at what size, their
 * names and order, their transparency and clear borders, and that a second build gives identical
 * atlases. One GamePictures instance comes from the class fixture and is shared by the tests,
 * which only read from it. Pixels are fetched through SpritePixels, whose rows run from bottom to
 * top, so a larger y is higher in the picture. Sets feeds the theory one row per set and Set turns
 * that row's name into sprites, so a new set needs an entry in both.
 */
using Glimmerjar.Content.Pictures;
using Glimmerjar.Engine.Images;

namespace Glimmerjar.Content.Tests.Pictures;

public sealed class GamePicturesTests : IClassFixture<PicturesFixture>
{
    private readonly GamePictures _p;

    public GamePicturesTests(PicturesFixture fixture) { _p = fixture.Pictures; }

    public static TheoryData<string, int, int, int> Sets => new()
    {
        // set, count, width, height
        { "faces", 10, 256, 256 },
        { "themes", 9, 256, 256 },
        { "jars", 4, 128, 128 },
        { "colours", 6, 128, 128 },
        { "glitters", 4, 128, 128 },
        { "progress", 5, 128, 128 },
        { "done", 5, 128, 128 },
        { "good", 4, 128, 128 },
        { "bad", 3, 128, 128 },
        { "decorations", 32, 128, 128 },
        { "icons", 24, 128, 128 },
        { "particles", 3, 64, 64 },
    };

    /// <summary>
    /// Decorations are flattened from their nested lists. Icons are gathered by reflection over the
    /// public properties of UiIcons, so a property added there changes the count that Sets must
    /// state, and one that is not a Sprite fails the cast. An unknown name throws, so a typing
    /// error in Sets cannot pass as an empty set.
    /// </summary>
    private IReadOnlyList<Sprite> Set(string name) => name switch
    {
        "faces" => _p.CustomerFaces,
        "themes" => _p.ThemePictures,
        "jars" => _p.JarIcons,
        "colours" => _p.ColorSwatches,
        "glitters" => _p.GlitterIcons,
        "progress" => _p.ProgressInProgress,
        "done" => _p.ProgressComplete,
        "good" => _p.GoodEmojis,
        "bad" => _p.BadEmojis,
        "decorations" => _p.DecorationIcons.SelectMany(t => t).ToArray(),
        "icons" => typeof(UiIcons).GetProperties().Select(pi => (Sprite)pi.GetValue(_p.Icons)!).ToArray(),
        "particles" => new[] { _p.Sparkle, _p.SoftParticle, _p.CoinParticle },
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void EverySetHasItsPicturesAtTheirSize(string set, int count, int width, int height)
    {
        var sprites = Set(set);
        Assert.Equal(count, sprites.Count);
        foreach (var s in sprites)
        {
            Assert.Equal(width, (int)s.rect.width);
            Assert.Equal(height, (int)s.rect.height);
            // A sprite's atlas must be listed in Textures, because the comparison of two builds
            // walks that list and would miss an atlas left out of it.
            Assert.Contains(s.texture, _p.Textures);
        }
    }

    [Fact]
    public void DecorationsFollowTheCatalogue()
    {
        // 8 groups of 4 make the 32 decorations that Sets expects.
        Assert.Equal(8, _p.DecorationIcons.Count);
        Assert.All(_p.DecorationIcons, t => Assert.Equal(4, t.Count));
        // The first index picks the group and the second the piece in it, so (7, 3) is the very
        // last decoration.
        Assert.Equal("decor.beach.Starfish", _p.DecorationIcon(0, 0).name);
        Assert.Equal("decor.frames.PhotoFrame", _p.DecorationIcon(1, 0).name);
        Assert.Equal("decor.popIt.PopItCircle", _p.DecorationIcon(7, 3).name);
        Assert.Equal("theme.halloween", _p.ThemePictures[6].name);
        Assert.Same(_p.Icons.Coin, _p.Find("icon.Coin"));
        Assert.Null(_p.Find("no such picture"));
    }

    [Fact]
    public void EveryPictureHasBothClearAndSolidPixelsAndPlainOnesAreFullyOpaque()
    {
        var opaque = new HashSet<Sprite> { _p.White, _p.Backdrop };
        foreach (var s in _p.All)
        {
            var px = SpritePixels.Of(s);
            // Alpha from 8 to 200 counts as neither, so soft edges cannot make up for missing
            // clear or solid areas.
            int clear = px.Count(c => c.a < 8), solid = px.Count(c => c.a > 200);
            if (opaque.Contains(s))
            {
                Assert.True(px.All(c => c.a == 255), $"{s.name} should be fully opaque");
                continue;
            }
            // A fiftieth is 2 percent: a 128 x 128 picture has 16384 pixels, 16384 / 50 gives 327,
            // so it needs at least 328 clear ones and as many solid ones.
            Assert.True(clear > px.Length / 50, $"{s.name} has almost no transparent pixels ({clear})");
            Assert.True(solid > px.Length / 50, $"{s.name} is nearly blank ({solid} solid pixels)");
        }
    }

    [Fact]
    public void PicturesStayInsideTheirCellLeavingAClearBorder()
    {
        // Whatever touches the cell's edge is repeated into the atlas gutter and shows as a streak when
        // scaled; only the pictures meant to fill their cell may touch it.
        var full = new HashSet<Sprite> { _p.White, _p.Backdrop };
        // Offenders are collected first, so one failing run names them all with their worst alpha.
        var touching = new List<string>();
        foreach (var s in _p.All)
        {
            if (full.Contains(s)) continue;
            int w = (int)s.rect.width, h = (int)s.rect.height;
            int worst = 0;
            // Bottom and top rows here, left and right columns next. Corners are read twice, which
            // does not matter to a maximum. Alpha up to 24 is let through as a faint trace.
            for (int i = 0; i < w; i++) worst = Math.Max(worst, Math.Max(SpritePixels.At(s, i, 0).a, SpritePixels.At(s, i, h - 1).a));
            for (int j = 0; j < h; j++) worst = Math.Max(worst, Math.Max(SpritePixels.At(s, 0, j).a, SpritePixels.At(s, w - 1, j).a));
            if (worst > 24) touching.Add($"{s.name} ({worst})");
        }
        Assert.True(touching.Count == 0, "touching their edge: " + string.Join(", ", touching));
    }

    [Fact]
    public void NoTwoPicturesAreTheSame()
    {
        var seen = new Dictionary<string, string>();
        foreach (var s in _p.All)
        {
            var px = SpritePixels.Of(s);
            // The size is part of the key, so equal bytes laid out in a different shape do not
            // count as the same picture.
            var key = $"{s.rect.width}x{s.rect.height}:" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(px.AsSpan())));
            Assert.False(seen.TryGetValue(key, out var other), $"{s.name} looks exactly like {other}");
            seen[key] = s.name;
        }
    }

    [Fact]
    public void CustomerFacesDifferClearlyFromEachOther()
    {
        var faces = _p.CustomerFaces.Select(SpritePixels.Of).ToArray();
        // Starting j after i compares each pair once: 10 faces give 45 pairs.
        for (int i = 0; i < faces.Length; i++)
            for (int j = i + 1; j < faces.Length; j++)
            {
                double diff = 0;
                // Both faces are indexed by the length of the first, which relies on the faces
                // being equal in size.
                for (int k = 0; k < faces[i].Length; k++)
                {
                    var a = faces[i][k]; var b = faces[j][k];
                    diff += Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
                }
                // Three colour channels per pixel, alpha left out. If half the pixels differed by
                // 30 in each channel and the rest not at all, the mean would be 15 and pass.
                double mean = diff / (faces[i].Length * 3.0);
                Assert.True(mean > 12, $"faces {i} and {j} differ by only {mean:F1} per channel on average");
            }
    }

    [Fact]
    public void BuildingTwiceGivesTheSamePixels()
    {
        var again = GamePictures.Build();
        Assert.Equal(_p.Textures.Count, again.Textures.Count);
        // Atlases are paired by index, so their order must be repeatable as well as their pixels.
        for (int t = 0; t < _p.Textures.Count; t++)
        {
            Assert.Equal(_p.Textures[t].width, again.Textures[t].width);
            Assert.Equal(_p.Textures[t].height, again.Textures[t].height);
            Assert.True(_p.Textures[t].RawPixels.AsSpan().SequenceEqual(again.Textures[t].RawPixels), $"atlas {_p.Textures[t].name} changed");
        }
        Assert.Equal(_p.All.Select(s => (s.name, s.rect)), again.All.Select(s => (s.name, s.rect)));
    }

    [Fact]
    public void OnlyTheOfferColoursCarryTheAdvertBadge()
    {
        // The badge sits in the top-right corner, above the plate.
        for (int i = 0; i < _p.ColorSwatches.Count; i++)
        {
            var s = _p.ColorSwatches[i];
            int covered = 0;
            // The window is 40 x 22 = 880 pixels, so a badge must cover over a third of it.
            // Colours 0 to 3 may have no pixel there above half alpha.
            for (int y = 100; y < 122; y++) for (int x = 80; x < 120; x++) if (SpritePixels.At(s, x, y).a > 128) covered++;
            if (i >= 4) Assert.True(covered > 300, $"colour {i} should carry the badge");
            else Assert.Equal(0, covered);
        }
    }

    [Fact]
    public void HintHandPivotIsOnItsFingertip()
    {
        var hand = _p.Icons.HintHand;
        int px = (int)hand.pivotPixels.X, py = (int)hand.pivotPixels.Y;
        Assert.True(SpritePixels.At(hand, px, py - 6).a > 200, "the finger should be just below the pivot");
        // The row is capped at 127, the top of a 128 pixel icon, because At does not check the
        // sprite's bounds and would read whatever lies above it in the atlas.
        Assert.True(SpritePixels.At(hand, px, Math.Min(py + 6, 127)).a < 40, "nothing should be above the fingertip");
        Assert.True(SpritePixels.At(hand, px + 20, py - 6).a < 40, "the fingertip stands alone at the top");
    }

    [Fact]
    public void FrameWindowsAreClearAndTheirBordersSolid()
    {
        foreach (var (sprite, window) in new[] { (_p.PhotoFrame, GamePictures.PhotoFrameWindow), (_p.ShelfSlot, GamePictures.ShelfSlotWindow) })
        {
            // The window rectangles are used directly as pixel positions from the sprite's
            // bottom-left corner, so yMin is the lower edge: 2 pixels above it must be clear and 6
            // below it solid.
            var c = window.center;
            Assert.True(SpritePixels.At(sprite, (int)c.X, (int)c.Y).a == 0, $"{sprite.name}: the window should be see-through");
            Assert.True(SpritePixels.At(sprite, (int)c.X, (int)window.yMin + 2).a == 0, $"{sprite.name}: the window reaches its bottom edge");
            Assert.True(SpritePixels.At(sprite, (int)c.X, (int)window.yMin - 6).a > 200, $"{sprite.name}: the border below the window should be solid");
            Assert.True(SpritePixels.At(sprite, (int)window.xMin - 4, (int)c.Y).a > 200, $"{sprite.name}: the border left of the window should be solid");
        }
    }
}
