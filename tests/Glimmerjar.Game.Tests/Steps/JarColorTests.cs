/*
 * Covers the colour step, from the delayed panel with its buttons to the opened jar and the move
 * to the glue step. StartColours chooses a jar and starts the step, and TapColour presses a button
 * the way a finger does. A chosen colour swaps the jar's bottomPlate for a new one under baseArea,
 * so the tests watch that reference and the number of children. Calls made straight to the level
 * manager cover ids and moments that no button can produce.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

public class JarColorTests
{
    /// <summary>A jar chosen and the colour step started, as the sequencer does on the first next.</summary>
    private static Bottle StartColours(JarSelectionToWaterFixture fx)
    {
        // The same order as in play: the jar step stops before gameStep changes and the colour
        // step starts. The panel is not up yet on return, so callers have to run about 0.6 s
        // before they tap.
        var jar = fx.StartWithJar();
        fx.jarStep.OnStepStopPlaying();
        fx.levels.gameStep = GameSteps.ColorJar;
        fx.colorStep.OnStepStartPlaying(false);
        return jar;
    }

    private static SelectingJarBottomColorButton ColourButton(JarSelectionToWaterFixture fx, int i)
        => fx.colourStrip.GetChild(i).sceneObject.GetComponent<SelectingJarBottomColorButton>()!;

    private static void TapColour(JarSelectionToWaterFixture fx, int i)
    {
        fx.input.Tap(fx.Centre(ColourButton(fx, i)));
        fx.RunInput();
    }

    [Fact]
    public void ThePanelComesHalfASecondLaterWithOneWorkingButtonPerColour()
    {
        using var fx = new JarSelectionToWaterFixture();
        StartColours(fx);
        // The two runs bracket the half second: nothing at 0.45 s, and panel and buttons at 0.55
        // s.
        fx.Run(0.45f);
        Assert.False(fx.ui.selectingBaseColor.activeSelf);
        Assert.Equal(0, fx.colourStrip.childCount);
        fx.Run(0.1f);
        Assert.True(fx.ui.selectingBaseColor.activeSelf);
        Assert.True(fx.colorStep.isPlaying);

        Assert.Equal(6, fx.colourStrip.childCount);
        for (int i = 0; i < 6; i++)
        {
            // Strip position, id and colour index have to agree, since the id picks the entry in
            // jarItemDatas. The last two of the six look like offers, yet withAd is false for them
            // too.
            var button = ColourButton(fx, i);
            Assert.Equal(i < 4 ? "Colour" : "ColourOffer", button.name);
            Assert.Equal(i, button.id);
            Assert.False(button.withAd);
            Assert.Same(fx.tapes.jarItemDatas[i].sprite, button.transform.GetChild(0).sceneObject.GetComponent<Image>()!.sprite);
        }
        // The holder keeps the button made for the last colour.
        Assert.Same(ColourButton(fx, 5), fx.baseHolder.selectingJarBottomColorButton);
        Assert.Equal(new Vector2(738f, 65f), fx.colourStrip.sizeDelta);
    }

    [Fact]
    public void EachColourReplacesThePlateSoOnlyTheLastOneStaysUnderTheBase()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartColours(fx);
        fx.Run(0.6f);
        var original = jar.bottomPlate;
        var platePosition = original.transform.position;
        int parts = jar.baseArea.childCount;
        // Hidden by hand, and the vibrations cleared, so that what is seen afterwards comes from
        // the taps alone.
        fx.ui.nextButton.SetActive(false);
        fx.haptics.Clear();

        TapColour(fx, 1);
        Assert.True(fx.ui.nextButton.activeSelf);
        TapColour(fx, 5); // an advert-dressed colour works at once
        Assert.False(original.IsAlive());
        Assert.Equal(fx.tapes.jarItemDatas[5].prefab.Name, jar.bottomPlate.name);
        Assert.Same(jar.baseArea, jar.bottomPlate.transform.parent);
        Assert.True(Vector3.Distance(platePosition, jar.bottomPlate.transform.position) < 1e-5f);
        // Two colours add two plates and remove two, the original and the first choice, so the
        // count is unchanged; one more would mean a plate left behind.
        Assert.Equal(parts, jar.baseArea.childCount); // the new plate in the old one's place
        Assert.Equal(2, fx.Vibrations(35));
        Assert.Same(fx.ui.selectedItemSprite, ColourButton(fx, 5).GetComponent<Image>()!.sprite);
        Assert.Same(fx.ui.normalItemSprite, ColourButton(fx, 1).GetComponent<Image>()!.sprite);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AnIdOutsideTheColoursLogsAndKeepsThePlate(int id)
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartColours(fx);
        fx.Run(0.6f);
        var plate = jar.bottomPlate;
        int parts = jar.baseArea.childCount;
        // Valid ids run from 0 to 5, so 6 and -1 lie just outside. The call goes to the level
        // manager directly because no button carries such an id.
        fx.levels.OnJarTapeColorButtonPressed(id, true);
        fx.Step();
        Assert.Equal(1, fx.DebugLines("Jar tap color error"));
        Assert.Same(plate, jar.bottomPlate);
        Assert.True(plate.IsAlive());
        Assert.Equal(parts, jar.baseArea.childCount);
    }

    [Fact]
    public void AColourPressedBeforeThePanelIsReadyChangesNothing()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartColours(fx);
        var plate = jar.bottomPlate;
        // Shorter than the half second before the panel comes, so the step is not yet taking
        // colours.
        fx.Run(0.3f);
        fx.levels.OnJarTapeColorButtonPressed(0, false);
        fx.Step();
        Assert.Same(plate, jar.bottomPlate);
        // A valid id that comes too early is dropped silently, unlike one out of range, which is
        // logged.
        Assert.Equal(0, fx.DebugLines("Jar tap color error"));
    }

    [Fact]
    public void ATapOpensTheJarAndTheLevelMovesOnToTheGlueByItself()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartColours(fx);
        fx.Run(0.6f);
        TapColour(fx, 0);
        // Sets the level's step by hand and then calls GoToOpenJar, which trades the colour panel
        // for the tap panel.
        fx.levels.gameStep = GameSteps.openJar;
        fx.colorStep.GoToOpenJar();
        Assert.False(fx.ui.selectingBaseColor.activeSelf);
        Assert.True(fx.ui.tapToOpenPanel.activeSelf);
        var closed = jar.glassTopPart.position;

        // Mashing the tap panel opens the jar once and moves the level on once.
        var centre = fx.Centre(fx.ui.tapToOpenPanel.transform.sceneObject.GetComponent<Image>()!);
        fx.input.Tap(centre).Tap(centre).Tap(centre);
        fx.Step(2);
        Assert.Equal(1, fx.Vibrations(75));
        fx.Run(1.1f);
        // By now the lid has reached its place 2.5 to the side of the jar and 0.5 below its
        // origin, but the level waits a moment longer before it moves on.
        Assert.Equal(GameSteps.openJar, fx.levels.gameStep);
        Assert.True(Vector3.Distance(jar.transform.position + new Vector3(2.5f, -0.5f, 0f), jar.glassTopPart.position) < 1e-3f);
        Assert.NotEqual(closed, jar.glassTopPart.position);

        fx.Run(0.2f);
        Assert.Equal(GameSteps.putGlue, fx.levels.gameStep);
        Assert.False(fx.colorStep.isPlaying);
        // Long enough for a second move set off by the extra taps to show itself; the level must
        // stay at the glue.
        fx.Run(3f);
        Assert.Equal(GameSteps.putGlue, fx.levels.gameStep);
        Assert.Equal(1, fx.Vibrations(75));
    }
}
