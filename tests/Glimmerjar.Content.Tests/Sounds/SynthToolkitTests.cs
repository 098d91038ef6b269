/*
 * Checks the sound code by measuring its output rather than listening to it. Pitch is estimated
 * from rendered samples by autocorrelation, the looped effects are compared with plain filtering
 * of repeated copies, and the wobble with an interpolated delay worked out in the test. The score
 * parser and the envelope are held to exact notes and levels. The effects change their buffer in
 * place, so each test clones its source before applying one.
 */
using Glimmerjar.Content.Sounds;

namespace Glimmerjar.Content.Tests.Sounds;

public sealed class SynthToolkitTests
{
    /// <summary>Pitch from the strongest autocorrelation lag between 2 ms and 20 ms.</summary>
    private static double Pitch(float[] x, int from, int count)
    {
        // The loop reads x[i + lag], so the buffer must reach at least 882 samples past from +
        // count. The strict comparison keeps the shorter lag when two score the same.
        int best = 0;
        double bestScore = double.MinValue;
        for (int lag = 88; lag < 882; lag++)
        {
            double score = 0;
            for (int i = from; i < from + count; i++) score += x[i] * x[i + lag];
            if (score > bestScore) { bestScore = score; best = lag; }
        }
        // Parabolic refinement around the best lag.
        double Score(int lag) { double s = 0; for (int i = from; i < from + count; i++) s += x[i] * x[i + lag]; return s; }
        double a = Score(best - 1), b = Score(best), c = Score(best + 1);
        // Vertex of the parabola through the three scores: a = 8, b = 10, c = 9 gives 0.5 * -1 /
        // -3, about 0.17 samples longer. Whole lags are too coarse for the 0.1 % tolerance: at
        // 44.1 kHz a 440 Hz period is 100.23 samples, and a lag of 100 would read as 441 Hz.
        double shift = 0.5 * (a - c) / (a - 2 * b + c);
        return Synth.SampleRate / (best + shift);
    }

    [Theory]
    [InlineData(110.0)]
    [InlineData(261.63)]
    [InlineData(440.0)]
    public void Plucks_and_tines_sound_at_the_pitch_asked_for(double frequency)
    {
        var pluck = KarplusStrong.Render(frequency, 1f, 0.4f, 1.5f, 7);
        var tine = ModalVoice.Render(frequency, TinePresets.Comb, 0.5f, 1f, 0.2f, 7);

        // Starting at sample 4410 leaves the attack out of the measurement.
        Assert.InRange(Pitch(pluck, 4410, 8820), frequency * 0.999, frequency * 1.001);
        Assert.InRange(Pitch(tine, 4410, 8820), frequency * 0.999, frequency * 1.001);
    }

    [Fact]
    public void A_looped_reverb_and_low_pass_sound_as_the_loop_repeating_forever()
    {
        // A loop of clicks and a tone; its steady state is the middle of three copies filtered in a row
        // (the loop is longer than half the room's tail, so two copies before it are all the tail there is).
        int length = Synth.SampleRate;
        var loop = new float[length];
        var noise = new NoiseGenerator(3);
        // Six whole cycles join without a step at the seam, and the first noise burst sits right
        // on it, at index 0.
        for (int i = 0; i < length; i++) loop[i] = 0.3f * Oscillator.Sine(i * 6.0 / length) + (i % 9000 < 20 ? noise.Next() : 0f);
        var three = new float[3 * length + Reverb.TailSamples(0.7f)];
        for (int k = 0; k < 3; k++) loop.CopyTo(three, k * length);

        var reverbed = (float[])loop.Clone();
        Reverb.ApplyLooped(reverbed, 0.5f, 0.7f, 0.3f);
        var reference = (float[])three.Clone();
        Reverb.Apply(reference, 0.5f, 0.7f, 0.3f);
        for (int i = 0; i < length; i++) Assert.Equal(reference[length + i], reverbed[i], 1e-4f);

        var filtered = (float[])loop.Clone();
        OnePoleLowPass.ApplyLooped(filtered, 800.0);
        reference = (float[])three.Clone();
        OnePoleLowPass.Apply(reference, 800.0);
        for (int i = 0; i < length; i++) Assert.Equal(reference[length + i], filtered[i], 1e-4f);
    }

    [Fact]
    public void Wobble_reads_the_loop_through_a_swinging_delay()
    {
        int length = 20000;
        var loop = new float[length];
        for (int i = 0; i < length; i++) loop[i] = MathF.Sin(2f * MathF.PI * 37f * i / length) + 0.2f * MathF.Sin(2f * MathF.PI * 411f * i / length);
        var wobbled = (float[])loop.Clone();
        Wobble.ApplyLooped(wobbled, 3, 40f);

        for (int i = 0; i < length; i++)
        {
            // The delay swings between 0 and 80 samples around 40. At i = 0 it is 40, so the
            // position is -40 and wraps to 19960; the second remainder is needed because % keeps
            // the sign in C#.
            double pos = i - 40.0 * (1.0 + Math.Sin(2.0 * Math.PI * 3.0 * i / length));
            pos = (pos % length + length) % length;
            int j = (int)pos;
            double f = pos - j;
            // Position 19999.25 blends three quarters of the last sample with one quarter of the
            // first.
            double expected = loop[j] * (1 - f) + loop[(j + 1) % length] * f;
            Assert.Equal(expected, wobbled[i], 2e-3);
        }
    }

    [Fact]
    public void Scores_read_notes_chords_rests_and_bars()
    {
        // The bar line takes no step, the chord shares step 2 and .*3 covers steps 3 to 5, which
        // puts A4 on step 6.
        var notes = NoteScore.Parse("C4 . F#5+Bb3 | .*3 A4", out int steps);

        Assert.Equal(7, steps);
        Assert.Equal([new NoteEvent(0, 60), new NoteEvent(2, 78), new NoteEvent(2, 58), new NoteEvent(6, 69)], notes);
        Assert.Throws<FormatException>(() => NoteScore.Parse("C4 H4", out _));
        Assert.Throws<FormatException>(() => NoteScore.Parse(".*x", out _));
    }

    [Fact]
    public void Envelopes_rise_hold_and_release_without_jumps()
    {
        var adsr = new Adsr(0.1f, 0.2f, 0.5f, 0.3f);

        Assert.Equal(0f, adsr.Level(0f, 1f));
        Assert.Equal(1f, adsr.Level(0.1f, 1f), 1e-3f);
        Assert.Equal(0.5f, adsr.Level(0.6f, 1f), 1e-3f);
        Assert.Equal(adsr.Level(0.999f, 1f), adsr.Level(1.001f, 1f), 1e-2f);
        // Held for 1 s with a 0.3 s release, the note reaches zero at 1.3 s.
        Assert.Equal(0f, adsr.Level(1.3f, 1f), 1e-6f);
        // Released during the attack, the note falls from where it was.
        Assert.True(adsr.Level(0.06f, 0.05f) <= adsr.Level(0.05f, 0.05f));
    }
}
