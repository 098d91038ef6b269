/*
 * Checks the win panel frame by frame in a level scene: the count up to the earned percentage, the
 * coin payout and the load of the next level. Dress takes the panel, its next button and its coin
 * sound from a LevelFixture, so the fixture has to exist first, and the tests then step its world
 * and read texts, settings and load counts. Frames are sixtieths of a second, so the one and a
 * half second count lasts 90 of them. The payout tests let that count finish before they press the
 * button.
 */
using System.Numerics;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Tests.Flow;

namespace Glimmerjar.Game.Tests.Screens;

public class WinPanelTests
{
    /// <summary>The level scene's win panel, dressed as the game's: labels, bar, coin fly-in, next button, and a "coin" sound.</summary>
    private sealed class Dressed
    {
        public WinPanel win = null!;
        public Button next = null!;
        public AudioSource coin = null!;
    }

    /// <summary>The scene's own win panel, its count marked so that the first write shows, and its coin sound.</summary>
    private static Dressed Dress(LevelFixture f)
    {
        var win = f.ui.winPanel;
        win.progressText.text = "-";
        var audio = AudioManagerMain.instance.In(f.world)!;
        return new Dressed
        {
            win = win,
            next = win.nextLevelButtonsHolder.transform.Find("NextLevel")!.sceneObject.GetComponent<Button>()!,
            coin = Array.Find(audio.soundClips, s => s.clipName == SoundEffects.Coin)!.audioSource!,
        };
    }

    [Theory]
    [InlineData(82.9f, 82, "27%")]
    [InlineData(0f, 0, "0%")]
    [InlineData(100f, 100, "33%")]
    public void TheCountRunsOneAndAHalfSecondsAfterAFrameAndEndsOnTheExactValue(float value, int coins, string atHalfASecond)
    {
        using var f = new LevelFixture();
        var d = Dress(f);
        d.win.sceneObject.SetActive(true);

        d.win.SetProgreesVale(value);
        // The fraction is cut off, not rounded: 82.9 earns 82.
        Assert.Equal(coins, d.win.earnedValue);
        Assert.Equal(coins.ToString(), d.win.earnedCoinsText.text);
        Assert.Equal(coins + " is enough", d.win.isEnouphText.text);
        Assert.Equal("-", d.win.progressText.text); // one frame first

        // 30 of 90 frames is a third of the way: 82.9 / 3 = 27.63 shows as 27%, while the bar
        // holds the uncut fraction 0.276.
        f.Step(30);
        Assert.Equal(atHalfASecond, d.win.progressText.text);
        Assert.Equal(value / 300f, d.win.progresssSlider.fillAmount, 3);
        // 82.9 x 88 / 90 = 81.06, so the text reads 81% here and the final 82% can only come from
        // the last frames.
        f.Step(58); // 88 frames: still counting
        Assert.Equal(((int)(value * 88f / 90f)) + "%", d.win.progressText.text);
        f.Step(4);
        Assert.Equal(coins + "%", d.win.progressText.text);
        // The bar ends on 0.829, not on the truncated 0.82 that the text shows.
        Assert.Equal(value / 100f, d.win.progresssSlider.fillAmount, 5);
        f.Run(1f);
        Assert.Equal(coins + "%", d.win.progressText.text);
        Assert.Equal(value / 100f, d.win.progresssSlider.fillAmount, 5);
    }

    [Fact]
    public void TheLevelCompleteSequenceOpensThePanelOnTheTruncatedPercentage()
    {
        using var f = new LevelFixture(storedLevel: 3);
        var d = Dress(f);
        // The sequence takes a ratio from 0 to 1, which the panel shows as a percentage: 0.829
        // becomes 82, where rounding would give 83.
        f.ui.LevelCompleted(0.829f);
        f.Run(3f);
        Assert.True(d.win.sceneObject.activeSelf);
        Assert.True(d.win.nextLevelButtonsHolder.activeSelf);
        Assert.Equal(82, d.win.earnedValue);
        Assert.Equal("82 is enough", d.win.isEnouphText.text);
        Assert.Equal("82%", d.win.progressText.text);
        Assert.Equal(0.829f, d.win.progresssSlider.fillAmount, 3);
    }

    [Fact]
    public void TheCoinsComeTwoAndAHalfSecondsAfterThePressJustBeforeTheFade()
    {
        using var f = new LevelFixture(storedLevel: 2, storedCoins: 10);
        var d = Dress(f);
        d.win.sceneObject.SetActive(true);
        d.win.SetProgreesVale(40.7f);
        f.Run(1.6f);
        int loads = f.world.SceneLoadCount;

        d.win.OnNextLevelButtonPressed();
        Assert.False(d.win.nextLevelButtonsHolder.activeSelf);
        Assert.True(d.win.collectCoins.activeSelf);
        Assert.True(d.coin.isPlaying);
        // 148 frames are 2.47 seconds, just short of the payout; the three that follow bring it to
        // 2.52, just past it.
        f.Step(148);
        Assert.Equal(10, f.world.Settings.GetInt("coinSaveId"));
        Assert.False(f.ui.fadeImage.sceneObject.activeSelf);
        f.Step(3);
        // The 10 stored coins plus 40, the whole part of 40.7.
        Assert.Equal(50, f.world.Settings.GetInt("coinSaveId"));
        // The coins have to be saved by now, because the scene is replaced shortly afterwards.
        Assert.False(f.world.Settings.HasUnsavedChanges);
        Assert.True(f.ui.fadeImage.sceneObject.activeSelf); // the fade to white has begun
        Assert.Equal(loads, f.world.SceneLoadCount);
        f.Run(0.6f);
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        Assert.Equal(50, f.game.currentCoinAmount); // the next level starts with them
    }

    [Fact]
    public void MashingTheNextButtonCollectsAndLoadsOnce()
    {
        using var f = new LevelFixture(storedLevel: 2, storedCoins: 10);
        var d = Dress(f);
        d.win.sceneObject.SetActive(true);
        d.win.SetProgreesVale(40f);
        f.Run(1.6f);
        int loads = f.world.SceneLoadCount;

        f.Mash(d.next.sceneObject);
        Assert.False(d.win.nextLevelButtonsHolder.activeSelf); // a tap landed
        // Calling the handler directly gets past the hidden button, so the handler itself has to
        // ignore repeats.
        d.win.OnNextLevelButtonPressed(); // a press that lands before the button is gone
        d.win.OnNextLevelButtonPressed();
        f.Run(3.2f);
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        Assert.Equal(50, f.world.Settings.GetInt("coinSaveId"));
        // A second payout or load that was merely queued would show up in this wait, as 90 coins
        // or one more load.
        f.Run(3f);
        Assert.Equal(loads + 1, f.world.SceneLoadCount);
        Assert.Equal(50, f.world.Settings.GetInt("coinSaveId"));
    }
}
