using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>White noise from a seeded xorshift generator: the same seed gives the same hiss on every run.</summary>
public struct NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>
    /// The noise sample at <paramref name="index"/> of the stream <paramref name="seed"/>, in [-1, 1), with no
    /// state: loops use it to read their noise in any order, the end before the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(uint seed, int index)
    {
        uint x = (uint)index * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A uniform value in [0, 1), for timing and pitch choices.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
