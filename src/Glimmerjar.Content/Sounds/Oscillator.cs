using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// Basic waveforms of a phase in cycles; each starts at zero and peaks at ±1. The vector forms take phases
/// already in [0, 1) and compute a vector of samples at once.
/// </summary>
public static class Oscillator
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase) => SineTable.Sin(phase);

    /// <summary>A triangle rising from zero: mellow, odd harmonics falling off with the square of their number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(double phase)
    {
        double p = phase + 0.25;
        p -= Math.Floor(p);
        return (float)(1.0 - 4.0 * Math.Abs(p - 0.5));
    }

    /// <summary>
    /// A triangle pushed towards a square by a soft clipper: <paramref name="drive"/> near 0 leaves the
    /// triangle, 4 is nearly square. Rounder and duller than a true square.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftSquare(double phase, float drive)
    {
        float t = Triangle(phase) * drive;
        return t / (1f + MathF.Abs(t)) * ((1f + drive) / drive);
    }

    /// <summary>Triangles for phases in [0, 1), each a quarter cycle behind: pass phase + 0.25 to start at zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector<float> Triangle(Vector<float> wrappedPhase)
        => Vector<float>.One - new Vector<float>(4f) * Vector.Abs(wrappedPhase - new Vector<float>(0.5f));

    /// <summary>The soft square of <see cref="SoftSquare(double, float)"/> for a vector of wrapped phases (as <see cref="Triangle(Vector{float})"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector<float> SoftSquare(Vector<float> wrappedPhase, float drive)
    {
        var t = Triangle(wrappedPhase) * new Vector<float>(drive);
        return t / (Vector<float>.One + Vector.Abs(t)) * new Vector<float>((1f + drive) / drive);
    }

    /// <summary>Phases moved on and wrapped back into [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector<float> Advance(Vector<float> wrappedPhase, Vector<float> step)
    {
        var p = wrappedPhase + step;
        return p - Vector.Floor(p);
    }
}
