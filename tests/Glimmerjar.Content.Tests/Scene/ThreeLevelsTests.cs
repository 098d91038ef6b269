/*
 * Lets AutoPlayer play from the first level until three are finished, then compares the stored
 * settings and photo files with what was seen on the way. In each frame the player acts first and
 * the scene steps after it. Scores are collected during play, since their sum is needed later to
 * check the coins.
 */
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Tests.Scene;

public class ThreeLevelsTests
{
    /// <summary>
    /// Three levels in a row by input alone, keeping every photo: the shelf's keys, the photo files,
    /// the coins and the level number are what a player would find afterwards.
    /// </summary>
    [Fact]
    public void ThreeLevelsByInputAloneLeaveTheShelfCoinsAndLevelStored()
    {
        using var run = new SceneRun(seed: 23);
        var player = new AutoPlayer(run.World, run.Input, seed: 9);
        var scores = new List<int>();
        int seenLoad = -1;

        // The budget is 90 seconds a level, 270 in all; the loop stops earlier at the third
        // finish, so only a stuck run uses it up.
        int frames = HeadlessClock.FramesIn(3 * 90f);
        for (int i = 0; i < frames && player.LevelsFinished < 3; i++)
        {
            var flow = LevelManager.instance.In(run.World);
            // The end panel shows for many frames; remembering the scene load adds each level's
            // score once.
            if (flow.IsAlive() && flow.screenShareEndPanel.sceneObject.activeInHierarchy && seenLoad != run.World.SceneLoadCount)
            {
                seenLoad = run.World.SceneLoadCount;
                scores.Add(flow.percentageValue);
            }
            player.AfterFrame();
            run.Step();
        }
        Assert.True(player.LevelsFinished == 3, "stuck after: " + player.LastAction);
        run.RunFor(0.5f);

        var settings = run.World.Settings;
        Assert.Equal(4, settings.GetInt("levelSaveId", 0));
        Assert.Equal(3, scores.Count);
        // With a default of 0, three scores of 0 would hide a missing key; -1 cannot match.
        Assert.Equal(scores.Sum(), settings.GetInt("coinSaveId", -1));
        Assert.Equal(3, settings.GetInt("ImageCountId", -1));
        for (int slot = 0; slot < 6; slot++)
            Assert.Equal(slot < 3 ? 1 : 0, settings.GetInt("blockSaveID" + slot, 0));

        int side = settings.GetInt("savedDimentionId", 700);
        for (int slot = 0; slot < 3; slot++)
        {
            var path = Path.Combine(run.World.Folders.DataDir, "shared" + slot + "_img.png");
            Assert.True(PngCodec.TryLoadFile(path, out var photo, out var error), error);
            Assert.Equal(TextureFormat.RGBA32, photo!.format);
            Assert.Equal(photo.width, photo.height);
            Assert.Equal(side, photo.width);
        }
        // Slots count from 0, so this name would belong to a fourth photo.
        Assert.False(File.Exists(Path.Combine(run.World.Folders.DataDir, "shared3_img.png")));
        Assert.Equal(4, GameManager.instance.In(run.World)!.currentLevel);
        Assert.Empty(run.Errors());
    }
}
