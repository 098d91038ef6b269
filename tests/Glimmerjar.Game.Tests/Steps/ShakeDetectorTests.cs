using System.Globalization;

namespace Glimmerjar.Game.Tests.Steps;

public class ShakeDetectorTests
{
    // The scripted shake swings the acceleration to (±s, -1, 0): its squared magnitude is s² + 1,
    // against the scene's threshold 2.5 squared, 6.25.
    [Theory]
    [InlineData(2.29f, false)]   // 6.2441
    [InlineData(2.30f, true)]    // 6.29
    public void AShakeCountsFromTheThresholdOnAndIsReportedOnce(float strength, bool counts)
    {
        using var h = new GlitterHarness();
        h.fw.input.Shake(0.5f, 0.5f);                    // before the prompt the sensor is off
        h.fw.RunInput();
        Assert.False(h.levels.waitToPress);

        h.sensor.SetActive(true);
        h.fw.input.Shake(0.5f, strength);
        h.fw.RunInput();
        Assert.Equal(counts, h.levels.waitToPress);
        Assert.Equal(!counts, h.sensor.activeSelf);
        var reports = h.world.Log.Lines.Where(l => float.TryParse(l.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out _)).ToList();
        if (counts)
        {
            var logged = Assert.Single(reports);
            Assert.Equal(strength * strength + 1f, float.Parse(logged.Text, CultureInfo.InvariantCulture), 3);
        }
        else Assert.Empty(reports);
    }

    [Fact]
    public void AShakeAtRestIsNoShakeAndTheFirstRealOneSwirlsTheGlitter()
    {
        using var h = new GlitterHarness();
        h.TapScreen(h.Middle.X, h.Middle.Y);
        h.fw.Run(2.1f);
        h.TapScreen(h.Middle.X + 0.2f, h.Middle.Y);
        h.fw.Run(2.1f);                                   // both clouds have settled at 0.3
        h.step.OnStepStopPlaying();
        var clouds = h.step.instantiatedParticles;
        Assert.All(clouds, c => Assert.Equal(0.1f, c.simulationSpeed));

        h.sensor.SetActive(true);
        h.fw.Run(0.5f);                                   // a device at rest (1 g) is below the threshold
        Assert.True(h.sensor.activeSelf);

        var camRest = h.cam.transform.localPosition;
        h.fw.input.Shake(0.1f, 5f);
        h.fw.Step();
        Assert.True(h.levels.waitToPress);
        var speeds = new List<float>();
        bool camMoved = false;
        // Sample the cloud speed every 0.05 s for 6 s.
        for (int i = 0; i < 120; i++)
        {
            h.fw.Step(3);
            if (h.cam.transform.localPosition != camRest) camMoved = true;
            speeds.Add(clouds[0].simulationSpeed);
            Assert.Equal(clouds[0].simulationSpeed, clouds[1].simulationSpeed);
        }
        Assert.True(camMoved);
        Assert.True(System.Numerics.Vector3.Distance(camRest, h.cam.transform.localPosition) < 1e-4f); // shaken back to rest
        // 1.25 for 1.75 s, 1 for 1.35 s, 0.7 for 1.15 s, 0.5 for 1 s, then 0.3.
        Assert.Equal(new[] { 1.25f, 1f, 0.7f, 0.5f, 0.3f }, speeds.Distinct());
        Assert.InRange(speeds.Count(s => s == 1.25f), 34, 36);
        Assert.InRange(speeds.Count(s => s == 1f), 26, 28);
        Assert.InRange(speeds.Count(s => s == 0.7f), 22, 24);
        Assert.InRange(speeds.Count(s => s == 0.5f), 19, 21);
    }
}
