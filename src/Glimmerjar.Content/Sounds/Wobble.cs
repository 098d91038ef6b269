using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// A slow pitch wobble, like a worn music box or a sound heard under water: the loop is read back through a
/// delay that swings a whole number of times per loop, so the seam stays where it was.
/// </summary>
public static class Wobble
{
    /// <summary>Changes the loop in place.</summary>
    /// <param name="cyclesPerLoop">Swings per loop.</param>
    /// <param name="depthSamples">Swing of the delay in samples (up to 1000): the pitch moves by up to 2π·swings·depth/length.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ApplyLooped(float[] loop, int cyclesPerLoop, float depthSamples)
    {
        int length = loop.Length;
        depthSamples = Math.Clamp(depthSamples, 0f, 1000f);
        // The delay only looks back, at most 2·depth + 1 samples: the original of those is kept in a ring.
        // Near the start it looks back past the beginning, at the end of the loop, which is still untouched.
        const int RingSize = 2048, RingMask = RingSize - 1;
        var ring = new float[RingSize];
        // The swing changes so slowly that its sine is worked out every 16 samples and drawn straight between.
        double angleStep = 2.0 * Math.PI * cyclesPerLoop / length;
        double next = Math.Sin(0.0);
        double slope = 0.0;
        double s = 0.0;
        for (int i = 0; i < length; i++)
        {
            if ((i & 15) == 0)
            {
                s = next;
                next = Math.Sin(angleStep * (i + 16));
                slope = (next - s) / 16.0;
            }
            else s += slope;
            ring[i & RingMask] = loop[i];
            double pos = i - depthSamples * (1.0 + s);
            int j = (int)Math.Floor(pos);
            float f = (float)(pos - j);
            float a = j < 0 ? loop[j + length] : ring[j & RingMask];
            int k = j + 1;
            float b = k < 0 ? loop[k + length] : ring[k & RingMask];
            loop[i] = a + (b - a) * f;
        }
    }
}
