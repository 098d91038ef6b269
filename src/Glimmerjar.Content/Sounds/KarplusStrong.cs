using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>Plucked string (Karplus-Strong): a burst of noise circulating in a tuned, slowly losing delay line.</summary>
public static class KarplusStrong
{
    /// <summary>
    /// One pluck of <paramref name="seconds"/>. <paramref name="brightness"/> 0..1 sets how long the upper
    /// harmonics last and how sharp the pick is; <paramref name="decaySeconds"/> is the time to fall by 60 dB.
    /// The attack is softened over 2 ms and the end faded, so the note starts and stops at zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(double frequency, float seconds, float brightness, float decaySeconds, uint seed)
    {
        int width = Vector<float>.Count;
        int length = Math.Max(Synth.Samples(seconds), 64);
        var output = Synth.Silence(length);
        brightness = Math.Clamp(brightness, 0f, 1f);
        frequency = Math.Clamp(frequency, 20.0, Synth.SampleRate / 8.0);

        // The buffer is its own delay line: each sample is the one a period earlier, filtered by a two-tap
        // average weighted by s (s = 0.5 is the classic, darkest string) and a linear fractional delay that
        // tunes the period exactly. When the period is longer than a vector, whole vectors step at once.
        float s = 0.5f - 0.4f * brightness;
        double period = Synth.SampleRate / frequency;
        int delay = (int)Math.Floor(period - s);
        float frac = (float)(period - s - delay);
        float loss = (float)Math.Pow(10.0, -3.0 / (Math.Max(decaySeconds, 0.05) * frequency));
        var w0 = new Vector<float>(loss * (1f - frac) * (1f - s));
        var w1 = new Vector<float>(loss * ((1f - frac) * s + frac * (1f - s)));
        var w2 = new Vector<float>(loss * frac * s);

        // Excitation: noise smoothed more for a darker pick, without its average (no offset in the string).
        int burst = delay + 2;
        var noise = new NoiseGenerator(seed);
        var pick = new OnePoleLowPass(1500.0 + 9000.0 * brightness);
        float mean = 0f;
        for (int i = 0; i < burst; i++) mean += output[i] = pick.Process(noise.Next());
        mean /= burst;
        for (int i = 0; i < burst; i++) output[i] -= mean;

        var span = output.AsSpan();
        int n = burst;
        if (delay >= width)
            for (; n + width <= length; n += width)
            {
                var v = w0 * new Vector<float>(span.Slice(n - delay, width))
                      + w1 * new Vector<float>(span.Slice(n - delay - 1, width))
                      + w2 * new Vector<float>(span.Slice(n - delay - 2, width));
                v.CopyTo(span.Slice(n, width));
            }
        for (; n < length; n++)
            output[n] = w0[0] * output[n - delay] + w1[0] * output[n - delay - 1] + w2[0] * output[n - delay - 2];

        SampleOps.FadeIn(output, Synth.Samples(0.002));
        SampleOps.FadeOut(output, length / 8);
        return output;
    }
}
