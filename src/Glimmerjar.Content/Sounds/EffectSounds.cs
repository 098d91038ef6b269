/*
 * Builds six short effects as sample arrays, which GameSounds requests by name and may render on
 * several threads at once. The methods share only the glass mode table, which they just read, so
 * they can run in any order. Apart from the button, which is a single click, each layers voices
 * from the other classes into a buffer of fixed length at chosen sample offsets. Reverb, where
 * used, comes after the mixing, and Finish is always last. Because Finish rescales the whole
 * buffer, the gains before it set only the balance between layers. Noise seeds are constants, so a
 * rebuilt effect repeats its samples.
 */
namespace Glimmerjar.Content.Sounds;

/// <summary>The one-shot effects. Each starts and ends on silence and peaks well below full scale.</summary>
public static class EffectSounds
{
    /// <summary>Modes of a thin glass: the wine-glass ratios, ringing bright and clear.</summary>
    private static readonly ModalPartial[] s_glass =
    [
        new(1f, 1f, 1f),
        new(2.32f, 0.45f, 0.6f),
        new(4.25f, 0.22f, 0.35f),
        new(6.63f, 0.1f, 0.2f),
    ];

    /// <summary>"pop": a soft bubble, 0.12 s.</summary>
    public static float[] Pop()
    {
        var output = Synth.Silence(Synth.Samples(0.12));
        SampleOps.MixInto(output, BubbleVoice.Render(380.0, 1000.0, 0.045f, 0.024f, 0.12f), 0, 1f);
        SampleOps.MixInto(output, BubbleVoice.Render(170.0, 230.0, 0.03f, 0.014f, 0.06f), 0, 0.35f);
        var tap = ClickVoice.Render(0.02f, 2600.0, 0.002f, 1200.0, 0.003f, 0.3f, 3000.0, 0.0015f, 0.5f, 101);
        // The raw peak of a click depends on how its ring, body and noise add up, so it is
        // levelled first to make the 0.1 below a predictable share of the mix.
        SampleOps.Normalize(tap, 1f);
        SampleOps.MixInto(output, tap, 0, 0.1f);
        return Finish(output, 0.001, 0.03, 0.7f);
    }

    /// <summary>"button": a soft tick, 0.08 s.</summary>
    public static float[] Button()
    {
        var output = ClickVoice.Render(0.08f, 1900.0, 0.005f, 800.0, 0.011f, 0.8f, 3800.0, 0.0015f, 0.25f, 102);
        // Darkens the click before Finish, so the level lost to the filter is made up by the
        // normalizing.
        OnePoleLowPass.Apply(output, 6000.0);
        return Finish(output, 0.0005, 0.02, 0.5f);
    }

    /// <summary>"photo": a camera shutter, opening and closing, 0.25 s.</summary>
    public static float[] Photo()
    {
        var output = Synth.Silence(Synth.Samples(0.25));
        var open = ClickVoice.Render(0.1f, 3800.0, 0.004f, 170.0, 0.02f, 0.8f, 2600.0, 0.006f, 0.9f, 103);
        var close = ClickVoice.Render(0.1f, 4400.0, 0.003f, 220.0, 0.015f, 0.6f, 3300.0, 0.005f, 0.8f, 104);
        SampleOps.MixInto(output, open, 0, 1f);
        // The closing click runs from 0.075 s to 0.175 s, which leaves the rest of the buffer for
        // silence.
        SampleOps.MixInto(output, close, Synth.Samples(0.075), 0.75f);

        // The blades sliding between the two clicks: a faint, high swish.
        var noise = new NoiseGenerator(105);
        var band = new StateVariableFilter(5200.0, 1.0);
        int from = Synth.Samples(0.008), to = Synth.Samples(0.078);
        for (int i = from; i < to; i++)
        {
            // Half a sine over the 70 ms window: zero at the start, full at 43 ms and almost zero
            // at the end, so the noise enters and leaves without a step.
            float t = (float)(i - from) / (to - from);
            output[i] += band.Process(noise.Next()) * MathF.Sin(MathF.PI * t) * 0.12f;
        }
        return Finish(output, 0.0005, 0.04, 0.75f);
    }

    /// <summary>"coin": a two-note chime rising a fourth, 0.35 s.</summary>
    public static float[] Coin()
    {
        var output = Synth.Silence(Synth.Samples(0.35));
        int second = Synth.Samples(0.07);
        SampleOps.MixInto(output, FmBell.Render(987.77, 2.0, 1.6f, 0.03f, 0.07f, 0.2f), 0, 0.8f);
        SampleOps.MixInto(output, FmBell.Render(1318.51, 2.0, 1.6f, 0.04f, 0.13f, 0.3f), second, 1f);
        // Only the first glass mode is used, an octave above the second note (2 × 1318.51 Hz).
        // With a tick of 0 no noise is drawn, so the seed of 0 has no effect.
        SampleOps.MixInto(output, ModalVoice.Render(2637.02, s_glass[..1], 0.05f, 0.25f, 0f, 0, 0.002f), second, 0.25f);
        Reverb.Apply(output, 0.18f, 0.7f, 0.3f);
        return Finish(output, 0.001, 0.06, 0.7f);
    }

