using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;

namespace Glimmerjar.Content.Tests.Scene;

public class PlaythroughTests
{
    /// <summary>
    /// The first level from scene load to the next level, by input alone: start, a jar, next, a colour,
    /// next, tap to open, glue, next, decorations, next, water until full, glitter, next, tap to flip,
    /// (no tune offer in level 1), shake, the end screen; then the photo, the next level and keeping
    /// the photo on the shelf.
    /// </summary>
    [Fact]
    public void TheAutoPlayerPlaysTheFirstLevelToTheEndScreenAndOn()
    {
        using var run = new SceneRun(seed: 11);
        var player = new AutoPlayer(run.World, run.Input, seed: 5);
        var levels = LevelManager.instance.In(run.World)!;
        ScreenShareEndPanel end = levels.screenShareEndPanel;

        bool reached = Play(run, player, () => end.sceneObject.activeInHierarchy, 90f);
        Assert.True(reached, "stuck after: " + player.LastAction);
        Assert.Equal(GameSteps.closeFinalize, levels.gameStep);
        Assert.True(levels.currentBottle!.rotate.enabled, "the finished jar spins in the end view");
        // Glue painted past its time, the jar filled to the top, only decorations of the theme: a full score.
        Assert.Equal(100, levels.percentageValue);
        Assert.True(levels.decorations_Step.decorationObjects.Count > 0);
        Assert.Equal(1, GameManager.instance.In(run.World)!.currentLevel);

        bool nextLevel = Play(run, player, () => player.LevelsFinished == 1, 40f);
        Assert.True(nextLevel, "stuck after: " + player.LastAction);
        run.Step();
        Assert.Equal(2, run.World.Settings.GetInt("levelSaveId", 0));
        Assert.Equal(100, run.World.Settings.GetInt("coinSaveId", 0));
        Assert.Equal(1, run.World.Settings.GetInt("ImageCountId", 0));
        Assert.True(File.Exists(Path.Combine(run.World.Folders.DataDir, "shared0_img.png")));
        Assert.Equal(2, GameManager.instance.In(run.World)!.currentLevel);
        // The photo was shared once and the sheet cancelled.
        Assert.Equal(1, run.ShareSheet.RequestCount);
        Assert.False(run.ShareSheet.IsOpen);
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// At no skill the player still plays the level through, but paints glue and pours water for less
    /// than the steps count (pressing next itself) and takes only pieces of other themes, some from the
    /// panel's last page: a poorer jar that is scored, shared and kept like any other.
    /// </summary>
    [Fact]
    public void APlayerWithoutSkillMakesAPoorJarThatIsScoredSharedAndKept()
    {
        using var run = new SceneRun(seed: 11);
        var player = new AutoPlayer(run.World, run.Input, seed: 5) { Skill = 0f };
        var levels = LevelManager.instance.In(run.World)!;
        bool reached = Play(run, player, () => levels.screenShareEndPanel.sceneObject.activeInHierarchy, 120f);
        Assert.True(reached, "stuck after: " + player.LastAction);

        Assert.InRange(levels.glue_Step.GetCompleteRatio(), 0.1f, 0.99f);
        Assert.InRange(levels.addWater_Step.GetWaterRation(), 0.1f, 0.99f);
        var decorations = levels.decorations_Step;
        Assert.NotEmpty(decorations.selectedIds);
        Assert.All(decorations.selectedIds, id => Assert.Contains(id, decorations.wrongIndeices));
        Assert.Equal(0f, decorations.ReturnCompleteRatio());
        Assert.InRange(levels.percentageValue, 40, 70);

        bool nextLevel = Play(run, player, () => player.LevelsFinished == 1, 40f);
        Assert.True(nextLevel, "stuck after: " + player.LastAction);
        run.Step();
        Assert.Equal(1, run.ShareSheet.RequestCount);
        Assert.Equal(1, run.World.Settings.GetInt("ImageCountId", 0));
        Assert.Empty(run.Errors());
    }

    private static bool Play(SceneRun run, AutoPlayer player, Func<bool> until, float maxSeconds)
    {
        int frames = HeadlessClock.FramesIn(maxSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (until()) return true;
            player.AfterFrame();
            run.Step();
        }
        return until();
    }
}
