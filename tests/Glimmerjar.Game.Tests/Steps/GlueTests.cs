/*
 * Tests the glue step from its timed entry to its stop, with real finger input on a
 * JarSelectionToWaterFixture. StartGlue brings the level to the point where the step plays, Press
 * puts the finger down and yields the drag depth, and CircleOver uses that depth to keep the
 * finger moving over a point in the world. Painting shows in several places at once, which the
 * tests compare: currentTime, the plate's paintedPixels, the vibrations, the pouring sound and the
 * next button.
 */
using System.Numerics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Tests.Steps;

public class GlueTests
{
    private const float Frame = JarSelectionToWaterFixture.Frame;

    /// <summary>A jar chosen and the glue step started and through its entry.</summary>
    private static Bottle StartGlue(JarSelectionToWaterFixture fx, bool hint = false)
    {
        // The order follows the level's own: the jar step is stopped before the glue step starts.
        // The 2 s run covers the whole entry, and the vibrations are cleared last so that tests
        // count only their own.
        var jar = fx.StartWithJar();
        fx.jarStep.OnStepStopPlaying();
        fx.levels.gameStep = GameSteps.putGlue;
        fx.glue.OnStepStartPlaying(hint);
        fx.Run(2f);
        Assert.True(fx.glue.isPlaying);
        fx.ui.DeActivateNextButton(); // as the sequencer does on every move
        fx.haptics.Clear();
        return jar;
    }

    private static PaintSurface Plate(Bottle jar) => jar.paintingPlate.GetComponent<PaintSurface>()!;

    /// <summary>Puts finger 0 down at <paramref name="start"/> for one frame and returns the drag depth the step took.</summary>
    private static float Press(JarSelectionToWaterFixture fx, Vector2 start)
    {
        // The step takes its depth when it sees the press, so a caller has to pick the first point
        // with a guessed depth, such as 10, and use the returned one for the moves that follow.
        fx.input.Press(0, start);
        fx.Step();
        return fx.glue.castDistance;
    }