    /// <summary>"open": the lid lifting off with a soft whoosh and a bright ring of glass, 0.6 s.</summary>
    public static float[] Open()
    {
        var output = Synth.Silence(Synth.Samples(0.6));

        // Whoosh: noise through a band-pass sweeping upwards, swelling and falling away.
        var noise = new NoiseGenerator(106);
        var band = new StateVariableFilter(500.0, 0.8);
        int rise = Synth.Samples(0.1), fall = Synth.Samples(0.35), sweep = Synth.Samples(0.35);
        for (int i = 0; i < rise + fall; i++)
        {
            // Retuned every 16 samples to spare a power per sample. The glide is exponential: 500
            // Hz at first, about 1265 Hz halfway and 3200 Hz from 0.35 s, held for the last 0.1 s
            // of noise.
            if ((i & 15) == 0) band.Set(500.0 * Math.Pow(6.4, Math.Min((double)i / sweep, 1.0)), 0.8);
            float env;
            // The rise eases in and out (0.5 at its midpoint) and ends at 1, where the squared
            // fall begins, so the two halves join without a jump.
            if (i < rise) { float a = (float)i / rise; env = a * a * (3f - 2f * a); }
            else { float d = 1f - (float)(i - rise) / fall; env = d * d; }
            output[i] += band.Process(noise.Next()) * env * 0.9f;
        }

        SampleOps.MixInto(output, BubbleVoice.Render(220.0, 520.0, 0.04f, 0.03f, 0.12f), Synth.Samples(0.03), 0.35f);
        // Both glass notes end exactly with the buffer: 0.05 + 0.55 and 0.15 + 0.45 are 0.6 s.
        SampleOps.MixInto(output, ModalVoice.Render(1318.51, s_glass, 0.32f, 0.55f, 0.1f, 107, 0.001f), Synth.Samples(0.05), 1f);
        SampleOps.MixInto(output, ModalVoice.Render(1975.53, s_glass, 0.22f, 0.45f, 0.08f, 108, 0.001f), Synth.Samples(0.15), 0.55f);
        Reverb.Apply(output, 0.3f, 0.82f, 0.25f);
        return Finish(output, 0.001, 0.12, 0.75f);
    }

    /// <summary>"win": a happy rising arpeggio into a shimmering chord, 1.2 s.</summary>
    public static float[] Win()
    {
        var output = Synth.Silence(Synth.Samples(1.2));
        int[] arpeggio = [72, 76, 79, 84];                    // C5 E5 G5 C6
        for (int k = 0; k < arpeggio.Length; k++)
        {
            double f = Synth.MidiToFrequency(arpeggio[k]);
            int at = Synth.Samples(0.09 * k);
            SampleOps.MixInto(output, FmBell.Render(f, 1.0, 1.4f, 0.08f, 0.28f, 0.9f), at, 0.8f);
            // Doubles each bell an octave up; adding k gives each note's pluck its own noise.
            SampleOps.MixInto(output, ModalVoice.Render(f * 2.0, TinePresets.Comb, 0.25f, 0.8f, 0.1f, 110u + (uint)k), at, 0.25f);
        }

        // The chord enters 0.11 s after the last arpeggio note starts, and its 0.8 s end at 1.18
        // s, just inside the buffer.
        int chord = Synth.Samples(0.38);
        int[] chordNotes = [84, 88, 91];                     // C6 E6 G6
        foreach (int midi in chordNotes)
            SampleOps.MixInto(output, FmBell.Render(Synth.MidiToFrequency(midi), 1.0, 1.0f, 0.1f, 0.45f, 0.8f), chord, 0.5f);
        SampleOps.MixInto(output, ModalVoice.Render(Synth.MidiToFrequency(96), TinePresets.Bell, 0.4f, 0.8f, 0.1f, 115), chord, 0.4f);

        int[] glints = [100, 103, 108, 103];                 // E7 G7 C8 G7
        for (int k = 0; k < glints.Length; k++)
            SampleOps.MixInto(output, ModalVoice.Render(Synth.MidiToFrequency(glints[k]), TinePresets.Bell, 0.12f, 0.4f, 0f, 0),
                Synth.Samples(0.5 + 0.08 * k), 0.18f);

        Reverb.Apply(output, 0.3f, 0.85f, 0.3f);
        return Finish(output, 0.001, 0.25, 0.8f);
    }

    /// <summary>
    /// Works in place and returns the same array. Level comes before the fades, so a loudest sample
    /// lying inside a fade ends up below the requested peak, not above it. The closing fade also
    /// tapers any reverb still sounding at the buffer's end.
    /// </summary>
    private static float[] Finish(float[] output, double fadeIn, double fadeOut, float peak)
    {
        SampleOps.Normalize(output, peak);
        SampleOps.FadeIn(output, Synth.Samples(fadeIn));
        SampleOps.FadeOut(output, Synth.Samples(fadeOut));
        return output;
    }
}
