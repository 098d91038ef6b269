using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// A bubble: a sine whose pitch glides up as the bubble closes, dying within a few tens of milliseconds.
/// Pops, glue glops, pop-it clicks and underwater bubbles are all this voice.
/// </summary>
public static class BubbleVoice
{
    /// <param name="startHz">Pitch at the start.</param>
    /// <param name="endHz">Pitch reached after <paramref name="sweep"/> seconds (exponential glide).</param>
    /// <param name="sweep">Glide time in seconds.</param>
    /// <param name="decay">Time constant of the loudness in seconds.</param>
    /// <param name="seconds">Length of the buffer; starts from zero, the last quarter fades out.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(double startHz, double endHz, float sweep, float decay, float seconds)
    {
        int length = Math.Max(Synth.Samples(seconds), 16);
        var output = Synth.Silence(length);
        int attack = Math.Max(Synth.Samples(0.0012), 1);
        double logRatio = Math.Log(endHz / startHz);
        double sweepSamples = Math.Max(sweep * Synth.SampleRate, 1.0);
        float ampStep = MathF.Exp(-1f / (decay * Synth.SampleRate));
        float amp = 1f;
        double phase = 0.0;
        for (int n = 0; n < length; n++)
        {
            double k = Math.Min(n / sweepSamples, 1.0);
            double f = startHz * Math.Exp(logRatio * k);
            phase += f / Synth.SampleRate;
            float a = n < attack ? (float)n / attack : 1f;
            output[n] = Oscillator.Sine(phase) * amp * a * a;
            amp *= ampStep;
        }
        SampleOps.FadeOut(output, length / 4);
        return output;
    }
}
