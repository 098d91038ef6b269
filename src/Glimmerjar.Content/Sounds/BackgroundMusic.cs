using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// The background music: eight slow bars in F (about 23 s) of warm pads, a low bass, a harp-like plucked
/// arpeggio and a few soft tine notes, in a gentle room. Quiet, so that the effects and the music box sit on top.
/// </summary>
public static class BackgroundMusic
{
    public const float TargetPeak = 0.4f;
    /// <summary>Eighths at a quarter of 84.</summary>
    public const int SamplesPerStep = 15750;
    public const int StepsPerBar = 8;
    public const int Bars = 8;

    // Fmaj7, Am7, Bbmaj7, F/A, Gm7, Am7, Bbmaj7, C7sus4
    private static readonly int[][] s_chords =
    [
        [53, 57, 60, 64], [57, 60, 64, 67], [58, 62, 65, 69], [57, 60, 65, 69],
        [55, 58, 62, 65], [57, 60, 64, 67], [58, 62, 65, 69], [55, 58, 60, 65],
    ];
    private static readonly int[] s_roots = [41, 45, 46, 45, 43, 45, 46, 48];

    private const string Arpeggio =
        "F4 . C5 . E5 . A5 . | A4 . E5 . G5 . C6 . | Bb4 . F5 . A5 . D6 . | A4 . C5 . F5 . C6 . |" +
        "G4 . D5 . F5 . Bb5 . | A4 . E5 . G5 . C6 . | Bb4 . F5 . A5 . D6 . | C5 . F5 . G5 . Bb5 .";
    private const string Melody =
        "A5 . . . . . G5 . | E5 . .*6 | F5 . . . D6 . C6 . | C6 .*7 |" +
        "Bb5 . . . A5 . G5 . | E5 .*7 | F5 . . . A5 . D6 . | C6 .*7";

    public static int LoopSamples => SamplesPerStep * StepsPerBar * Bars;

    public static float[] Render()
    {
        int length = LoopSamples;
        int bar = SamplesPerStep * StepsPerBar;
        float barSeconds = (float)bar / Synth.SampleRate;

        // Pads: each chord swells in over a second and lets go into the next, the last into the first.
        var pad = Synth.Silence(length);
        var padEnvelope = Envelope(new Adsr(1.2f, 1.0f, 0.75f, 1.8f), barSeconds);
        for (int b = 0; b < Bars; b++)
            foreach (int midi in s_chords[b])
                AddLooped(pad, b * bar, Synth.MidiToFrequency(midi), padEnvelope, PadVoice);
        OnePoleLowPass.ApplyLooped(pad, 1200.0);
        var loop = pad;
        SampleOps.Scale(loop, 0.15f);

        var bassEnvelope = Envelope(new Adsr(0.25f, 0.8f, 0.6f, 1.0f), barSeconds - 0.25f);
        SampleOps.Scale(bassEnvelope, 0.32f);
        for (int b = 0; b < Bars; b++)
            AddLooped(loop, b * bar, Synth.MidiToFrequency(s_roots[b]), bassEnvelope, BassVoice);

        var plucks = new Dictionary<int, float[]>();
        foreach (var e in Parse(Arpeggio))
        {
            if (!plucks.TryGetValue(e.Midi, out var pluck))
            {
                pluck = KarplusStrong.Render(Synth.MidiToFrequency(e.Midi), 1.8f, 0.35f, 1.6f, 300u + (uint)e.Midi);
                plucks.Add(e.Midi, pluck);
            }
            SampleOps.MixLooped(loop, pluck, e.Step * SamplesPerStep, 0.5f);
        }

        foreach (var e in Parse(Melody))
            ModalVoice.AddLooped(loop, e.Step * SamplesPerStep, 0.25f, Synth.MidiToFrequency(e.Midi),
                TinePresets.Soft, 0.8f, 3f, 0.05f, 400u + (uint)e.Midi, 0.003f);

        Reverb.ApplyLooped(loop, 0.35f, 0.88f, 0.45f);
        SampleOps.StartOnZeroCrossing(loop, MusicBoxTuneBuilder.StartWindow);
        SampleOps.Normalize(loop, TargetPeak);
        return loop;
    }

    private static NoteEvent[] Parse(string grid)
    {
        var events = NoteScore.Parse(grid, out int steps);
        if (steps != StepsPerBar * Bars) throw new InvalidOperationException($"Background music: a part has {steps} steps.");
        return events;
    }

    /// <summary>An envelope sampled once, shared by every note that uses it.</summary>
    private static float[] Envelope(Adsr envelope, float held)
    {
        var levels = Synth.Silence(Synth.Samples(envelope.Length(held)));
        for (int n = 0; n < levels.Length; n++) levels[n] = envelope.Level((float)n / Synth.SampleRate, held);
        return levels;
    }

