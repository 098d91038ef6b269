using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Tests.Flow;

public class LevelManagerTests
{
    private sealed record Row(GameSteps from, GameSteps to, string[] calls, int[] vibrations, bool jarRotates, bool jarMoves, bool burst);

    private static readonly Row[] Table =
    {
        new(GameSteps.slectingJar, GameSteps.ColorJar, new[] { "stop slectingJar @0", "start ColorJar hint=True @0" }, new[] { 50 }, true, true, true),
        new(GameSteps.ColorJar, GameSteps.openJar, Array.Empty<string>(), new[] { 75, 50 }, true, true, true),
        new(GameSteps.openJar, GameSteps.putGlue, new[] { "stop ColorJar @0", "start putGlue hint=True @0" }, new[] { 50 }, false, false, false),
        new(GameSteps.putGlue, GameSteps.decorations, new[] { "stop putGlue @0", "start decorations hint=True @0" }, new[] { 75, 50 }, false, false, false),
        new(GameSteps.decorations, GameSteps.addWater, new[] { "stop decorations @0", "start addWater hint=True @0" }, new[] { 75, 50 }, false, true, true),
        // The glitter step begins before the water step ends.
        new(GameSteps.addWater, GameSteps.glitter, new[] { "start glitter hint=True @0", "stop addWater @0" }, new[] { 75, 50 }, false, false, false),
        new(GameSteps.glitter, GameSteps.closeFinalize, new[] { "stop glitter @0" }, new[] { 75, 50 }, false, false, false),
    };

    [Fact]
    public void TheNextButtonWalksTheTransitionTableRowByRowAndHidesItselfEachTime()
    {
        using var f = new LevelFixture();
        f.ui.OnStartGamePressed();
        f.Run(0.2f);
        Assert.Equal(new[] { "start slectingJar hint=True @0" }, f.log);
        Assert.Same(f.progressSprites[0], f.ui.stateImages[0].sprite);

        foreach (var row in Table)
        {
            Assert.Equal(row.from, f.levels.gameStep);
            f.log.Clear();
            f.haptics.Clear();
            f.startParticles.Stop(true);
            // The jar colour step's tap panel lies over the next button once the jar is to be opened.
            if (row.from == GameSteps.openJar) f.ui.tapToOpenPanel.SetActive(false);
            f.ui.ActivateNextButton();
            f.Tap(f.ui.nextButton);

            Assert.Equal(row.to, f.levels.gameStep);
            Assert.False(f.ui.nextButton.activeSelf);
            Assert.Equal(row.calls, f.log);
            Assert.Equal(row.vibrations, f.haptics.Calls);
            Assert.Equal(row.jarRotates, f.jarAnimations.IsPlaying("1"));
            Assert.Equal(row.jarMoves, f.jarAnimations.IsPlaying("2"));
            Assert.Equal(row.burst, f.startParticles.isPlaying);
            f.Run(1f); // the jar's animations end
        }

        // Each stage's marker is done and the next one in progress, in turn.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Same(f.completeSprites[i], f.ui.stateImages[i].sprite));
    }

    [Fact]
    public void TheWaterStepTurnsTheCameraToFiftyDegrees()
    {
        using var f = new LevelFixture();
        f.levels.gameStep = GameSteps.decorations;
        f.levels.OnNextButtonPressed();
        f.Run(0.7f);
        Assert.Equal(50f, f.camera.fieldOfView, 3);
    }

    [Fact]
    public void MashingTheNextButtonMovesOnOneStepOnly()
    {
        using var f = new LevelFixture();
        f.ui.OnStartGamePressed();
        f.Run(0.2f);
        Assert.Equal(new[] { 35 }, f.haptics.Calls); // the start
        f.haptics.Clear();
        f.ui.ActivateNextButton();
        f.Mash(f.ui.nextButton);
        Assert.Equal(GameSteps.ColorJar, f.levels.gameStep);
        Assert.Equal(new[] { 50 }, f.haptics.Calls);
    }

    [Fact]
    public void NextDuringTheClosingSequenceOnlyVibrates()
    {
        using var f = new LevelFixture();
        f.levels.gameStep = GameSteps.glitter;
        f.levels.OnNextButtonPressed();
        f.Run(1.6f); // the base is on: "TAP TO FLIP!"
        f.log.Clear();
        f.haptics.Clear();
        f.ui.OnNextButtonPressed();
        f.levels.OnNextButtonPressed();
        f.Step();
        Assert.Equal(GameSteps.closeFinalize, f.levels.gameStep);
        Assert.Empty(f.log);
        Assert.Equal(new[] { 50, 50 }, f.haptics.Calls);
        Assert.True(f.ui.tapToOpenPanel.activeSelf); // the closing sequence still waits for the tap
        Assert.False(f.levels.waitToPress);
    }

