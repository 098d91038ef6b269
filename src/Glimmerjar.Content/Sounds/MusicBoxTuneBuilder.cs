using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// Renders a theme's tune into a seamless loop: every note is a music box tine rendered straight into the loop
/// at its step, tails running past the end come round to the start, and the wobble, filter and room all treat
/// the buffer as a circle.
/// </summary>
public static class MusicBoxTuneBuilder
{
    /// <summary>Loudest sample of a finished tune.</summary>
    public const float TargetPeak = 0.6f;

    /// <summary>How far before the first beat the loop may start, to start on a zero crossing (10 ms).</summary>
    public const int StartWindow = 441;

    public static float[] Render(MusicBoxTheme theme)
    {
        var loop = Synth.Silence(theme.LoopSamples);
        foreach (var layer in theme.Layers)
        {
            var events = NoteScore.Parse(layer.Grid, out int steps);
            if (steps != theme.Steps * layer.Subdivision)
                throw new InvalidOperationException(
                    $"Tune {theme.Name}: a layer has {steps} steps instead of {theme.Steps * layer.Subdivision}.");
            if (theme.SamplesPerStep % layer.Subdivision != 0)
                throw new InvalidOperationException($"Tune {theme.Name}: a step does not split into {layer.Subdivision}.");
            int stepSamples = theme.SamplesPerStep / layer.Subdivision;
            foreach (var e in events) AddTine(loop, e.Step * stepSamples, layer.Gain, theme, e.Midi);
        }

        AddExtra(loop, theme);
        if (theme.WobbleCycles > 0 && theme.WobbleDepth > 0f)
            Wobble.ApplyLooped(loop, theme.WobbleCycles, theme.WobbleDepth);
        if (theme.LowPassHz > 0f) OnePoleLowPass.ApplyLooped(loop, theme.LowPassHz);
        Reverb.ApplyLooped(loop, theme.ReverbWet, theme.RoomSize, theme.Damping);
        SampleOps.StartOnZeroCrossing(loop, StartWindow);
        SampleOps.Normalize(loop, TargetPeak);
        return loop;
    }

    /// <summary>One tine plucked: low notes ring longer than high ones, as on a real comb.</summary>
    private static void AddTine(float[] loop, int offset, float gain, MusicBoxTheme theme, int midi)
    {
        double f = Synth.MidiToFrequency(midi);
        float tau = Math.Clamp(theme.Decay * (float)Math.Pow(880.0 / f, 0.45), 0.15f, 2.5f);
        float seconds = Math.Min(tau * 4.5f, 3.2f);
        ModalVoice.AddLooped(loop, offset, gain, f, theme.Voice, tau, seconds, theme.Tick, theme.Seed * 7919u + (uint)midi);
    }

    private static void AddExtra(float[] loop, MusicBoxTheme theme)
    {
        if (theme.Extra == TuneExtra.None) return;
        float level = SampleOps.Rms(loop);
        switch (theme.Extra)
        {
            case TuneExtra.Breeze: AddBreeze(loop, theme.Seed, level * 0.3f); break;
            case TuneExtra.Ticks: AddTicks(loop, theme, level * 1.6f); break;
            case TuneExtra.Pops: AddPops(loop, theme, level * 2.2f); break;
            case TuneExtra.Bubbles: AddBubbles(loop, theme.Seed, level * 1.4f); break;
        }
    }

