using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>A sine lookup with linear interpolation: about as exact as a float sine and several times faster.</summary>
public static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] s_table = Build();

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++) table[i] = (float)Math.Sin(2.0 * Math.PI * i / Size);
        return table;
    }

    /// <summary>sin(2π·<paramref name="phase"/>), the phase in cycles (any value).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double phase)
    {
        double p = phase - Math.Floor(phase);
        double x = p * Size;
        int i = (int)x;
        if (i >= Size) i = Size - 1;
        float f = (float)(x - i);
        float a = s_table[i];
        return a + (s_table[i + 1] - a) * f;
    }
}