    [Fact]
    public void ATapOnTheTapPanelDoesNothingWhileGluingAndOpensTheJarInTheOpeningStep()
    {
        using var f = new LevelFixture(realJarColor: true);
        f.ui.OnStartGamePressed();
        f.Run(0.2f);
        f.PressNextUntil(GameSteps.ColorJar);
        // Next comes before the colour panel: the tap panel goes up at once.
        f.ui.ActivateNextButton();
        f.Tap(f.ui.nextButton);
        Assert.Equal(GameSteps.openJar, f.levels.gameStep);
        Assert.True(f.ui.tapToOpenPanel.activeSelf);
        Assert.False(f.ui.selectingBaseColor.activeSelf);

        var glass = f.jar.glassTopPart;
        var closed = glass.position;
        f.haptics.Clear();
        f.Mash(f.ui.tapToOpenPanel);
        Assert.False(f.ui.tapToOpenPanel.activeSelf); // the panel hid itself at the first tap
        Assert.Equal(new[] { 75 }, f.haptics.Calls);   // the jar opens once
        f.Run(1.0f);
        Assert.NotEqual(closed, glass.position);
        f.Run(0.4f); // 1.25 s after the tap the level moves on by itself
        Assert.Equal(GameSteps.putGlue, f.levels.gameStep);

        // In the glue step a tap (the panel shown by mistake) changes nothing.
        var opened = glass.position;
        f.haptics.Clear();
        f.ui.ActivateTapToOpen();
        f.Tap(f.ui.tapToOpenPanel);
        f.Run(1.5f);
        Assert.Equal(GameSteps.putGlue, f.levels.gameStep);
        Assert.Empty(f.haptics.Calls);
        Assert.Equal(opened, glass.position);
        Assert.False(f.levels.waitToPress);
    }