    /// <summary>Moves finger 0 in small circles over <paramref name="centre"/> for <paramref name="frames"/> frames.</summary>
    private static void CircleOver(JarSelectionToWaterFixture fx, Vector3 centre, float depth, int frames, Action? eachFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // At 0.35 rad a frame one turn takes about 18 frames, on a radius of 0.25. The finger
            // thus changes place in each frame and does not come to rest. A second call begins
            // again at angle 0.
            float a = i * 0.35f;
            var p = centre + new Vector3(MathF.Cos(a) * 0.25f, 0f, MathF.Sin(a) * 0.25f);
            fx.input.Move(0, fx.ScreenAbove(p, depth));
            fx.Step();
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void TheCameraDivesOverTheJarAndInputIsTakenOnlyAfterTheEntry()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = fx.StartWithJar();
        // Taken before the step starts, as the reference for the 74 degree tilt measured at the
        // end.
        var lookingAt = fx.camera.transform.forward;
        fx.glue.OnStepStartPlaying(false);
        // The entry has two marks: the dropper appears between 1.4 and 1.5 s, and isPlaying turns
        // true later, by 2 s.
        fx.Run(1.4f);
        Assert.False(fx.dropper.sceneObject.activeSelf);
        fx.Run(0.1f);
        Assert.True(fx.dropper.sceneObject.activeSelf);
        Assert.False(fx.glue.isPlaying);

        // A drag during the entry is not a glue touch, even once the step plays.
        fx.input.Press(0, new Vector2(360f, 640f));
        fx.Run(0.5f);
        Assert.True(fx.glue.isPlaying);
        fx.input.Move(0, new Vector2(380f, 600f));
        fx.Step(10);
        Assert.False(fx.glue.touchPressed);
        Assert.Equal(0f, fx.glue.currentTime);
        fx.input.Lift(0);
        fx.Step();

        Assert.Same(Plate(jar), fx.glue.currentPainter);
        Assert.Equal(45f, fx.camera.fieldOfView, 3);
        Assert.True(Vector3.Distance(jar.transform.position + new Vector3(0f, 3.2f, 0f), fx.camera.transform.position) < 1e-3f);
        // Tipped 74 degrees further down about its own sideways axis.
        var forward = fx.camera.transform.forward;
        // Clamped because rounding can push the dot product slightly past 1, for which Acos gives
        // NaN.
        Assert.Equal(74f, MathF.Acos(Math.Clamp(Vector3.Dot(lookingAt, forward), -1f, 1f)) * 180f / MathF.PI, 2);
        Assert.True(forward.Y < lookingAt.Y);
        // The cross product is the axis of the turn; being at right angles to the camera's up
        // vector, it shows that the view has not rolled.
        Assert.Equal(0f, Vector3.Dot(Vector3.Cross(lookingAt, forward), fx.camera.transform.up), 3);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-2.5f)] // the dropper goes below the plate, the ray still starts at the finger's height
    public void ADragOverThePlatePaintsCountsTimeAndOffersNextAfterAFifthOfASecond(float dropperLift)
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartGlue(fx);
        fx.glue.offset = new Vector3(0.05f, dropperLift, 0f);
        var start = fx.glue.droppperStartPos;
        var centre = jar.paintingPlate.transform.position;
        float depth = Press(fx, fx.ScreenAbove(centre, 10f));
        Assert.Equal(1, fx.Vibrations(30));
        // The depth is the distance from the camera to a point one unit above the dropper's
        // resting place.
        Assert.Equal(Vector3.Distance(fx.camera.transform.position, start + Vector3.UnitY), depth, 4);

        int frames = 0;
        CircleOver(fx, centre, depth, 30, () =>
        {
            frames++;
            // Compared in every frame and both ways, so a button that shows too early fails as
            // well. At 60 frames a second the 0.2 s are passed after about 12 of the 30 frames.
            // This relies on StartGlue having hidden the button.
            Assert.Equal(fx.glue.currentTime > 0.2f, fx.ui.nextButton.activeSelf);
            Assert.True(Vector3.Distance(fx.glue.newPos + fx.glue.offset, fx.dropper.transform.position) < 1e-4f);
        });
        // Each painting frame adds exactly one frame of time and one vibration of kind 4: 30
        // frames give 0.5 s and 30 vibrations.
        Assert.Equal(frames * Frame, fx.glue.currentTime, 4);
        Assert.Equal(frames, fx.Vibrations(4));
        Assert.True(Plate(jar).paintedPixels > 0);
        Assert.True(fx.pouringSound.isPlaying);

        // Lifting the finger puts the dropper back at once; the pour stops a tenth of a second later.
        fx.input.Lift(0);
        fx.Step();
        Assert.Equal(start, fx.dropper.transform.position);
        // Six frames after the lift, 0.1 s, the pour can still be heard; two frames later it must
        // be silent.
        fx.Step(5);
        Assert.True(fx.pouringSound.isPlaying);
        fx.Step(2);
        Assert.False(fx.pouringSound.isPlaying);
        Assert.True(fx.ui.nextButton.activeSelf); // not hidden again by the step
        Assert.Equal(1, fx.Vibrations(30));
    }

    [Fact]
    public void ADragThatBeginsOnTheInterfacePaintsNothingAndGivesNoVibration()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartGlue(fx);
        var centre = jar.paintingPlate.transform.position;
        var start = fx.dropper.transform.position;
        Press(fx, fx.Centre(fx.interfaceBlock));
        // No depth was taken from the press, so a fixed 1.5 serves. The 40 frames last 0.67 s,
        // more than three times what would bring up the next button if they counted.
        CircleOver(fx, centre, 1.5f, 40);
        fx.input.Lift(0);
        fx.Step();
        Assert.Empty(fx.haptics.Calls);
        Assert.Equal(0f, fx.glue.currentTime);
        Assert.Equal(0, Plate(jar).paintedPixels);
        Assert.Equal(start, fx.dropper.transform.position);
        Assert.False(fx.ui.nextButton.activeSelf);
        Assert.False(fx.pouringSound.isPlaying);
    }

    [Fact]
    public void ADragAwayFromTheJarMovesTheDropperButCountsNoTime()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartGlue(fx);
        float depth = Press(fx, new Vector2(600f, 300f));
        // Far enough to the side that the circles miss the plate: the dropper follows, while time,
        // paint, sound and the kind 4 vibration stay away.
        var away = jar.paintingPlate.transform.position + new Vector3(1.6f, 0f, 0.4f);
        CircleOver(fx, away, depth, 30);
        Assert.Equal(1, fx.Vibrations(30));
        Assert.Equal(0, fx.Vibrations(4));
        Assert.Equal(0f, fx.glue.currentTime);
        Assert.Equal(0, Plate(jar).paintedPixels);
        Assert.True(Vector3.Distance(fx.glue.newPos + fx.glue.offset, fx.dropper.transform.position) < 1e-4f);
        Assert.False(fx.pouringSound.isPlaying);
        Assert.False(fx.ui.nextButton.activeSelf);
    }

    [Fact]
    public void TheRatioFollowsPaintingTimeAndStopsAtOne()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartGlue(fx);
        Assert.Equal(0f, fx.glue.GetCompleteRatio());
        var centre = jar.paintingPlate.transform.position;
        float depth = Press(fx, fx.ScreenAbove(centre, 10f));
        // Half the ratio after 1.25 s means that the full time is 2.5 s.
        CircleOver(fx, centre, depth, 75); // 1.25 s of painting
        Assert.Equal(0.5f, fx.glue.GetCompleteRatio(), 3);
        Assert.False(fx.glue.completed);
        // 155 frames in all make 2.58 s, past the 2.5 s needed: currentTime runs on, but the ratio
        // is held at 1.
        CircleOver(fx, centre, depth, 80);
        Assert.True(fx.glue.completed);
        Assert.Equal(1f, fx.glue.GetCompleteRatio());
        Assert.True(fx.glue.currentTime > fx.glue.timeToComplete);
    }

    [Fact]
    public void WildInputNeverThrowsAndAStopMidDragSilencesThePour()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartGlue(fx);
        var centre = jar.paintingPlate.transform.position;
        // Off the window, back, cancelled by the system, a second finger, taps everywhere.
        fx.input.Drag(new[] { new Vector2(-400f, -400f), new Vector2(360f, 640f), new Vector2(5000f, 9000f) }, 0.5f);
        fx.RunInput();
        float depth = Press(fx, fx.ScreenAbove(centre, 10f));
        CircleOver(fx, centre, depth, 5);
        // The second finger stays down while finger 0 goes on painting, so the cancel that follows
        // has two touches to end.
        fx.input.Press(1, new Vector2(100f, 100f));
        CircleOver(fx, centre, depth, 5);
        fx.input.CancelAll();
        fx.Step(2);
        Assert.False(fx.glue.touchPressed);
        fx.input.Tap(new Vector2(float.MaxValue, float.MinValue)).Tap(fx.Centre(fx.interfaceBlock)).Tap(new Vector2(360f, 640f));
        fx.RunInput();

        depth = Press(fx, fx.ScreenAbove(centre, 10f));
        CircleOver(fx, centre, depth, 10);
        // Makes sure there is a pour to silence. After the stop it must end within one frame,
        // without the tenth of a second that a lift allows.
        Assert.True(fx.pouringSound.isPlaying);
        fx.levels.gameStep = GameSteps.putGlue;
        fx.glue.OnStepStopPlaying();
        fx.Step();
        Assert.False(fx.pouringSound.isPlaying);
        Assert.Equal(fx.glue.droppperStartPos, fx.dropper.transform.position);
        float time = fx.glue.currentTime;
        // The finger is still down and moving after the stop, and must add no more painting time.
        CircleOver(fx, centre, depth, 10);
        fx.input.Lift(0);
        fx.Run(0.5f);
        Assert.Equal(time, fx.glue.currentTime);
        Assert.False(fx.dropper.sceneObject.activeSelf);
    }

    [Fact]
    public void AStopDuringTheEntryKeepsTheStepFromComingAlive()
    {
        using var fx = new JarSelectionToWaterFixture();
        fx.StartWithJar();
        fx.glue.OnStepStartPlaying(false);
        // One second is still inside the entry, before the dropper appears. The 3 s after the stop
        // go well past the entry's end, so a part of it left running would show.
        fx.Run(1f);
        fx.glue.OnStepStopPlaying();
        fx.Run(3f);
        Assert.False(fx.glue.isPlaying);
        Assert.False(fx.dropper.sceneObject.activeSelf);
        // The camera finishes at decorationPos and not above the jar, where the entry was taking
        // it.
        Assert.True(Vector3.Distance(fx.rig.decorationPos.position, fx.camera.transform.position) < 1e-3f);
    }
}