    /// <summary>
    /// Soft filtered noise swelling four times a loop, like waves on the sand. Nothing in it is above a few
    /// hundred hertz, so it is made at a quarter of the sample rate and drawn out with straight lines.
    /// The noise is looked up by position, so the two low-passes first run over the loop's end and start in
    /// the state they end in.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBreeze(float[] loop, uint seed, float rms)
    {
        const int Factor = 4;
        int length = loop.Length;
        int count = (length + Factor - 1) / Factor;
        int rate = Synth.SampleRate / Factor;
        var low = new OnePoleLowPass(500.0, rate);
        var lower = new OnePoleLowPass(900.0, rate);
        int warm = Math.Min(count, low.SettleSamples + lower.SettleSamples);
        for (int i = count - warm; i < count; i++) lower.Process(low.Process(NoiseGenerator.At(seed, i)));
        var air = Synth.Silence(count);
        double step = 4.0 / count, energy = 0.0;
        for (int i = 0; i < count; i++)
        {
            float x = lower.Process(low.Process(NoiseGenerator.At(seed, i)));
            float swell = 0.5f + 0.5f * SineTable.Sin(i * step - 0.25);
            float v = x * (0.15f + 0.85f * swell * swell);
            air[i] = v;
            energy += v * (double)v;
        }
        float current = (float)Math.Sqrt(energy / count);
        if (current <= 0f) return;
        float gain = rms / current;
        for (int i = 0; i < length; i++)
        {
            int k = i / Factor;
            float a = air[k], b = air[k + 1 == count ? 0 : k + 1];
            loop[i] += (a + (b - a) * ((i - k * Factor) * (1f / Factor))) * gain;
        }
    }

    /// <summary>Clockwork: a tick and a lower tock on alternate beats.</summary>
    private static void AddTicks(float[] loop, MusicBoxTheme theme, float peak)
    {
        var tick = ClickVoice.Render(0.04f, 3400.0, 0.003f, 1500.0, 0.006f, 0.5f, 5000.0, 0.002f, 0.3f, theme.Seed);
        var tock = ClickVoice.Render(0.04f, 2300.0, 0.004f, 900.0, 0.008f, 0.6f, 3500.0, 0.002f, 0.3f, theme.Seed + 1);
        SampleOps.Normalize(tick, 1f);
        SampleOps.Normalize(tock, 1f);
        int beat = theme.SamplesPerStep * 2;
        for (int b = 0; b * beat < loop.Length; b++)
            SampleOps.MixLooped(loop, (b & 1) == 0 ? tick : tock, b * beat, peak);
    }

    /// <summary>Pop-it bubbles pressed on the off-beats, a high one and a lower one in turn.</summary>
    private static void AddPops(float[] loop, MusicBoxTheme theme, float peak)
    {
        var high = BubbleVoice.Render(800.0, 1700.0, 0.02f, 0.012f, 0.06f);
        var low = BubbleVoice.Render(600.0, 1300.0, 0.02f, 0.014f, 0.06f);
        SampleOps.Normalize(high, 1f);
        SampleOps.Normalize(low, 1f);
        int beat = theme.SamplesPerStep * 2;
        for (int b = 0; b * beat < loop.Length; b++)
        {
            if ((b & 1) == 0) continue;
            SampleOps.MixLooped(loop, (b & 2) == 0 ? high : low, b * beat, peak);
        }
    }

    /// <summary>Now and then a little train of rising bubbles, at places drawn from the tune's seed.</summary>
    private static void AddBubbles(float[] loop, uint seed, float peak)
    {
        var rng = new NoiseGenerator(seed * 31u + 5u);
        int trains = Math.Max(loop.Length / Synth.Samples(1.3), 1);
        for (int t = 0; t < trains; t++)
        {
            int at = (int)(rng.NextUnit() * loop.Length);
            int count = 1 + (int)(rng.NextUnit() * 3f);
            for (int k = 0; k < count; k++)
            {
                double f = 500.0 + 600.0 * rng.NextUnit();
                var bubble = BubbleVoice.Render(f, f * (1.8 + 0.5 * rng.NextUnit()), 0.015f, 0.012f + 0.008f * rng.NextUnit(), 0.07f);
                SampleOps.Normalize(bubble, 1f);
                SampleOps.MixLooped(loop, bubble, at + k * Synth.Samples(0.07 + 0.05 * rng.NextUnit()), peak * (0.6f + 0.4f * rng.NextUnit()));
            }
        }
    }
}
