using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// Modal synthesis: a tine, bar or glass rings as a few exponentially decaying sines. Each mode is a rotating,
/// shrinking phasor; a vector of phasors a sample apart steps many samples at once, so a whole music box renders
/// in milliseconds without a sine call per sample. Notes can be rendered straight into a loop, wrapping round
/// its end, so a tune needs no buffer per note.
/// </summary>
public static class ModalVoice
{
    /// <summary>A note in a buffer of its own.</summary>
    /// <param name="frequency">The note in Hz.</param>
    /// <param name="partials">The modes; any above <see cref="HighestPartial"/> are left out.</param>
    /// <param name="decay">Time constant, in seconds, of a mode with <see cref="ModalPartial.Decay"/> 1.</param>
    /// <param name="seconds">Length of the note; it fades to zero over its last sixth.</param>
    /// <param name="tick">Level of the short noise click of the pluck (0 for none).</param>
    /// <param name="seed">Seed of the click's noise.</param>
    /// <param name="attack">Seconds the note takes to rise: a fraction of a millisecond for a pluck, more for a soft chime.</param>
    public static float[] Render(double frequency, ReadOnlySpan<ModalPartial> partials, float decay, float seconds, float tick, uint seed,
        float attack = DefaultAttack)
    {
        var output = Synth.Silence(Math.Max(Synth.Samples(seconds), 16));
        AddLooped(output, 0, 1f, frequency, partials, decay, seconds, tick, seed, attack);
        return output;
    }

    /// <summary>Rise of a plucked tine: quick, but not a click.</summary>
    public const float DefaultAttack = 0.0004f;

    /// <summary>Modes above this are left out: they would only add hiss.</summary>
    public const double HighestPartial = 16000.0;

    /// <summary>Adds a note, times <paramref name="gain"/>, into a loop at <paramref name="offset"/>; what runs past the end comes round to the start.</summary>
    public static void AddLooped(float[] loop, int offset, float gain, double frequency, ReadOnlySpan<ModalPartial> partials,
        float decay, float seconds, float tick, uint seed, float attack = DefaultAttack)
    {
        int length = Math.Max(Synth.Samples(seconds), 16);
        int fadeStart = length - length / 6;
        int rise = Math.Max(Synth.Samples(attack), 1);
        foreach (var p in partials)
        {
            double f = frequency * p.Ratio;
            if (f >= HighestPartial || f <= 0.0 || p.Amplitude == 0f) continue;
            double tau = Math.Max(decay * p.Decay, 0.001) * Synth.SampleRate;
            // Rendered until the mode is 80 dB below the note's strongest.
            int n = (int)Math.Min(length, tau * Math.Log(Math.Max(p.Amplitude, 1e-4f) / 1e-4));
            double omega = 2.0 * Math.PI * f / Synth.SampleRate, r = Math.Exp(-1.0 / tau);
            float amplitude = p.Amplitude * gain;
            int done = 0;
            while (done < n)
            {
                int at = (offset + done) % loop.Length;
                int count = Math.Min(n - done, loop.Length - at);
                AddDecayingSine(loop.AsSpan(at, count), done, length, rise, fadeStart, omega, r, amplitude);
                done += count;
            }
        }
        if (tick > 0f) AddTick(loop, offset, tick * gain, seed);
    }

    /// <summary>
    /// Adds amplitude·rᵐ·sin(ωm)·edge(m) for the note's samples m = <paramref name="from"/> onwards, where the
    /// edge rises in a straight line over the first <paramref name="rise"/> samples, is 1 until
    /// <paramref name="fadeStart"/> and falls in a straight line to zero at <paramref name="noteLength"/>.
    /// Two vectors of phasors step side by side, so the multiplications of one overlap those of the other.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddDecayingSine(Span<float> output, int from, int noteLength, int rise, int fadeStart, double omega, double r, float amplitude)
    {
        int width = Vector<float>.Count;
        int pair = 2 * width;
        Span<float> start = stackalloc float[3 * pair];
        for (int k = 0; k < pair; k++)
        {
            int m = from + k;
            double a = amplitude * Math.Pow(r, m);
            start[k] = (float)(a * Math.Cos(omega * m));
            start[pair + k] = (float)(a * Math.Sin(omega * m));
            start[2 * pair + k] = m;
        }
        var ar = new Vector<float>(start);
        var br = new Vector<float>(start[width..]);
        var ai = new Vector<float>(start[pair..]);
        var bi = new Vector<float>(start[(pair + width)..]);
        var am = new Vector<float>(start[(2 * pair)..]);
        var bm = new Vector<float>(start[(2 * pair + width)..]);
        double rp = Math.Pow(r, pair);
        var cr = new Vector<float>((float)(rp * Math.Cos(omega * pair)));
        var ci = new Vector<float>((float)(rp * Math.Sin(omega * pair)));
        var step = new Vector<float>(pair);
        var end = new Vector<float>(noteLength);
        float inverse = 1f / Math.Max(noteLength - fadeStart, 1);
        var inverseFade = new Vector<float>(inverse);
        float inverseRise = 1f / rise;
        var inverseAttack = new Vector<float>(inverseRise);
        var one = Vector<float>.One;
        int i = 0;
        int n = output.Length;
        for (; i + pair <= n; i += pair)
        {
            var slotA = output.Slice(i, width);
            var slotB = output.Slice(i + width, width);
            var edgeA = Vector.Min(Vector.Min(one, (end - am) * inverseFade), (am + one) * inverseAttack);
            var edgeB = Vector.Min(Vector.Min(one, (end - bm) * inverseFade), (bm + one) * inverseAttack);
            (new Vector<float>(slotA) + ai * edgeA).CopyTo(slotA);
            (new Vector<float>(slotB) + bi * edgeB).CopyTo(slotB);
            var nar = ar * cr - ai * ci;
            ai = ar * ci + ai * cr;
            ar = nar;
            var nbr = br * cr - bi * ci;
            bi = br * ci + bi * cr;
            br = nbr;
            am += step;
            bm += step;
        }
        for (int k = 0; i + k < n; k++)
        {
            float z = k < width ? ai[k] : bi[k - width];
            float m = k < width ? am[k] : bm[k - width];
            output[i + k] += z * Math.Min(Math.Min(1f, (noteLength - m) * inverse), (m + 1f) * inverseRise);
        }
    }

    /// <summary>The pin leaving the tine: a 3 ms burst of bright noise.</summary>
    private static void AddTick(float[] loop, int offset, float level, uint seed)
    {
        var noise = new NoiseGenerator(seed);
        var hp = new OnePoleLowPass(2500.0);
        int n = Math.Min(loop.Length, Synth.Samples(0.003));
        for (int i = 0; i < n; i++)
        {
            float x = noise.Next();
            float bright = x - hp.Process(x);
            float t = (float)i / n;
            loop[(offset + i) % loop.Length] += bright * MathF.Sin(MathF.PI * t) * (1f - t) * level;
        }
    }
}
