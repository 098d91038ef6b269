/*
 * Drives the haptics with made-up times passed to Offset, so the length and strength of a
 * vibration are checked without waiting.
 */
using System.Numerics;
using Glimmerjar.Desktop.Services;

namespace Glimmerjar.Desktop.Tests.Services;

public sealed class DesktopHapticsTests
{
    [Fact]
    public void A_vibration_jitters_the_view_for_its_length_by_its_strength()
    {
        var h = new DesktopHaptics();
        Assert.Equal(Vector2.Zero, h.Offset(10.0));
        h.Vibrate(75);
        float peak = 0f;
        // The offset may be small at any one moment, so the peak of samples 1/240 s apart is
        // taken, all inside the 75 ms.
        for (double t = 10.0; t < 10.07; t += 1.0 / 240) peak = MathF.Max(peak, h.Offset(t).Length());
        Assert.InRange(peak, 1f, DesktopHaptics.AmplitudeFor(75) * 1.5f);
        // 80 ms after the start, just past the end.
        Assert.Equal(Vector2.Zero, h.Offset(10.08));
        Assert.True(DesktopHaptics.AmplitudeFor(4) < DesktopHaptics.AmplitudeFor(75));
    }

    [Fact]
    public void Switched_off_it_does_nothing()
    {
        var h = new DesktopHaptics { Enabled = false };
        h.Offset(1.0);
        h.Vibrate(60);
        Assert.Equal(Vector2.Zero, h.Offset(1.01));
        Assert.Equal(0, h.Count);
    }
}
