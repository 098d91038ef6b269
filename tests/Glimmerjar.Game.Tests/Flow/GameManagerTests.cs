/*
 * Checks how GameManager carries the level number and the coins through the settings, the labels
 * and the events file. LevelFixture stores the optional starting values before it loads the scene,
 * so each test begins like a launch with that save. The tests then call the manager and compare
 * its getters, the labels and the files in the data folder. Labels can lag behind the stored
 * values until a reload or an explicit refresh, which is why the two are checked separately.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.IO;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Publisher;

namespace Glimmerjar.Game.Tests.Flow;

public class GameManagerTests
{
    [Fact]
    public void FirstLaunchStartsAtLevelOneWithNoCoinsHintsOnAndTheShelfAndShopHidden()
    {
        // No stored values are passed, so level 1 and 0 coins are the defaults for missing keys.
        using var f = new LevelFixture();
        Assert.Equal(0, f.game.GetCoinsAmount());
        Assert.Equal(1, f.game.GetCurrentLevel());
        Assert.All(f.ui.levelNumberText, l => Assert.Equal("Customer 1", l.text));
        Assert.All(f.ui.coinsText, l => Assert.Equal("0", l.text));
        Assert.True(f.levels.showHint);
        Assert.False(f.shelf.sceneObject.activeSelf);
        Assert.False(f.ui.shopButton.activeSelf);
        Assert.False(f.ui.iapButton.activeSelf);
        // The request panel shows the drawn wish, the reward and the customer.
        var panel = f.ui.customerREquirment_UI;
        // The wish and the customer are drawn at random, so the panel is compared with what the
        // manager holds and not with fixed names.
        Assert.Equal(f.game.typeSelected.name, panel.itemText.text);
        Assert.Same(f.game.typeSelected.sprite, panel.itemImage.sprite);
        Assert.Equal("100", panel.coinsText.text);
        Assert.Same(f.game.GetSelectedAvatar(), panel.avatarImage.sprite);
        Assert.Equal(f.game.selectedName, f.ui.endScreenShoot_UI.avatarName.text);
        Assert.Equal(f.game.typeSelected.decorationType, f.decorations.decorationType);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(9, false)]
    public void HintsAreShownBelowLevelThreeAndTheShelfAndShopFromLevelTwoOn(int level, bool hints)
    {
        using var f = new LevelFixture(storedLevel: level, storedCoins: 7);
        // Level 2 is the overlap: hints are still on while the shelf and the shop are already
        // open. Level 3 is the first without hints.
        Assert.Equal(hints, f.levels.showHint);
        Assert.True(f.shelf.sceneObject.activeSelf);
        Assert.True(f.ui.shopButton.activeSelf);
        Assert.True(f.ui.iapButton.activeSelf);
        Assert.All(f.ui.levelNumberText, l => Assert.Equal("Customer " + level, l.text));
        Assert.All(f.ui.coinsText, l => Assert.Equal("7", l.text));
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 1)]
    public void TheThemeDrawNeverTakesTheLastRecordUnlessItIsTheOnlyOne(int records, int drawable)
    {
        using var f = new LevelFixture(themeCount: records);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // Each load makes a new draw and also replaces f.game and its records, so the manager
            // has to be read again every round.
            f.world.LoadSceneNow(0);
            Assert.Equal(records, f.game.types_Data.typesData.Length);
            // Collects indices, not records, since the records are new objects after each load.
            // With 5 records the set must be 0 to 3; with a single record it is just 0.
            seen.Add(Array.IndexOf(f.game.types_Data.typesData, f.game.typeSelected));
        }
        Assert.Equal(Enumerable.Range(0, drawable).ToHashSet(), seen);
    }

    [Fact]
    public void LevelCompletedReportsTheLevelPlayedThenStoresTheNextOne()
    {
        using var f = new LevelFixture(storedLevel: 4);
        f.game.LevelCompleted();
        Assert.Equal(5, f.world.Settings.GetInt("levelSaveId"));
        // Read back from the file, so a value changed only in memory would not pass.
        Assert.Equal(5, StoredOnDisk(f, "levelSaveId"));
        Assert.All(f.ui.levelNumberText, l => Assert.Equal("Customer 4", l.text)); // shown after the reload
        var events = Events(f);
        // Both lines are written on completion; loading a level writes none, as the restart test
        // shows by finding a single line. They name level 4 although 5 is stored by now.
        Assert.Equal(2, events.Length);
        Assert.StartsWith("{\"event\":\"gameStarted\",\"level\":4,", events[0]);
        Assert.StartsWith("{\"event\":\"gameFinished\",\"won\":true,\"value\":0,", events[1]);
    }

    [Fact]
    public void TheEventsFileIsRotatedPastItsCapLikeTheLog()
    {
        using var f = new LevelFixture(storedLevel: 4);
        var path = f.world.Folders.DataPath(PublisherServices.EventsFileName);
        // The newline puts the file one byte over the cap, as each of these characters takes one
        // byte.
        var old = new string('x', (int)PublisherServices.MaxEventsBytes) + "\n";
        Directory.CreateDirectory(f.world.Folders.DataDir);
        File.WriteAllText(path, old);
        // An earlier rotated file is already there, and the rotation has to replace it instead of
        // failing or appending.
        File.WriteAllText(path + ".1", "the oldest\n");
        f.game.LevelCompleted();
        Assert.Equal(old, File.ReadAllText(path + ".1"));
        // Only the two new lines are in the file, so the rotation took place before the first of
        // them was written.
        Assert.Equal(2, Events(f).Length);
        // Under the cap the file grows in place.
        f.game.OnRestartLevel();
        Assert.Equal(3, Events(f).Length);
    }

    [Fact]
    public void RestartKeepsTheLevelAndReportsALossAfterTheFrame()
    {
        using var f = new LevelFixture(storedLevel: 2);
        int loads = f.world.SceneLoadCount;
        f.game.OnRestartLevel();
        Assert.Equal(loads, f.world.SceneLoadCount); // replaced only after the frame
        f.Step();
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        Assert.Equal(2, f.game.GetCurrentLevel());
        Assert.StartsWith("{\"event\":\"gameFinished\",\"won\":false,", Assert.Single(Events(f)));
    }

    [Fact]
    public void AddedCoinsAreStoredAtOnceButTheLabelsWaitForTheReload()
    {
        using var f = new LevelFixture(storedLevel: 2, storedCoins: 10);
        // Worked through: 10 + 85 = 95 is stored while the labels still say 10. The refreshing
        // call adds 5 and shows the full 100, and cutting 130 leaves -30.
        f.game.AddCoinsAmount(85);
        Assert.Equal(95, f.game.GetCoinsAmount());
        Assert.Equal(95, StoredOnDisk(f, "coinSaveId"));
        Assert.All(f.ui.coinsText, l => Assert.Equal("10", l.text));
        f.game.AddCoinsAmountRefresh(5);
        Assert.All(f.ui.coinsText, l => Assert.Equal("100", l.text));
        f.game.CutFromCoins(130);
        Assert.Equal(-30, StoredOnDisk(f, "coinSaveId")); // no lower bound: the caller checks first
    }

    [Fact]
    public void ASecondGameManagerIsRefusedWithAnErrorAndTheFirstStaysShared()
    {
        using var f = new LevelFixture();
        var first = f.game;
        // Gets the same data as the first, so the logged error comes from being the second manager
        // and not from missing data.
        var second = f.world.CreateObject("Second").AddComponent(new GameManager
        {
            avatars_Data = first.avatars_Data,
            avatarsNames = first.avatarsNames,
            types_Data = first.types_Data,
        });
        f.Step();
        Assert.Same(first, GameManager.instance.In(f.world));
        // The refused manager is not destroyed; it just does not become the shared instance.
        Assert.True(second.IsAlive());
        Assert.True(f.world.Log.ContainsError("Game Manager error"));
    }

    private static int StoredOnDisk(LevelFixture f, string key)
    {
        // A separate Settings object over the same folder has to load the file, so it cannot see
        // values that the world holds only in memory.
        var settings = new Settings(new Folders(f.dataDir, Path.Combine(f.dataDir, "cache"), new GameLog(false)), new GameLog(false));
        settings.Load();
        // The unusual default keeps a missing key from passing as a stored 0.
        return settings.GetInt(key, int.MinValue);
    }

    private static string[] Events(LevelFixture f)
    {
        var path = f.world.Folders.DataPath(PublisherServices.EventsFileName);
        // A missing file means that no event has been written yet, so it counts as zero lines.
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }
}
