/*
 * Checks the water step from its timed entry through pouring to a full jar or an early stop.
 * StartWater brings a fixture to the point where the jug can be used; Hold and Release then play
 * the finger frame by frame, and the tests read the jug's tilt and stream, the fill time, the
 * water's scale and the vibrations. A pour first tips the jug, and only after that delay does
 * currentTime grow, from which the water's look and the end of the step follow. The entry and
 * early stop tests start the step themselves, because StartWater runs past the moments they look
 * at.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Tests.Steps;

public class WaterTests
{
    private const float Frame = JarSelectionToWaterFixture.Frame;
    private static readonly Vector2 Middle = new(360f, 640f);

    /// <summary>A jar chosen and the water step started and through its entry.</summary>
    private static Bottle StartWater(JarSelectionToWaterFixture fx)
    {
        var jar = fx.StartWithJar();
        fx.jarStep.OnStepStopPlaying();
        // The steps are driven by hand here, so the sequencer must be told where it stands; a full
        // jar later moves it on from this step to the glitter.
        fx.levels.gameStep = GameSteps.addWater;
        fx.water.OnStepStartPlaying(false);
        // The entry takes between 1.35 and 1.5 s, after which the jug is shown and the step takes
        // input.
        fx.Run(1.5f);
        Assert.True(fx.water.isPlaying);
        fx.ui.DeActivateNextButton(); // as the sequencer does on every move
        // Drops the vibration of the jar tap, so that tests count only what the water step gives.
        fx.haptics.Clear();
        return jar;
    }

    /// <summary>
    /// Wrapping keeps the sign usable: a jug tipped by -45 degrees may read as 315, which would
    /// defeat the comparisons.
    /// </summary>
    private static float Tilt(JarSelectionToWaterFixture fx) => Rotations.Wrap180(fx.jug.waterBottle.localEulerAngles.Z);

    /// <summary>Holds finger 0 at <paramref name="at"/> for <paramref name="frames"/> frames (the press frame included).</summary>
    private static void Hold(JarSelectionToWaterFixture fx, int frames, Vector2 at, Action? eachFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // The press is repeated each frame to keep the finger down, and eachFrame runs after
            // the step, so it sees that frame's result.
            fx.input.Press(0, at);
            fx.Step();
            eachFrame?.Invoke();
        }
    }

    private static void Release(JarSelectionToWaterFixture fx)
    {
        fx.input.Lift(0);
        fx.Step();
    }

    [Fact]
    public void TheEntryShowsTheEmptyWaterThenTheLineThenTheJug()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = fx.StartWithJar();
        fx.water.OnStepStartPlaying(false);
        var area = jar.waterArea;
        Assert.True(area.sceneObject.activeSelf);
        // Since the shared material is the area's own startMAt, the tests can read metallic and
        // glossiness straight from it.
        Assert.Same(area.startMAt, area.meshRenderer.sharedMaterial); // changed in place, no copy
        fx.Run(0.65f);
        // The empty water is half as wide as its start scale, from the first frame on.
        // (The game's jars start their water at 1 x 0.02 x 1 and fill it to 1 x 1 x 1.)
        Assert.Equal(new Vector3(0.5f, 0.02f, 0.5f), area.transform.localScale);
        Assert.Equal(0f, area.startMAt.metallic);
        Assert.False(jar.dottedLine.activeSelf);
        // The line appears between 0.65 and 0.75 s after the start, and the jug between 1.35 and
        // 1.5 s.
        fx.Run(0.1f);
        Assert.True(jar.dottedLine.activeSelf);
        fx.Run(0.6f);
        Assert.False(fx.jug.sceneObject.activeSelf);
        Assert.False(fx.water.isPlaying);
        fx.Run(0.15f);
        Assert.True(fx.jug.sceneObject.activeSelf);
        Assert.True(fx.water.isPlaying);
        fx.Run(0.1f);
        Assert.True(Vector3.Distance(fx.rig.waterPos.position, fx.camera.transform.position) < 1e-3f);
    }

    [Fact]
    public void AShortPourTipsTheJugButAddsNoWaterAndItSnapsFullyTippedOnRelease()
    {
        using var fx = new JarSelectionToWaterFixture();
        StartWater(fx);
        // Six frames are 0.1 s, shorter than the tipping time, so the jug is caught part of the
        // way down.
        Hold(fx, 6, Middle);
        Assert.True(fx.jug.waterParticles.isPlaying);
        Assert.True(Tilt(fx) < -5f && Tilt(fx) > -45f);
        Release(fx);
        // Release has already stepped once; this second frame is why the tilt below may be up to
        // two frames back from -45.
        fx.Step();
        Assert.Equal(0f, fx.water.currentTime);
        Assert.False(fx.jug.waterParticles.isPlaying);
        Assert.Equal(0f, fx.jug.waterCylinder.localScale.X);
        // Snapped to fully tipped (at most two frames back from it), then back upright within 0.3 s.
        Assert.True(Tilt(fx) <= -45f * (1f - 2f * Frame / fx.jug.rotTime) + 1e-3f);
        fx.Run(0.3f);
        Assert.Equal(0f, Tilt(fx), 3);
    }

    [Fact]
    public void TheStreamShowsHalfWideWhenTheJugIsTippedAndFullWideATippingTimeLater()
    {
        using var fx = new JarSelectionToWaterFixture();
        StartWater(fx);
        bool sawHalf = false;
        Hold(fx, 40, Middle, () =>
        {
            float width = fx.jug.waterCylinder.localScale.X;
            // The first width above zero must be 0.0625, half of the final 0.125. A zero width is
            // still accepted in the frame where the tipping time is just reached.
            if (fx.jug.currentTime < fx.jug.rotTime) Assert.Equal(0f, width);
            else if (!sawHalf && width > 0f) { Assert.Equal(0.0625f, width, 4); sawHalf = true; }
        });
        // Without this the test would pass even if the stream had never shown during the hold.
        Assert.True(sawHalf);
        Assert.Equal(-45f, Tilt(fx), 3);
        Assert.Equal(new Vector3(0.125f, 0.5f, 0.125f), fx.jug.waterCylinder.localScale);
    }

    [Fact]
    public void WaterRisesOnlyAfterTheTipDelayOfEveryPourAndAddsUpAcrossPours()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartWater(fx);
        Hold(fx, 30, Middle); // 0.5 s
        Release(fx);
        float first = fx.water.currentTime;
        // 30 frames are 0.5 s, of which the first 0.2 s go to tipping the jug; the slack is one
        // and a half frames, 0.025 s.
        Assert.InRange(first, 0.3f - 1.5f * Frame, 0.3f + 1.5f * Frame);
        Hold(fx, 30, Middle);
        Release(fx);
        // The second pour pays the delay again: the total is about 0.6 s, where a delay paid once
        // would give 0.8.
        Assert.Equal(2f * first, fx.water.currentTime, 4);
        Assert.Equal(fx.water.currentTime / 3.5f, fx.water.GetWaterRation(), 5);

        var area = jar.waterArea;
        float ratio = fx.water.currentTime / fx.water.timeToFill;
        // At about 0.6 of 3.5 s the ratio is 0.171, which gives a height near 0.188 and a width
        // near 0.63. The width runs one and a half times as fast and is full at two thirds of the
        // fill time.
        Assert.Equal(Mathf.Lerp(0.02f, 1f, ratio), area.transform.localScale.Y, 4);
        Assert.Equal(Mathf.Lerp(0.5f, 1f, ratio * 1.5f), area.transform.localScale.X, 4);
        Assert.Equal(Mathf.Lerp(0f, 0.2f, ratio), area.startMAt.glossiness, 4);
    }

    [Fact]
    public void NextIsOfferedAfterAQuarterSecondOfFillingAndAFullJarEndsTheStepByItself()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = StartWater(fx);
        int framesAfterFull = -1;
        // 260 frames are about 4.33 s. Tipping and filling need about 3.7 s, so the finger stays
        // down for some 38 frames after the jar is full.
        Hold(fx, 260, Middle, () =>
        {
            // This is the fill time one frame earlier. It lets the next button come a frame after
            // the 0.25 s mark without failing the test.
            float before = fx.water.currentTime - Frame;
            if (fx.water.currentTime <= 0.25f) Assert.False(fx.ui.nextButton.activeSelf);
            if (before > 0.25f + 1e-4f && fx.water.isPlaying) Assert.True(fx.ui.nextButton.activeSelf);
            // Stays at -1 until the step stops playing, then counts the frames still held.
            if (framesAfterFull >= 0) framesAfterFull++;
            else if (!fx.water.isPlaying) framesAfterFull = 0;
        });
        Assert.True(framesAfterFull > 20);
        Assert.True(fx.water.currentTime >= fx.water.timeToFill);
        // The finger was still down after the end, so this also shows that a full jar takes no
        // more water.
        Assert.True(fx.water.currentTime < fx.water.timeToFill + 1.5f * Frame);
        // currentTime may overshoot timeToFill by a frame, yet the ratio stays at exactly 1.
        Assert.Equal(1f, fx.water.GetWaterRation());
        Assert.Equal(GameSteps.glitter, fx.levels.gameStep);
        Assert.True(fx.glitter.isPlaying);
        Assert.Equal(1f, jar.waterArea.transform.localScale.Y, 5);
        Assert.True(jar.waterArea.sceneObject.activeSelf);
        Assert.False(fx.jug.sceneObject.activeSelf);
        Assert.False(jar.dottedLine.activeSelf);
    }

    [Fact]
    public void TheJugFollowsTheFingerOnlyWithinItsRangesAndKeepsItsHeight()
    {
        using var fx = new JarSelectionToWaterFixture();
        StartWater(fx);
        float height = fx.jug.transform.position.Y;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        // The outer points lie far off the screen on each side, so the jug is pushed against both
        // ends of both ranges.
        var path = new[]
        {
            new Vector2(-3000f, -3000f), new Vector2(360f, 640f), new Vector2(4000f, 5000f),
            new Vector2(-3000f, 5000f), new Vector2(4000f, -3000f), new Vector2(500f, 700f),
        };
        for (int leg = 1; leg < path.Length; leg++)
        {
            for (int i = 0; i <= 20; i++)
            {
                fx.input.Press(0, Vector2.Lerp(path[leg - 1], path[leg], i / 20f));
                fx.Step();
                var p = fx.jug.transform.position;
                Assert.InRange(p.X, 1.3f, 2f);
                Assert.InRange(p.Z, -1.33f, -0.34f);
                Assert.Equal(height, p.Y);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            }
        }
        Release(fx);
        // Staying inside the ranges is checked on every frame; this adds that each limit is really
        // reached, and exactly.
        Assert.Equal((1.3f, 2f, -1.33f, -0.34f), (minX, maxX, minZ, maxZ));
    }

    [Fact]
    public void HoldingGivesA12msVibrationAboutEveryTenthOfASecondUntilThePourEnds()
    {
        using var fx = new JarSelectionToWaterFixture();
        StartWater(fx);
        Hold(fx, 60, Middle);
        int held = fx.Vibrations(12);
        // One second at about one pulse per 0.1 s, with room for the start of the pour and for
        // frame rounding.
        Assert.InRange(held, 8, 10);
        // The window loses focus mid-pour: the pour ends as on a release.
        fx.input.CancelAll();
        fx.Step();
        Assert.False(fx.water.mouseDown);
        Assert.False(fx.jug.isPooring);
        fx.Run(0.5f);
        // A pour still running would have added about five pulses in this half second.
        Assert.Equal(held, fx.Vibrations(12));
        // Every recorded call is a 12 ms one, so neither the pour nor its end gives another
        // vibration.
        Assert.Equal(held, fx.haptics.Calls.Count);
    }

    [Fact]
    public void AStopShrinksAndHidesTheJugAndEvenDuringTheEntryItNeverComesBack()
    {
        using var fx = new JarSelectionToWaterFixture();
        var jar = fx.StartWithJar();
        fx.water.OnStepStartPlaying(false);
        // One second falls after the dotted line has appeared and before the jug is due, so the
        // stop lands in the middle of the entry.
        fx.Run(1f);
        fx.water.OnStepStopPlaying();
        fx.Run(0.3f);
        Assert.False(jar.dottedLine.activeSelf);
        // Runs well past the moment when the entry would have shown the jug and started play.
        fx.Run(2f);
        Assert.False(fx.water.isPlaying);
        Assert.False(fx.jug.sceneObject.activeSelf);
        Hold(fx, 30, Middle);
        Assert.Equal(0f, fx.water.currentTime);
        // The record still holds the vibration of the jar tap, so only the 12 ms pulses of pouring
        // are ruled out.
        Assert.DoesNotContain(12, fx.haptics.Calls);
    }
}
