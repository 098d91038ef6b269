using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>The simplest smoothing filter: 6 dB per octave above the cutoff.</summary>
public struct OnePoleLowPass
{
    private readonly float _a;
    private float _y;

    public OnePoleLowPass(double cutoffHz, int sampleRate = Synth.SampleRate)
    {
        _a = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / sampleRate));
        _y = 0f;
    }

    /// <summary>Samples after which the filter has forgotten where it started (to one part in ten million).</summary>
    public int SettleSamples => (int)(16f / _a) + 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        _y += _a * (x - _y);
        return _y;
    }

    /// <summary>Filters a one-shot in place, starting from silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] buffer, double cutoffHz)
    {
        var f = new OnePoleLowPass(cutoffHz);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = f.Process(buffer[i]);
    }

    /// <summary>
    /// Filters a loop in place as if it had been playing forever, so the seam stays smooth. The loop is cut in
    /// four quarters filtered side by side (four independent chains keep the processor busy); each quarter's
    /// filter first runs over the samples just before it (for the first quarter, the loop's end) until it has
    /// forgotten its start, so the quarters join exactly where they meet.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ApplyLooped(float[] buffer, double cutoffHz)
    {
        int length = buffer.Length;
        var f0 = new OnePoleLowPass(cutoffHz);
        int settle = f0.SettleSamples;
        int quarter = length / 4;
        if (quarter < settle)
        {
            for (int i = Math.Max(length - settle, 0); i < length; i++) f0.Process(buffer[i]);
            for (int i = 0; i < length; i++) buffer[i] = f0.Process(buffer[i]);
            return;
        }
        var f1 = f0; var f2 = f0; var f3 = f0;
        int s1 = quarter, s2 = 2 * quarter, s3 = 3 * quarter;
        // Settle on the originals before any quarter is overwritten.
        for (int k = settle; k > 0; k--)
        {
            f0.Process(buffer[length - k]);
            f1.Process(buffer[s1 - k]);
            f2.Process(buffer[s2 - k]);
            f3.Process(buffer[s3 - k]);
        }
        for (int i = 0; i < quarter; i++)
        {
            buffer[i] = f0.Process(buffer[i]);
            buffer[s1 + i] = f1.Process(buffer[s1 + i]);
            buffer[s2 + i] = f2.Process(buffer[s2 + i]);
            buffer[s3 + i] = f3.Process(buffer[s3 + i]);
        }
        for (int i = s3 + quarter; i < length; i++) buffer[i] = f3.Process(buffer[i]);
    }
}