    private delegate void Voice(Span<float> output, ReadOnlySpan<float> envelope, int from, double frequency);

    /// <summary>Adds a note as long as its envelope into a loop, wrapping round the end.</summary>
    private static void AddLooped(float[] loop, int offset, double frequency, float[] envelope, Voice voice)
    {
        int done = 0;
        while (done < envelope.Length)
        {
            int at = (offset + done) % loop.Length;
            int count = Math.Min(envelope.Length - done, loop.Length - at);
            voice(loop.AsSpan(at, count), envelope.AsSpan(done, count), done, frequency);
            done += count;
        }
    }

    /// <summary>
    /// A pad voice: two triangles a few cents apart (a slow chorus) over a soft square an octave down, for the
    /// note's samples from <paramref name="from"/> on, a vector of samples at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PadVoice(Span<float> output, ReadOnlySpan<float> envelope, int from, double frequency)
    {
        int width = Vector<float>.Count;
        double up = frequency * 1.003 / Synth.SampleRate, down = frequency * 0.997 / Synth.SampleRate;
        double sub = frequency * 0.5 / Synth.SampleRate;
        // Phases a quarter cycle ahead, as the vector triangle wants them to start at zero.
        var pUp = StartPhases(up, from, 0.25);
        var pDown = StartPhases(down, from, 0.62);
        var pSub = StartPhases(sub, from, 0.25);
        var stepUp = new Vector<float>((float)(up * width));
        var stepDown = new Vector<float>((float)(down * width));
        var stepSub = new Vector<float>((float)(sub * width));
        var subGain = new Vector<float>(0.2f);
        int n = 0;
        for (; n + width <= output.Length; n += width)
        {
            var v = Oscillator.Triangle(pUp) + Oscillator.Triangle(pDown) + Oscillator.SoftSquare(pSub, 1.6f) * subGain;
            var slot = output.Slice(n, width);
            (new Vector<float>(slot) + v * new Vector<float>(envelope.Slice(n, width))).CopyTo(slot);
            pUp = Oscillator.Advance(pUp, stepUp);
            pDown = Oscillator.Advance(pDown, stepDown);
            pSub = Oscillator.Advance(pSub, stepSub);
        }
        for (; n < output.Length; n++)
        {
            int m = from + n;
            float v = Oscillator.Triangle(m * up) + Oscillator.Triangle(m * down + 0.37) + 0.2f * Oscillator.SoftSquare(m * sub, 1.6f);
            output[n] += v * envelope[n];
        }
    }

    /// <summary>A soft bass: a sine with a little of its second and third harmonics, as rotating phasors.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BassVoice(Span<float> output, ReadOnlySpan<float> envelope, int from, double frequency)
    {
        double omega = 2.0 * Math.PI * frequency / Synth.SampleRate;
        for (int h = 1; h <= 3; h++)
        {
            float level = h == 1 ? 1f : h == 2 ? 0.12f : 0.05f;
            AddSine(output, envelope, from, omega * h, level);
        }
    }

    /// <summary>Adds level·sin(ωm)·envelope for the note's samples m from <paramref name="from"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSine(Span<float> output, ReadOnlySpan<float> envelope, int from, double omega, float level)
    {
        int width = Vector<float>.Count;
        Span<float> start = stackalloc float[2 * width];
        for (int k = 0; k < width; k++)
        {
            start[k] = (float)(level * Math.Cos(omega * (from + k)));
            start[width + k] = (float)(level * Math.Sin(omega * (from + k)));
        }
        var zr = new Vector<float>(start);
        var zi = new Vector<float>(start[width..]);
        var cr = new Vector<float>((float)Math.Cos(omega * width));
        var ci = new Vector<float>((float)Math.Sin(omega * width));
        int n = 0;
        for (; n + width <= output.Length; n += width)
        {
            var slot = output.Slice(n, width);
            (new Vector<float>(slot) + zi * new Vector<float>(envelope.Slice(n, width))).CopyTo(slot);
            var nr = zr * cr - zi * ci;
            zi = zr * ci + zi * cr;
            zr = nr;
        }
        for (int k = 0; n < output.Length; n++, k++) output[n] += zi[k] * envelope[n];
    }

    private static Vector<float> StartPhases(double step, int from, double offset)
    {
        Span<float> lanes = stackalloc float[Vector<float>.Count];
        for (int k = 0; k < lanes.Length; k++)
        {
            double p = (from + k) * step + offset;
            lanes[k] = (float)(p - Math.Floor(p));
        }
        return new Vector<float>(lanes);
    }
}
