using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// A small mono room after Schroeder and Moorer (the layout of Freeverb): four damped feedback combs in
/// parallel, then two all-passes that smear their echoes into a smooth tail. Gives sparkle to chimes and air
/// to the tunes. The damping in each comb's loop is a two-tap average rather than a recursive filter, so no
/// delay line depends on the sample just before and a block of samples is computed with vector arithmetic.
/// </summary>
public static class Reverb
{
    private static readonly int[] s_combs = [1116, 1188, 1277, 1356];
    private static readonly int[] s_allPasses = [556, 441];
    /// <summary>Samples per block: no longer than the shortest delay, so a block only reads what came before it.</summary>
    private const int Block = 432;

    /// <summary>Samples until a tail of this room size has fallen by about 100 dB.</summary>
    public static int TailSamples(float roomSize)
    {
        float fb = Math.Clamp(roomSize, 0.01f, 0.97f);
        double passes = Math.Log(1e-5) / Math.Log(fb);
        return (int)Math.Min(passes * s_combs[^1], Synth.SampleRate * 8.0) + 1000;
    }

    /// <summary>Adds the room to a one-shot in place; the buffer should leave room at its end for the tail.</summary>
    /// <param name="wet">Level of the room against the dry sound.</param>
    /// <param name="roomSize">Comb feedback, 0.5 (small, short) .. 0.95 (large, long).</param>
    /// <param name="damping">0 bright .. 0.5 dull: how fast the tail loses its highs.</param>
    public static void Apply(float[] buffer, float wet, float roomSize, float damping)
        => Run(buffer, wet, roomSize, damping, 0);

    /// <summary>
    /// Adds the room to a loop in place, with the tail that runs past the end folded back onto the start,
    /// exactly as it sounds when the loop repeats: the seam carries no jump and no gap in the tail.
    /// </summary>
    public static void ApplyLooped(float[] buffer, float wet, float roomSize, float damping)
        => Run(buffer, wet, roomSize, damping, TailSamples(roomSize));

    /// <summary>
    /// Runs the room over the buffer and then over <paramref name="tail"/> samples of silence, adding the wet
    /// output at the same place as the dry input, wrapping round to the start for the tail.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run(float[] buffer, float wet, float roomSize, float damping, int tail)
    {
        var fb = new Vector<float>(Math.Clamp(roomSize, 0f, 0.97f));
        float d = Math.Clamp(damping, 0f, 0.5f);
        var keep = new Vector<float>(1f - d);
        var damp = new Vector<float>(d);
        var half = new Vector<float>(0.5f);
        int width = Vector<float>.Count;

        // Each line keeps its history in a flat array: [delay (+1 for the comb's second tap) .. older | block
        // being computed]. After a block the history slides down by the block, so every read is contiguous.
        var combs = new float[s_combs.Length][];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[s_combs[c] + 1 + Block];
        var allPasses = new float[s_allPasses.Length][];
        for (int a = 0; a < allPasses.Length; a++) allPasses[a] = new float[s_allPasses[a] + Block];
        var input = new float[Block];
        var sum = new float[Block];

        int length = buffer.Length;
        int total = length + tail;
        int at = 0;
        for (int start = 0; start < total; start += Block)
        {
            int count = Math.Min(Block, total - start);
            int dry = Math.Clamp(length - start, 0, count);
            if (dry > 0) buffer.AsSpan(start, dry).CopyTo(input);
            Array.Clear(input, dry, Block - dry);
            SampleOps.Scale(input, 0.25f);
            Array.Clear(sum);

            for (int c = 0; c < combs.Length; c++)
            {
                float[] h = combs[c];
                int delay = s_combs[c];
                // h[k] = v[start - delay - 1 + k]; the new v[start + k] goes to h[delay + 1 + k].
                int k = 0;
                for (; k + width <= Block; k += width)
                {
                    var y = new Vector<float>(h, k + 1);
                    var s = keep * y + damp * new Vector<float>(h, k);
                    (new Vector<float>(input, k) + fb * s).CopyTo(h, delay + 1 + k);
                    (new Vector<float>(sum, k) + y).CopyTo(sum, k);
                }
                Array.Copy(h, Block, h, 0, delay + 1);
            }

            for (int a = 0; a < allPasses.Length; a++)
            {
                float[] h = allPasses[a];
                int delay = s_allPasses[a];
                int k = 0;
                for (; k + width <= Block; k += width)
                {
                    var x = new Vector<float>(sum, k);
                    var old = new Vector<float>(h, k);
                    (x + old * half).CopyTo(h, delay + k);
                    (old - x).CopyTo(sum, k);
                }
                Array.Copy(h, Block, h, 0, delay);
            }

            // Add to the buffer, wrapping round for the tail of a loop.
            int done = 0;
            while (done < count)
            {
                int n = Math.Min(count - done, length - at);
                SampleOps.MixInto(buffer, sum, at, done, n, wet);
                done += n;
                at += n;
                if (at == length) at = 0;
            }
        }
    }
}
