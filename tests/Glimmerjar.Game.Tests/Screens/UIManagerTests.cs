/*
 * Checks the level's display: stage icons, labels, the selection marker, fades, timed panels and
 * the calls that lead to the next level. Each test builds a LevelFixture, calls the UIManager
 * directly and steps simulated frames, then compares sprites, colours, active flags and recorded
 * vibrations. Timed effects are sampled just before and just after their end, so changing a
 * duration in the display means recomputing the frame counts here. Calls that start something
 * lasting are made twice where a repeat must not start it again.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Publisher;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Tests.Flow;

namespace Glimmerjar.Game.Tests.Screens;

public class UIManagerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void ProgressStateMarksTheStageDoneAndTheNextInProgress(int value)
    {
        using var f = new LevelFixture();
        // Taken before the call, so that icons which should not change can be compared with what
        // they showed.
        var before = f.ui.stateImages.Select(i => i.sprite).ToArray();
        f.haptics.Clear();
        f.ui.ChangeProgressState(value);
        Assert.Equal(new[] { 75 }, f.haptics.Calls);
        for (int i = 0; i < 5; i++)
        {
            // With value 2, icon 2 becomes complete, icon 3 in progress, and icons 0, 1 and 4 keep
            // their sprites; earlier stages are not filled in.
            var expected = i == value ? f.completeSprites[i] : i == value + 1 ? f.progressSprites[i] : before[i];
            Assert.Same(expected, f.ui.stateImages[i].sprite);
        }
    }

    /// <summary>
    /// For -1 the next stage would be 0, a valid icon, so the range check has to cover the value
    /// itself and not just each index; 7 is past the end for both.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void ProgressStateOutsideTheStagesOnlyVibrates(int value)
    {
        using var f = new LevelFixture();
        var before = f.ui.stateImages.Select(i => i.sprite).ToArray();
        f.haptics.Clear();
        f.ui.ChangeProgressState(value);
        Assert.Equal(new[] { 75 }, f.haptics.Calls);
        Assert.Equal(before, f.ui.stateImages.Select(i => i.sprite));
    }

    [Fact]
    public void TheLastStageTwiceStaysDoneAndVibratesTwice()
    {
        using var f = new LevelFixture();
        f.haptics.Clear();
        // Stage 4 has no following icon, so marking the next one in progress must be skipped.
        f.ui.ChangeProgressState(4);
        f.ui.ChangeProgressState(4);
        Assert.Same(f.completeSprites[4], f.ui.stateImages[4].sprite);
        Assert.Equal(new[] { 75, 75 }, f.haptics.Calls);
    }

    [Fact]
    public void LabelsAndTheProgressTracker()
    {
        using var f = new LevelFixture();
        f.ui.ChangeLevelNumber(12);
        Assert.All(f.ui.levelNumberText, l => Assert.Equal("Customer 12", l.text));
        f.ui.UpdateCoinsText(1234);
        Assert.All(f.ui.coinsText, l => Assert.Equal("1234", l.text));
        Assert.Equal(1234, f.ui.currentCoinsAmount);
        f.ui.SetProgressTrackValues(-3, 0.5f);
        // A negative remainder is shown as 0.
        Assert.Equal("0", f.ui.remainProgressText.text);
        Assert.Equal(0.5f, f.ui.counterFillImage.fillAmount);
        f.ui.SetProgessTrackerActive(false);
        // The tracker is switched through the text's parent, which hides the fill and the number
        // together.
        Assert.False(f.ui.remainProgressText.transform.parent!.sceneObject.activeSelf);
    }

    [Fact]
    public void TheSelectionMarkerStaysOnARepeatedChoiceAndMovesOnAnother()
    {
        using var f = new LevelFixture();
        var first = Option(f, "First");
        var second = Option(f, "Second");
        var marker = f.ui.selectImage;

        // The caller gives the chosen option its selected sprite first; ReturnLastNormalImage
        // resets the previous option and moves the marker.
        first.sprite = f.ui.selectedItemSprite;
        f.ui.ReturnLastNormalImage(first);
        Assert.True(marker.sceneObject.activeSelf);
        Assert.Same(first.transform, marker.parent);
        // Both anchors at (1, 0) with no offset pin the marker to the option's bottom-right
        // corner.
        Assert.Equal(new Vector2(1f, 0f), marker.anchorMin);
        Assert.Equal(new Vector2(1f, 0f), marker.anchorMax);
        Assert.Equal(Vector2.Zero, marker.anchoredPosition);

        // A position the code would not choose: if the repeated choice placed the marker again, it
        // would be back at zero. The sprite check catches the option being reset as its own
        // predecessor.
        marker.anchoredPosition = new Vector2(3f, 4f);
        f.ui.ReturnLastNormalImage(first);
        Assert.Same(f.ui.selectedItemSprite, first.sprite);
        Assert.Equal(new Vector2(3f, 4f), marker.anchoredPosition); // left in place

        second.sprite = f.ui.selectedItemSprite;
        f.ui.ReturnLastNormalImage(second);
        Assert.Same(f.ui.normalItemSprite, first.sprite);
        Assert.Same(f.ui.selectedItemSprite, second.sprite);
        Assert.Same(second.transform, marker.parent);
        Assert.Equal(Vector2.Zero, marker.anchoredPosition);
        Assert.Same(second, f.ui.lastOptionImage);
    }

    [Fact]
    public void TheLevelFadesInFromWhiteInHalfASecond()
    {
        using var f = new LevelFixture(afterFade: false); // one frame has run
        var fade = f.ui.fadeImage;
        Assert.True(fade.sceneObject.activeSelf);
        Assert.Equal(Color.white, fade.color);
        f.Step(15);
        // With frames of 1/60 s, 15 of them give 1 - 2 × 15/60 = 0.5.
        AssertGrey(1f - 2f * 15f * LevelFixture.Frame, fade.color);
        // Frame 29 leaves about 0.03 of the fade, so the image is still active; frame 32 is past
        // the 30 that half a second takes.
        f.Step(14);
        Assert.True(fade.sceneObject.activeSelf);
        f.Step(3);
        Assert.False(fade.sceneObject.activeSelf);
    }

    [Fact]
    public void TheNextLevelFadesToWhiteThenReloadsTheSceneOnce()
    {
        using var f = new LevelFixture(storedLevel: 2);
        // Outlasts the half-second fade-in, so the fade image is free for the fade out.
        f.Run(0.6f);
        // The reload gives the fixture a new display, so the old one is held to check its fade and
        // its end.
        var old = f.ui;
        int loads = f.world.SceneLoadCount;
        old.LoadNextLevel();
        old.LoadNextLevel();
        Assert.True(old.fadeImage.sceneObject.activeSelf);
        // The fade starts from clear black and raises all four channels together, ending on opaque
        // white.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), old.fadeImage.color);
        f.Step(15);
        AssertGrey(2f * 15f * LevelFixture.Frame, old.fadeImage.color);
        // Halfway through, at 0.5, the scene must not have been loaded yet; 35 frames in, the fade
        // is over and it has.
        Assert.Equal(loads, f.world.SceneLoadCount);
        f.Step(20);
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        Assert.False(old.IsAlive());
        Assert.Same(f.ui, UIManager.instance.In(f.world));
        // Leaves time for a second load, which the repeated call could have queued, to show up.
        f.Run(1f);
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        var path = f.world.Folders.DataPath(PublisherServices.EventsFileName);
        // Assert.Single returns the one line there is, so the two calls wrote one event; won is
        // false here, where LevelCompleted was not called.
        Assert.StartsWith("{\"event\":\"gameFinished\",\"won\":false,", Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void TheStartButtonHidesTheShelfAndStartsTheJarChoiceOnce()
    {
        using var f = new LevelFixture(storedLevel: 2);
        f.haptics.Clear();
        f.ui.OnStartGamePressed();
        f.ui.OnStartGamePressed();
        Assert.False(f.shelf.holder.activeSelf);
        Assert.Same(f.progressSprites[0], f.ui.stateImages[0].sprite);
        // The shelf and the first icon change within the press, but the jar choice starts some
        // frames later, within the next 8.
        Assert.Empty(f.log);
        f.Step(8);
        Assert.Equal(new[] { "start slectingJar hint=True @0" }, f.log);
        // One 35 for two presses: the second is dropped before it vibrates.
        Assert.Equal(new[] { 35 }, f.haptics.Calls);
        Assert.False(f.ui.customerREquirment_UI.panelShown);
    }

    [Fact]
    public void LevelCompletedStoresTheLevelAndOpensTheWinPanelAfterASecond()
    {
        using var f = new LevelFixture(storedLevel: 3);
        f.haptics.Clear();
        f.ui.LevelCompleted(0.85f);
        // Completing the level marks stage 4 done, with the same 75 that ChangeProgressState
        // gives.
        Assert.Equal(new[] { 75 }, f.haptics.Calls);
        Assert.Same(f.completeSprites[4], f.ui.stateImages[4].sprite);
        // Level 3 becomes 4 in the settings at once, before the win panel opens, so the progress
        // does not depend on the player reaching that panel.
        Assert.Equal(4, f.world.Settings.GetInt("levelSaveId"));
        f.Run(0.9f);
        Assert.False(f.ui.winPanel.sceneObject.activeSelf);
        f.Run(0.2f);
        Assert.True(f.ui.winPanel.sceneObject.activeSelf);
        Assert.True(f.ui.winPanel.nextLevelButtonsHolder.activeSelf);
        Assert.False(f.ui.inGameHolder.activeSelf);
    }

    [Fact]
    public void TheNoAdvertNoteUnrollsStaysAndGoes()
    {
        using var f = new LevelFixture();
        var note = f.ui.noAdText;
        f.ui.ShowNoAdAvailbeText();
        Assert.True(note.sceneObject.activeSelf);
        // The note starts flat, with height 0 and full width, and unrolls downwards in scale Y
        // over 0.3 s.
        Assert.Equal(new Vector3(1f, 0f, 0f), note.localScale);
        f.Step(9);
        Assert.Equal(1f, note.localScale.X);
        // Nine frames are 0.15 s, half of the 0.3 s, so Y is 0.5.
        Assert.Equal(9f * LevelFixture.Frame / 0.3f, note.localScale.Y, 3);
        // 0.75 s after the call the note still shows; at 0.85 s it is gone.
        f.Run(0.6f);
        Assert.True(note.sceneObject.activeSelf);
        f.Run(0.1f);
        Assert.False(note.sceneObject.activeSelf);
    }

    [Fact]
    public void PanelsShowAndHideTheirObjects()
    {
        using var f = new LevelFixture();
        f.ui.ChangeSelectingJarState(true);
        f.ui.SetSelectingBottomColorState(true);
        f.ui.SetSelectingGlitterState(true);
        f.ui.SetShakePanelState(true);
        f.ui.ShowSecondHandHolder(new Vector2(10f, -20f));
        Assert.True(f.ui.selectingJarPanel.activeSelf && f.ui.selectingBaseColor.activeSelf && f.ui.selctingGlitter.activeSelf && f.ui.shakePanel.activeSelf);
        Assert.Equal(new Vector2(10f, -20f), ((RectTransform)f.ui.secondHandHolder.transform).anchoredPosition);
        f.ui.DisableRestartAndSettings();
        Assert.False(f.ui.restartButton.activeSelf || f.ui.settingsButton.activeSelf);
        f.ui.ShowEndScreenShare();
        Assert.True(f.ui.screenShareEndPanel.activeSelf);
        Assert.False(f.ui.levelProgress.activeSelf);
        Assert.Same(f.ui.nextButton.transform, f.ui.GetNextButtonRect());
    }

    [Fact]
    public void ASecondDisplayRemovesItsOwnObject()
    {
        using var f = new LevelFixture();
        var second = f.world.CreateObject("Second display");
        second.AddComponent<UIManager>();
        // The duplicate removes itself once a frame has run, taking its whole object along and
        // leaving the shared instance with the first display.
        f.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(f.ui, UIManager.instance.In(f.world));
    }

    private static Image Option(LevelFixture f, string name)
        => f.world.CreateUiObject(name, f.ui.canvas.transform).AddComponent<Image>();

    /// <summary>
    /// Compares all four channels, alpha included, to four decimals, since the fades change colour
    /// and opacity by the same amount.
    /// </summary>
    private static void AssertGrey(float expected, Color c)
    {
        Assert.Equal(expected, c.r, 4);
        Assert.Equal(expected, c.g, 4);
        Assert.Equal(expected, c.b, 4);
        Assert.Equal(expected, c.a, 4);
    }
}
