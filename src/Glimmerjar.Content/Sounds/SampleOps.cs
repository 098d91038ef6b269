using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>Buffer chores: mixing (with or without wrap-around), fades, levels.</summary>
public static class SampleOps
{
    /// <summary>Adds <paramref name="source"/>·<paramref name="gain"/> into <paramref name="destination"/> from <paramref name="offset"/>; what runs past the end is dropped.</summary>
    public static void MixInto(float[] destination, float[] source, int offset, float gain)
    {
        if (offset >= destination.Length) return;
        int start = Math.Max(offset, 0);
        int n = Math.Min(source.Length - (start - offset), destination.Length - start);
        if (n > 0) AddScaled(destination.AsSpan(start, n), source.AsSpan(start - offset, n), gain);
    }

    /// <summary>Adds <paramref name="count"/> samples of <paramref name="source"/> from <paramref name="sourceStart"/>, times <paramref name="gain"/>, into <paramref name="destination"/> at <paramref name="offset"/>.</summary>
    public static void MixInto(float[] destination, float[] source, int offset, int sourceStart, int count, float gain)
        => AddScaled(destination.AsSpan(offset, count), source.AsSpan(sourceStart, count), gain);

    /// <summary>Adds <paramref name="source"/>·<paramref name="gain"/> into a loop from <paramref name="offset"/>; what runs past the end comes round to the start.</summary>
    public static void MixLooped(float[] loop, float[] source, int offset, float gain)
    {
        int length = loop.Length;
        offset %= length;
        if (offset < 0) offset += length;
        int done = 0;
        while (done < source.Length)
        {
            int at = (offset + done) % length;
            int n = Math.Min(source.Length - done, length - at);
            AddScaled(loop.AsSpan(at, n), source.AsSpan(done, n), gain);
            done += n;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        int width = Vector<float>.Count;
        var g = new Vector<float>(gain);
        for (; i + width <= destination.Length; i += width)
        {
            var d = destination.Slice(i, width);
            (new Vector<float>(d) + new Vector<float>(source.Slice(i, width)) * g).CopyTo(d);
        }
        for (; i < destination.Length; i++) destination[i] += source[i] * gain;
    }

    /// <summary>Raises the first <paramref name="samples"/> from zero along a smooth S-curve; the first sample becomes 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeIn(float[] buffer, int samples)
    {
        int n = Math.Min(samples, buffer.Length);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            buffer[i] *= t * t * (3f - 2f * t);
        }
    }

    /// <summary>Lowers the last <paramref name="samples"/> to zero along a smooth S-curve; the last sample becomes 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeOut(float[] buffer, int samples)
    {
        int n = Math.Min(samples, buffer.Length);
        if (n < 2) { if (n == 1) buffer[^1] = 0f; return; }
        int start = buffer.Length - n;
        float scale = 1f / (n - 1);
        for (int i = 0; i < n; i++)
        {
            float t = 1f - i * scale;
            buffer[start + i] *= t * t * (3f - 2f * t);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        int i = 0;
        int width = Vector<float>.Count;
        var peaks = Vector<float>.Zero;
        for (; i + width <= buffer.Length; i += width)
            peaks = Vector.Max(peaks, Vector.Abs(new Vector<float>(buffer.Slice(i, width))));
        float peak = 0f;
        for (int k = 0; k < width; k++) peak = Math.Max(peak, peaks[k]);
        for (; i < buffer.Length; i++) peak = Math.Max(peak, Math.Abs(buffer[i]));
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.Length == 0) return 0f;
        double total = 0.0;
        int width = Vector<float>.Count;
        const int Block = 4096;                 // short float sums, added up in double
        for (int start = 0; start < buffer.Length; start += Block)
        {
            var block = buffer.Slice(start, Math.Min(Block, buffer.Length - start));
            var sums = Vector<float>.Zero;
            int i = 0;
            for (; i + width <= block.Length; i += width)
            {
                var v = new Vector<float>(block.Slice(i, width));
                sums += v * v;
            }
            float sum = Vector.Sum(sums);
            for (; i < block.Length; i++) sum += block[i] * block[i];
            total += sum;
        }
        return (float)Math.Sqrt(total / buffer.Length);
    }

    /// <summary>
    /// Turns a loop round so that it begins on a zero crossing: a loop started from silence then begins
    /// without a click. The crossing is looked for in the last <paramref name="window"/> samples (the loop's
    /// start comes a little earlier, so the music still begins on its first beat); of those, the gentlest
    /// crossing wins. Returns how many samples the start moved back, 0 when there is no crossing.
    /// </summary>
    public static int StartOnZeroCrossing(float[] loop, int window)
    {
        int length = loop.Length;
        window = Math.Min(window, length - 1);
        int best = -1;
        float bestSlope = float.MaxValue;
        for (int j = length - window; j < length; j++)
        {
            float a = loop[j - 1], b = loop[j];
            if ((a < 0f) == (b < 0f) && b != 0f) continue;
            float slope = Math.Abs(b - a) + Math.Abs(b);
            if (slope < bestSlope) { bestSlope = slope; best = j; }
        }
        if (best < 0) return 0;
        int moved = length - best;
        var head = loop.AsSpan(best).ToArray();
        Array.Copy(loop, 0, loop, moved, best);
        head.CopyTo(loop, 0);
        return moved;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (a silent buffer is left alone).</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float current = Peak(buffer);
        if (current <= 1e-9f) return;
        Scale(buffer, peak / current);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> buffer, float gain)
    {
        int i = 0;
        int width = Vector<float>.Count;
        var g = new Vector<float>(gain);
        for (; i + width <= buffer.Length; i += width)
        {
            var d = buffer.Slice(i, width);
            (new Vector<float>(d) * g).CopyTo(d);
        }
        for (; i < buffer.Length; i++) buffer[i] *= gain;
    }
}
