/*
 * Checks the jar choice on the game's scene as JarSelectionToWaterFixture builds it: how a press
 * on a jar button changes the live jars, the sequencer's current bottle, the next button, the
 * button pictures and the vibration record. Each test makes its own fixture and starts the step by
 * hand, because a press only makes a jar while the step is playing. TapJar sends a scripted tap
 * through the input, while the direct handler calls cover ids and moments that a tap on an open
 * panel would not.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Tests.Steps;

public class JarSelectionTests
{
    [Fact]
    public void AChoiceCreatesOneJarUnderTheSpawnPointAndEveryNewChoiceReplacesIt()
    {
        using var fx = new JarSelectionToWaterFixture();
        fx.Step();
        fx.jarStep.OnStepStartPlaying(false);
        Assert.True(fx.ui.selectingJarPanel.activeSelf);
        Assert.False(fx.ui.nextButton.activeSelf);

        fx.TapJar(2);
        var first = Assert.Single(fx.LiveJars());
        Assert.Equal(fx.bottles.bottlePrefabs[2].Name, first.name);
        Assert.Same(fx.spawnPoint, first.transform.parent);
        Assert.Same(first, fx.levels.currentBottle);
        Assert.Same(first, fx.jarStep.bottle);
        Assert.True(fx.ui.nextButton.activeSelf);
        // The record is not cleared between taps, so this count grows by one per tap and reaches 3
        // at the end of the test.
        Assert.Equal(1, fx.Vibrations(35));

        fx.TapJar(0);
        var second = Assert.Single(fx.LiveJars());
        Assert.Equal(fx.bottles.bottlePrefabs[0].Name, second.name);
        Assert.False(first.IsAlive());
        Assert.Same(second, fx.levels.currentBottle);

        // The same jar again is made anew; still one jar.
        fx.TapJar(0);
        var third = Assert.Single(fx.LiveJars());
        // Both jars share a prefab and so a name; only comparing references shows that the jar was
        // made again.
        Assert.NotSame(second, third);
        Assert.Same(third, fx.levels.currentBottle);
        Assert.Equal(3, fx.Vibrations(35));

        fx.jarStep.OnStepStopPlaying();
        Assert.False(fx.ui.selectingJarPanel.activeSelf);
    }

    /// <summary>
    /// The bad id is sent twice, first with no jar and then with jar 1 standing, so both the empty
    /// state and an existing choice are shown to survive it.
    /// </summary>
    [Theory]
    [InlineData(4)] // one past the last of the four jars
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AnIdOutsideTheJarModelsLogsAndChangesNothing(int id)
    {
        using var fx = new JarSelectionToWaterFixture();
        fx.Step();
        fx.jarStep.OnStepStartPlaying(false);

        // Goes past the buttons, since TapJar indexes jarButtons by id and -1 would throw in the
        // test itself.
        fx.levels.OnSelectJarButtonPressed(id);
        fx.Step();
        Assert.Equal(1, fx.DebugLines("Jar count error"));
        Assert.Empty(fx.LiveJars());
        Assert.Null(fx.levels.currentBottle);
        Assert.False(fx.ui.nextButton.activeSelf);

        fx.TapJar(1);
        var jar = fx.levels.currentBottle;
        fx.levels.OnSelectJarButtonPressed(id);
        fx.Step();
        Assert.Equal(2, fx.DebugLines("Jar count error"));
        Assert.Same(jar, Assert.Single(fx.LiveJars()));
        Assert.Same(jar, fx.levels.currentBottle);
    }

    [Fact]
    public void APressWhileTheStepIsNotPlayingMarksTheButtonButMakesNoJar()
    {
        using var fx = new JarSelectionToWaterFixture();
        fx.Step();
        // Calls the button's handler directly, so the press does not depend on the panel being
        // open.
        fx.jarButtons[1].OnSelectButtonPressed();
        fx.Step();
        Assert.Empty(fx.LiveJars());
        Assert.Same(fx.ui.selectedItemSprite, fx.jarButtons[1].GetComponent<Image>()!.sprite);
        // The button vibrates even though no jar came of the press.
        Assert.Equal(1, fx.Vibrations(35));

        fx.jarStep.OnStepStartPlaying(false);
        fx.TapJar(0);
        var jar = fx.levels.currentBottle;
        fx.jarStep.OnStepStopPlaying();
        fx.jarButtons[2].OnSelectButtonPressed();
        fx.Step(2);
        Assert.Same(jar, Assert.Single(fx.LiveJars()));
        Assert.Same(jar, fx.levels.currentBottle);
        // The previous button got its normal picture back when the marker moved on.
        Assert.Same(fx.ui.normalItemSprite, fx.jarButtons[0].GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void ExactlyOneButtonIsDressedAsAnAdvertAndItWorksLikeAPlainOne()
    {
        using var fx = new JarSelectionToWaterFixture(jarButtonsNeedAd: true);
        fx.Step();
        // The panel dresses a button when it first shows.
        fx.jarStep.OnStepStartPlaying(false);
        fx.Step();
        // The badge count is asserted before dressed is used, so the -1 of a panel without a badge
        // never becomes an index.
        int dressed = -1, badges = 0;
        for (int i = 0; i < fx.jarButtons.Count; i++)
        {
            var t = fx.jarButtons[i].transform;
            for (int c = 0; c < t.childCount; c++)
                if (t.GetChild(c).sceneObject.name == "GiftBadge") { badges++; dressed = i; }
        }
        Assert.Equal(1, badges);
        var button = fx.jarButtons[dressed];
        // The fixture set needAD on every button, so false here means that dressing the button
        // cleared it.
        Assert.False(button.needAD);
        Assert.Same(fx.withAdSprite, button.GetComponent<Image>()!.sprite);

        fx.TapJar(dressed);
        Assert.Equal(fx.bottles.bottlePrefabs[dressed].Name, Assert.Single(fx.LiveJars()).name);

        // A button still asking for an advert only vibrates.
        int other = (dressed + 1) % fx.jarButtons.Count;
        // The remainder wraps the neighbour round: with four buttons, 3 leads to 0.
        fx.TapJar(other);
        Assert.Equal(fx.bottles.bottlePrefabs[dressed].Name, Assert.Single(fx.LiveJars()).name);
        Assert.Equal(2, fx.Vibrations(35));
    }
}