    [Fact]
    public void ClosingSequenceOfLevelOnePlaysTheTuneWithoutTheOfferAndSpinsTheJarAfterTheShake()
    {
        using var f = new LevelFixture();
        var baseArea = f.jar.baseArea;
        var home = baseArea.parent;
        f.jar.OpenBottle(); // as in the opening step
        f.Run(1.1f);
        f.jar.waterArea.sceneObject.SetActive(true); // as the water step leaves it
        f.levels.gameStep = GameSteps.glitter;
        f.levels.OnNextButtonPressed();
        f.Run(0.7f);
        Assert.Equal(70f, f.camera.fieldOfView, 1);
        Assert.Same(home, baseArea.parent);
        f.Run(0.8f);
        // The base is on the glass part, turned over.
        Assert.Same(f.jar.glassTopPart, baseArea.parent);
        Assert.True(Vector3.Distance(f.jar.baseAttachPoint.position, baseArea.position) < 1e-3f);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, 180f), baseArea.rotation) < 0.5f);
        Assert.True(f.ui.tapToOpenPanel.activeSelf);
        Assert.Equal("TAP TO FLIP!", f.ui.tapToOpenText.text);

        // Shaking now does nothing: the sensor sleeps until the prompt.
        f.input.Shake(0.3f);
        f.Run(0.5f);
        Assert.False(f.levels.shakeDetector.activeSelf);
        Assert.False(f.levels.waitToPress);
        Assert.True(f.jar.waterArea.sceneObject.activeSelf);

        f.haptics.Clear();
        f.Tap(f.ui.tapToOpenPanel);
        Assert.False(f.ui.tapToOpenPanel.activeSelf);
        Assert.Equal(new[] { 50 }, f.haptics.Calls);
        Assert.False(f.jar.waterArea.sceneObject.activeSelf);
        f.Run(0.7f);
        Assert.False(f.ui.shakePanel.activeSelf);
        f.Run(0.1f);
        // Level 1: no offer, the shake prompt follows the flip at once.
        Assert.False(f.offerPanel.activeSelf);
        Assert.True(f.ui.shakePanel.activeSelf);
        Assert.True(f.levels.shakeDetector.activeSelf);
        f.Run(0.3f);
        // The glass part is back in place and upright, with the base under it.
        Assert.True(Vector3.Distance(f.jar.originalPos, f.jar.glassTopPart.localPosition) < 1e-3f);
        Assert.True(Rotations.Angle(Quaternion.Identity, f.jar.glassTopPart.rotation) < 0.5f);
        Assert.Equal(60f, f.camera.fieldOfView, 1);

        f.haptics.Clear();
        f.input.Shake(0.2f);
        f.Step(3);
        Assert.False(f.levels.shakeDetector.activeSelf);
        Assert.False(f.ui.shakePanel.activeSelf);
        Assert.False(f.ui.restartButton.activeSelf);
        Assert.False(f.ui.settingsButton.activeSelf);
        Assert.All(f.endParticles, p => Assert.True(p.isPlaying));
        Assert.Equal(new[] { 50 }, f.haptics.Calls);
        Assert.False(f.jar.rotate.enabled);
        f.Run(0.55f);
        Assert.True(f.jar.rotate.enabled);
        Assert.False(f.ui.screenShareEndPanel.activeSelf);
        f.Run(0.8f);
        Assert.Equal(37f, f.camera.fieldOfView, 1);
        Assert.True(f.ui.screenShareEndPanel.activeSelf);
        Assert.False(f.ui.levelProgress.activeSelf);
        Assert.Equal(40, f.levels.percentageValue); // nothing was glued, poured or placed
        Assert.Equal("40", f.endPanel.earnedValueText[0].text);
        Assert.Equal(40, f.endPanel.MoneyCollected);
    }

    [Fact]
    public void LaterLevelsOfferTheTuneAndOnlyAShakeAfterTheAnswerEndsTheLevel()
    {
        using var f = new LevelFixture(storedLevel: 2);
        f.levels.gameStep = GameSteps.glitter;
        f.levels.OnNextButtonPressed();
        f.Run(1.5f);
        f.Tap(f.ui.tapToOpenPanel);
        f.Run(0.8f);
        Assert.True(f.offerPanel.activeSelf);
        Assert.False(f.ui.shakePanel.activeSelf);
        Assert.False(f.levels.shakeDetector.activeSelf);
        f.Run(2f); // the offer waits for its answer
        Assert.False(f.ui.shakePanel.activeSelf);

        f.levels.OnMusicUI_CallBack(false);
        f.Step(2);
        Assert.True(f.ui.shakePanel.activeSelf);
        Assert.True(f.levels.shakeDetector.activeSelf);
        // A second answer (a button pressed twice) must not stand in for the shake.
        f.levels.OnMusicUI_CallBack(false);
        f.Step();
        f.levels.OnMusicUI_CallBack(false);
        f.Run(2f);
        Assert.True(f.ui.shakePanel.activeSelf);
        Assert.False(f.ui.screenShareEndPanel.activeSelf);
    }

    public static TheoryData<float, float, int[], int[], int, string> Scores => new()
    {
        { 1f, 1f, new[] { 0, 1 }, Array.Empty<int>(), 100, "Glue 100% · Water 100% · 2 on theme" },
        { 0f, 0f, new[] { 0 }, new[] { 0 }, 40, "Glue 0% · Water 0% · 0 on theme, 1 off" }, // every placement off the theme
        { 0f, 0f, Array.Empty<int>(), Array.Empty<int>(), 40, "Glue 0% · Water 0% · no pieces" }, // nothing placed: no division by zero
        { 1f, 1f, new[] { 0, 1 }, new[] { 1 }, 85, "Glue 100% · Water 100% · 1 on theme, 1 off" },
        { 0.5f, 1f, new[] { 0, 1, 2 }, new[] { 2 }, 82, "Glue 50% · Water 100% · 2 on theme, 1 off" },  // 82.5 % truncated
        { 3f, 2f, new[] { 4 }, Array.Empty<int>(), 100, "Glue 100% · Water 100% · 1 on theme" },    // ratios are held at 1
    };

    /// <summary>The score, its coins, and the line under the percentage that says what it is made of.</summary>
    [Theory]
    [MemberData(nameof(Scores))]
    public void TheScoreWeighsGlueWaterAndDecorationsAndPaysItsPercentInCoins(float glue, float water, int[] placed, int[] offTheme, int percent, string line)
    {
        using var f = new LevelFixture();
        f.glue.currentTime = glue * f.glue.timeToComplete;
        f.water.currentTime = water * f.water.timeToFill;
        f.decorations.selectedIds.AddRange(placed);
        f.decorations.wrongIndeices.AddRange(offTheme);
        f.levels.gameStep = GameSteps.glitter;
        f.levels.OnNextButtonPressed();
        f.Run(1.5f);
        f.Tap(f.ui.tapToOpenPanel);
        f.Run(0.8f);
        f.input.Shake(0.1f);
        f.Run(1.4f);
        Assert.True(f.ui.screenShareEndPanel.activeSelf);
        Assert.Equal(percent, f.levels.percentageValue);
        Assert.Equal(line, f.ui.endScreenShoot_UI.scoreLineText.text);
        Assert.Equal(percent.ToString(), f.endPanel.earnedValueText[0].text);
    }
}
