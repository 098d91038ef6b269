/*
 * Checks two lookups on catalogue data without a world or a scene: random decoration items from
 * themes other than the level's own, and the music clip of a theme. The helpers build small sets
 * of fresh item objects, which the tests tell apart by identity. The caller passes the GameRandom
 * in, so fixed seeds make each run draw the same items.
 */
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Tests.Flow;

public class CatalogueTests
{
    private static DecorationsTypeData Set(DecorationType type, int items)
    {
        var set = new DecorationsTypeData { type = type, decorationItemDatas = new DecorationItemData[items] };
        // A new array holds only nulls, and each slot needs its own object for the tests to tell
        // the items apart.
        for (int i = 0; i < items; i++) set.decorationItemDatas[i] = new DecorationItemData();
        return set;
    }

    private static Decorations_Data BeachSnowToy() => new()
    {
        decorationsTypeDatas = new[] { Set(DecorationType.beach, 2), Set(DecorationType.snow, 3), Set(DecorationType.toy, 2) },
    };

    [Fact]
    public void RandomItemsComeOnlyFromOtherThemesAndCoverThemAll()
    {
        var data = BeachSnowToy();
        var snow = data.decorationsTypeDatas[1].decorationItemDatas;
        var others = data.decorationsTypeDatas[0].decorationItemDatas.Concat(data.decorationsTypeDatas[2].decorationItemDatas).ToHashSet();
        var seen = new HashSet<DecorationItemData>();
        bool duplicate = false;
        // One generator serves all the rounds; making it anew with the same seed inside the loop
        // would repeat the same three items.
        var random = new GameRandom(7);
        // 600 draws over four eligible items, two beach and two toy, are plenty to reach each of
        // them.
        for (int round = 0; round < 200; round++)
        {
            var items = data.ReturnRandomItems(DecorationType.snow, 3, random);
            Assert.Equal(3, items.Length);
            foreach (var item in items)
            {
                Assert.DoesNotContain(item, snow);
                Assert.Contains(item, others);
                seen.Add(item);
            }
            // With even, independent draws, three picks from four items repeat one in 1 - 24/64,
            // about 62%, of the rounds.
            if (items.Distinct().Count() < items.Length) duplicate = true;
        }
        Assert.Equal(others, seen); // every off-theme item can be drawn
        Assert.True(duplicate, "draws are independent, so the same item can come twice");
    }

    [Fact]
    public void RandomItemsFollowTheGeneratorSoASeedReplaysThem()
    {
        // Both draws share one catalogue, because items from a second one would be different
        // objects and never compare equal.
        var data = BeachSnowToy();
        var first = data.ReturnRandomItems(DecorationType.beach, 3, new GameRandom(42));
        var second = data.ReturnRandomItems(DecorationType.beach, 3, new GameRandom(42));
        Assert.Equal(first, second);
    }

    [Fact]
    public void RandomItemsWithACountOfZeroIsEmpty()
    {
        Assert.Empty(BeachSnowToy().ReturnRandomItems(DecorationType.toy, 0, new GameRandom(1)));
    }

    [Theory]
    [InlineData(false)] // only sets of the level's own theme
    [InlineData(true)]  // another theme, but its set is empty
    public void RandomItemsWithNothingToDrawFromReturnsEmptyInsteadOfSpinning(bool emptyOtherSet)
    {
        // With false, both sets are snow and none is eligible. With true, the toy set is eligible
        // by theme but has no items. Either way the result is an empty array, not three nulls, and
        // the call must end instead of drawing again for ever.
        var data = new Decorations_Data
        {
            decorationsTypeDatas = emptyOtherSet
                ? new[] { Set(DecorationType.snow, 2), Set(DecorationType.toy, 0) }
                : new[] { Set(DecorationType.snow, 2), Set(DecorationType.snow, 1) },
        };
        Assert.Empty(data.ReturnRandomItems(DecorationType.snow, 3, new GameRandom(3)));
    }

    [Fact]
    public void ReturnClipGivesTheFirstTuneOfTheThemeOrNothing()
    {
        var beach = AudioClip.Create("beach", 10, 1);
        var toyFirst = AudioClip.Create("toy 1", 10, 1);
        var toySecond = AudioClip.Create("toy 2", 10, 1);
        var music = new MusicData
        {
            musicItems = new[]
            {
                new MusicItem { clip = beach, type = DecorationType.beach },
                new MusicItem { clip = toyFirst, type = DecorationType.toy },
                new MusicItem { clip = toySecond, type = DecorationType.toy },
            },
        };
        // Two clips carry the toy theme, and the one earlier in the array wins.
        Assert.Same(toyFirst, music.ReturnClip(DecorationType.toy));
        Assert.Same(beach, music.ReturnClip(DecorationType.beach));
        Assert.Null(music.ReturnClip(DecorationType.halloween));
        // A catalogue whose items were never set gives null as well, instead of throwing.
        Assert.Null(new MusicData().ReturnClip(DecorationType.toy));
    }
}
