/*
 * Plays the glitter step through real touches on a GlitterHarness, whose constructor has already
 * started the step and let the shaker appear. A tap over the jar pours a cloud into
 * instantiatedParticles and clears canSpawn; when the wait is over, canSpawn returns and the next
 * button shows. The tests follow that cycle up to its limit, stop the step in the middle of it,
 * and check how the shaker answers a finger that presses, moves, lifts or starts on the buttons.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Game.Tests.Steps;

public class GlitterStepTests
{
    [Fact]
    public void EveryTouchPoursACloudAtMostOncePerWaitAndAtMostFourInAll()
    {
        using var h = new GlitterHarness();
        Assert.True(h.step.isPlaying);
        Assert.True(h.row.activeSelf);
        Assert.Equal(Vector3.One, h.shaker.transform.localScale);

        var m = h.Middle;
        var kinds = h.step.glitter_ItemsData.glittersPrefabs;
        h.TapScreen(m.X, m.Y);                         // before choosing: kind 0
        Assert.Single(h.step.instantiatedParticles);
        var cloud = h.step.instantiatedParticles[0];
        Assert.Same(cloud, h.step.spawnedGlitter);
        Assert.Equal(kinds[0].Name, cloud.name);
        Assert.Same(h.bottle.glitterParticlesPos, cloud.transform.parent);
        Assert.Equal(h.bottle.glitterParticlesPos.position, cloud.transform.position);
        Assert.Equal(Quaternion.Identity, cloud.transform.rotation);
        Assert.False(h.step.canSpawn);

        h.TapScreen(m.X + 0.2f, m.Y);                  // within the wait: no second cloud
        Assert.Single(h.step.instantiatedParticles);
        // Together the two runs bracket the wait: 1.8 s after the second tap it still holds, and
        // 0.2 s later it is over. The second tap must not have restarted it.
        h.fw.Run(1.8f);
        Assert.False(h.nextButton.activeSelf);
        h.fw.Run(0.2f);
        Assert.True(h.step.canSpawn);
        Assert.True(h.nextButton.activeSelf);

        h.fw.input.Tap(h.fw.Centre(h.buttons[1]));     // the second kind
        h.fw.RunInput();
        Assert.Equal(1, h.step.selectedGlitter);
        Assert.Single(h.step.instantiatedParticles);   // a touch on a button pours nothing
        // Each run of 2.05 s outlasts the wait, so all three taps pour: 1 + 3 = 4 clouds, and
        // index 3 is the last, of the newly chosen kind.
        for (int i = 0; i < 3; i++)
        {
            h.TapScreen(m.X, m.Y);
            h.fw.Run(2.05f);
        }
        Assert.Equal(4, h.step.instantiatedParticles.Count);
        Assert.Equal(kinds[1].Name, h.step.instantiatedParticles[3].name);

        // A fifth pour makes no cloud but still blocks pouring for the wait, then offers next again.
        h.nextButton.SetActive(false);
        // The next button was showing since the first wait, so it had to be hidden by hand; its
        // return can now come only from the end of this wait.
        h.TapScreen(m.X, m.Y);
        Assert.Equal(4, h.step.instantiatedParticles.Count);
        Assert.False(h.step.canSpawn);
        h.fw.Run(1.9f);
        Assert.False(h.nextButton.activeSelf);
        h.fw.Run(0.15f);
        Assert.True(h.step.canSpawn);
        Assert.True(h.nextButton.activeSelf);
    }

    [Fact]
    public void StoppingDuringTheWaitKeepsPouringBlockedAndNextHidden()
    {
        using var h = new GlitterHarness();
        h.TapScreen(h.Middle.X, h.Middle.Y);
        h.step.OnStepStopPlaying();
        // Clouds already poured stay in the jar and are slowed to a tenth of their speed.
        Assert.Equal(0.1f, h.step.instantiatedParticles[0].simulationSpeed);
        // This is longer than the wait of about 2 s, so a wait that had outlived the stop would
        // have released canSpawn and shown the next button by now.
        h.fw.Run(2.5f);
        Assert.False(h.step.canSpawn);
        Assert.False(h.nextButton.activeSelf);
        Assert.False(h.shaker.sceneObject.activeSelf);
        Assert.False(h.row.activeSelf);

        h.TapScreen(h.Middle.X, h.Middle.Y);           // nothing happens after the step
        Assert.Single(h.step.instantiatedParticles);
    }

    [Fact]
    public void TheShakerShakesWhileTouchedAndFollowsAMovingFingerTiltedWithinTheJarRange()
    {
        using var h = new GlitterHarness();
        var m = h.Middle;
        var (xs, zs) = (h.step.xRangeBottle, h.step.zRangeBottle);
        var fingerAt = h.Screen(m.X, m.Y);
        h.fw.input.Press(1, fingerAt);
        h.fw.Step();
        Assert.True(h.shaker.spawnGlitter);
        Assert.True(h.shaker.shakeAnimation.IsPlaying("shake"));
        var held = h.shaker.transform.position;

        h.fw.Step(10);                                  // held still: stationary, no move
        Assert.Equal(held, h.shaker.transform.position);

        // One unit past the upper x limit and one below the lower z limit: the shaker must stop at
        // the corner (xs.Y, zs.X) and keep its height.
        h.fw.input.Move(1, h.Screen(xs.Y + 1f, zs.X - 1f)); // beyond the range
        h.fw.Step();
        Assert.True(Vector3.Distance(new Vector3(xs.Y, held.Y, zs.X), h.shaker.transform.position) < 1e-4f);
        // The tilt about z is 31.8 degrees at the upper x limit and 0 at the middle, as the next
        // move shows with z at its other limit.
        Assert.True(Rotations.Angle(Rotations.Euler(204.82f, 180f, 31.8f), h.shaker.transform.rotation) < 0.01f);
        h.fw.input.Move(1, h.Screen(m.X, zs.Y));        // the middle of the range: no tilt
        h.fw.Step();
        Assert.True(Rotations.Angle(Rotations.Euler(204.82f, 180f, 0f), h.shaker.transform.rotation) < 0.01f);

        h.fw.input.Lift(1);
        h.fw.Step();
        Assert.False(h.shaker.spawnGlitter);
        Assert.False(h.shaker.shakeAnimation.IsPlaying("shake"));
        Assert.Contains(4, h.fw.haptics.Calls);          // the shaker's vibration while shaking
    }

    [Fact]
    public void ATouchBeginningOnTheGlitterButtonsNeitherPoursNorShakes()
    {
        using var h = new GlitterHarness();
        h.fw.input.Press(1, h.fw.Centre(h.buttons[0]));
        h.fw.Step(3);
        Assert.False(h.shaker.spawnGlitter);
        Assert.Empty(h.step.instantiatedParticles);
        // Following and pouring are judged apart: a move off the buttons carries the shaker along,
        // but a pour needs a touch that began outside the interface.
        h.fw.input.Move(1, h.Screen(h.Middle.X + 0.1f, h.Middle.Y)); // dragged off the interface: the shaker follows
        h.fw.Step();
        Assert.Equal(h.Middle.X + 0.1f, h.shaker.transform.position.X, 4);
        Assert.Empty(h.step.instantiatedParticles);
        h.fw.input.Lift(1);
        h.fw.Step();
    }
}
