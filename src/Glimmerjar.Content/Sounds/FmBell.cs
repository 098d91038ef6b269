using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// Two-operator FM voice: a carrier whose phase is pushed by a modulator. A bright, decaying modulation
/// index gives the clang of a bell or a chime that mellows into a pure tone; a non-integer ratio makes it inharmonic.
/// </summary>
public static class FmBell
{
    /// <param name="frequency">Carrier pitch in Hz.</param>
    /// <param name="ratio">Modulator pitch over carrier pitch (1, 2: harmonic; 1.4, 3.5: bell-like).</param>
    /// <param name="index">Modulation index at the strike (0 is a sine).</param>
    /// <param name="indexDecay">Time constant, in seconds, of the index falling away.</param>
    /// <param name="decay">Time constant, in seconds, of the loudness.</param>
    /// <param name="seconds">Length of the buffer; the last eighth fades to zero.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(double frequency, double ratio, float index, float indexDecay, float decay, float seconds)
    {
        int length = Math.Max(Synth.Samples(seconds), 16);
        var output = Synth.Silence(length);
        double carrierStep = frequency / Synth.SampleRate;
        double modStep = frequency * ratio / Synth.SampleRate;
        float ampStep = MathF.Exp(-1f / (decay * Synth.SampleRate));
        float indexStep = MathF.Exp(-1f / (indexDecay * Synth.SampleRate));
        float amp = 1f, idx = index;
        for (int n = 0; n < length; n++)
        {
            float mod = Oscillator.Sine(n * modStep) * idx;
            output[n] = Oscillator.Sine(n * carrierStep + mod * (1.0 / (2.0 * Math.PI))) * amp;
            amp *= ampStep;
            idx *= indexStep;
        }
        SampleOps.FadeIn(output, Synth.Samples(0.0015));
        SampleOps.FadeOut(output, length / 8);
        return output;
    }
}
