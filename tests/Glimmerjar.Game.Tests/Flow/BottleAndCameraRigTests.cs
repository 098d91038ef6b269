/*
 * Drives the jar and the camera rig of the level scene through LevelFixture and checks where their
 * timed movements end. A test starts a movement, runs frames for part or all of its length and
 * compares the result within a small tolerance. Where the length matters, it is bracketed by one
 * check before the end and one after it.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Game.Tests.Flow;

public class BottleAndCameraRigTests
{
    /// <summary>
    /// Compares the angle between the two rotations instead of their components, since a quaternion
    /// and its negative describe the same rotation.
    /// </summary>
    private static void Turned(Quaternion expected, Quaternion actual)
        => Assert.True(Rotations.Angle(expected, actual) < 0.1f, $"{Rotations.Angle(expected, actual)} degrees apart");

    [Fact]
    public void OpeningSetsTheGlassPartAsideUpsideDownInOneSecond()
    {
        using var f = new LevelFixture();
        var glass = f.jar.glassTopPart;
        // Drops the vibrations recorded while the level started, leaving only the one from
        // opening.
        f.haptics.Clear();
        f.jar.OpenBottle();
        Assert.Equal(new[] { 75 }, f.haptics.Calls);
        f.Run(0.9f);
        Assert.True(Vector3.Distance(new Vector3(2.5f, -0.5f, 0f), glass.position) > 1e-3f); // still on its way
        // Brings the total to 1.05 s, just past the one second that the movement takes.
        f.Run(0.15f);
        Near(new Vector3(2.5f, -0.5f, 0f), glass.position);
        Turned(Rotations.Euler(0f, 0f, 180f), glass.rotation);
    }

    [Fact]
    public void ClosingReturnsTheGlassPartToItsPlaceOnTheJarEvenAfterTheJarMoved()
    {
        using var f = new LevelFixture();
        var glass = f.jar.glassTopPart;
        var recorded = glass.localPosition;
        // The world offset from the jar, taken while the jar is closed. It still applies later
        // because the test changes only the jar's position.
        var above = glass.position - f.jar.transform.position;
        f.jar.OpenBottle();
        f.Run(1.1f);
        // Moved while open, so closing has to aim at a place relative to the jar; a world position
        // remembered from the opening would miss it.
        f.jar.transform.position = new Vector3(3f, 0.5f, 1f);
        f.jar.CloseBottle();
        f.Run(1.1f);
        Near(recorded, glass.localPosition);
        Near(new Vector3(3f, 0.5f, 1f) + above, glass.position);
        Turned(Rotations.Euler(0f, 0f, 180f), glass.rotation); // the closing sequence turns it back
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 37f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(0f, -95f, 0f)]
    [InlineData(10f, 50f, 20f)] // pitch and roll stay
    public void ResetRotationStopsTheSpinAndUndoesOnlyTheTurnAboutTheVerticalAxis(float x, float y, float z)
    {
        using var f = new LevelFixture();
        f.jar.ActivateRotate();
        f.Run(0.5f);
        // Set while the spin is on, and reset with no frame in between, so the spin cannot alter
        // the starting angle. For example, (10, 50, 20) must become (10, 0, 20).
        f.jar.glassTopPart.rotation = Rotations.Euler(x, y, z);
        f.levels.ResetBottleRotation();
        Assert.False(f.jar.rotate.enabled);
        Turned(Rotations.Euler(x, 0f, z), f.jar.glassTopPart.rotation);
        var before = f.jar.transform.rotation;
        f.Run(0.5f);
        Assert.Equal(before, f.jar.transform.rotation); // no more spin
    }

    [Fact]
    public void TheJarAnimationsRestartByTheirIds()
    {
        using var f = new LevelFixture();
        f.jar.PlayRotateAnimation();
        Assert.True(f.jarAnimations.IsPlaying("1"));
        // Checked before the position animation starts, to show that playing one id leaves the
        // others alone.
        Assert.False(f.jarAnimations.IsPlaying("2"));
        f.jar.PlayPositionAnimation();
        f.jar.PlayShakeAnimation();
        Assert.True(f.jarAnimations.IsPlaying("2"));
        Assert.True(f.jarAnimations.IsPlaying("0"));
        f.Run(1f);
        Assert.False(f.jarAnimations.IsPlaying("1"));
    }

    [Theory]
    [InlineData(50f, 30f)]
    [InlineData(30f, 70f)]
    public void ASecondFieldOfViewChangeWithinTheFirstOneEndsAtTheSecondValue(float first, float second)
    {
        using var f = new LevelFixture();
        f.rig.GotoFOV(first);
        // The second change starts while the first is under way. It is unfinished after 0.5 s and
        // done after 0.8 s, so it runs for its own length and the first one cannot overwrite its
        // end value.
        f.Run(0.3f);
        f.rig.GotoFOV(second);
        f.Run(0.5f);
        Assert.NotEqual(second, f.camera.fieldOfView);
        f.Run(0.3f);
        Assert.Equal(second, f.camera.fieldOfView, 3);
    }

    [Fact]
    public void TheViewsMoveAndTurnTheCameraTogether()
    {
        using var f = new LevelFixture();
        f.rig.GoToDecorationPos();
        f.Run(0.8f);
        Near(f.rig.decorationPos.position, f.camera.transform.position);
        Turned(f.rig.decorationPos.rotation, f.camera.transform.rotation);
        Assert.Equal(40f, f.camera.fieldOfView, 3);

        f.rig.GoToEndView();
        f.Run(0.8f);
        Assert.Equal(-3.54f, f.camera.transform.localPosition.Y, 3);
        // The end view sets the local height but keeps X from the decoration view, so this check
        // depends on the earlier call.
        Assert.Equal(f.rig.decorationPos.position.X, f.camera.transform.position.X, 3);
        Turned(Rotations.Euler(15.25f, 180f, 0f), f.camera.transform.rotation);
        Assert.Equal(37f, f.camera.fieldOfView, 3);

        f.rig.GoToOriginalPos();
        f.Run(0.8f);
        Near(f.rig.originalPos.position, f.camera.transform.position);
    }
}
