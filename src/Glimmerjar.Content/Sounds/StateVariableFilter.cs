using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// A resonant two-pole filter (trapezoidal state-variable form) giving low-, band- and high-pass at once.
/// It stays stable when the cutoff moves every few samples, which sweeps and gurgles need.
/// </summary>
public struct StateVariableFilter
{
    private float _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    public StateVariableFilter(double cutoffHz, double q)
    {
        _k = _a1 = _a2 = _a3 = 0f;
        _ic1 = _ic2 = 0f;
        Low = Band = High = 0f;
        Set(cutoffHz, q);
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Moves the cutoff (Hz, kept below Nyquist) and the resonance (Q, 0.5 soft .. 10 ringing).</summary>
    public void Set(double cutoffHz, double q)
    {
        double fc = Math.Clamp(cutoffHz, 10.0, Synth.SampleRate * 0.45);
        double g = Math.Tan(Math.PI * fc / Synth.SampleRate);
        double k = 1.0 / Math.Max(q, 0.05);
        double a1 = 1.0 / (1.0 + g * (g + k));
        _k = (float)k;
        _a1 = (float)a1;
        _a2 = (float)(g * a1);
        _a3 = (float)(g * g * a1);
    }

    /// <summary>Feeds one sample; returns the band-pass output and updates <see cref="Low"/> and <see cref="High"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
        return v1;
    }
}
