using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// A small mechanical click: a short bright ring, a lower body and a puff of band-passed noise, all struck at once.
/// Buttons, the camera shutter and the toy box's clockwork use it.
/// </summary>
public static class ClickVoice
{
    private static readonly ModalPartial[] s_singleMode = [new ModalPartial(1f, 1f, 1f)];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(
        float seconds,
        double ringHz, float ringDecay,
        double bodyHz, float bodyDecay, float bodyLevel,
        double noiseHz, float noiseDecay, float noiseLevel,
        uint seed)
    {
        int length = Math.Max(Synth.Samples(seconds), 16);
        var output = Synth.Silence(length);
        var ring = ModalVoice.Render(ringHz, s_singleMode, ringDecay, seconds, 0f, 0);
        var body = ModalVoice.Render(bodyHz, s_singleMode, bodyDecay, seconds, 0f, 0);
        SampleOps.MixInto(output, ring, 0, 1f);
        SampleOps.MixInto(output, body, 0, bodyLevel);

        if (noiseLevel > 0f)
        {
            var noise = new NoiseGenerator(seed);
            var band = new StateVariableFilter(noiseHz, 1.2);
            float step = MathF.Exp(-1f / (noiseDecay * Synth.SampleRate));
            float amp = noiseLevel * 3f;      // the band-pass takes most of the noise's energy away
            for (int n = 0; n < length; n++)
            {
                output[n] += band.Process(noise.Next()) * amp;
                amp *= step;
            }
        }

        SampleOps.FadeIn(output, Synth.Samples(0.0004));
        SampleOps.FadeOut(output, length / 5);
        return output;
    }
}
